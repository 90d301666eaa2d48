using static Airlift.Game.Scenes.MountainMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>The village's people: walking the paths in front of and behind the houses, clear of the square and the road.</summary>
public static class Village
{
    public static Walkers Paths { get; } = new(
        "VillagePaths",
        [
            // In front of the houses, a few steps back from the square and the road.
            new("front west", -50f, -142f), new("front house 1", -31f, -141f), new("front house 2", -13f, -143f), new("front house 3", 5f, -143f),
            new("front house 4", 23f, -141f), new("front east", 41f, -142f),
            // Behind them, reached by the lanes between the houses.
            new("back west", -50f, -178f), new("back house 1", -31f, -182f), new("back house 2", -13f, -184f), new("back house 3", 5f, -184f),
            new("back house 4", 23f, -182f), new("back east", 41f, -178f), new("garden", -4f, -197f),
        ],
        [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (6, 7), (7, 8), (8, 9), (9, 10), (10, 11), (1, 7), (4, 10), (8, 12), (9, 12)],
        Pool: 10,
        Limit: 8);

    /// <summary>The owner waiting at the square, a few steps from where the motorbike is parked.</summary>
    public static Person Owner { get; } = new("Owner", Person.Customer, MountainMap.Village.Offset(6f, -4f), MountainMap.Village.Offset(6f, -4f),
        Airlift.Platform.Engine.Color.FromBytes(220, 120, 40));
}
