using Airlift.Platform.Engine;
using static Airlift.Game.Scenes.MountainMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "4": haul the truck and trailer down the mountain and over the river to the depot, under fire.</summary>
public static class Level4
{
    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Mountain,
        Title = "Level 4 · Mountain",
        Brief = "Haul the truck and its trailer down the mountain road, over the river bridge and along the track to the depot. " +
            "A helicopter sets fires around you and barrel bombs go off by the road: flames and blasts cost hit points.",
        Seconds = 100f,
        Legs =
        [
            new Leg
            {
                Vehicle = VehicleChoice.Truck(),
                Start = RoadBend(3).FacingTowards(RoadBend(2)).Raised(0.5f),
                Waypoints = [RoadBend(1), Bridge, TrackBend(3)],
                Zone = Depot,
                ZoneRadius = 8f,
                // Down the switchbacks and along the track rather than across the fields.
                Via = [RoadBend(2), RoadBend(1), RoadFoot, TrackBend(1), Bridge, TrackBend(2), TrackBend(3), TrackBend(4)],
            },
        ],
        Hazards =
        [
            new DamageHolder(300),
            new Attacker(RoadBend(3)),
            // Each goes off a little after a brisk driver has gone by.
            new Bomb(RoadBend(1).Offset(-9f, 4f), Delay: 16f),
            new Bomb(TrackBend(1).Offset(2f, 9f), Delay: 34f),
            new Bomb(TrackBend(3).Offset(6f, -10f), Delay: 50f),
        ],
        People =
        [
            new Person("Soldier1", Person.Soldier, TrackBend(2).Offset(-6f, 14f), TrackBend(2).Offset(6f, -14f), Color.FromBytes(80, 96, 60)),
            new Person("Soldier2", Person.Soldier, RoadBend(2).Offset(-12f, -4f), RoadBend(2).Offset(12f, 4f), Color.FromBytes(80, 96, 60)),
        ],
    };
}
