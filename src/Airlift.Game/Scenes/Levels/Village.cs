using static Airlift.Game.Scenes.MountainMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>The village's people: walking the paths behind the houses, clear of the square and the road.</summary>
public static class Village
{
    public static Walkers Paths { get; } = new(
        "VillagePaths",
        [
            new("path west", -50f, -178f), new("path house 1", -31f, -182f), new("path house 2", -13f, -184f), new("path house 3", 5f, -184f),
            new("path house 4", 23f, -182f), new("path east", 41f, -178f), new("garden west", -40f, -194f), new("garden", -4f, -197f),
            new("garden east", 32f, -194f),
        ],
        [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (0, 6), (6, 7), (7, 8), (8, 5), (2, 7), (3, 7)],
        Pool: 8,
        Limit: 6);

    /// <summary>The owner waiting at the square, a few steps from where the motorbike is parked.</summary>
    public static Person Owner { get; } = new("Owner", Person.Customer, MountainMap.Village.Offset(0f, -8f), MountainMap.Village.Offset(0f, -8f),
        Airlift.Platform.Engine.Color.FromBytes(220, 120, 40));
}
