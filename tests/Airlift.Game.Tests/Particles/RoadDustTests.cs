using Airlift.Game.Particles;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes;
using Airlift.Game.Scenes.Levels;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Particles;

public class RoadDustTests
{
    public static TheoryData<string, string, bool, bool> Grounds => new()
    {
        // map, where the vehicle sets off (facing along its way), whether dust should rise, on the bike
        { "Airfield", "runway", false, false },
        { "Airfield", "apron", false, false },
        { "Airfield", "grass", true, false },
        { "Airfield", "beach", true, false },
        { "Mountain", "road", false, false },
        { "Mountain", "track", true, false },
        { "Airfield", "grass", true, true },
        { "Airfield", "runway", false, true },
    };

    private static (LevelMap Map, Place From) Where(string map, string start) => (map, start) switch
    {
        ("Airfield", "runway") => (LevelMap.Airfield, AirfieldMap.RunwayStart),
        ("Airfield", "apron") => (LevelMap.Airfield, AirfieldMap.ApronSouth.Facing(45f)),
        ("Airfield", "grass") => (LevelMap.Airfield, new Place("between the runways", -315f, -300f)),
        ("Airfield", "beach") => (LevelMap.Airfield, new Place("beach", 100f, -393f, Heading: 90f)),
        ("Mountain", "road") => (LevelMap.Mountain, MountainMap.RoadFoot),
        ("Mountain", "track") => (LevelMap.Mountain, MountainMap.TrackBend(1).FacingTowards(MountainMap.TrackBend(2))),
        _ => throw new ArgumentException($"no start '{start}' on '{map}'"),
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Dust_rises_behind_the_wheels_on_bare_ground_at_speed_and_never_on_paving(string map, string start, bool dusty, bool bike)
    {
        var (level, from) = Where(map, start);
        Airlift.Platform.Engine.Component vehicle = null!;
        using var host = BareScene.Start(() =>
        {
            level.Build();
            var at = level.Position(from) + new System.Numerics.Vector3(0f, 1f, 0f);
            vehicle = bike ? VehiclePrefabs.Bike(at, from.Heading) : VehiclePrefabs.Car(0, at, from.Heading);
        }, frameTime: 0.02);
        var car = (IVehicle)vehicle;
        var dust = vehicle.GetComponent<RoadDust>()!;

        // Set down and standing: whatever the drop threw up settles, and no more rises.
        host.Advance(3);
        Assert.Equal(0, dust.dustyWheels);
        Assert.False(dust.dust.isPlaying);
        Assert.Equal(0, dust.dust.particleCount);

        car.Throttle = 0.8f;
        var rose = false;
        for (var i = 0; i < 150 && !rose; i++)
        {
            host.Step();
            rose = dust.dust.particleCount > 0;
        }

        Assert.True(car.Speed > RoadDust.WalkingSpeed, $"the vehicle only reached {car.Speed:0.0} km/h");
        Assert.Equal(dusty, rose);
        if (!dusty)
        {
            return;
        }

        // The puffs rise from the ground behind the car, not from its roof or out ahead.
        var rear = vehicle.transform.InverseTransformPoint(dust.dust.transform.position);
        Assert.True(rear.Z < 0f && rear.Y < 0f, $"dust thrown from {rear} in the vehicle's frame");

        // Once stopped, no new dust rises and what is in the air settles.
        // The bike's brake lever reverses once it stands: its linked hand brake holds it instead.
        car.Throttle = 0f;
        car.Brake = bike ? 0f : 1f;
        car.Handbrake = bike;
        host.Advance(4);
        Assert.True(car.Speed < RoadDust.WalkingSpeed, $"still at {car.Speed:0.0} km/h");
        Assert.False(dust.dust.isPlaying);
        Assert.Equal(0, dust.dust.particleCount);
    }
}
