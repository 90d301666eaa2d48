using Airlift.Game.State;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Support;

/// <summary>A one-scene "process" built by <paramref name="build"/>: the real components without a level around them.</summary>
internal static class BareScene
{
    public static HeadlessHost Start(Action build, double frameTime = 1.0 / 60.0, int seed = 0)
    {
        // No level around the components, so nothing a level wires is there to check.
        var catalog = new SceneCatalog { ChecksWiring = false }.Add("Bare", () => build());
        var host = new HeadlessHost(new HostOptions { Catalog = catalog, FrameTime = frameTime, Seed = seed, StartUtc = GameHostFixture.DefaultStart });
        host.Boot();
        return host;
    }
}
