/*
 * Checks the audit that looks for broken layouts on a game screen, such as texts that overlap or
 * leave the window. Each test builds a small canvas in a bare host, steps it once, then asks the
 * shared audit for its faults or for the visible pieces and their pixel boxes. Cases pairs the
 * name of a screen with the fault expected, and Build draws the screen of that name. Offsets on
 * the canvas run upwards, while the audit's pixel boxes are measured from the top-left corner with
 * y running down.
 */
using Airlift.Desktop.Rendering;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Desktop;

public class UiLayoutAuditTests
{
    /// <summary>
    /// Lazy looks the fonts up on first use, and the static field shares the audit between tests,
    /// since xUnit makes a new instance of the class for each one. Without the fonts, each test
    /// that uses it fails with this message.
    /// </summary>
    private static readonly Lazy<UiLayoutAudit> Audit = new(() =>
        UiLayoutAudit.WithWindowFonts() ?? throw new InvalidOperationException("DejaVu Sans (fonts-dejavu-core) is needed to measure the texts"));

    // A 400-wide scroll view in the middle (600–1000) holding one button, and a label beside it.
    private static void Scroller(Transform canvas, float contentX, float labelX)
    {
        var view = Ui.Box(canvas, "View", (400, 200));
        var content = Ui.Element(view.transform, "Content").GetComponent<RectTransform>()!;
        // The content is exactly as large as the button, so contentX decides how much of Far
        // shows. Its centre lies at 800 + contentX: 150 gives 850–1050, of which the view shows
        // 850–1000.
        content.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200, 100), new System.Numerics.Vector2(contentX, 0));
        Ui.Button(content.transform, "Far", "Far", () => { }, (200, 100));
        view.AddComponent<ScrollRect>().content = content;
        Ui.Label(canvas, "Beside", "Beside", 30, (200, 60), Anchor.Of(0.5f, 0.5f), (labelX, 0));
    }

    // Each case builds one small screen on a 1600 × 900 canvas; null means nothing is wrong with it.
    public static TheoryData<string, string?> Cases => new()
    {
        { "apart", null },
        { "two labels on one spot", "Second \"Second\" at" },
        { "a caption longer than its button", "sticks out of its button Small" },
        { "a label past the right edge", "leaves the 1600×900 window" },
        { "a panel drawn over a label", "Cover at (" },
        { "a see-through dialog box", "is see-through (opacity 0.80)" },
        { "a faint veil over a label", null },
        { "overlaps hidden by a shade", null },
        { "two panels of different groups", "Left panel at" },
        { "the parts of one drawing", null },
        { "two labelled panels side by side", "Speed panel at" },
        { "a button on a bar beside it in its card", "Go button at (700,415 200×70) sits on Bar" },
        { "a button slid out of its scroll view", null },
        { "a button half out of its scroll view, a label beside the view", null },
        { "a button half out of its scroll view, a label over its seen part", "Far button at (850," },
    };

    /// <summary>
    /// Each name in Cases needs a case here, spelled the same way: there is no default, so an
    /// unknown name leaves an empty canvas. Later siblings are drawn over earlier ones, so the
    /// order of the calls is part of what a case tests.
    /// </summary>
    private static void Build(string name)
    {
        var canvas = Ui.Canvas("Test").transform;
        switch (name)
        {
            case "apart":
                Ui.Label(canvas, "First", "First", 30, (300, 60), Anchor.Of(0.3f, 0.5f));
                Ui.Button(canvas, "Go", "Go", () => { }, (200, 70), Anchor.Of(0.7f, 0.5f));
                break;
            case "two labels on one spot":
                Ui.Label(canvas, "First", "First", 30, (300, 60));
                Ui.Label(canvas, "Second", "Second", 30, (300, 60), offset: (40, 10));
                break;
            case "a caption longer than its button":
                var small = Ui.Button(canvas, "Small", "Go", () => { }, (120, 40));
                // The long caption replaces the short one once the button exists, and needs far
                // more than its 120 pixels.
                small.GetComponentInChildren<Text>()!.text = "Goooooooooooooooooooooooooooooooooo";
                break;
            case "a label past the right edge":
                // Held by its right edge and pushed 150 further, the 300-wide box spans 1450–1750,
                // so half of it lies beyond the 1600 edge.
                Ui.Label(canvas, "Edge", "Edge", 30, (300, 60), Anchor.Right, (150, 0));
                break;
            case "a panel drawn over a label":
                Ui.Label(canvas, "Under", "Under", 30, (300, 60));
                Ui.Panel(canvas, "Cover", (200, 200));
                break;
            case "a see-through dialog box":
                var dialog = Ui.Dialog(canvas, "Dialog", (600, 300), active: true);
                // Opacity is lowered on the finished dialog; the fault quotes it with two
                // decimals, hence 0.80 in Cases.
                dialog.Box.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0.8f);
                break;
            case "a faint veil over a label":
                Ui.Label(canvas, "Under", "Under", 30, (300, 60));
                // At opacity 0.5 the label can still be read through the veil, so this must pass
                // where Cover, drawn in the panel's default colour, must not.
                Ui.Panel(canvas, "Veil", (400, 100), color: new Color(0f, 0f, 0f, 0.5f));
                break;
            case "overlaps hidden by a shade":
                Ui.Label(canvas, "First", "First", 30, (300, 60));
                Ui.Label(canvas, "Second", "Second", 30, (300, 60), offset: (40, 10));
                // Built last, the dialog is drawn over the two clashing labels. The same pair is a
                // fault in "two labels on one spot", but here the player can't see it. Inside sits
                // in the upper part of the box, at y 320–380, and must not be reported either.
                var covered = Ui.Dialog(canvas, "Dialog", (600, 300), active: true);
                Ui.Label(covered.Box, "Inside", "Inside", 30, (300, 60), offset: (0, 100));
                break;
            case "two panels of different groups":
                // The anchors are 0.2 × 1600 = 320 pixels apart and each panel is 400 wide, so
                // they overlap. Separate groups make that a fault.
                Ui.Panel(Ui.Group(canvas, "A").transform, "Left", (400, 100), Anchor.Of(0.4f, 0.5f));
                Ui.Panel(Ui.Group(canvas, "B").transform, "Right", (400, 100), Anchor.Of(0.6f, 0.5f));
                break;
            case "the parts of one drawing":
                // Body and Wing cross just as badly, but they share one group and hold no text, so
                // they count as one picture.
                var picture = Ui.Group(canvas, "Plane").transform;
                Ui.Panel(picture, "Body", (400, 60));
                Ui.Panel(picture, "Wing", (80, 300));
                break;
            case "two labelled panels side by side":
                // These overlap too: half of 600 plus half of 300 is 450, more than the 320
                // between the anchors. They share a parent like Body and Wing, but that parent is
                // the canvas and each panel carries its own label, so the overlap must be
                // reported.
                Ui.Label(Ui.Panel(canvas, "Keys", (600, 60), Anchor.Of(0.4f, 0.5f)).transform, "KeysText", "Keys", 24, (200, 40));
                Ui.Label(Ui.Panel(canvas, "Speed", (300, 200), Anchor.Of(0.6f, 0.5f)).transform, "SpeedText", "0", 40, (100, 60));
                break;
            case "a button on a bar beside it in its card":
                var card = Ui.Panel(canvas, "Card", (800, 400)).transform;
                Ui.Panel(card, "Bar", (700, 20), color: Ui.Accent);
                // The button is centred on the card, so its box starts at 800 − 100 = 700 and 450
                // − 35 = 415, the numbers quoted in Cases. It is a sibling of Bar, not its child,
                // which is why lying across it is a fault.
                Ui.Button(card, "Go", "Go", () => { }, (200, 70));
                break;
            case "a button slid out of its scroll view":
                // The button lies at 2200–2400, outside the view and even the window. The view
                // hides it, so it must not be reported as leaving the window.
                Scroller(canvas, 1500, 0);
                break;
            case "a button half out of its scroll view, a label beside the view":
                Scroller(canvas, 150, 250); // the button runs 850–1050 and the label's text from about 1000
                break;
            case "a button half out of its scroll view, a label over its seen part":
                // The label's box is 800–1000, so its text falls on the part of the button that
                // still shows, 850–1000.
                Scroller(canvas, 150, 100);
                break;
        }
    }

    /// <summary>
    /// A null fault demands an empty list, so it catches false alarms. Otherwise one fault
    /// containing the given words is enough, and further faults on that screen don't fail the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_what_a_player_would_see_as_broken_and_nothing_else(string name, string? fault)
    {
        using var host = GameHostFixture.Bare(() => Build(name));
        host.Step();
        var faults = Audit.Value.Faults(host.Runtime, 1600, 900);
        if (fault is null)
        {
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        else
        {
            Assert.True(faults.Exists(f => f.Contains(fault, StringComparison.Ordinal)), $"no \"{fault}\" in:\n" + string.Join("\n", faults));
        }
    }

    [Fact]
    public void A_text_is_measured_by_its_lines_not_its_box()
    {
        using var host = GameHostFixture.Bare(() =>
        {
            var canvas = Ui.Canvas("Test").transform;
            Ui.Label(canvas, "One", "Short", 30, (600, 200), align: TextAnchor.UpperLeft);
            Ui.Label(canvas, "Wrapped", "A line long enough to wrap onto a second one", 30, (300, 200), Anchor.Of(0.2f, 0.5f), align: TextAnchor.MiddleCenter);
        });
        host.Step();
        var one = Audit.Value.Visible(host.Runtime, 1600, 900, 1f).Single(p => p.Name == "One").Box;
        var wrapped = Audit.Value.Visible(host.Runtime, 1600, 900, 1f).Single(p => p.Name == "Wrapped").Box;
        // The 600 × 200 box is centred, so its corner is at 800 − 300 = 500 and 450 − 100 = 350.
        // The height is 30, not the box's 200.
        Assert.Equal((500f, 350f, 30f), (one.X, one.Y, one.Height)); // the box's top-left corner, one line high
        Assert.InRange(one.Width, 60f, 100f);
        // Over 60 means the text takes more than one 30-high line; under 200 means the box's own
        // height was not returned.
        Assert.True(wrapped.Height > 60f && wrapped.Height < 200f && wrapped.Width <= 300f, $"{wrapped.Width} × {wrapped.Height}");
        var big = Audit.Value.Visible(host.Runtime, 1920, 1080, 1f).Single(p => p.Name == "One").Box;
        // 1080 / 900 = 1.2, and 30 × 1.2 = 36.
        Assert.Equal(36f, big.Height, 0.01f); // glyphs scale with the window
    }

    // 16:9, 16:10, 4:3 and 21:9 windows.
    public static TheoryData<int, int> Windows => new() { { 1600, 900 }, { 1920, 1200 }, { 1600, 1200 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void In_any_window_shape_one_scale_keeps_shapes_and_corner_elements_keep_their_margins(int w, int h)
    {
        using var host = GameHostFixture.Bare(() =>
        {
            var canvas = Ui.Canvas("Test").transform;
            Ui.Button(canvas, "Square", "Go", () => { }, (100, 100));
            Ui.Label(canvas, "Corner", "Corner", 30, (300, 60), Anchor.TopRight, (-20, -20), TextAnchor.UpperRight);
            Ui.Panel(canvas, "Foot", (200, 50), Anchor.BottomLeft, (20, 20));
        });
        host.Step();
        // The word's width depends on the font, so it is measured at 1600 × 900, where the scale
        // is 1, before the window changes shape.
        var wide = Audit.Value.Visible(host.Runtime, 1600, 900, 1f).Single(p => p.Name == "Corner").Box.Width;
        WindowShape.Set(host.Runtime, w, h);
        var seen = Audit.Value.Visible(host.Runtime, w, h, 1f);
        // Narrower windows than 16:9 keep the canvas's width, wider ones its height.
        var s = MathF.Min(h / 900f, w / 1600f);
        // The scale is 1.2 for 1920 × 1200, 1 for 1600 × 1200 and 1.2 for 2560 × 1080. In the last
        // the square is 120 wide and starts at 1280 − 60 = 1220 and 540 − 60 = 480.
        Near(seen, "Square", w / 2f - 50f * s, h / 2f - 50f * s, 100f * s, 100f * s);
        // Glyphs keep their shape: the word is as much wider as it is taller.
        Near(seen, "Corner", w - 20f * s - wide * s, 20f * s, wide * s, 30f * s);
        // The top edge is the 20 margin plus the 50 height up from the bottom, so 70 scaled: 1130
        // in a 1600 × 1200 window.
        Near(seen, "Foot", 20f * s, h - 70f * s, 200f * s, 50f * s);
    }

    private static void Near(List<UiLayoutAudit.Piece> seen, string name, float x, float y, float width, float height)
    {
        var r = seen.Single(p => p.Name == name).Box;
        // Text widths may be off by a little after scaling, so x and width get 2% of the width, at
        // least 1.5 pixels; a 240-wide panel gets 4.8. The y and height stay within 1.5.
        var tolerance = MathF.Max(1.5f, 0.02f * width);
        Assert.True(MathF.Abs(r.X - x) < tolerance && MathF.Abs(r.Y - y) < 1.5f && MathF.Abs(r.Width - width) < tolerance && MathF.Abs(r.Height - height) < 1.5f,
            $"{name} at ({r.X:0.#},{r.Y:0.#} {r.Width:0.#}×{r.Height:0.#}), not ({x:0.#},{y:0.#} {width:0.#}×{height:0.#})");
    }
}
