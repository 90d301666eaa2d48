/*
 * Checks that a plain black rectangle over the whole canvas can be left undrawn if everything
 * beneath it is darkened by one minus its alpha. The theory builds one item per case and asks
 * UiRenderer.ShadeAlpha whether it folds. The second test blends a pixel with the shades drawn and
 * again with them folded, and compares the two. The last one looks for the same factor in a played
 * level. Each test steps from a host's runtime through UiTree.Rebuild to the tree's items, so
 * Rebuild has to come before any item is read.
 */
using Airlift.Desktop.Rendering;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Desktop;

public class ShadeFoldTests
{
    /// <summary>
    /// The boxes built 1500 and 1700 wide fall short of the edges or pass them only when measured
    /// against this size, so change them together.
    /// </summary>
    private const int W = 1600;
    private const int H = 900;

    // One item named "It" on a 1600 × 900 canvas; the alpha it is folded with, or null when it is drawn.
    public static TheoryData<string, float?> Cases => new()
    {
        { "a black dialog shade", 0.5f },
        { "a black shade at 0.35", 0.35f },
        { "a dark red shade", null },
        { "a black shade with rounded corners", null },
        { "a black shade with an outline", null },
        { "a black box short of the edges", null },
        { "a faded-out black shade", null },
        { "a black shade cut by a scroll view", null },
        { "a black shade stretched past the edges", 0.5f },
    };

    /// <summary>
    /// The labels must match the names in Cases exactly. There is no default branch, so an
    /// unmatched name leaves the canvas without "It" and Item throws.
    /// </summary>
    private static void Build(string name)
    {
        var canvas = Ui.Canvas("Test").transform;
        switch (name)
        {
            case "a black dialog shade":
                Ui.Backdrop(canvas, "It", Ui.Shade);
                break;
            case "a black shade at 0.35":
                Ui.Backdrop(canvas, "It", new Color(0f, 0f, 0f, 0.35f), blocksPointer: false);
                break;
            case "a dark red shade":
                Ui.Backdrop(canvas, "It", new Color(0.1f, 0f, 0f, 0.6f));
                break;
            case "a black shade with rounded corners":
                // Starts from the shade that folds in the first case and changes one property, so
                // only that property can explain the null.
                Ui.Backdrop(canvas, "It", Ui.Shade).cornerRadius = 12f;
                break;
            case "a black shade with an outline":
                Ui.Backdrop(canvas, "It", Ui.Shade).outline = 2f;
                break;
            case "a black box short of the edges":
                // Black and square-cornered like a shade that folds, but 100 of the 1600 units of
                // width stay uncovered.
                Ui.Panel(canvas, "It", (1500, 900), color: Ui.Shade, radius: 0f);
                break;
            case "a faded-out black shade":
                Ui.Backdrop(canvas, "It", Color.black.WithAlpha(0f));
                break;
            case "a black shade cut by a scroll view":
                var view = Ui.Box(canvas, "View", (400, 200));
                var content = Ui.Element(view.transform, "Content").GetComponent<RectTransform>()!;
                // The content is twice the canvas in both directions, so size alone would let its
                // shade fold. Only the 400 × 200 scroll view around it cuts it down.
                content.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(3200, 1800), System.Numerics.Vector2.Zero);
                Ui.Backdrop(content.transform, "It", Ui.Shade);
                view.AddComponent<ScrollRect>().content = content;
                break;
            case "a black shade stretched past the edges":
                // 100 units larger than the canvas both ways: covering the picture is enough, an
                // exact fit is not needed.
                Ui.Panel(canvas, "It", (1700, 1000), color: Ui.Shade, radius: 0f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_plain_black_rectangle_over_the_whole_picture_is_folded(string name, float? folded)
    {
        using var host = GameHostFixture.Bare(() => Build(name));
        var tree = new UiTree();
        tree.Rebuild(host.Runtime);
        var it = Item(tree, "It");
        var alpha = UiRenderer.ShadeAlpha(it, W, H);
        // Compared first, so that a null on one side only fails here and alpha has a value
        // whenever the number is checked below.
        Assert.Equal(folded.HasValue, alpha.HasValue);
        if (folded is { } a)
        {
            Assert.Equal(a, alpha!.Value, 4);
        }
    }

    [Fact]
    public void Darkening_what_lies_under_the_shades_gives_the_picture_that_drawing_them_gives()
    {
        using var host = GameHostFixture.Bare(() =>
        {
            var canvas = Ui.Canvas("Test").transform;
            Ui.Panel(canvas, "Panel", (600, 300), color: new Color(0.2f, 0.5f, 0.9f, 0.8f), radius: 0f);
            Ui.Backdrop(canvas, "First", new Color(0f, 0f, 0f, 0.35f));
            Ui.Panel(canvas, "Middle", (400, 200), color: new Color(1f, 0.7f, 0.1f, 0.6f), radius: 0f);
            Ui.Backdrop(canvas, "Second", Ui.Shade);
            Ui.Panel(canvas, "Top", (200, 100), color: new Color(0.9f, 0.9f, 0.9f, 0.9f), radius: 0f);
        });
        var tree = new UiTree();
        tree.Rebuild(host.Runtime);
        var items = tree.Items;
        var world = new[] { 0.8f, 0.6f, 0.3f };

        // One pixel in the middle, blended as the window blends: source alpha over what is there.
        var drawn = (float[])world.Clone();
        var folded = new float[3];
        // Index -1 asks for the world beneath the first item. Both shades lie above it, so the
        // factor is (1 - 0.35) × (1 - 0.5) = 0.325.
        var under = UiRenderer.Under(items, -1, W, H);
        Assert.Equal(0.65f * 0.5f, under, 5);
        for (var c = 0; c < 3; c++)
        {
            folded[c] = world[c] * under;
        }

        var skipped = 0;
        for (var i = 0; i < items.Length; i++)
        {
            // Graphic colour and inherited tint both count, so the blend has to use their product.
            var color = items[i].Graphic.color * items[i].Tint;
            Blend(drawn, color, 1f);
            if (UiRenderer.ShadeAlpha(items[i], W, H) is not null)
            {
                skipped++;
                continue;
            }

            // Only the shades later in the list darken an item: both for Panel, the second alone
            // for Middle, none for Top.
            Blend(folded, color, UiRenderer.Under(items, i, W, H));
        }

        // Without this count the comparison could pass with no shade folded at all.
        Assert.Equal(2, skipped);
        for (var c = 0; c < 3; c++)
        {
            Assert.Equal(drawn[c], folded[c], 5);
        }
    }

    [Fact]
    public void The_first_drive_hint_shade_is_folded_and_the_world_under_it_darkened_by_it()
    {
        using var level = LevelSession.Start("1").Play(tutorial: true);
        level.Seconds(1);
        var tree = new UiTree();
        tree.Rebuild(level.Host.Runtime);
        Assert.True(level.Host.IsActive("TutorialPanel"), "the first visit's hint is not up");
        // 0.65 is one minus a single shade's alpha of 0.35; a second folded shade would make it
        // smaller.
        Assert.Equal(0.65f, UiRenderer.Under(tree.Items, -1, W, H), 4);
    }

    /// <summary>
    /// The factor scales the source colour but not its alpha. That is what makes folding exact: k ×
    /// (s × a + p × (1 - a)) equals (k × s) × a + (k × p) × (1 - a), so a shade's k can move down
    /// onto each layer.
    /// </summary>
    private static void Blend(float[] pixel, Color color, float darken)
    {
        for (var c = 0; c < 3; c++)
        {
            var source = (c == 0 ? color.r : c == 1 ? color.g : color.b) * darken;
            pixel[c] = source * color.a + pixel[c] * (1f - color.a);
        }
    }

    /// <summary>
    /// Returns the first match in item order, and throws so that an item missing from the tree is
    /// not mistaken for one that does not fold.
    /// </summary>
    private static UiDrawItem Item(UiTree tree, string name)
    {
        foreach (var item in tree.Items)
        {
            if (item.Graphic.gameObject.name == name)
            {
                return item;
            }
        }

        throw new InvalidOperationException($"{name} is not drawn");
    }
}
