/*
 * Builds a level as one empty object, named like "Level 7".
 */
using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes;

public static class LevelStandIn
{
    public static void Build(string name)
    {
        _ = new GameObject("Level " + name);
    }
}
