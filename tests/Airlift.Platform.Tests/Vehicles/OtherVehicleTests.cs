/*
 * Runs the plane, the bike, the truck with its trailer and a crashing car on the test physics
 * scene and holds them to broad ranges. The tests build their vehicle in the scene callback, set
 * inputs, step for a fixed time or until a condition holds, and read the state back. Two small
 * components play the game's part: one presses keys in its Update, the other records damage calls.
 * The vehicles report speed in km/h, while rigid body velocities are in m/s.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Tests.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Platform.Tests.Vehicles;

public class OtherVehicleTests
{
    private static readonly Vector3 Start = new(0f, 0f, -2500f);

    [Fact]
    public void The_plane_leaves_the_runway_only_above_its_take_off_speed()
    {
        FlightController plane = null!;
        using var s = PhysicsScene.Create(_ => plane = VehicleFactory.CreatePlane(Start, Quaternion.Identity), 6000f);
        s.Seconds(1);
        Assert.True(plane.grounded);
        plane.throttle = 1f;
        plane.pitchInput = 1f;

        // -1 means not yet airborne. If the plane never lifts within the 2000 frames, the value
        // stays -1 and fails the range check.
        var liftOff = -1f;
        for (var frame = 0; frame < 50 * 40 && liftOff < 0f; frame++)
        {
            s.Host.Step();
            if (!plane.grounded)
            {
                liftOff = plane.speed;
            }
        }

        // Full up pitch is held from standstill, so leaving too early would show as a speed below
        // the lower limit; the upper one catches a plane that clings to the runway.
        Assert.InRange(liftOff, plane.takeOffSpeed, plane.takeOffSpeed * 1.4f);
        s.Seconds(2);
        // Two more seconds tell a real climb from a hop.
        Assert.True(plane.altitude > 5f);
    }

    /// <summary>Presses keys in its Update, as the game's auto-driver and scripts do.</summary>
    private sealed class KeyPresser : Component
    {
        public KeyCode[] keys = [];

        protected internal override void Update()
        {
            foreach (var k in keys)
            {
                // Has to be repeated in every frame, because the device poll releases the keys at
                // the start of each one.
                Runtime.Require().Input.SetKey(k, true);
            }
        }
    }

    [Fact]
    public void Keys_pressed_during_a_frame_fly_the_plane_although_the_devices_are_polled_before_the_physics_steps()
    {
        FlightController plane = null!;
        using var s = PhysicsScene.Create(_ =>
        {
            // Created first, so it presses before the plane reads the keys in the same frame.
            new GameObject("hands").AddComponent<KeyPresser>().keys = [KeyCode.W, KeyCode.DownArrow];
            plane = VehicleFactory.CreatePlane(Start, Quaternion.Identity);
            plane.useKeyboard = true;
        }, 6000f);
        // A window's device poll: at the start of every frame nothing is held.
        s.Host.InputOverride = input =>
        {
            // These are the same two keys that KeyPresser holds. Physics steps running between
            // this poll and Update would find them up, so the plane passes only if it takes the
            // keys after they are pressed and keeps that input for the steps.
            input.SetKey(KeyCode.W, false);
            input.SetKey(KeyCode.DownArrow, false);
        };
        s.Seconds(2);
        Assert.InRange(plane.throttle, 0.9f, 1f);
        // The same value that the take-off test sets by hand to raise the nose.
        Assert.Equal(1f, plane.pitchInput);
    }

    [Fact]
    public void The_plane_rolls_to_a_stop_on_the_runway_with_its_brakes()
    {
        FlightController plane = null!;
        using var s = PhysicsScene.Create(_ => plane = VehicleFactory.CreatePlane(Start, Quaternion.Identity), 6000f);
        s.Seconds(1);
        // 25 m/s is 90 km/h, a rolling start without the engine.
        plane.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 25f);
        plane.brakeInput = 1f;
        var from = plane.transform.position;
        s.Seconds(0.1);
        // Confirms that the plane was moving, so the stop below cannot pass on a plane that never
        // rolled. A tenth of a second of braking may cost at most 10 of the 90 km/h.
        Assert.True(plane.speed > 80f);

        Assert.True(s.Host.RunUntil(() => plane.speed < 0.5f, 15));
        Assert.True(plane.grounded);
        // From 25 m/s, 40 to 200 m means an average braking of about 7.8 to 1.6 m/s².
        Assert.InRange(Vector3.Distance(from, plane.transform.position), 40f, 200f);
    }

    [Fact]
    public void The_bike_stays_upright_driving_straight_and_leans_into_a_turn()
    {
        BikeController bike = null!;
        using var s = PhysicsScene.Create(_ => bike = VehicleFactory.CreateBike(Start, Quaternion.Identity), 6000f);
        s.Seconds(1);
        bike.bikeaccelForward(1f);
        var lowest = 1f;
        for (var frame = 0; frame < 50 * 10; frame++)
        {
            s.Host.Step();
            // Keeps the worst tilt of the whole run, since a reading at the end would miss a
            // wobble on the way. 0.99 is about 8 degrees off upright.
            lowest = MathF.Min(lowest, bike.transform.up.Y);
        }

        Assert.True(lowest > 0.99f, $"up.y fell to {lowest}");
        Assert.True(bike.speed > 100f);
        Assert.True(bike.transform.position.Z > Start.Z + 150f);
        // Without steering the bike may wander at most half a metre sideways over the whole run.
        Assert.InRange(bike.transform.position.X, -0.5f, 0.5f);

        bike.BikeSteer(1f);
        s.Seconds(1.5);
        Assert.True(bike.leanAngle > 5f);
        // The lean is read from leanAngle, while the body's own up axis must stay within about 11
        // degrees of vertical.
        Assert.True(bike.transform.up.Y > 0.98f);
        // Heading along +z, positive steering leads towards +x.
        Assert.True(bike.transform.position.X > 1f);
    }

    [Fact]
    public void The_bike_brakes_to_a_crawl_and_turns_tightly_without_rocking()
    {
        BikeController bike = null!;
        using var s = PhysicsScene.Create(_ => bike = VehicleFactory.CreateBike(Start, Quaternion.Identity), 6000f);
        s.Seconds(1);
        bike.bikeaccelForward(1f);
        s.Seconds(3);
        Assert.True(bike.speed > 50f);
        bike.bikeaccelForward(0f);
        bike.BikeHandBrake(true);
        s.Seconds(3.5);
        // The bike was above 50 km/h when the throttle was released and the handbrake went on.
        Assert.True(bike.speed < 10f, $"still {bike.speed:F1} km/h after 3.5 s of braking");

        bike.BikeHandBrake(false);
        bike.bikeaccelForward(1f);
        s.Seconds(1);
        bike.bikeaccelForward(0.3f);
        var before = bike.transform.forward;
        bike.BikeSteer(-1f);
        s.Seconds(2);
        // The angle between the old and the new heading. The clamp is needed because rounding can
        // push the dot product just past 1, where Acos returns NaN. The result lies within 0..180,
        // so a turn beyond a half circle would read as a smaller one.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, bike.transform.forward), -1f, 1f)) * Mathf.Rad2Deg;
        Assert.True(turned > 90f, $"turned only {turned:F0} degrees in 2 s at {bike.speed:F0} km/h");
        // Spin about y is the turn itself. About x and z it would be pitching and rolling, held
        // below 0.5 rad/s, or about 29 degrees a second.
        var spin = bike.GetComponent<Rigidbody>()!.angularVelocity;
        Assert.True(MathF.Abs(spin.X) < 0.5f && MathF.Abs(spin.Z) < 0.5f, $"the body rocks: {spin}");
    }

    [Fact]
    public void The_truck_pulls_its_trailer_on_the_hitch()
    {
        TrailerController trailer = null!;
        CarController truck = null!;
        using var s = PhysicsScene.Create(_ => truck = VehicleFactory.CreateTruckWithTrailer(Start, Quaternion.Identity, out trailer), 6000f);
        s.Seconds(1);
        // Measured before the truck pulls, as the reference length of the coupling.
        var gap = Vector3.Distance(truck.transform.position, trailer.transform.position);
        truck.throttleInput = 1f;

        s.Seconds(20);

        Assert.True(truck.speed > 60f && truck.speed <= CarTuning.HeavyTruck.TopSpeedKmh * 1.05f);
        Assert.InRange(trailer.speed, truck.speed - 2f, truck.speed + 2f);
        // On a straight run the distance should not change; more than 20 cm either way means that
        // the hitch stretches or folds.
        Assert.InRange(Vector3.Distance(truck.transform.position, trailer.transform.position), gap - 0.2f, gap + 0.2f);
        Assert.True(trailer.transform.up.Y > 0.99f);
    }

    private sealed class Health : Component, IDamageReceiver
    {
        /// <summary>
        /// Calls are only recorded, so the test can check both their number and their values.
        /// </summary>
        public readonly List<(float Speed, float Multiplier)> Hits = new();

        public void ChangeHealth(float speed, float damageMultiplier) => Hits.Add((speed, damageMultiplier));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_hard_crash_into_a_wall_calls_the_damage_receiver_when_damage_is_on(bool useDamage, int expectedHits)
    {
        CarController car = null!;
        Health health = null!;
        using var s = PhysicsScene.Create(_ =>
        {
            car = VehicleFactory.CreateCar(TestCars.Sedan, Start, Quaternion.Identity);
            health = car.gameObject.AddComponent<Health>();
            var wall = new GameObject("Wall");
            // The box is 3 m high and centred at 1.5 m, so it stands on y = 0, 60 m ahead of the
            // car.
            wall.transform.position = Start + new Vector3(0f, 1.5f, 60f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 1f);
        }, 6000f);
        s.Seconds(1);
        car.useDamage = useDamage;
        car.damageMultiplier = 2f;
        car.throttleInput = 1f;

        // Long enough to cover the 60 m and crash. The throttle stays open afterwards, so the car
        // goes on pushing at the wall, and that must not add further hits.
        s.Seconds(8);

        Assert.Equal(expectedHits, health.Hits.Count);
        if (expectedHits > 0)
        {
            Assert.True(health.Hits[0].Speed > 40f);
            // The car's multiplier reaches the receiver unchanged, next to the speed.
            Assert.Equal(2f, health.Hits[0].Multiplier);
        }
    }
}
