/*
 * Defines a three-leg airfield relay as data for LevelBuilder: motorbike, sedan, then truck. Each
 * later vehicle starts at an offset from the zone where the previous leg ends, so moving the
 * hangar or terminal moves the next start with it. The three vehicles have different names, which
 * LevelBuilder requires.
 */
using Airlift.Platform.Engine;
using static Airlift.Game.Scenes.AirfieldMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "9": the full relay: the motorbike to the hangar, the sedan to the terminal, and the heavy truck into the cargo plane.</summary>
public static class Level9
{
    /// <summary>
    /// Three legs give two hand-overs: the hangar and terminal get ordinary target zones, and only
    /// the hold gets the completing one.
    /// </summary>
    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Airfield,
        Title = "Level 9 · Airfield",
        Brief = "The last job: ride the motorbike through the three markers to the hangar, take the sedan to the terminal, " +
            "then drive the heavy truck up the ramp into the cargo plane. Mind the people on the apron!",
        Seconds = 240f,
        Legs =
        [
            new Leg
            {
                // Has no Mission because the brief opens the level, and LevelBuilder rejects a
                // first leg that has one. The later legs' missions are given to the vehicle driven
                // before them.
                Vehicle = VehicleChoice.Bike(),
                Start = Gate,
                Waypoints = [ApronSouth, ApronMiddle, ApronNorth],
                Zone = Hangar,
            },
            new Leg
            {
                Vehicle = VehicleChoice.Car(0, "Sedan"),
                Start = Hangar.Offset(16f, 0f).Facing(180f),
                Zone = Terminal,
                Mission = "Take the sedan to the terminal",
            },
            new Leg
            {
                Vehicle = VehicleChoice.Truck(),
                Start = Terminal.Offset(-15f, -40f).Facing(-90f),
                Zone = Hold.Offset(0f, 4f),
                ZoneRadius = 4f,
                Mission = "Drive the truck into the plane",
                // Wide round the apron so the trailer follows straight up the ramp.
                Via = [new Place("apron east", 60f, 100f), RampApproach.Offset(0f, -40f), RampApproach, Ramp],
            },
        ],
        People =
        [
            new Person("Customer1", Person.Customer, new Place("west apron", -30f, 130f), new Place("west apron north", -30f, 175f), Color.FromBytes(200, 60, 60)),
            new Person("Customer2", Person.Customer, new Place("terminal north walk", 190f, 150f), new Place("terminal far walk", 190f, 175f), Color.FromBytes(60, 140, 200)),
        ],
        Hazards = [new ApronGates(Gate), new AirTrafficOverhead(), new RampOpensOnApproach(), new CrashHealth()],
    };
}
