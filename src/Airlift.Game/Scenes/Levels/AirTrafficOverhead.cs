using Airlift.Game.Prefabs;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Aircraft passing over the player every few seconds.</summary>
public sealed record AirTrafficOverhead : Hazard
{
    public override void Build(LevelBuild level) => AirTraffic.Spawner(level.Rig.Gm);
}
