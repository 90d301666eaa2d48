/*
 * Assembles the object trees for a ground fire, an attacking helicopter, a timed bomb, a bullet
 * and a gunman, and fills in the fields their behaviour components read. The fire and the bullet
 * are built through Templates.Build and returned as objects to hand on: the fire goes into
 * Helicopter, the bullet into Gunman, so each template has to exist before its shooter.
 * Helicopter, Bomb and Gunman place an object at a world position and return its main behaviour
 * component, through which a caller can still adjust it. Moving, aiming, firing and burning happen
 * in those components, not here.
 */
using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Game.Camera;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>The hazards of the mountain errands: the attacking helicopter and its fires, timed bombs, gunmen and their bullets.</summary>
public static class Hazards
{
    private static readonly Color Olive = Color.FromBytes(78, 92, 58);
    private static readonly Color Dark = Color.FromBytes(34, 36, 40);

    /// <summary>A fire on the ground, burning what has a damage holder; the attacker copies it where its shots land.</summary>
    public static GameObject BonFireTemplate(float damagePerSecond = 25f) => Templates.Build(() =>
    {
        // The root carries the trigger and the damage, while the scorch mark and both effects are
        // children, so one copy of the root brings the whole fire along.
        var fire = new GameObject("BonFire");
        var scorch = new GameObject("Scorch");
        scorch.transform.SetParent(fire.transform, false);
        scorch.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var r = scorch.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(2.2f, 0.1f, 16);
        r.color = Color.FromBytes(40, 30, 24);
        r.castShadows = false;
        Effect(fire.transform, "Flames", new Vector3(0f, 0.4f, 0f), ParticleStyle.Fire, 1.6f);
        Effect(fire.transform, "Smoke", new Vector3(0f, 2f, 0f), ParticleStyle.Smoke, 1f);
        var trigger = fire.AddComponent<BoxCollider>();
        // A trigger reports what enters it without stopping it, so a vehicle can drive through the
        // fire and be burned.
        trigger.isTrigger = true;
        trigger.size = new Vector3(4f, 3f, 4f);
        // Half the height of 3, so the box reaches from the ground (0) up to 3, and 2 to each side
        // of the middle.
        trigger.center = new Vector3(0f, 1.5f, 0f);
        fire.AddComponent<FireDamage>().damagePerSecond = damagePerSecond;
        return fire;
    });

    /// <summary>
    /// A helicopter that hangs over the player's vehicle and every few seconds shoots a fire onto the
    /// ground ahead of it.
    /// </summary>
    public static attackontruck Helicopter(GameManagerScript gm, Vector3 position, GameObject bonFire)
    {
        var heli = new GameObject("Helicopter");
        heli.transform.position = position;
        World.Box("Cabin", Vector3.Zero, new Vector3(2.6f, 2.4f, 5f), Olive, heli.transform, solid: false);
        World.Box("Glass", new Vector3(0f, 0.3f, 2.2f), new Vector3(2.2f, 1.4f, 1.2f), Dark, heli.transform, solid: false);
        // The nose points along +Z. The tail is 6 long about -5, so it runs from -8 to -2 and
        // overlaps the cabin, which ends at -2.5, by half a unit.
        World.Box("Tail", new Vector3(0f, 0.4f, -5f), new Vector3(0.6f, 0.6f, 6f), Olive, heli.transform, solid: false);
        World.Box("Fin", new Vector3(0f, 1.2f, -7.6f), new Vector3(0.2f, 1.8f, 1.2f), Olive, heli.transform, solid: false);
        World.Box("SkidL", new Vector3(-1.2f, -1.5f, 0f), new Vector3(0.15f, 0.15f, 4.5f), Dark, heli.transform, solid: false);
        World.Box("SkidR", new Vector3(1.2f, -1.5f, 0f), new Vector3(0.15f, 0.15f, 4.5f), Dark, heli.transform, solid: false);
        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(heli.transform, false);
        rotor.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        World.Box("BladeA", Vector3.Zero, new Vector3(0.4f, 0.06f, 11f), Dark, rotor.transform, solid: false);
        World.Box("BladeB", Vector3.Zero, new Vector3(11f, 0.06f, 0.4f), Dark, rotor.transform, solid: false);
        // The spin sits on the rotor's own pivot, so both blades turn together while the body and
        // the gun stay still.
        var spin = rotor.AddComponent<planetRotate>();
        spin.rotateFactorY = 180f;

        // It faces the vehicle from ahead, pitched down so that its shots land on the way in front of it.
        var gun = new GameObject("Gun");
        gun.transform.SetParent(heli.transform, false);
        gun.transform.localPosition = new Vector3(0f, -1.4f, 1.5f);
        // A straight line along the barrel falls about 0.53 for each unit forward (tan 28°), so
        // from 10 up it meets level ground roughly 19 ahead. A larger angle brings that point
        // closer.
        gun.transform.localEulerAngles = new Vector3(28f, 0f, 0f);
        World.Box("Barrel", new Vector3(0f, 0f, 0.8f), new Vector3(0.2f, 0.2f, 1.6f), Dark, gun.transform, solid: false);

        var chase = heli.AddComponent<Chaser>();
        chase.gameManager = gm;
        var attack = heli.AddComponent<attackontruck>();
        // Despite its name, this field receives the helicopter's gun, not a vehicle.
        attack.BigRigObject = gun;
        attack.BonFire = bonFire;
        return attack;
    }

    /// <summary>A barrel bomb that blows up <paramref name="delay"/> seconds of play after the level starts.</summary>
    public static bombexplosionscript Bomb(string name, Vector3 position, float delay)
    {
        var bomb = new GameObject(name);
        bomb.transform.position = position;
        // Centred at 0.7 with a height of 1.4, so the barrel stands exactly on the bomb's
        // position.
        var barrel = World.Box("Barrel", new Vector3(0f, 0.7f, 0f), new Vector3(1.1f, 1.4f, 1.1f), Color.FromBytes(196, 40, 32), bomb.transform);
        World.Box("Band", new Vector3(0f, 0.2f, 0f), new Vector3(1.15f, 0.2f, 1.15f), Color.FromBytes(250, 210, 40), barrel.transform, solid: false);
        var explosion = new GameObject("Explosion");
        explosion.transform.SetParent(bomb.transform, false);
        explosion.transform.localPosition = new Vector3(0f, 1f, 0f);
        // Switched off before its components are added, so that playOnAwake does not set off the
        // burst while the bomb is still being built.
        explosion.SetActive(false);
        var burst = explosion.AddComponent<ParticleBurst>();
        burst.Configure(ParticleStyle.Explosion);
        burst.playOnAwake = true;
        Effect(explosion.transform, "Smoke", new Vector3(0f, 1f, 0f), ParticleStyle.Smoke, 1f);
        explosion.AddComponent<Blast>();
        // The timer sits on the bomb's root because the explosion is inactive until it goes off.
        // Barrel and explosion are siblings, so hiding the one does not hide the other.
        var timer = bomb.AddComponent<bombexplosionscript>();
        timer.Target = barrel;
        timer.ExpParticle = explosion;
        timer.TimeToInstantiateParticle = delay;
        return timer;
    }

    /// <summary>The round a gunman fires: a short glowing streak.</summary>
    public static GameObject BulletTemplate() => Templates.Build(() =>
    {
        var round = new GameObject("Bullet");
        var r = round.AddComponent<MeshRenderer>();
        // The long side lies along Z, the forward axis, so the streak points the way the round
        // faces.
        r.mesh = MeshFactory.Box(new Vector3(0.18f, 0.18f, 3f));
        r.color = Color.FromBytes(255, 220, 120);
        r.emission = 1f;
        r.castShadows = false;
        round.AddComponent<Bullet>();
        return round;
    });

    /// <summary>A gunman by the road who turns to the player's vehicle and fires at it when it comes near.</summary>
    public static Gunner Gunman(string name, GameManagerScript gm, Vector3 position, GameObject bullet, GameObject target)
    {
        var man = People.Person(name, "soldier", Olive, 0f);
        man.transform.position = position;
        World.Box("Rifle", new Vector3(0.3f, 1.25f, 0.5f), new Vector3(0.1f, 0.12f, 1f), Dark, man.transform, solid: false);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(man.transform, false);
        // The rifle is 1 long about 0.5 and ends at 1.0; the muzzle lies 0.1 beyond that on the
        // same line. Move both together.
        muzzle.transform.localPosition = new Vector3(0.3f, 1.25f, 1.1f);
        // Turning the whole man also swings the rifle and the muzzle, which are his children,
        // towards the target.
        var look = man.AddComponent<LookAt>();
        look.target = [target];
        var gunner = man.AddComponent<Gunner>();
        gunner.gameManager = gm;
        gunner.bullet = bullet;
        gunner.muzzle = muzzle.transform;
        return gunner;
    }

    private static void Effect(Transform parent, string name, Vector3 local, ParticleStyle style, float scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var burst = go.AddComponent<ParticleBurst>();
        burst.Configure(style);
        // Scaling multiplies the sizes in place, so it has to follow Configure, which sets up the
        // style. A scale of 1 leaves them alone, 1.6 makes the flames 60% larger.
        burst.startSize *= scale;
        burst.endSize *= scale;
        burst.playOnAwake = true;
    }
}
