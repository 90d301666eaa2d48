/*
 * Handles the main menu's side buttons: outside pages opened from the addresses in links, the
 * settings panel, the graphics choice and the exit. The graphics choice lives in the "Graphics"
 * preference, with graphicsQuality as a copy, and the two quality buttons are redrawn from the
 * preference.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

// Outside pages, settings and the exit button.
public sealed partial class MMController
{
    public void More()
    {
        Click();
        Application.OpenURL(links.developerPage);
        EngineAnalytics.CustomEvent("MoreCliked");
    }

    public void Rate()
    {
        Click();
        EngineAnalytics.CustomEvent("MainMenu:RateUsClicked");
        Application.OpenURL(links.storePage);
    }

    public void PrivacyPolicy()
    {
        Click();
        Application.OpenURL(links.privacyPolicy);
    }

    public void OpenCrossPromoA() => Application.OpenURL(links.crossPromoA);

    public void OpenCrossPromoB() => Application.OpenURL(links.crossPromoB);

    public void OpenCrossPromoC() => Click();

    public void Settings() => SettingsPanel?.GetComponent<OpenCloseTween>()?.Toggle();

    public void LowQ()
    {
        // Must be stored before SetQualityButtons, which reads the preference and not
        // graphicsQuality.
        PlayerPrefs.SetInt("Graphics", 0);
        graphicsQuality = 0;
        SetQualityButtons();
    }

    public void HighQ()
    {
        PlayerPrefs.SetInt("Graphics", 1);
        graphicsQuality = 1;
        SetQualityButtons();
    }

    /// <summary>The chosen quality's button is the one that cannot be pressed again.</summary>
    public void SetQualityButtons()
    {
        // With nothing stored this reads 1, so high is the default: highQ is blocked and lowQ can
        // be pressed. A stored 0 reverses both.
        var high = PlayerPrefs.GetInt("Graphics", 1) != 0;
        if (lowQ is not null)
        {
            lowQ.interactable = high;
        }

        if (highQ is not null)
        {
            highQ.interactable = !high;
        }
    }

    public void ExitFromMain() => FindObjectOfType<exit>()?.Exit();
}
