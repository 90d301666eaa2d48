using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Actors;

/// <summary>A bare scene built by the test, in a headless host with physics and a seeded random source.</summary>
internal static class WorldScene
{
    public static HeadlessHost Start(Action build, int seed = 1)
    {
        var host = new HeadlessHost(new HostOptions
        {
            // Hazards on their own, without the level that would wire them.
            Catalog = new SceneCatalog { ChecksWiring = false }.Add("World", () => build()),
            Seed = seed,
            StartUtc = Support.GameHostFixture.DefaultStart,
        });
        host.Boot();
        return host;
    }

    /// <summary>An object built as a template: never woken or found, only copied.</summary>
    public static GameObject Template(string name) => Templates.Build(() => new GameObject(name));

    public static int Count(this HeadlessHost host, string name)
    {
        var n = 0;
        foreach (var go in host.Runtime.AllObjects)
        {
            if (!go.IsDestroyed && go.activeInHierarchy && go.name == name)
            {
                n++;
            }
        }

        return n;
    }
}
