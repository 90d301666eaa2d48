/*
 * Plays a level for a second, then checks that the visible graphics directly under InGameUI stay
 * on the canvas and clear of each other. A first pass collects their rectangles and tests them
 * against the screen edges, and a second compares each pair once. Graphics nested deeper are not
 * measured on their own.
 */
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Prefabs;

public class HudLayoutTests
{
    // The canvas is laid out at 1600 × 900 and scaled as a whole, so what is clear here is clear at
    // 1280 × 720 and 1920 × 1080 alike.
    private const float Width = 1600f;
    private const float Height = 900f;

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("8")]
    public void The_heads_up_display_pieces_sit_on_the_screen_and_clear_of_each_other(string scene)
    {
        using var level = LevelSession.Start(scene).Play();
        level.Seconds(1);
        var hud = level.Host.Object("InGameUI").transform;
        var pieces = new List<(string Name, Rect Rect)>();
        for (var i = 0; i < hud.childCount; i++)
        {
            var child = hud.GetChild(i);
            if (!child.gameObject.activeInHierarchy || child.GetComponent<Graphic>() is not { } g || g.rectTransform is not { } rt)
            {
                continue;
            }

            var r = rt.GetCanvasRect();
            if (r.width >= Width && r.height >= Height)
            {
                continue; // a full-screen shade or flash, meant to lie over everything
            }

            Assert.True(r.x >= 0f && r.y >= 0f && r.x + r.width <= Width && r.y + r.height <= Height, $"{child.name} runs off the screen: {r}");
            pieces.Add((child.name, r));
        }

        // With no pieces the pair loop would have nothing to compare and the test would pass, so a
        // minimum is required.
        Assert.True(pieces.Count >= 4, $"only {pieces.Count} pieces found");
        for (var a = 0; a < pieces.Count; a++)
        {
            for (var b = a + 1; b < pieces.Count; b++)
            {
                var (p, q) = (pieces[a].Rect, pieces[b].Rect);
                // Strict comparisons let pieces touch: one spanning 0 to 100 and a neighbour
                // starting at 100 do not overlap.
                var overlap = p.x < q.x + q.width && q.x < p.x + p.width && p.y < q.y + q.height && q.y < p.y + p.height;
                Assert.False(overlap, $"{pieces[a].Name} {p} overlaps {pieces[b].Name} {q}");
            }
        }
    }
}
