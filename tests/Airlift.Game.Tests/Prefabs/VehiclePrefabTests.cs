/*
 * Builds vehicles from their prefabs in a bare scene and checks how they drive, what their role
 * adds to them and how they look. The vehicles are made inside the callback of BareScene.Start,
 * and the driving tests let the host run on for a while before they set an input and measure.
 * Those tests fix the frame time at 0.02 seconds, which their frame counts and wheel angles depend
 * on.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Prefabs;

public class VehiclePrefabTests
{
    /// <summary>
    /// The ground reaches 3000 units each way from the centre, so this start leaves 5500 on the +Z
    /// side. A run of 45 seconds at 300 km/h covers at most 3750.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, -2500f);

    private static void Ground() => World.Ground("Ground", Vector3.Zero, new Vector2(6000f, 6000f), World.Grass);

    /// <summary>
    /// The indices come from the car count, so a car added to the showroom is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Showroom() => [.. Enumerable.Range(0, ShowroomCars.Count)];

    [Theory]
    [MemberData(nameof(Showroom))]
    public void Every_showroom_car_reaches_its_top_speed_at_full_throttle_and_holds_it(int index)
    {
        // Assigned inside the scene callback, which has run by the time Start returns; the null is
        // only there until then.
        CarController car = null!;
        using var host = BareScene.Start(() =>
        {
            Ground();
            car = VehiclePrefabs.Car(index, Start, 0f);
        }, frameTime: 0.02);
        host.Advance(1);
        var tuning = ShowroomCars.Tuning(index);
        car.throttleInput = 1f;

        var top = 0f;
        // Stays negative if the car never gets to 95 % of its top speed, and then fails the range
        // check after the run.
        var reachedAt = -1.0;
        // Fifty frames of 0.02 seconds make a second, so this is 45 seconds, ten more than the
        // latest arrival allowed.
        for (var frame = 0; frame < 50 * 45; frame++)
        {
            host.Step();
            top = MathF.Max(top, car.speed);
            if (reachedAt < 0 && car.speed >= tuning.TopSpeedKmh * 0.95f)
            {
                reachedAt = frame * 0.02;
            }
        }

        Assert.InRange(reachedAt, 3.0, 35.0);
        // The highest speed of the whole run counts, so an overshoot fails as well: a car tuned
        // for 200 km/h must peak between 190 and 210.
        Assert.InRange(top, tuning.TopSpeedKmh * 0.95f, tuning.TopSpeedKmh * 1.05f);
        // An up component of 0.98 allows a tilt of about 11°, so a car that has rolled or reared
        // up fails.
        Assert.InRange(car.transform.up.Y, 0.98f, 1f);
    }

    /// <summary>
    /// Body stands for a prefab given no role; the other two are applied through VehicleRoles after
    /// the car is built.
    /// </summary>
    public enum Role
    {
        Transport,
        Driven,
        Body,
    }

    [Theory]
    [InlineData(Role.Transport, "Player", true, true)]
    [InlineData(Role.Driven, "Player", true, false)]
    [InlineData(Role.Body, "Untagged", false, false)]
    public void A_body_gets_only_what_its_role_needs_and_only_a_driven_one_answers_the_keys(Role role, string tag, bool hands, bool rules)
    {
        CarController car = null!;
        using var host = BareScene.Start(() =>
        {
            Ground();
            var gm = new GameObject("GameManagerPrefab").AddComponent<GameManagerScript>();
            car = VehiclePrefabs.Car(2, Start, 0f);
            switch (role)
            {
                case Role.Transport:
                    VehicleRoles.Transport(car.gameObject, VehicleCollision.VehicleType.Car, gm);
                    break;
                case Role.Driven:
                    VehicleRoles.Driven(car.gameObject);
                    break;
                default:
                    break;
            }
        }, frameTime: 0.02);
        host.Advance(1);
        var from = car.transform.position;
        // The key axis is set instead of the car's own throttle, so the car moves only if
        // something on it reads the player's input.
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(3);

        Assert.Equal(tag, car.gameObject.tag);
        Assert.Equal(hands, car.GetComponent<PlayerDriving>() is not null);
        // The pattern is false both for a missing component and for other values, so a Transport
        // car must have the rules with exactly this type and 200 hit points.
        Assert.Equal(rules, car.GetComponent<VehicleCollision>() is { mycar: VehicleCollision.VehicleType.Car, HP: 200 });
        Assert.Equal(hands, Vector3.Distance(from, car.transform.position) > 5f);
    }

    [Fact]
    public void The_trucks_trailer_carries_the_tag_that_spares_its_hit_points()
    {
        GameObject trailer = null!;
        using var host = BareScene.Start(() =>
        {
            Ground();
            VehiclePrefabs.Truck(Start, 0f);
            trailer = GameObject.Find("Trailer")!;
        }, frameTime: 0.02);

        Assert.Equal(VehiclePrefabs.TrailerTag, trailer.tag);
        // Pins the literal too, so changing the constant and the prefab together still fails here.
        Assert.Equal("Trailer", VehiclePrefabs.TrailerTag);
        Assert.NotNull(trailer.GetComponent<Rigidbody>());
    }
}

/// <summary>
/// Looks at the built models: the colours and outline of the body mesh, and the motion of the wheel
/// transforms while the vehicle is driven.
/// </summary>
public class VehicleLookTests
{
    private static readonly Vector3 Start = new(0f, 0f, -2500f);

    private static Airlift.Platform.Rendering.Mesh BodyMesh(Transform vehicle) =>
        vehicle.Find("Body")!.GetComponent<Airlift.Platform.Rendering.MeshRenderer>()!.mesh!;

    [Fact]
    public void Each_showroom_car_is_one_body_mesh_with_glass_lamps_and_its_own_shape_and_colour()
    {
        var bodies = new List<(Airlift.Platform.Rendering.Mesh Mesh, Color Paint)>();
        using var host = BareScene.Start(() =>
        {
            var stand = new GameObject("Stand").transform;
            for (var i = 0; i < ShowroomCars.Count; i++)
            {
                var model = VehiclePrefabs.ShowroomModel(i, stand);
                bodies.Add((BodyMesh(model.transform), ShowroomCars.BodyColor(i)));
            }
        });

        var shapes = new HashSet<string>();
        foreach (var (mesh, paint) in bodies)
        {
            var colours = mesh.colors!.Distinct().ToList();
            // One mesh carries paint, glass and lamps as vertex colours, so each is looked for
            // among the distinct colours of that mesh.
            Assert.Contains(paint, colours);
            Assert.Contains(Color.FromBytes(30, 36, 48), colours); // glass
            Assert.Contains(Color.FromBytes(255, 246, 210), colours); // head lamps
            Assert.Contains(Color.FromBytes(200, 30, 30), colours); // tail lamps
            var (_, extents) = mesh.GetBounds();

            // The outline across the length, sampled as the highest point in each tenth, tells the cars apart.
            var heights = new float[10];
            // Starts below any real height, so the first vertex in a tenth sets it.
            Array.Fill(heights, float.MinValue);
            foreach (var v in mesh.vertices)
            {
                // Maps the length onto ten slots: with a half length of 2, Z = -2 falls in slot 0,
                // Z = 0 in slot 5, and Z = 2 would give 10, which the clamp brings back to 9.
                var slot = Math.Clamp((int)((v.Z + extents.Z) / (2f * extents.Z) * 10f), 0, 9);
                heights[slot] = MathF.Max(heights[slot], v.Y);
            }

            // Heights are rounded to two decimals, so two cars count as different only if a tenth
            // differs at that precision.
            shapes.Add(string.Join(",", heights.Select(h => h.ToString("F2"))));
        }

        Assert.Equal(ShowroomCars.Count, shapes.Count);
        Assert.Equal(ShowroomCars.Count, bodies.Select(b => b.Paint).Distinct().Count());
    }

    public enum Vehicle
    {
        Sedan,
        Supercar,
        Truck,
    }

    [Theory]
    [InlineData(Vehicle.Sedan)]
    [InlineData(Vehicle.Supercar)]
    [InlineData(Vehicle.Truck)]
    public void Wheels_roll_with_speed_steer_at_the_front_only_and_ride_the_suspension(Vehicle kind)
    {
        CarController car = null!;
        using var host = BareScene.Start(() =>
        {
            World.Ground("Ground", Vector3.Zero, new Vector2(6000f, 6000f), World.Grass);
            car = kind switch
            {
                Vehicle.Truck => VehiclePrefabs.Truck(Start, 0f),
                Vehicle.Supercar => VehiclePrefabs.Car(7, Start, 0f),
                _ => VehiclePrefabs.Car(0, Start, 0f),
            };
        }, frameTime: 0.02);
        // Gives the suspension time to settle; the resting height and the standing wheels are
        // measured from this state.
        host.Advance(4);
        var rear = car.transform.Find("WheelRL")!;
        var front = car.transform.Find("WheelFL")!;
        Assert.NotNull(rear.Find("Tyre")!.GetComponent<Airlift.Platform.Rendering.MeshRenderer>()!.mesh);

        car.brakeInput = 1f;
        host.Advance(1);
        var parked = rear.localRotation;
        host.Advance(0.5);
        Assert.True(Angle(parked, rear.localRotation) < 2f, $"a parked vehicle's wheels stand still (they turned {Angle(parked, rear.localRotation)}°)");

        car.brakeInput = 0f;
        car.throttleInput = 1f;
        host.Advance(3);
        var spinBefore = rear.localRotation;
        // Only one frame is measured, because Angle cannot tell more than half a turn from a
        // smaller one.
        host.Step();
        var turned = Angle(spinBefore, rear.localRotation);
        // km/h over 3.6 gives m/s, over the radius gives radians per second, times the frame time
        // gives the turn. At 72 km/h on a 0.4 m wheel that is 20 / 0.4 × 0.02 = 1 radian, or about
        // 57°.
        var expected = car.speed / 3.6f / car.tuning.WheelRadius * 0.02f * Mathf.Rad2Deg;
        Assert.InRange(turned, expected * 0.7f, expected * 1.3f);

        car.steerInput = 1f;
        host.Advance(0.5);
        // Rolling turns the wheel about its own X axis and leaves that axis where it is, so a Z
        // part can come only from steering; 0.1 is about 6°.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, front.localRotation).Z) > 0.1f, "the front wheels turn with the steering");
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rear.localRotation).Z) < 0.01f, "the rear wheels never steer");

        // Driving off a step drops the wheels to the end of their travel, below where they sit on the ground.
        var resting = rear.localPosition.Y;
        car.transform.position += Vector3.UnitY * 3f;
        host.Step();
        // A single step after the lift must already lower the wheel by 30 % of its travel.
        Assert.True(rear.localPosition.Y < resting - car.tuning.SuspensionTravel * 0.3f, "an unloaded wheel hangs lower");
    }

    /// <summary>
    /// The smallest angle between two rotations, 0 to 180°. The absolute value is needed because q
    /// and -q are the same rotation, and the clamp keeps a dot product rounded above 1 from making
    /// Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Mathf.Rad2Deg;
}
