using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>The level controller. Its per-level behaviour arrives with the level scenes.</summary>
public sealed class GameManagerScript : Component
{
    public enum LevelType
    {
        Transport = 0,
        Stunt = 1,
    }

    /// <summary>Which of the level's vehicles the player drives in a stunt map; set by the showroom.</summary>
    public static int CurrentCar_active;

    public LevelType levelType = LevelType.Transport;
}
