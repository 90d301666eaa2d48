using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Actors;

/// <summary>Bare scenes of world actors with a seeded random source, and small look-ups over them.</summary>
internal static class WorldScene
{
    public static HeadlessHost Start(Action build, int seed = 1) => Support.BareScene.Start(build, seed: seed);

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
