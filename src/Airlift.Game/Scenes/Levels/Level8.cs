/*
 * Defines a mountain level with a single leg, as data for LevelBuilder: the truck goes from the
 * depot to the cabin past three markers. With only one leg there is no hand-over, so its zone is
 * the finishing one. The damage holder, gunmen and village walkers are hazards, built in list
 * order once the truck exists.
 */
using static Airlift.Game.Scenes.MountainMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "8": run the truck from the depot through the village and up to the cabin past gunmen.</summary>
public static class Level8
{
    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Mountain,
        Title = "Level 8 · Mountain",
        Brief = "Run the supply truck from the depot over the river, through the village and up the mountain road to the cabin. " +
            "Gunmen line the way and every hit costs hit points: keep moving. Leave the depot at once, it is under fire!",
        Seconds = 130f,
        Legs =
        [
            new Leg
            {
                // The three waypoints are markers the player follows; the twelve Via places are
                // the auto-driver's finer route, and it passes through the same three.
                Vehicle = VehicleChoice.Truck(),
                Start = Depot.FacingTowards(TrackBend(4)).Raised(0.5f),
                Waypoints = [Bridge, RoadFoot, RoadBend(4)],
                Zone = Cabin,
                ZoneRadius = 8f,
                Via = [TrackBend(4), TrackBend(3), TrackBend(2), Bridge, TrackBend(1), RoadFoot, RoadBend(1), RoadBend(2), RoadBend(3), RoadBend(4), RoadBend(5), RoadBend(6)],
            },
        ],
        Hazards =
        [
            new DamageHolder(500),
            // Two at the depot: standing still there is a wreck within the minute.
            new Gunman(Depot.Offset(-14f, 22f)),
            new Gunman(Depot.Offset(18f, 26f)),
            new Gunman(TrackBend(2).Offset(4f, 18f)),
            new Gunman(TrackBend(1).Offset(-6f, 20f)),
            new Gunman(RoadBend(1).Offset(16f, 2f)),
            new Gunman(RoadBend(3).Offset(-18f, 4f)),
            new Gunman(RoadBend(5).Offset(4f, -18f)),
            Levels.Village.Paths,
        ],
    };
}
