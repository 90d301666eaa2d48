/*
 * Builds the dialog for rebinding controls, as UI objects under a given root. The ControlsScreen
 * component is added before the buttons because their handlers call into it. The layout then runs
 * downwards: title, headings, a two-column table with one row per action, a message line and the
 * closing buttons. Key and pad captions reach the screen as arrays indexed like
 * ControlBindings.Actions, so row order, handler arguments and array slots must stay in step.
 */
using System.Globalization;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The controls dialog: every control with its key and pad button, two columns.</summary>
public static class ControlsPanel
{
    public static GameObject Build(Transform root)
    {
        var (panel, box) = Ui.Dialog(root, "ControlsPanel", (1340, 700), shade: new Color(0f, 0f, 0f, 0.6f), pops: true);
        box.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(0f, 60f); // clear of the banner strip
        box.GetComponent<Image>()!.color = Ui.DialogColor; // it opens over the settings dialog
        var screen = panel.AddComponent<ControlsScreen>();
        var column = Ui.Column(box, top: 28, gap: 16);
        column.Label("Title", "Controls", 46, 58, bold: true);
        var header = column.Row(30, gap: 40);
        for (var c = 0; c < 2; c++)
        {
            header.Label("Control", "", 22, 250, TextAnchor.MiddleLeft, color: Ui.MutedText);
            header.Label("KeyHeading", "Keyboard", 22, 170, color: Ui.MutedText);
            header.Label("PadHeading", "Pad", 22, 170, color: Ui.MutedText);
        }

        var actions = Airlift.Platform.Engine.ControlBindings.Actions;
        var keys = new Text[actions.Length];
        var pads = new Text[actions.Length];
        // Rounds up, so an odd count puts the extra row on the left: 9 actions give 5 and 4.
        var perColumn = (actions.Length + 1) / 2;
        // Placed by hand at the column's cursor, which must be read before Space moves it on. Each
        // row takes 60: 52 for itself and 8 for the gap.
        var rows = Ui.Box(box, "Rows", (1280, perColumn * 60), Anchor.Top, (0, -column.Cursor));
        column.Space(perColumn * 60 + 4);
        for (var c = 0; c < 2; c++)
        {
            var half = Ui.Column(Ui.Box(rows.transform, c == 0 ? "Left" : "Right", (630, perColumn * 60), c == 0 ? Anchor.TopLeft : Anchor.TopRight).transform,
                top: 0, gap: 8);
            for (var i = c * perColumn; i < actions.Length && i < (c + 1) * perColumn; i++)
            {
                // A for variable is shared by all passes, so without this copy a later click would
                // pass the value i ended on.
                var action = i;
                var row = half.Row(52, gap: 20);
                row.Label("Label", actions[i].Label, 26, 250, TextAnchor.MiddleLeft);
                var number = i.ToString(CultureInfo.InvariantCulture);
                // The caption starts empty; its Text is kept so the screen can reach it by action
                // index.
                keys[i] = row.Button("RebindKey " + number, "", () => screen.RebindKey(action), 170, font: 24).transform.Find("Caption")!.GetComponent<Text>()!;
                pads[i] = row.Button("RebindPad " + number, "", () => screen.RebindPad(action), 170, font: 24).transform.Find("Caption")!.GetComponent<Text>()!;
            }
        }

        screen.keyTexts = keys;
        screen.padTexts = pads;
        screen.message = column.Label("Message", ControlsScreen.Hint, 24, 36, color: Ui.Accent);
        var buttons = column.Row(64, gap: 30);
        buttons.Button("ResetControls", "Reset to defaults", screen.ResetControls, 320);
        buttons.Button("CloseControls", "Done", screen.Close, 240, accent: true);

        return panel;
    }
}
