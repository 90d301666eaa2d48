using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

/// <summary>A headless host whose one scene is a flat ground box (top at y = 0) plus what the test adds.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private PhysicsScene(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Host.Runtime)!;

    public GameObject Ground { get; private set; } = null!;

    /// <summary>Frames of one fixed step each (0.02 s) unless <paramref name="frameTime"/> says otherwise.</summary>
    public static PhysicsScene Create(Action<PhysicsScene>? build = null, float groundSize = 400f, double frameTime = 0.02)
    {
        PhysicsScene? scene = null;
        var catalog = new SceneCatalog().Add("Physics", () =>
        {
            PhysicsWorld.Install(Runtime.Require());
            var ground = new GameObject("Ground") { tag = "Ground" };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(groundSize, 1f, groundSize);
            scene!.Ground = ground;
            build?.Invoke(scene);
        });
        var host = new HeadlessHost(new HostOptions { Catalog = catalog, FrameTime = frameTime });
        scene = new PhysicsScene(host);
        host.Boot();
        return scene;
    }

    public void Seconds(double seconds) => Host.Advance(seconds);

    public void Dispose() => Host.Dispose();
}
