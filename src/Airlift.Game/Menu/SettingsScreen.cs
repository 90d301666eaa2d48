/*
 * Binds the settings panel's controls to the shared PlayerSettings.Current object. Every handler
 * follows the same path: change one field, save, then call Show, which redraws all the controls
 * from the settings instead of from the control that was touched. Volume and shake changes also go
 * through Apply before the save. No setting is kept in the component itself, so OnEnable only has
 * to call Show to catch up with changes made elsewhere.
 */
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
    public Slider? effectsVolume;
    public Text? effectsText;
    public Slider? musicVolume;
    public Text? musicText;
    public Text? shakeText;
    public Text? fullscreenText;
    /// <summary>
    /// Paired by index with uiScales: button 1 stands for the scale at uiScales[1].
    /// </summary>
    public Button[] uiScaleButtons = Array.Empty<Button>();
    public int[] uiScales = [100, 125, 150];

    protected override void OnEnable() => Show();

    public void SetVolume(float value)
    {
        PlayerSettings.Current.masterVolume = value;
        ApplyAndSave();
    }

    /// <summary>Steps the volume by a tenth, for keys and pads.</summary>
    public void VolumeUp() => SetVolume(PlayerSettings.Current.masterVolume + 0.1f);

    public void VolumeDown() => SetVolume(PlayerSettings.Current.masterVolume - 0.1f);

    public void SetEffectsVolume(float value)
    {
        PlayerSettings.Current.effectsVolume = value;
        ApplyAndSave();
    }

    public void EffectsUp() => SetEffectsVolume(PlayerSettings.Current.effectsVolume + 0.1f);

    public void EffectsDown() => SetEffectsVolume(PlayerSettings.Current.effectsVolume - 0.1f);

    public void SetMusicVolume(float value)
    {
        PlayerSettings.Current.musicVolume = value;
        ApplyAndSave();
    }

    public void MusicUp() => SetMusicVolume(PlayerSettings.Current.musicVolume + 0.1f);

    public void MusicDown() => SetMusicVolume(PlayerSettings.Current.musicVolume - 0.1f);

    public void ToggleShake()
    {
        PlayerSettings.Current.cameraShake = !PlayerSettings.Current.cameraShake;
        ApplyAndSave();
    }

    /// <summary>
    /// Applies before saving and redraws last, so the labels and sliders show what the settings
    /// hold after both calls.
    /// </summary>
    private void ApplyAndSave()
    {
        var s = PlayerSettings.Current;
        s.Apply();
        s.Save();
        Show();
    }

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

    private static void ShowVolume(Slider? slider, Text? text, float value)
    {
        // Setting the value silently keeps a redraw from coming back through the slider's change
        // handler, which would apply, save and redraw again.
        slider?.SetValueWithoutNotify(value);
        if (text is not null)
        {
            // Rounds before the cast because the cast alone cuts the fraction off: 0.456 gives
            // 45.6 and shows as 46 %, not 45 %.
            text.text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    private void Show()
    {
        var s = PlayerSettings.Current;
        ShowVolume(volume, volumeText, s.masterVolume);
        ShowVolume(effectsVolume, effectsText, s.effectsVolume);
        ShowVolume(musicVolume, musicText, s.musicVolume);
        if (shakeText is not null)
        {
            shakeText.text = s.cameraShake ? "Shake on" : "Shake off";
        }

        if (fullscreenText is not null)
        {
            fullscreenText.text = s.fullscreen ? "Full screen" : "Window";
        }

        // The button of the scale in use is disabled, which marks it as the current choice: at 125
        // only the middle default button goes dead. Stopping at the shorter array lets a panel
        // have fewer buttons than scales.
        for (var i = 0; i < uiScaleButtons.Length && i < uiScales.Length; i++)
        {
            uiScaleButtons[i].interactable = uiScales[i] != s.uiScale;
        }
    }
}
