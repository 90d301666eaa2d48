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
    private static readonly Vector3 Start = new(0f, 0f, -2500f);

    private static void Ground() => World.Ground("Ground", Vector3.Zero, new Vector2(6000f, 6000f), World.Grass);

    public static TheoryData<int> Showroom() => [.. Enumerable.Range(0, ShowroomCars.Count)];

    [Theory]
    [MemberData(nameof(Showroom))]
    public void Every_showroom_car_reaches_its_top_speed_at_full_throttle_and_holds_it(int index)
    {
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
        var reachedAt = -1.0;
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
        Assert.InRange(top, tuning.TopSpeedKmh * 0.95f, tuning.TopSpeedKmh * 1.05f);
        Assert.InRange(car.transform.up.Y, 0.98f, 1f);
    }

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
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(3);

        Assert.Equal(tag, car.gameObject.tag);
        Assert.Equal(hands, car.GetComponent<PlayerDriving>() is not null);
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
        Assert.Equal("Trailer", VehiclePrefabs.TrailerTag);
        Assert.NotNull(trailer.GetComponent<Rigidbody>());
    }
}
