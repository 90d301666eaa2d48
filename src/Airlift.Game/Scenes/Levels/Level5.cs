using System.Numerics;
using Airlift.Game.Level;
using static Airlift.Game.Scenes.AirfieldMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "5": fly the light plane round the airfield through the gate in the sky and land it on the right runway.</summary>
public static class Level5
{
    /// <summary>Where the wheels should meet the runway; the ring on the runway marks it.</summary>
    public static readonly Place Touchdown = new("touchdown", RunwayX, -60f);

    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Airfield,
        Title = "Level 5 · Airfield",
        Brief = "Take off along the runway, fly through the gate in the sky and follow the brief you get there. " +
            "Land on the runway the radar shows and brake to a stop. The runway beside it is closed!",
        Seconds = 180f,
        Legs =
        [
            new Leg
            {
                Vehicle = VehicleChoice.Plane(),
                Start = new Place("runway threshold", RunwayX, -345f),
                Zone = Touchdown.Offset(0f, 120f),
                ZoneRadius = 8f,
            },
        ],
        Hazards =
        [
            new FlownPlane(
                new FlightPlan
                {
                    // A right-hand circuit: up the runway, across the north, down the east side,
                    // round over the sea and in again from the south.
                    route = [new(-250f, 42f, 330f), new(350f, 45f, 330f), new(350f, 40f, -300f), new(50f, 32f, -680f), new(-250f, 28f, -420f)],
                    touchdown = new Vector3(RunwayX, 0f, -220f),
                    glideSlope = 5f,
                    cruiseSpeed = 38f,
                    approachSpeed = 35f,
                },
                BriefPoint: new Place("brief gate", RunwayX + 10f, 215f),
                BriefHeight: 28f),
            new AirTrafficOverhead(),
        ],
    };
}
