using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>The in-level screen controller. Its screens arrive with the level scenes.</summary>
public sealed class UIController : Component
{
    /// <summary>The in-level tutorial has not been shown in this process.</summary>
    public static bool tut = true;

    /// <summary>Objective counter of the mountain stunt map.</summary>
    public static int MountainLevelCounter;

    /// <summary>Objective counter of the airport stunt map.</summary>
    public static int airportLevelCounter;
}
