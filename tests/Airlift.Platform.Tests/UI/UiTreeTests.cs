/*
 * Checks the flat list of graphics that a UI tree builds from a running scene: its order, the hit
 * test over it and its memory use. Each test makes canvases and boxes in the callback given to
 * Host, rebuilds a tree from the host's runtime and reads the result. After changing the scene,
 * the tests rebuild before they read the tree again.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tests.UI;

// Counts this thread's allocations, so it runs alone: engines stepping beside it can touch shared pools.
[Collection(AllocationCounts.Name)]
public class UiTreeTests
{
    /// <summary>
    /// The callback runs inside Boot, so locals it assigns are set by the time this returns.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(new HostOptions { Catalog = new SceneCatalog().Add("T", () => build()) });
        host.Boot();
        return host;
    }

    private static GameObject CanvasObject(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    /// <summary>An image centred at (x, y) of the canvas, 100 × 100.</summary>
    private static Image Box(string name, Transform parent, float x = 800, float y = 450)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // With a zero anchor the position counts from the parent's corner. On a canvas the default
        // (800, 450) gives a box of 750..850 by 400..500.
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(x, y));
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// One string compare then checks order, missing entries and duplicates together.
    /// </summary>
    private static string Order(UiTree tree)
    {
        var names = new List<string>();
        foreach (var item in tree.Items)
        {
            names.Add(item.Graphic.name);
        }

        return string.Join(" ", names);
    }

    [Fact]
    public void Lists_canvases_by_sorting_order_then_parents_under_children_and_later_siblings_on_top()
    {
        using var host = Host(() =>
        {
            var top = CanvasObject("top", 5);
            var low = CanvasObject("low", 0);
            var panel = Box("panel", low.transform);
            Box("a", panel.transform);
            Box("a1", panel.transform.Find("a")!);
            Box("b", panel.transform);
            Box("over", top.transform);
            var hidden = Box("hidden", low.transform);
            hidden.gameObject.SetActive(false);
            Box("off", low.transform).enabled = false;
            CanvasObject("tie", 0);
            Box("tied", GameObject.Find("tie")!.transform);
        });
        var tree = new UiTree();
        tree.Rebuild(host.Runtime);
        // low and tie share order 0 and low was made first, so its boxes lead; top has order 5 and
        // comes last although it was made first. Inside low the walk goes depth first: panel, a,
        // a1, b. hidden is inactive and off has its image disabled, so neither is listed.
        Assert.Equal("panel a a1 b tied over", Order(tree));
        Assert.Equal(new Rect(750, 400, 100, 100), tree.Items[0].Rect);
    }

    [Fact]
    public void Hit_test_takes_the_top_most_target_and_skips_transparent_and_inactive_graphics()
    {
        Image under = null!, middle = null!, overlay = null!, elsewhere = null!;
        using var host = Host(() =>
        {
            var low = CanvasObject("low", 0);
            under = Box("under", low.transform);
            middle = Box("middle", low.transform, 820);
            var high = CanvasObject("high", 1);
            overlay = Box("overlay", high.transform);
            overlay.raycastTarget = false;
            elsewhere = Box("elsewhere", high.transform, 100, 100);
        });
        var tree = new UiTree();
        tree.Rebuild(host.Runtime);

        // At x = 800 both under (750..850) and middle (770..870) are hit, and the later sibling
        // wins. overlay lies on a higher canvas but is no raycast target, so it is passed over. At
        // x = 760 only under is left.
        Assert.Same(middle, tree.HitTest(new Vector2(800, 450)));
        Assert.Same(under, tree.HitTest(new Vector2(760, 450)));
        Assert.Same(elsewhere, tree.HitTest(new Vector2(100, 100)));
        Assert.Null(tree.HitTest(new Vector2(400, 450)));

        middle.gameObject.SetActive(false);
        // elsewhere itself stays active; switching off its canvas is enough to take it out of the
        // hit test.
        elsewhere.GetComponentInParent<Canvas>()!.enabled = false;
        tree.Rebuild(host.Runtime);
        Assert.Same(under, tree.HitTest(new Vector2(800, 450)));
        Assert.Null(tree.HitTest(new Vector2(100, 100)));
    }

    [Fact]
    public void Rebuilding_a_warm_tree_allocates_nothing()
    {
        using var host = Host(() =>
        {
            var c = CanvasObject("c", 0);
            for (var i = 0; i < 20; i++)
            {
                var b = Box("b" + i, c.transform, 50 * i);
                b.gameObject.AddComponent<Button>();
            }
        });
        var tree = new UiTree();
        // Not counted, since filling the tree for the first time may allocate.
        tree.Rebuild(host.Runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            tree.Rebuild(host.Runtime);
            // x = 500 lies inside b10 (450..550), so the search ends in a hit.
            tree.HitTest(new Vector2(500, 450));
        }

        // Exact equality: a single allocation in any of the ten rounds fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
