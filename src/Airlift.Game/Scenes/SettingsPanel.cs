using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The settings dialog over the main panel: graphics quality and the desktop settings.</summary>
public static class SettingsPanel
{
    public static GameObject Build(Transform root, MMController mm)
    {
        var (panel, box) = Ui.Dialog(root, "SettingsPanel", (820, 620), shade: new Color(0f, 0f, 0f, 0.55f));
        var column = Ui.Column(box, top: 34, gap: 22);
        column.Label("Title", "Settings", 48, 60, bold: true);

        var quality = column.Row(64, gap: 20);
        quality.Label("GraphicsLabel", "Graphics", 30, 240, TextAnchor.MiddleLeft);
        mm.lowQ = quality.Button("LowQ", "Low", mm.LowQ, 220);
        mm.highQ = quality.Button("HighQ", "High", mm.HighQ, 220);
        column.Label("GraphicsHint", "Low draws no shadows and fewer props: faster on older machines.", 22, 30, color: Ui.MutedText);

        column.Space(200);
        column.Button("CloseSettings", "Done", mm.Settings, (260, 70), accent: true);

        var tween = panel.AddComponent<OpenCloseTween>();
        tween.kind = OpenCloseKind.Scale;
        tween.closedScale = 0.85f;
        tween.introDuration = 0.22f;
        tween.exitDuration = 0.18f;
        tween.deactivateOnClose = true;
        return panel;
    }
}
