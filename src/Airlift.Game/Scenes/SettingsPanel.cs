/*
 * Builds the settings dialog as a tree of widgets and leaves the behaviour to SettingsScreen,
 * added to the dialog itself, and to the MMController passed in. Build adds rows from the top
 * down, binds their callbacks to one of those two and stores the widgets that must change later in
 * its fields. VolumeRow gives the three volumes the same layout, while Choice adds ChoiceLook to
 * the graphics and text-size buttons. The controls dialog is built along with this one, because a
 * button here opens it.
 */
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The settings dialog over the main panel: graphics quality, volume, window and text size.</summary>
public static class SettingsPanel
{
    public static GameObject Build(Transform root, MMController mm)
    {
        var (panel, box) = Ui.Dialog(root, "SettingsPanel", (860, 740), shade: new Color(0f, 0f, 0f, 0.55f), pops: true);
        // Must exist before the rows: they bind its methods as callbacks and fill its fields.
        var screen = panel.AddComponent<SettingsScreen>();
        box.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(0f, 60f); // clear of the banner strip
        var column = Ui.Column(box, top: 24, gap: 10);
        column.Label("Title", "Settings", 48, 60, bold: true);

        var quality = column.Row(64, gap: 20);
        quality.Label("GraphicsLabel", "Graphics", 30, 250, TextAnchor.MiddleLeft);
        // The quality buttons are stored on the menu controller, which also handles their clicks;
        // SettingsScreen has no part in them.
        mm.lowQ = Choice(quality.Button("LowQ", "Low", mm.LowQ, 240));
        mm.highQ = Choice(quality.Button("HighQ", "High", mm.HighQ, 240));
        column.Label("GraphicsHint", "Low draws no shadows and fewer props: faster on older machines.", 22, 56, color: Ui.MutedText);

        (screen.volume, screen.volumeText) = VolumeRow(column, "Volume", "Volume", screen.SetVolume, screen.VolumeDown, screen.VolumeUp);
        (screen.effectsVolume, screen.effectsText) = VolumeRow(column, "Effects", "Effects", screen.SetEffectsVolume, screen.EffectsDown, screen.EffectsUp);
        (screen.musicVolume, screen.musicText) = VolumeRow(column, "Music", "Music", screen.SetMusicVolume, screen.MusicDown, screen.MusicUp);

        var display = column.Row(64, gap: 20);
        display.Label("DisplayLabel", "Display", 30, 250, TextAnchor.MiddleLeft);
        var toggle = display.Button("ToggleFullscreen", "Window", screen.ToggleFullscreen, 300);
        // The caption is found by its child's name, so renaming "Caption" would make this throw
        // while the dialog is being built.
        screen.fullscreenText = toggle.transform.Find("Caption")!.GetComponent<Text>();
        display.Label("DisplayHint", "F11 too", 24, 180, TextAnchor.MiddleLeft, color: Ui.MutedText);

        var camera = column.Row(56, gap: 20);
        camera.Label("CameraLabel", "Camera", 30, 250, TextAnchor.MiddleLeft);
        var shake = camera.Button("ToggleShake", "Shake on", screen.ToggleShake, 300);
        screen.shakeText = shake.transform.Find("Caption")!.GetComponent<Text>();
        camera.Label("CameraHint", "on hard crashes", 24, 180, TextAnchor.MiddleLeft, color: Ui.MutedText);

        var text = column.Row(64, gap: 20);
        text.Label("TextLabel", "Text size", 30, 250, TextAnchor.MiddleLeft);
        // Kept in rising order: index 0 is 100 %, 1 is 125 % and 2 is 150 %, matching the value
        // each click passes.
        screen.uiScaleButtons =
        [
            Choice(text.Button("UiScale 100", "100 %", () => screen.SetUiScale(100), 156)),
            Choice(text.Button("UiScale 125", "125 %", () => screen.SetUiScale(125), 156)),
            Choice(text.Button("UiScale 150", "150 %", () => screen.SetUiScale(150), 156)),
        ];

        var controls = ControlsPanel.Build(root);
        var end = column.Row(70, gap: 30);
        end.Button("Controls", "Controls", () => controls.GetComponent<OpenCloseTween>()!.Toggle(), 260);
        end.Button("CloseSettings", "Done", mm.Settings, 260, accent: true);

        return panel;
    }

    /// <summary>A volume: its name, − and + buttons round a bar that can be dragged, and the per cent.</summary>
    private static (Slider Slider, Text Text) VolumeRow(Column column, string name, string label, Action<float> set, Action down, Action up)
    {
        // The widths add up to 250 + 64 + 200 + 64 + 130 = 708, plus four gaps of 16 = 772, which
        // fits the 860 wide dialog.
        var row = column.Row(52, gap: 16);
        row.Label(name + "Label", label, 30, 250, TextAnchor.MiddleLeft);
        row.Button(name + "Down", "-", down, 64, font: 36);
        var track = row.Panel(name, 200, new Color(1f, 1f, 1f, 0.12f), 12f);
        // Its own size is zero because the anchors below, set to opposite corners of the track,
        // stretch it.
        var fill = Ui.Panel(track.transform, "Fill", (0, 0), color: Ui.Accent, radius: 12f);
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.anchorMin = new System.Numerics.Vector2(0f, 0f);
        fillRect.anchorMax = new System.Numerics.Vector2(1f, 1f);
        fillRect.pivot = System.Numerics.Vector2.Zero;
        // The slider sits on the track, so the fill must not catch the pointer in front of it.
        fill.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.onValueChanged.AddListener(set);
        row.Button(name + "Up", "+", up, 64, font: 36);
        return (slider, row.Label(name + "Text", "100 %", 28, 130, TextAnchor.MiddleRight));
    }

    /// <summary>
    /// Returns the button it was given, so a call can wrap the button's creation inside an
    /// assignment or array.
    /// </summary>
    private static Button Choice(Button button)
    {
        button.gameObject.AddComponent<ChoiceLook>();
        return button;
    }
}
