using static Airlift.Game.Scenes.AirfieldMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "7": bring the muscle car round to the west stands, then drive the hatchback into the cargo plane, under the traffic.</summary>
public static class Level7
{
    public static readonly Place WestStand = new("west stand", -95f, 150f);

    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Airfield,
        Title = "Level 7 · Airfield",
        Brief = "Take the muscle car from the car park past the tower and across the apron to the west stand. " +
            "Then drive the hatchback to the cargo plane: its ramp comes down when you drive up behind it.",
        Seconds = 170f,
        Legs =
        [
            new Leg
            {
                Vehicle = VehicleChoice.Car(4, "Muscle"),
                Start = CarPark.Facing(-90f),
                Waypoints = [new Place("tower road", 130f, 30f), new Place("apron south-west", 10f, 70f), new Place("apron west", -60f, 110f)],
                Zone = WestStand,
            },
            new Leg
            {
                Vehicle = VehicleChoice.Car(2, "Hatchback"),
                Start = WestStand.Offset(12f, 25f).Facing(90f),
                Zone = Hold.Offset(0f, 2f),
                ZoneRadius = 3.5f,
                Mission = "Drive Another Car to Plane",
                // Out onto the apron, round behind the plane and straight up the ramp.
                Via = [new Place("apron west middle", -60f, 170f), RampApproach.Offset(0f, -10f), RampApproach, Ramp],
            },
        ],
        Hazards = [new AirTrafficOverhead(), new RampOpensOnApproach(), new CrashHealth()],
    };
}
