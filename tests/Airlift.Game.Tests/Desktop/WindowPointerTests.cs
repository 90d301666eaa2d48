using System.Numerics;
using Airlift.Desktop.Hosting;
using Airlift.Desktop.Rendering;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Desktop;

/// <summary>A click lands on the button the window shows under the pointer, whatever the window's shape.</summary>
public class WindowPointerTests
{
    // (window, the render size the scene started with): a 16:10 window, a 4:3 one, and a 16:10 scene in a
    // window later stretched to 16:9, which puts bars either side.
    public static TheoryData<int, int, int, int, string> Cases => new()
    {
        { 1920, 1200, 1920, 1200, "Middle" },
        { 1920, 1200, 1920, 1200, "TopRight" },
        { 1920, 1200, 1920, 1200, "BottomLeft" },
        { 1600, 1200, 1600, 1200, "TopRight" },
        { 1920, 1080, 1920, 1200, "TopRight" },
        { 1920, 1080, 1920, 1200, "BottomLeft" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_at_the_drawn_centre_of_a_button_presses_that_button(int windowW, int windowH, int startW, int startH, string target)
    {
        var clicks = new Dictionary<string, int>();
        using var host = GameHostFixture.Bare(() =>
        {
            var canvas = Ui.Canvas("Test").transform;
            foreach (var (name, at, offset) in new[] { ("Middle", Anchor.Center, (0f, 0f)), ("TopRight", Anchor.TopRight, (-20f, -20f)), ("BottomLeft", Anchor.BottomLeft, (20f, 20f)) })
            {
                clicks[name] = 0;
                Ui.Button(canvas, name, name, () => clicks[name]++, (160, 80), at, offset);
            }
        });
        UiEventSystem.Install(host.Runtime);
        WindowShape.Set(host.Runtime, startW, startH);
        host.Runtime.ScreenWidth = windowW;
        host.Runtime.ScreenHeight = windowH;
        host.Step();

        var (renderW, renderH) = (host.Runtime.RenderWidth, host.Runtime.RenderHeight);
        var tree = new UiTree();
        tree.Rebuild(host.Runtime);
        var item = tree.Items.ToArray().Single(i => i.Graphic.gameObject.name == target);
        var drawn = UiRenderer.Pixels(item, renderW, renderH, out _);
        // The picture is scaled into the window's letterbox, as the window host shows it.
        var box = Letterbox.Fit(windowW, windowH, renderW, renderH);
        var atPixel = new Vector2(
            box.X + (drawn.X + drawn.Width / 2f) * box.Width / renderW,
            box.Y + (drawn.Y + drawn.Height / 2f) * box.Height / renderH);
        var pointer = DeviceInput.CanvasPoint(box, atPixel, host.Runtime);

        foreach (var held in new[] { false, true, false })
        {
            host.Runtime.Input.CanvasPointer = pointer;
            host.Runtime.Input.SetKey(KeyCode.Mouse0, held);
            host.Step();
        }

        Assert.Equal(clicks.Keys.ToDictionary(k => k, k => k == target ? 1 : 0), clicks);
    }
}
