/*
 * Describes the first level purely as data: map, texts, time limit, two legs, walkers and two
 * customers. The legs run in order, the sedan's ending in a hand-over to the pickup, whose zone
 * ends the level. Places come from AirfieldMap through the static using, so moving one there moves
 * it here as well.
 */
using Airlift.Platform.Engine;
using static Airlift.Game.Scenes.AirfieldMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "1": deliver the sedan at the hangar, then drive the pickup up the ramp into the cargo plane.</summary>
public static class Level1
{
    /// <summary>
    /// Created once, when the type is initialized; every reader shares this instance.
    /// </summary>
    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Airfield,
        Title = "Level 1 · Airfield",
        Brief = "Drive the sedan through the three markers to the hangar and park in the green ring. " +
            "Then take the pickup up the ramp into the cargo plane.",
        Seconds = 180f,
        Legs =
        [
            new Leg
            {
                // This leg keeps the default zone radius of 6, and the pickup waits 16 units from
                // the same hangar point, outside the ring.
                Vehicle = VehicleChoice.Car(0, "Sedan"),
                Start = Gate,
                Waypoints = [ApronSouth, ApronMiddle, ApronNorth],
                Zone = Hangar,
            },
            new Leg
            {
                Vehicle = VehicleChoice.Car(1, "Pickup"),
                Start = Hangar.Offset(16f, 0f).Facing(180f),
                Zone = Hold.Offset(0f, 2f),
                ZoneRadius = 3.5f,
                Mission = "Take 2nd Car to the Plane",
                // Along the apron, round to the ramp, then straight in.
                Via = [ApronNorthEdge, RampApproach, Ramp],
            },
        ],
        Hazards = [Apron.Paths],
        People =
        [
            new Person("Customer1", Person.Customer, new Place("west apron", -30f, 130f), new Place("west apron north", -30f, 175f), Color.FromBytes(200, 60, 60)),
            new Person("Customer2", Person.Customer, new Place("terminal walk", 150f, 120f), new Place("terminal walk east", 190f, 120f), Color.FromBytes(60, 140, 200)),
        ],
    };
}
