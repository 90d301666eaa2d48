using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.State;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Support;

/// <summary>
/// A bare scene for the transport rules: a level controller, no level around it, and a gravity-free
/// box "vehicle" with the real rules pushed at a set velocity. One frame is one physics step (0.02 s).
/// </summary>
internal sealed class RulesScene : IDisposable
{
    private RulesScene(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public GameManagerScript Gm { get; private set; } = null!;

    public VehicleCollision Rules { get; private set; } = null!;

    public Pusher Pusher { get; private set; } = null!;

    public Image Ring { get; private set; } = null!;

    public Text HpText { get; private set; } = null!;

    public Image HpBar { get; private set; } = null!;

    public GameObject Totalled { get; private set; } = null!;

    public GameObject Vehicle => Rules.gameObject;

    /// <summary>The vehicle starts at the origin; <paramref name="build"/> adds zones and obstacles.</summary>
    public static RulesScene Create(Action<RulesScene>? build = null)
    {
        RulesScene? scene = null;
        // Deliberately bare: the rules' displays and the level around them are left out.
        var catalog = new SceneCatalog { ChecksWiring = false }.Add("Rules", () =>
        {
            var s = scene!;
            s.Gm = new GameObject("GameManagerPrefab").AddComponent<GameManagerScript>();
            // Deliveries restart the countdown; a clock at 0 would fail the level at once.
            s.Gm.Level_clockTime = 999f;
            s.Ring = new GameObject("parkingSplash").AddComponent<Image>();
            s.Ring.fillAmount = 0f;
            s.HpText = new GameObject("HPText").AddComponent<Text>();
            s.HpBar = new GameObject("fuelbar").AddComponent<Image>();
            s.Totalled = new GameObject("totalledSplash");
            s.Totalled.SetActive(false);

            var vehicle = new GameObject("Vehicle") { tag = "Player" };
            vehicle.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            var body = vehicle.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            s.Pusher = vehicle.AddComponent<Pusher>();
            s.Pusher.body = body;
            s.Rules = vehicle.AddComponent<VehicleCollision>();
            s.Rules.gameManager = s.Gm;
            s.Rules.HP = 200;
            s.Rules.parkingSplash = s.Ring;
            s.Rules.HPText = s.HpText;
            s.Rules.fuelbar = s.HpBar;
            s.Rules.totalledSplash = s.Totalled;
            build?.Invoke(s);
        });
        scene = new RulesScene(GameHostFixture.Host(catalog, boot: false, frameTime: 0.02));
        scene.Host.Boot();
        return scene;
    }

    /// <summary>A trigger zone tagged <paramref name="tag"/>, <paramref name="length"/> long along X, centred at <paramref name="x"/>.</summary>
    public static GameObject Zone(string tag, float x, float length)
    {
        var zone = new GameObject("Zone " + tag) { tag = tag };
        zone.transform.position = new Vector3(x, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(length, 4f, 6f);
        return zone;
    }

    /// <summary>A solid static box centred at <paramref name="x"/>.</summary>
    public static GameObject Obstacle(string tag, float x)
    {
        var wall = new GameObject("Obstacle " + tag) { tag = tag };
        wall.transform.position = new Vector3(x, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 6f);
        return wall;
    }

    public void Seconds(double seconds) => Host.Advance(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Holds the body at a set velocity every physics step (before the rules read it); each contact sends
/// it back to the start, until <see cref="stopAfter"/> contacts have been made.
/// </summary>
internal sealed class Pusher : Component
{
    public Rigidbody body = null!;
    public Vector3 velocity;
    public int stopAfter = 1;
    public int contacts;

    protected internal override void FixedUpdate() => body.velocity = contacts < stopAfter ? velocity : Vector3.Zero;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (++contacts < stopAfter)
        {
            transform.position = Vector3.Zero;
        }
    }
}
