/*
 * Checks that the UI helpers turn anchors, margins and the column's running cursor into the
 * expected canvas rectangles. Each test starts the main menu scene, puts a canvas of its own in it
 * and reads the placed graphics back as rectangles measured from the lower-left corner.
 */
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Prefabs;

public class UiLayoutTests
{
    private static Rect RectOf(Graphic g) => g.rectTransform!.GetCanvasRect();

    // Canvas is 1600 × 900 with y up; each row: anchor, margin, expected lower-left corner of a 200 × 100 panel.
    public static TheoryData<string, float, float, float, float> Corners => new()
    {
        { "TopLeft", 20, -30, 20, 770 },
        { "TopRight", -20, -30, 1380, 770 },
        { "BottomRight", -20, 30, 1380, 30 },
        { "Bottom", 0, 16, 700, 16 },
        { "Center", 0, 0, 700, 400 },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Named_anchor_offsets_are_margins_from_that_edge(string anchor, float dx, float dy, float x, float y)
    {
        using var host = GameHostFixture.Start("MainMenu");
        var canvas = Ui.Canvas("T").transform;
        // The theory passes the anchor as the name of a static field of Anchor, so a renamed field
        // fails at run time, not when compiling.
        var at = (Anchor)typeof(Anchor).GetField(anchor)!.GetValue(null)!;
        // For TopRight with (-20, -30) the left edge is 1600 - 20 - 200 = 1380 and the lower edge
        // 900 - 30 - 100 = 770.
        var rect = RectOf(Ui.Panel(canvas, "P", (200, 100), at, (dx, dy)));
        Assert.Equal((x, y, 200f, 100f), (rect.x, rect.y, rect.width, rect.height));
    }

    [Fact]
    public void Column_stacks_down_without_overlap_and_rows_stay_centred()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var box = Ui.Panel(Ui.Canvas("T").transform, "Box", (600, 400)).transform; // 500..1100 × 250..650
        var column = Ui.Column(box, top: 20, gap: 10);
        var title = column.Label("Title", "Heading", 40, 60);
        var row = column.Row(50, gap: 20);
        var a = row.Button("A", "A", () => { }, 100);
        var b = row.Button("B", "B", () => { }, 200);
        var c = row.Button("C", "C", () => { }, 100);

        var t = RectOf(title);
        Assert.Equal((630f, 60f), (t.y + t.height, t.height)); // 20 below the box's top at 650
        Assert.Equal(540f, t.width); // box less 30 each side
        var (ra, rb, rc) = (RectOf(a.targetGraphic!), RectOf(b.targetGraphic!), RectOf(c.targetGraphic!));
        Assert.Equal(560f, ra.y + ra.height); // the row's slot starts 10 under the title
        Assert.Equal(580f, ra.x); // 440 wide in all, centred on 800
        Assert.Equal(ra.x + 120f, rb.x);
        Assert.Equal(rb.x + 220f, rc.x);
        Assert.Equal(1020f, rc.x + rc.width);
        // The gap is added after the row as well, so the cursor stands at 150, where the next
        // piece would begin.
        Assert.Equal(20f + 60f + 10f + 50f + 10f, column.Cursor);
    }

    [Fact]
    public void Positional_forms_still_place_by_the_centre()
    {
        using var host = GameHostFixture.Start("MainMenu");
        var rect = RectOf(Ui.Panel(Ui.Canvas("T").transform, "P", new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(200, 100),
            new System.Numerics.Vector2(-120, -60), Ui.PanelColor));
        // Here the offset leads to the panel's centre, not its edge: 1600 - 120 - 100 = 1380 and
        // 900 - 60 - 50 = 790.
        Assert.Equal((1380f, 790f), (rect.x, rect.y));
    }
}
