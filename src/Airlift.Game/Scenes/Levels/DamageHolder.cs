using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// Gives every vehicle of the level hit points that fires, blasts and bullets take (shown on the
/// heads-up display). Crashes then cost nothing: the holder's display is the one the player reads.
/// </summary>
public sealed record DamageHolder(int Hp) : Hazard
{
    public override void Build(LevelBuild level)
    {
        var wreck = Templates.Build(() =>
        {
            var boom = new GameObject("Wreck");
            var burst = boom.AddComponent<ParticleBurst>();
            burst.Configure(ParticleStyle.Explosion);
            burst.playOnAwake = true;
            return boom;
        });
        foreach (var vehicle in level.Vehicles)
        {
            var holder = vehicle.AddComponent<DamageManager>();
            holder.isPlayer = true;
            holder.gameManager = level.Rig.Gm;
            holder.HUD = true;
            holder.HPBar = level.Rig.Ui.HpBar;
            holder.HPText = level.Rig.Ui.HpText;
            holder.HP = Hp;
            holder.Effect = wreck;
            var totalled = level.Rig.Ui.Totalled;
            holder.Died += _ => totalled.SetActive(true);
            if (vehicle.GetComponent<VehicleCollision>() is { } rules)
            {
                rules.applydamage = false;
            }
        }
    }
}
