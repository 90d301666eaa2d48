using Airlift.Platform.Engine;

namespace Airlift.Game.Prefabs;

/// <summary>A dialog as built: the root to show and hide, and the panel to fill.</summary>
public readonly record struct Dialog(GameObject Root, Transform Box);
