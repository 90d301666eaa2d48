using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// People walking a graph of paths, from node to random neighbouring node: <see cref="Links"/> join
/// <see cref="Points"/> both ways. They are customers: running one over fails the level.
/// </summary>
public sealed record Walkers(string Name, Place[] Points, (int A, int B)[] Links, int Pool = 8, int Limit = 6) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var points = new Vector3[Points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = level.Map.Position(Points[i]);
        }

        Walkways.Build(Name, points, Links, Pool, Limit, LayerMask.GetMask("Terrain"));
    }
}
