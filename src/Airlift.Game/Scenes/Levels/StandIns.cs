using Airlift.Game.Level;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// Levels whose errands are still being built: a short drive to one ring, so each can be won (and
/// Next walks the build list) or lost on time.
/// </summary>
public static class StandIns
{
    public static LevelData Transport(string name, bool mountain)
    {
        var start = mountain ? MountainMap.RoadFoot : AirfieldMap.Gate;
        var ahead = mountain ? MountainMap.RoadBend(1) : AirfieldMap.Gate.Offset(0f, 50f);
        return new LevelData
        {
            Map = mountain ? LevelMap.Mountain : LevelMap.AirfieldBare,
            Title = "Level " + name,
            Brief = "This errand is still being built. Drive into the ring ahead and park there before the clock runs out.",
            Seconds = 60f,
            Legs = [new Leg { Vehicle = VehicleChoice.Car(0, "Sedan"), Start = start.FacingTowards(ahead).Raised(0.3f), Zone = ahead }],
        };
    }
}
