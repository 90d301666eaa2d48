/*
 * Checks the render size after a window is resized by comparing two runs of the same scene: one
 * started in the final window, the other started at the default size and told to follow.
 * RenderSizeOnStart supplies the first result, so no expected sizes are written down for the
 * resized windows.
 */
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Desktop;

/// <summary>A window that changes shape mid-scene gets the render size the scene would have picked for it.</summary>
public class WindowFollowTests
{
    [Theory]
    [InlineData("1", 1920, 1200)]
    [InlineData("1", 1600, 1200)]
    [InlineData("1", 2560, 1080)]
    [InlineData("1", 1000, 1600)]
    [InlineData("2", 1920, 1200)]
    [InlineData("2", 1600, 900)]
    public void Following_a_resized_window_matches_a_scene_started_in_it(string scene, int windowW, int windowH)
    {
        // This run's host is disposed before the second one starts, so two games are never alive
        // at once.
        var startedIn = RenderSizeOnStart(scene, windowW, windowH);

        using var host = GameHostFixture.Start(scene);
        host.Step(2);
        host.Runtime.ScreenWidth = windowW;
        host.Runtime.ScreenHeight = windowH;
        Screen.FollowWindow(host.Runtime, windowW, windowH);

        Assert.Equal(startedIn, (host.Runtime.RenderWidth, host.Runtime.RenderHeight));
    }

    [Fact]
    public void A_minimised_window_leaves_the_render_size_alone()
    {
        using var host = GameHostFixture.Start("1");
        host.Step(2);

        // A size of 0 × 0 stands for the minimised window; the render size must stay at the 1600 ×
        // 900 it started with.
        Screen.FollowWindow(host.Runtime, 0, 0);

        Assert.Equal((1600, 900), (host.Runtime.RenderWidth, host.Runtime.RenderHeight));
    }

    private static (int, int) RenderSizeOnStart(string scene, int windowW, int windowH)
    {
        using var host = GameHostFixture.Start(scene, rt => (rt.ScreenWidth, rt.ScreenHeight) = (windowW, windowH));
        host.Step(2);
        return (host.Runtime.RenderWidth, host.Runtime.RenderHeight);
    }
}
