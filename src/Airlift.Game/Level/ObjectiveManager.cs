using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>The objective controller of a stunt map. Its objectives arrive with the stunt maps.</summary>
public sealed class ObjectiveManager : Component
{
    /// <summary>Index of the objective being played.</summary>
    public static int objectiveNumber;
}
