/*
 * Tests the transport rules on a small built scene instead of a full level: delivery zones,
 * crashes, people and water. RulesScene.Create runs a callback that adds the objects a test needs,
 * then the pusher moves the vehicle into them. The rules component answers through the ring, the
 * hit points and the OnTrg event, and through the game manager's allowTimer and ended. Time passes
 * only when a test steps the host.
 */
using System.Numerics;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Level;

public class TransportRulesTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void Rolling_through_a_delivery_zone_never_fills_the_ring_and_pauses_the_clock_only_inside(float speed)
    {
        var delivered = 0;
        using var s = RulesScene.Create(r =>
        {
            r.Vehicle.transform.position = new Vector3(-12f, 0f, 0f);
            RulesScene.Zone("Target", 0f, 12f);
            r.Rules.OnTrg.AddListener(() => delivered++);
        });
        // The countdown must be running beforehand, or the pause inside the zone could not be told
        // from a clock that was never on.
        s.Gm.allowTimer = true;
        s.Pusher.velocity = new Vector3(speed, 0f, 0f);

        var maxFill = 0f;
        var pausedInside = false;
        // Gives time for 30 units at either speed, 15 s at 2 and 5 s at 6, which carries the
        // vehicle from -12 well beyond the zone.
        var seconds = 30f / speed;
        for (var frame = 0; frame < seconds / 0.02f; frame++)
        {
            s.Host.Step();
            // The ring and the clock are sampled after each step, because a short fill or pause
            // would be gone again by the end of the run.
            maxFill = MathF.Max(maxFill, s.Ring.fillAmount);
            pausedInside |= !s.Gm.allowTimer;
        }

        Assert.True(s.Vehicle.transform.position.X > 8f, "the vehicle did not pass the zone");
        Assert.Equal(0f, maxFill);
        Assert.Equal(0, delivered);
        Assert.True(pausedInside, "the countdown ran on inside the zone");
        Assert.True(s.Gm.allowTimer, "the countdown did not resume after the zone");
    }

    [Theory]
    [InlineData("Target")]
    [InlineData("CompleteTag")]
    public void Standing_in_a_zone_fills_the_ring_in_four_seconds(string tag)
    {
        var delivered = 0;
        GameObject target2 = null!;
        using var s = RulesScene.Create(r =>
        {
            RulesScene.Zone(tag, 0f, 8f);
            target2 = new GameObject("target2");
            r.Rules.target2 = target2;
            r.Rules.OnTrg.AddListener(() => delivered++);
        });
        s.Gm.Pickups = 0;

        // Filling takes four seconds, so after 3.9 the ring stands near 3.9 / 4 = 0.975 and
        // nothing may have happened yet.
        s.Seconds(3.9);
        Assert.InRange(s.Ring.fillAmount, 0.95f, 0.99f);
        Assert.False(s.Gm.ended);
        Assert.Equal(0, delivered);

        s.Seconds(0.2);
        // The same wait has two outcomes: Target raises the event and shows target2, while
        // CompleteTag ends the level and does neither.
        if (tag == "Target")
        {
            Assert.Equal(1, delivered);
            Assert.True(s.Rules.trigcompleted);
            Assert.False(s.Gm.ended);
            Assert.True(target2.activeSelf);
        }
        else
        {
            Assert.Equal(0, delivered);
            Assert.True(s.Gm.ended, "the final zone did not end the level");
            Assert.False(target2.activeSelf);
            // Emptied on completion; it fills again while the vehicle stands there.
            Assert.InRange(s.Ring.fillAmount, 0f, 0.05f);
        }

        // Long enough for another full round in the zone, yet Target must still have delivered
        // only once.
        s.Seconds(5);
        Assert.Equal(tag == "Target" ? 1 : 0, delivered);
    }

    [Fact]
    public void Leaving_the_zone_at_3_9_seconds_empties_the_ring_and_delivers_nothing()
    {
        var delivered = 0;
        using var s = RulesScene.Create(r =>
        {
            RulesScene.Zone("Target", 0f, 8f);
            r.Rules.OnTrg.AddListener(() => delivered++);
        });
        s.Seconds(3.9);
        Assert.InRange(s.Ring.fillAmount, 0.95f, 0.99f);

        // Drives off with a tenth of a second missing; the nearly full ring has to drop to 0 and
        // the countdown has to run again.
        s.Pusher.velocity = new Vector3(10f, 0f, 0f);
        s.Pusher.stopAfter = int.MaxValue;
        s.Seconds(2);

        Assert.True(s.Vehicle.transform.position.X > 6f);
        Assert.Equal(0f, s.Ring.fillAmount);
        Assert.Equal(0, delivered);
        Assert.True(s.Gm.allowTimer);
    }

    [Theory]
    [InlineData("Wall", 5f, 1, 195, false)]
    [InlineData("Wall", 5f, 39, 5, false)]
    [InlineData("Wall", 5f, 40, 0, true)]
    [InlineData("Wall", 2f, 3, 200, false)]
    [InlineData("Trailer", 5f, 40, 200, false)]
    public void Crashes_above_speed_2_cost_5_hit_points_and_wreck_the_vehicle_at_0(string tag, float speed, int crashes, int hp, bool wrecked)
    {
        using var s = RulesScene.Create(_ => RulesScene.Obstacle(tag, 4f));
        s.Pusher.velocity = new Vector3(speed, 0f, 0f);
        s.Pusher.stopAfter = crashes;

        // The time limit grows with the number of crashes and shrinks with speed: 40 crashes at 5
        // get 30 s, three at 2 get 7.25 s.
        Assert.True(s.Host.RunUntil(() => s.Pusher.contacts >= crashes, crashes * 3.5 / speed + 2), $"only {s.Pusher.contacts} crashes");
        s.Seconds(0.1);

        // Each counted crash takes 5 from 200, so 39 leave 5 and the fortieth wrecks the vehicle.
        // A speed of exactly 2 costs nothing, and neither does hitting the Trailer tag, even 40
        // times.
        Assert.Equal(hp, s.Rules.HP);
        // Text and bar are compared only after a loss. The bar is full at 200, so 195 hit points
        // give 195 * 0.5 / 100 = 0.975.
        if (hp < 200)
        {
            Assert.Equal("HP: " + hp, s.HpText.text);
            Assert.Equal(hp * 0.5f / 100f, s.HpBar.fillAmount, 4);
        }

        Assert.Equal(wrecked, s.Totalled.activeSelf);
        Assert.Equal(wrecked, s.Gm.ended);
    }

    [Theory]
    [InlineData("soldier", 0.5f, false, false)]
    [InlineData("soldier", 0.6f, true, false)]
    [InlineData("Customer", 0.5f, false, false)]
    [InlineData("Customer", 0.6f, true, true)]
    public void People_are_knocked_down_above_half_a_unit_per_second_and_only_a_customer_ends_the_level(string tag, float speed, bool knocked, bool ended)
    {
        // Both are assigned inside the callback, which runs before Create returns, so they are set
        // by the time the checks use them.
        GameObject person = null!, killed = null!;
        using var s = RulesScene.Create(r =>
        {
            person = new GameObject("Person") { tag = tag };
            person.transform.position = new Vector3(2.5f, 0f, 0f);
            var capsule = person.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 1.8f;
            person.AddComponent<Animator>();
            person.AddComponent<NavMeshAgent>();
            killed = new GameObject("killedpanel");
            killed.SetActive(false);
            r.Rules.killedpanel = killed;
        });
        s.Pusher.velocity = new Vector3(speed, 0f, 0f);

        Assert.True(s.Host.RunUntil(() => s.Pusher.contacts > 0, 6), "the vehicle never touched the person");
        s.Seconds(3);

        Assert.Equal(knocked, person.GetComponent<Animator>()!.GetBool("Dead"));
        // A person who is knocked down stops walking and no longer blocks the vehicle; one touched
        // at exactly 0.5 keeps the agent speed of 3.5 and the collider.
        Assert.Equal(knocked ? 0f : 3.5f, person.GetComponent<NavMeshAgent>()!.speed);
        Assert.Equal(!knocked, person.GetComponent<CapsuleCollider>()!.enabled);
        Assert.Equal(ended, killed.activeSelf);
        Assert.Equal(ended, s.Gm.ended);
        // Hitting people costs the vehicle no hit points, whether or not it ends the level.
        Assert.Equal(200, s.Rules.HP);
    }

    [Fact]
    public void Water_ends_the_level()
    {
        using var s = RulesScene.Create(_ => RulesScene.Zone("Water", 4f, 2f));
        s.Pusher.velocity = new Vector3(3f, 0f, 0f);
        // Three seconds are less than a delivery ring needs to fill, so water has to end the level
        // without that wait.
        Assert.True(s.Host.RunUntil(() => s.Gm.ended, 3));
    }
}
