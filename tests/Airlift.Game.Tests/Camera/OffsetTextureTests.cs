/*
 * Runs a plane with a scrolling texture in a bare scene and compares the renderer's texture offset
 * with the game clock. Scroller builds the object with the two rates and hands over the host,
 * which the test must dispose, along with the renderer to read.
 */
using System.Numerics;
using Airlift.Game.Camera;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Camera;

public class OffsetTextureTests
{
    private static (HeadlessHost Host, MeshRenderer Renderer) Scroller(float x, float y)
    {
        MeshRenderer? renderer = null;
        var host = GameHostFixture.Bare(() =>
        {
            var go = new GameObject("Belt");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = MeshFactory.Plane(4f, 1f);
            var scroll = go.AddComponent<OffsetTexture>();
            scroll.offsetX = x;
            scroll.offsetY = y;
        });
        return (host, renderer!);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.2f, 1.5f)]
    public void The_offset_runs_against_the_rates_with_the_game_clock(float x, float y)
    {
        var (host, renderer) = Scroller(x, y);
        using var owned = host;

        host.Advance(2.0);

        // The expected value uses the clock as it stands instead of assuming exactly 2 s. At t = 2
        // a rate of 0.5 gives -1, and a rate of -0.2 gives 0.4.
        var t = Time.time;
        Assert.True(t > 1.9f);
        Assert.Equal(x * -t, renderer.mainTextureOffset.X, 4);
        Assert.Equal(y * -t, renderer.mainTextureOffset.Y, 4);
    }

    [Fact]
    public void A_stopped_game_clock_freezes_the_offset_and_a_running_one_moves_it_on()
    {
        var (host, renderer) = Scroller(0.5f, 0.25f);
        using var owned = host;
        host.Advance(1.0);
        Time.timeScale = 0f;
        host.Step();
        var frozen = renderer.mainTextureOffset;
        // Without this check, an offset that never moved at all would also pass as frozen.
        Assert.NotEqual(Vector2.Zero, frozen);

        host.Advance(3.0);
        Assert.Equal(frozen, renderer.mainTextureOffset);

        Time.timeScale = 1f;
        host.Advance(1.0);
        // One second at a rate of 0.5 moves X by about -0.5; asking for 0.4 leaves room for a few
        // frames.
        Assert.True(renderer.mainTextureOffset.X < frozen.X - 0.4f);
    }
}
