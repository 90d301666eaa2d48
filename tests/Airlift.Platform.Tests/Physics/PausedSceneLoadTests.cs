/*
 * Checks that loading scenes while time is stopped does not keep the colliders of earlier scenes
 * alive. Two catalogue names share one builder, which notes each object it makes in a static list
 * of weak references. The test boots a host, stops the clock, switches scenes ten times, then
 * forces a collection and looks at which references are still alive.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

public class PausedSceneLoadTests
{
    private static readonly List<WeakReference> Built = new();

    // A scene of static, trigger and dynamic colliders, each remembered weakly so the test can tell whether it was let go.
    private static void Build()
    {
        PhysicsWorld.Install(Runtime.Require());
        for (var i = 0; i < 5; i++)
        {
            var wall = new GameObject("Wall" + i);
            wall.transform.position = new Vector3(i * 3f, 0f, 0f);
            wall.AddComponent<BoxCollider>();
            var zone = new GameObject("Zone" + i);
            zone.AddComponent<SphereCollider>().isTrigger = true;
            var crate = new GameObject("Crate" + i);
            crate.transform.position = new Vector3(i * 3f, 5f, 0f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            Built.Add(new WeakReference(wall));
            Built.Add(new WeakReference(zone));
            Built.Add(new WeakReference(crate));
        }
    }

    /// <summary>
    /// Kept out of line so that its temporaries do not linger in the test's own stack frame and
    /// hold objects alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static HeadlessHost Start()
    {
        var catalog = new SceneCatalog().Add("A", Build).Add("B", Build);
        var host = new HeadlessHost(new HostOptions { Catalog = catalog, StartScene = "A" });
        host.Boot();
        host.Step(2);
        return host;
    }

    [Fact]
    public void Scenes_loaded_while_the_clock_is_stopped_let_go_of_the_old_scenes_colliders()
    {
        // The list is static, so the lock keeps another user from mixing its entries in.
        lock (Built)
        {
            Built.Clear();
            using var host = Start();
            Time.timeScale = 0f;
            for (var i = 0; i < 10; i++)
            {
                SceneManager.LoadScene(i % 2 == 0 ? "B" : "A");
                host.Step(2);
            }

            var world = PhysicsWorld.Of(host.Runtime)!;
            // Only the crates have a Rigidbody, so five means one scene's worth of bodies.
            Assert.Equal(5, world.bodyCount);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // Eleven builds add 15 references each, 165 in all. The last 15 belong to the scene
            // still loaded, so only the first 150 must be dead.
            var alive = Built.Take(Built.Count - 15).Count(w => w.IsAlive);
            Assert.Equal(0, alive);
        }
    }
}
