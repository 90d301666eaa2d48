/*
 * Parks a car in a physics scene until it falls asleep, then checks that it holds its pose while
 * nothing changes and moves or wakes when something should disturb it. Parked builds the common
 * starting state, a sedan at the origin that has had four simulated seconds to settle, and the
 * tests change one input or object and step on. The truck test builds its own scene because it
 * measures movement step by step, not sleep. Whoever calls Parked owns the returned scene and has
 * to dispose it.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Tests.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Platform.Tests.Vehicles;

public class ParkedCarTests
{
    /// <summary>
    /// The brake is set before the first step and stays applied. A car that does not settle fails
    /// here, so the callers can take a sleeping car as given.
    /// </summary>
    private static (PhysicsScene Scene, CarController Car) Parked(float brake = 0f)
    {
        CarController car = null!;
        var scene = PhysicsScene.Create(_ => car = VehicleFactory.CreateCar(TestCars.Sedan, new Vector3(0f, 0f, 0f), Quaternion.Identity));
        car.brakeInput = brake;
        scene.Seconds(4);
        Assert.True(car.body.IsSleeping());
        return (scene, car);
    }

    [Fact]
    public void A_car_left_standing_sleeps_on_its_wheels_where_it_stopped()
    {
        var (scene, car) = Parked();
        using var _ = scene;
        // The pose is later compared exactly, with no tolerance, so even a tiny drift over five
        // seconds of sleep fails the test.
        var pose = (car.transform.position, car.transform.rotation);

        scene.Seconds(5);

        Assert.True(car.body.IsSleeping());
        Assert.Equal(pose, (car.transform.position, car.transform.rotation));
        Assert.Equal(4, car.groundedWheels);
        Assert.InRange(car.transform.position.Y, 0.3f, 1.5f);
    }

    [Fact]
    public void A_truck_standing_with_its_trailer_holds_still_on_its_springs()
    {
        CarController truck = null!;
        using var scene = PhysicsScene.Create(_ => truck = VehicleFactory.CreateTruckWithTrailer(Vector3.Zero, Quaternion.Identity, out TrailerController _));
        scene.Seconds(3);
        var rest = truck.transform.position.Y;
        var worst = 0f;
        for (var i = 0; i < 200; i++)
        {
            scene.Host.Step();
            // Keeps the largest deviation in either direction, so one bad step among the 200
            // counts even if the truck returns to its rest height.
            worst = MathF.Max(worst, MathF.Abs(truck.transform.position.Y - rest));
        }

        // Joined to its trailer it never sleeps alone: a step without its springs would drop it.
        Assert.True(worst < 0.002f, $"moved {worst}");
    }

    /// <summary>
    /// Each name needs a case in the switch below, and each case ends with a return. A name without
    /// one falls through to Assert.Fail.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "throttle", "steering", "brake let off", "ground lowered", "ground gone", "pushed", "lifted" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_parked_car_wakes_for_what_would_move_it(string waker)
    {
        // Only this case parks with the brake held, so that setting it to 0 later is a real
        // change.
        var (scene, car) = Parked(brake: waker == "brake let off" ? 1f : 0f);
        using var _ = scene;
        var rest = car.transform.position;
        var ground = scene.Ground;
        switch (waker)
        {
            case "throttle":
                car.throttleInput = 1f;
                // It drives off on its springs: the forces that wake it count in the step that wakes it.
                var lowest = rest.Y;
                for (var i = 0; i < 10; i++)
                {
                    scene.Host.Step();
                    lowest = MathF.Min(lowest, car.transform.position.Y);
                }

                Assert.True(lowest > rest.Y - 0.005f, $"sank {rest.Y - lowest}");
                scene.Seconds(2);
                Assert.True(car.speed > 10f, $"speed {car.speed}");
                return;
            case "steering":
                car.steerInput = 1f;
                scene.Seconds(0.2);
                Assert.False(car.body.IsSleeping());
                return;
            case "brake let off":
                car.brakeInput = 0f;
                scene.Seconds(0.1);
                Assert.False(car.body.IsSleeping());
                return;
            case "ground lowered":
                ground.transform.position += new Vector3(0f, -0.3f, 0f);
                scene.Seconds(2);
                // The ground drops by 0.3, so the car must wake, follow it down and settle 0.25 to
                // 0.35 below its old height.
                Assert.InRange(car.transform.position.Y, rest.Y - 0.35f, rest.Y - 0.25f);
                Assert.Equal(4, car.groundedWheels);
                return;
            case "ground gone":
                ground.SetActive(false);
                scene.Seconds(1);
                Assert.True(car.transform.position.Y < rest.Y - 2f, $"y {car.transform.position.Y}");
                return;
            case "pushed":
                var crate = new GameObject("Crate");
                // The crate starts 6 units away and flies level at 12 units per second without
                // gravity, so it reaches the car in about half a second, well inside the two
                // seconds stepped.
                crate.transform.position = rest + new Vector3(-6f, 0.2f, 0f);
                crate.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
                var body = crate.AddComponent<Rigidbody>();
                body.mass = 800f;
                body.useGravity = false;
                body.velocity = new Vector3(12f, 0f, 0f);
                scene.Seconds(2);
                Assert.True(Vector3.Distance(car.transform.position, rest) > 0.2f, $"moved {Vector3.Distance(car.transform.position, rest)}");
                return;
            case "lifted":
                // Moves the transform, not the body: the sleeping car has to notice, fall one unit
                // and settle back on four wheels.
                car.transform.position = rest + new Vector3(0f, 1f, 0f);
                scene.Seconds(3);
                Assert.InRange(car.transform.position.Y, rest.Y - 0.05f, rest.Y + 0.05f);
                Assert.Equal(4, car.groundedWheels);
                return;
        }

        Assert.Fail(waker);
    }
}
