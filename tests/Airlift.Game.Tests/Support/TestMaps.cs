using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes.Levels;

namespace Airlift.Game.Tests.Support;

internal static class TestMaps
{
    /// <summary>A bare 200 × 200 field at height 0: level data under test without a real map's cost.</summary>
    public static readonly LevelMap Flat = new("Flat", () => World.Ground("Ground", Vector3.Zero, new Vector2(200f, 200f), World.Grass), (_, _) => 0f);
}
