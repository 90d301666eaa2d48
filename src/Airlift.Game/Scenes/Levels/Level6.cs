/*
 * Defines the two-leg mountain level as data that LevelBuilder turns into a scene. The first leg
 * takes the sedan past three markers to the depot, and the second starts beside the depot and ends
 * at the village. Nothing runs here beyond building the description once, when the class is first
 * used.
 */
using static Airlift.Game.Scenes.MountainMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "6": take the sedan to the depot, then ride its owner's motorbike back over the river to him in the village.</summary>
public static class Level6
{
    /// <summary>
    /// Must stay above Data: static initialisers run in textual order, so below it the sedan's Via
    /// would be null and LevelBuilder would fail reading its length.
    /// </summary>
    private static readonly Place[] ToDepot = [RoadBend(1), RoadFoot, TrackBend(1), Bridge, TrackBend(2), TrackBend(3), TrackBend(4)];

    /// <summary>
    /// The sedan's three waypoints are the most LevelBuilder accepts.
    /// </summary>
    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Mountain,
        Title = "Level 6 · Mountain",
        Brief = "Drive the sedan down to the village, over the river bridge and past the lake to the depot, and park in the green ring. " +
            "Then ride the motorbike back to its owner in the village. Keep out of the river and the lake, and mind the people!",
        Seconds = 100f,
        Legs =
        [
            new Leg
            {
                Vehicle = VehicleChoice.Car(0, "Sedan"),
                Start = RoadBend(2).FacingTowards(RoadBend(1)).Raised(0.3f),
                Waypoints = [RoadFoot, Bridge, TrackBend(3)],
                Zone = Depot,
                Via = ToDepot,
            },
            new Leg
            {
                Vehicle = VehicleChoice.Bike(),
                Start = Depot.Offset(10f, 4f).FacingTowards(TrackBend(3)).Raised(0.3f),
                Zone = MountainMap.Village,
                ZoneRadius = 5f,
                Mission = "Drive 2nd Car to its Owner",
                Via = [TrackBend(3), TrackBend(2), Bridge, TrackBend(1)],
            },
        ],
        Hazards = [Levels.Village.Paths],
        People = [Levels.Village.Owner],
    };
}
