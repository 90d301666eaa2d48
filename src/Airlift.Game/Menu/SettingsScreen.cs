using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>The desktop settings on the settings panel: each change is applied at once and saved to settings.json.</summary>
public sealed class SettingsScreen : Component
{
    public Slider? volume;
    public Text? volumeText;
    public Text? fullscreenText;
    public Button[] uiScaleButtons = Array.Empty<Button>();
    public int[] uiScales = [100, 125, 150];

    protected override void OnEnable() => Show();

    public void SetVolume(float value)
    {
        var s = PlayerSettings.Current;
        s.masterVolume = value;
        s.Apply();
        s.Save();
        Show();
    }

    /// <summary>Steps the volume by a tenth, for keys and pads.</summary>
    public void VolumeUp() => SetVolume(PlayerSettings.Current.masterVolume + 0.1f);

    public void VolumeDown() => SetVolume(PlayerSettings.Current.masterVolume - 0.1f);

    public void ToggleFullscreen()
    {
        var s = PlayerSettings.Current;
        s.fullscreen = !s.fullscreen;
        s.Save();
        Show();
    }

    public void SetUiScale(int percent)
    {
        var s = PlayerSettings.Current;
        s.uiScale = percent;
        s.Save();
        Show();
    }

    private void Show()
    {
        var s = PlayerSettings.Current;
        volume?.SetValueWithoutNotify(s.masterVolume);
        if (volumeText is not null)
        {
            volumeText.text = ((int)MathF.Round(s.masterVolume * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        }

        if (fullscreenText is not null)
        {
            fullscreenText.text = s.fullscreen ? "Full screen" : "Window";
        }

        for (var i = 0; i < uiScaleButtons.Length && i < uiScales.Length; i++)
        {
            uiScaleButtons[i].interactable = uiScales[i] != s.uiScale;
        }
    }
}
