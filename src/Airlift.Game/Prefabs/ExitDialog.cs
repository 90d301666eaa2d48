/*
 * Builds the exit dialog's canvas, panel, text and two buttons in code, then returns the component
 * whose methods the buttons call.
 */
using Airlift.Game.Menu;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;

namespace Airlift.Game.Prefabs;

/// <summary>The exit dialog every scene carries; the first one made in a process is the one that stays.</summary>
public static class ExitDialog
{
    public static exit Build()
    {
        var canvas = Ui.Canvas("exit", sortingOrder: 50);
        // Added before the buttons, because their click handlers are bound to this instance.
        var dialog = canvas.AddComponent<exit>();
        var (panel, box) = Ui.Dialog(canvas.transform, "ExitPanel", (640, 330), shade: new Color(0f, 0f, 0f, 0.6f), pops: true);
        var column = Ui.Column(box, top: 40, gap: 22);
        column.Label("Title", "Leave Airlift?", 46, 60, bold: true);
        column.Label("Body", "Your coins, cars and open levels are saved.", 26, 40, color: Ui.MutedText);
        // Each slot adds its height plus the gap of 22: 40, 122, then 184, so this row ends at 254
        // of 330.
        var row = column.Row(70, gap: 30);
        row.Button("exitclose", "Keep playing", dialog.exitclose, 250, accent: true);
        row.Button("Quit", "Quit", dialog.Quit, 250);
        dialog.ExitPanel = panel;
        return dialog;
    }
}
