using Airlift.Game.Particles;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes;
using Airlift.Game.Scenes.Levels;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Particles;

public class RoadDustTests
{
    public static TheoryData<string, string, bool> Grounds => new()
    {
        // map, where the car sets off (facing along its way), whether dust should rise
        { "Airfield", "runway", false },
        { "Airfield", "apron", false },
        { "Airfield", "grass", true },
        { "Airfield", "beach", true },
        { "Mountain", "road", false },
        { "Mountain", "track", true },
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
    public void Dust_rises_behind_the_wheels_on_bare_ground_at_speed_and_never_on_paving(string map, string start, bool dusty)
    {
        var (level, from) = Where(map, start);
        CarController car = null!;
        using var host = BareScene.Start(() =>
        {
            level.Build();
            car = VehiclePrefabs.Car(0, level.Position(from) + new System.Numerics.Vector3(0f, 1f, 0f), from.Heading);
        }, frameTime: 0.02);
        var dust = car.GetComponent<RoadDust>()!;

        // Set down and standing: whatever the drop threw up settles, and no more rises.
        host.Advance(3);
        Assert.Equal(0, dust.dustyWheels);
        Assert.False(dust.dust.isPlaying);
        Assert.Equal(0, dust.dust.particleCount);

        car.throttleInput = 0.8f;
        var rose = false;
        for (var i = 0; i < 150 && !rose; i++)
        {
            host.Step();
            rose = dust.dust.particleCount > 0;
        }

        Assert.True(car.speed > RoadDust.WalkingSpeed, $"the car only reached {car.speed:0.0} km/h");
        Assert.Equal(dusty, rose);
        if (!dusty)
        {
            return;
        }

        // The puffs rise from the ground behind the car, not from its roof or out ahead.
        var rear = car.transform.InverseTransformPoint(dust.dust.transform.position);
        Assert.True(rear.Z < 0f && rear.Y < 0f, $"dust thrown from {rear} in the car's frame");

        // Once stopped, no new dust rises and what is in the air settles.
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        host.Advance(4);
        Assert.True(car.speed < RoadDust.WalkingSpeed);
        Assert.False(dust.dust.isPlaying);
        Assert.Equal(0, dust.dust.particleCount);
    }
}
