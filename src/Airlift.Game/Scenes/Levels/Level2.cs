using static Airlift.Game.Scenes.MountainMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "2": ride the motorbike up the mountain road to the cabin.</summary>
public static class Level2
{
    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Mountain,
        Title = "Level 2 · Mountain",
        Brief = "Ride the motorbike up the mountain road through the three markers and park at the cabin. Keep out of the lake!",
        Seconds = 150f,
        Legs =
        [
            new Leg
            {
                Vehicle = VehicleChoice.Bike(),
                Start = RoadFoot.Raised(0.3f),
                Waypoints = [RoadBend(2), RoadBend(4), RoadBend(6)],
                Zone = Cabin,
                ZoneRadius = 7f,
                // The road winds between the markers; straight at them the bike leaves it at the first bend.
                Via = [RoadBend(1), RoadBend(2), RoadBend(3), RoadBend(4), RoadBend(5), RoadBend(6)],
            },
        ],
        Hazards = [new ParkedTrailer(RoadBend(3).Offset(6f, 0f).Raised(1.2f), Yaw: 30f)],
    };
}
