/*
 * Puts a motionless player truck at the origin of a small world, lets one kind of hazard act on it
 * for a set time, and compares the hit points left on its DamageManager with the expected loss.
 * Build creates the level controller and truck first and then calls the test's own callback to
 * place the hazard, so the callback can rely on both. Each test disposes the host it gets back in
 * the rig.
 */
using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Actors;

/// <summary>Fires, blasts and gunmen hurt the player's vehicle only through its damage holder.</summary>
public class HazardDamageTests
{
    private sealed record Rig(HeadlessHost Host, GameManagerScript Gm, DamageManager Holder);

    /// <summary>A still "truck" of two colliders and 500 hit points at the origin, with hazards built around it.</summary>
    private static Rig Build(Action<GameManagerScript> hazards)
    {
        // Assigned inside the scene callback, which has run by the time Start returns; the rig
        // below depends on that.
        GameManagerScript? gm = null;
        DamageManager? holder = null;
        var host = WorldScene.Start(() =>
        {
            gm = new GameObject("GameManagerPrefab").AddComponent<GameManagerScript>();
            // Keeps the level countdown from running out during tests that last over half a
            // minute.
            gm.Level_clockTime = 999f;
            var truck = new GameObject("Truck") { tag = "Player" };
            var body = truck.AddComponent<Rigidbody>();
            // Kinematic, so neither gravity nor a hit moves the truck and distances stay as given.
            body.isKinematic = true;
            truck.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2f, 4f);
            // A second collider on a child without a DamageManager: damage has to find the holder
            // on the root, and must not count double for two colliders.
            var cab = new GameObject("Cab");
            cab.transform.SetParent(truck.transform, false);
            cab.transform.localPosition = new Vector3(0f, 1.5f, 1f);
            cab.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1.5f);
            holder = truck.AddComponent<DamageManager>();
            holder.HP = 500;
            holder.isPlayer = true;
            holder.gameManager = gm;
            // Set before the hazards are built, since gunmen are handed gm.Vehicle as their
            // target.
            gm.Vehicle = truck;
            hazards(gm);
        });
        return new Rig(host, gm!, holder!);
    }

    [Theory]
    [InlineData(0f, 25f, 50)] // standing in the flames: 25 a second, once a step for all its colliders
    [InlineData(6f, 25f, 0)] // beside them: nothing
    public void A_fire_burns_the_vehicle_standing_in_it(float offset, float perSecond, int lost)
    {
        var rig = Build(_ =>
        {
            var template = Hazards.BonFireTemplate(perSecond);
            GameObject.Instantiate(template, new Vector3(offset, 0f, 0f), Quaternion.Identity).SetActive(true);
        });
        using var _ = rig.Host;
        rig.Host.Advance(2);
        // Two seconds at 25 a second cost 50; one point either way allows for steps at the edges
        // of the interval.
        Assert.InRange(500 - rig.Holder.HP, lost - 1, lost + 1);
    }

    /// <summary>
    /// At 5 units the blast costs 120, leaving 380. The truck's two colliders and the three further
    /// seconds after the explosion must not add a second helping.
    /// </summary>
    [Theory]
    [InlineData(5f, 380)]
    [InlineData(20f, 500)] // out of the blast's reach
    public void A_bomb_hurts_what_stands_in_its_blast_once(float distance, int hpAfter)
    {
        var rig = Build(_ => Hazards.Bomb("Bomb", new Vector3(distance, 0f, 0f), 1f));
        using var _ = rig.Host;
        rig.Host.Advance(1.5);
        Assert.False(rig.Host.Object("Barrel").activeSelf);
        Assert.True(rig.Host.Object("Explosion").activeSelf);
        rig.Host.Advance(3);
        Assert.Equal(hpAfter, rig.Holder.HP);
    }

    [Theory]
    [InlineData(30f, false, true)]
    [InlineData(90f, false, false)] // out of range
    [InlineData(30f, true, false)] // a wall between them
    public void A_gunman_fires_at_the_vehicle_in_range_and_in_sight(float distance, bool wall, bool fires)
    {
        Gunner? gunner = null;
        var rig = Build(gm =>
        {
            if (wall)
            {
                var w = new GameObject("Wall");
                // Halfway along the line of fire; 10 wide and reaching from 2 below the ground to
                // 4 above it, it covers the truck from the gunman's side.
                w.transform.position = new Vector3(0f, 1f, distance / 2f);
                w.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 1f);
            }

            gunner = Hazards.Gunman("Gunman", gm, new Vector3(0f, 0f, distance), Hazards.BulletTemplate(), gm.Vehicle!);
        });
        using var _ = rig.Host;
        rig.Host.Step();
        // The comparison serves both outcomes: a first bullet must appear within 1.3 s, or none at
        // all in that time.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Count("Bullet(Clone)") > 0, 1.3) == fires);
        rig.Host.Advance(30);
        if (!fires)
        {
            Assert.Equal(0, gunner!.shots);
            Assert.Equal(500, rig.Holder.HP);
            return;
        }

        // About 25 shots in some 30 s is one every 1.2 s. Hits get a wide range because not every
        // shot lands, while the hit points must match the counted hits exactly.
        Assert.InRange(gunner!.shots, 24, 26);
        Assert.InRange(gunner.hits, 8, 22);
        Assert.Equal(500 - gunner.hits * gunner.damage, rig.Holder.HP);
        // Each round lives its two seconds: no more than two volleys' worth are out at once.
        Assert.InRange(rig.Host.Count("Bullet(Clone)"), 1, 2);
    }

    [Fact]
    public void A_knocked_down_gunman_fires_no_more()
    {
        Gunner? gunner = null;
        var rig = Build(gm => gunner = Hazards.Gunman("Gunman", gm, new Vector3(0f, 0f, 20f), Hazards.BulletTemplate(), gm.Vehicle!));
        using var _ = rig.Host;
        rig.Host.Advance(3);
        // Read before the fall and only meaningful if above 0, otherwise a gunman who never fired
        // would pass. The five seconds after it would fit about four more shots.
        var shots = gunner!.shots;
        Assert.True(shots > 0);
        gunner.GetComponent<Animator>()!.SetBool("Dead", true);
        rig.Host.Advance(5);
        Assert.Equal(shots, gunner.shots);
    }
}
