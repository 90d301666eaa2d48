using System.Collections;
using Airlift.Game.Menu;
using Airlift.Game.UiAnim;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.State;

/// <summary>
/// Opens the main-menu scene: splash, consent and tap-to-start on the first entry of a process, a
/// short disclaimer fade on later entries, and straight to the main panel when a level asked for it.
/// </summary>
public sealed class loading : Component
{
    public GameObject? Mainmenu;
    public GameObject? Loading;
    public GameObject? taptostart;
    public GameObject? fadePanel;
    public GameObject? disclaimer;
    public GameObject? consent;

    protected override void Start()
    {
        if (MMController.DirectLS)
        {
            DirectLS();
        }
        else
        {
            StartCoroutine(SplashSequence());
        }

        PlayFade();
    }

    // Every wait is on the game clock, so the consent dialog holding it at zero holds the splash too.
    private IEnumerator SplashSequence()
    {
        if (MMController.isSecondLoad)
        {
            Debug.Log("STElse");
            yield return new WaitForSeconds(0f);
            disclaimer?.transform.Find("Text")?.gameObject.SetActive(false);
            PlayFade();
            yield return new WaitForSeconds(1f);
            disclaimer?.SetActive(false);
            HideSplashArt();
            PlayFade();
            ShowMenu();
            MMController.MMC?.Start_MainMenu();
            MMController.MMC?.CallMainMenuAd();
            gameObject.SetActive(false);
            yield break;
        }

        Debug.Log("stIF");
        yield return new WaitForSeconds(5f);
        PlayFade();
        yield return new WaitForSeconds(2f);
        consent?.SetActive(true);
        Loading?.SetActive(true);
        yield return new WaitForSeconds(3f);
        Loading?.SetActive(false);
        taptostart?.SetActive(true);
    }

    public void TapToStart()
    {
        taptostart?.SetActive(false);
        ShowMenu();
        MMController.isSecondLoad = true;
        MMController.MMC?.Start_MainMenu();
        MMController.MMC?.CallMainMenuAd();
        PlayFade();
        gameObject.SetActive(false);
    }

    public void DirectLS()
    {
        Debug.Log("DLS");
        Mainmenu?.SetActive(true);
        disclaimer?.SetActive(false);
        HideSplashArt();
        MMController.MMC?.CallMainMenuAd();
        MMController.MMC?.Start_MainMenu();
        MMController.MMC?.MMPanel?.SetActive(true);
        MMController.DirectLS = false;
    }

    // Showing the root first enables the controller, which registers itself in MMC.
    private void ShowMenu()
    {
        Mainmenu?.SetActive(true);
        MMController.MMC?.MMPanel?.SetActive(true);
    }

    private void HideSplashArt()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.enabled = false;
        }

        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(false);
        }
    }

    private void PlayFade() => fadePanel?.GetComponent<PlayUIAnim>()?.PlayAnim();
}
