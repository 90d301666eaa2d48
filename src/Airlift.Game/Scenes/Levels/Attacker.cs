using Airlift.Game.Prefabs;

namespace Airlift.Game.Scenes.Levels;

/// <summary>The helicopter that hangs over the player's vehicle and shoots fires onto the ground ahead of it.</summary>
public sealed record Attacker(Place At, float FireDamagePerSecond = 25f) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var heli = Hazards.Helicopter(level.Rig.Gm, level.Map.Position(At.Raised(At.Lift + 32f)), Hazards.BonFireTemplate(FireDamagePerSecond));
        level.RadarHazards.Add(heli.gameObject);
    }
}
