using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes.Levels;

/// <summary>A trailer left on the road: in the way, but bumping into it costs no hit points (tag "Trailer").</summary>
public sealed record ParkedTrailer(Place At, float Yaw) : Hazard
{
    public override void Build(LevelBuild level) =>
        World.Box("ParkedTrailer", level.Map.Position(At), new Vector3(2.5f, 2.4f, 8f), Color.FromBytes(190, 190, 196), yaw: Yaw, tag: VehiclePrefabs.TrailerTag);
}
