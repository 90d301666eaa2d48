using Airlift.Game.Level;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// A level as data: the map, the clock, the brief and the errand leg by leg, with its hazards and
/// people. <see cref="LevelBuilder"/> turns it into the scene.
/// </summary>
public sealed record LevelData
{
    public required LevelMap Map { get; init; }

    /// <summary>The brief's heading ("Level 1 · Airfield").</summary>
    public required string Title { get; init; }

    /// <summary>The mission text the brief opens with.</summary>
    public required string Brief { get; init; }

    /// <summary>The clock at the start, in seconds.</summary>
    public required float Seconds { get; init; }

    public GameManagerScript.LevelType Type { get; init; } = GameManagerScript.LevelType.Transport;

    /// <summary>The errand in driving order; a transport level has at least one leg.</summary>
    public Leg[] Legs { get; init; } = [];

    /// <summary>Stunt maps: where the player's showroom car starts.</summary>
    public Place? StuntStart { get; init; }

    /// <summary>Stunt maps: which one it is and where its stunt park lies.</summary>
    public StuntPlan? Stunt { get; init; }

    public Hazard[] Hazards { get; init; } = [];

    public Person[] People { get; init; } = [];
}
