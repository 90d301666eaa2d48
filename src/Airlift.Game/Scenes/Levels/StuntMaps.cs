using Airlift.Game.Level;
using Airlift.Game.Prefabs;

namespace Airlift.Game.Scenes.Levels;

/// <summary>"StuntMountain" and "StuntAirport 1": the player's showroom car in a stunt park, one objective per visit.</summary>
public static class StuntMaps
{
    public const string Mountain = "StuntMountain";
    public const string Airport = "StuntAirport 1";

    private const string Brief =
        "Each visit plays one objective: a points goal. Drift (hold Space through a turn) to fill the meter and " +
        "collect the coins along the lines. Reach the goal before the clock runs out.";

    public static LevelData MountainData { get; } = Data("Stunt Mountain", LevelMap.Mountain, new StuntPlan(true, MountainMap.StuntPark));

    public static LevelData AirportData { get; } = Data("Stunt Airport", LevelMap.AirfieldBare, new StuntPlan(false, AirfieldMap.StuntPark));

    private static LevelData Data(string title, LevelMap map, StuntPlan plan) => new()
    {
        Map = map,
        Title = title,
        Brief = Brief,
        Seconds = 180f,
        Type = GameManagerScript.LevelType.Stunt,
        // In the park, at the foot of its start line, facing in.
        StuntStart = plan.Park.Offset(0f, StuntPark.StartZ) with { Name = "stunt park start", Lift = 0.4f },
        Stunt = plan,
    };
}
