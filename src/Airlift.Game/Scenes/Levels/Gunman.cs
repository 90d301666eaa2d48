using Airlift.Game.Prefabs;

namespace Airlift.Game.Scenes.Levels;

/// <summary>A gunman by the road who fires at the player's vehicle as it passes; it needs a <see cref="DamageHolder"/> to hurt.</summary>
public sealed record Gunman(Place At, float Range = 60f, int Damage = 10) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var gunner = Hazards.Gunman("Gunman " + At.Name, level.Rig.Gm, level.Map.Position(At), level.Bullet, level.Vehicles[0]);
        gunner.range = Range;
        gunner.damage = Damage;
        level.RadarHazards.Add(gunner.gameObject);
    }
}
