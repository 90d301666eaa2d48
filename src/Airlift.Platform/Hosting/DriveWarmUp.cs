using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Platform.Hosting;

/// <summary>
/// Drives a car round a walker and through a trigger in a throwaway headless scene, so that the
/// engine's frame, the physics bridge, the wheels and the walkers reach the runtime's optimised
/// code before a level's first drive. Without it they are promoted during that drive, queued behind
/// the scene builders' methods, and the first drive runs half again slower than the later ones.
/// Meant for a spare thread at start-up: the scene's host is that thread's own and is gone after.
/// </summary>
public static class DriveWarmUp
{
    // The runtime promotes a method after 30 calls; a margin over that, one physics step a frame.
    internal const int Frames = 40;

    public static void Run()
    {
        try
        {
            Drive();
        }
        catch (Exception e)
        {
            // Only the first drive's speed depends on it: the game goes on, and says why it is slower.
            Console.Error.WriteLine($"airlift: the drive warm-up stopped: {e.Message}");
        }
    }

    /// <summary>What the scene did: a scene where nothing moves would warm nothing up.</summary>
    internal readonly record struct Outcome(float CarTravelled, int WheelsOnGround, float WalkerTravelled, int GateEntries);

    internal static Outcome Drive()
    {
        var previous = Runtime.Current;
        try
        {
            var catalog = new SceneCatalog { ChecksWiring = false }.Add("DriveWarmUp", Build);
            using var host = new HeadlessHost(new HostOptions { Catalog = catalog, FrameTime = 0.02 });
            host.Boot();
            var carController = host.Runtime.FindAnyByName("Car")!.GetComponent<CarController>()!;
            var car = carController.transform;
            var walker = host.Runtime.FindAnyByName("Walker")!.transform;
            var carFrom = car.position;
            var walkerFrom = walker.position;
            host.Step(Frames);
            var gate = host.Runtime.FindAnyByName("Gate")!.GetComponent<Gate>()!;
            return new Outcome(Vector3.Distance(carFrom, car.position), carController.groundedWheels, Vector3.Distance(walkerFrom, walker.position), gate.Entries);
        }
        finally
        {
            // The host made itself this thread's engine; a caller that had one gets it back.
            if (previous is null)
            {
                Runtime.ClearCurrent();
            }
            else
            {
                previous.MakeCurrent();
            }
        }
    }

    private static void Build()
    {
        PhysicsWorld.Install(Runtime.Require());
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        var car = VehicleFactory.CreateCar(new CarTuning(), Vector3.Zero, Quaternion.Identity);
        car.throttleInput = 1f;
        car.steerInput = 0.4f;
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 10f);

        // A gate on the car's way: the static triggers' test runs every step, and it is driven into.
        var gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0f, 1f, 6f);
        var box = gate.AddComponent<BoxCollider>();
        box.size = new Vector3(12f, 2f, 2f);
        box.isTrigger = true;
        gate.AddComponent<Gate>();

        var walker = new GameObject("Walker");
        walker.transform.position = new Vector3(4f, 0.9f, 0f);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        var body = walker.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 1.5f;
        agent.groundLayers = LayerMask.Everything;
        agent.SetDestination(new Vector3(4f, 0f, 20f));
    }

    private sealed class Gate : Component
    {
        public int Entries;

        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }
}
