using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Support;

/// <summary>A one-scene "process" built by <paramref name="build"/>: the real components without a level around them.</summary>
internal static class BareScene
{
    public static HeadlessHost Start(Action build, double frameTime = 1.0 / 60.0, int seed = 0) => GameHostFixture.Bare(build, frameTime, seed);
}
