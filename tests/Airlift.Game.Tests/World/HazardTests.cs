/*
 * Checks the world hazards by running small scenes in a headless host and stepping simulated
 * frames. `Attacker` and `Bomb` build their scene inside the callback given to `WorldScene.Start`,
 * catch the objects they need in captured locals, and hand them back with the host, which the
 * calling test disposes. The tests then let time pass and look at what changed: cloned fires, the
 * gun's rotation, active flags, or a bullet's position. Setting `Time.timeScale` after the start
 * separates game time from the time the host advances.
 */
using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Actors;

public class HazardTests
{
    /// <summary>
    /// Roll of the ground about Z, in degrees. The first test uses it again to work out the normal
    /// of the top face, so both must come from this one value.
    /// </summary>
    private const float Slope = 8f;

    /// <summary>
    /// Builds a gun 25 units up and pitched 40 degrees down, over ground carrying the given tag. A
    /// null tag builds no ground at all, so the line of aim meets nothing.
    /// </summary>
    private static (HeadlessHost Host, attackontruck Attack) Attacker(string? groundTag)
    {
        attackontruck? attack = null;
        var host = WorldScene.Start(() =>
        {
            if (groundTag is not null)
            {
                var ground = new GameObject("Ground") { tag = groundTag };
                ground.transform.eulerAngles = new Vector3(0f, 0f, Slope);
                // One unit thick and centred on the origin, so the top face lies 0.5 from the
                // origin along its normal. The aim lands roughly 30 units out (25 / tan 40°), far
                // inside the 200 units to an edge, whatever yaw is picked.
                ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            }

            var attacker = new GameObject("Attacker");
            attacker.transform.position = new Vector3(0f, 25f, 0f);
            var gun = new GameObject("Gun");
            gun.transform.SetParent(attacker.transform, false);
            gun.transform.localEulerAngles = new Vector3(40f, 0f, 0f);
            attack = attacker.AddComponent<attackontruck>();
            attack.BigRigObject = gun;
            attack.BonFire = WorldScene.Template("BonFire");
        });
        return (host, attack!);
    }

    [Fact]
    public void A_strike_sets_a_fire_where_the_aim_meets_the_terrain_standing_on_the_slope()
    {
        var (host, attack) = Attacker("Terrain");
        using var _ = host;
        var gun = attack.BigRigObject!.transform;
        // At 40 degrees down, `forward.Y` is about -sin 40° = -0.64. This guards the set-up: a gun
        // pointing up would make the later checks meaningless.
        Assert.True(gun.forward.Y < -0.5f, "the gun should point down at the ground");

        // The run ends once the first fire exists, so the clock read below gives the time of that
        // strike. The extra 0.1 s leaves room for frame rounding at the six-second limit.
        Assert.True(host.RunUntil(() => host.Count("BonFire(Clone)") == 1, 6.1), "no fire within 6 s");
        Assert.True(host.Runtime.Clock.Time >= 4f - 1e-3, "the first strike came before 4 s");

        // Euler angles may read back as 0 to 360, so an angle such as 300 is turned into -60
        // before the range check.
        var yaw = gun.localEulerAngles.Y > 180f ? gun.localEulerAngles.Y - 360f : gun.localEulerAngles.Y;
        Assert.InRange(yaw, -60f, 59f);
        // The yaw has to be a whole number of degrees, give or take rounding error in the
        // rotation.
        Assert.Equal(MathF.Round(yaw), yaw, 2);
        Assert.Equal(40f, gun.localEulerAngles.X, 1);

        var fire = host.Object("BonFire(Clone)").transform;
        // On the aim line, on the sloped top face, upright to it.
        var toFire = fire.position - gun.position;
        // The length of the cross product of two unit vectors is the sine of the angle between
        // them, so 1e-3 allows about 0.06 degrees.
        Assert.True(Vector3.Cross(Vector3.Normalize(toFire), gun.forward).Length() < 1e-3f, "the fire is off the line of aim");
        var normal = Vector3.Transform(Vector3.UnitY, Mathf.Euler(0f, 0f, Slope));
        // The ground is centred on the origin, so a point on its top face has a component of half
        // the thickness, 0.5, along the normal.
        Assert.Equal(0.5f, Vector3.Dot(fire.position, normal), 2);
        Assert.Equal(1f, Vector3.Dot(fire.up, normal), 3);
    }

    [Theory]
    [InlineData("Terrain", true)]
    [InlineData("Untagged", false)] // a wall or a vehicle takes the shot: no fire
    [InlineData(null, false)] // the shot goes nowhere
    public void Strikes_repeat_every_four_to_six_seconds_and_only_terrain_burns(string? groundTag, bool burns)
    {
        var (host, attack) = Attacker(groundTag);
        using var _ = host;
        // Holds the times at which the gun turned, not its angles.
        var yaws = new List<float>();
        var last = attack.BigRigObject!.transform.localRotation;
        // 60 frames make a second, so this runs 61 s. With 4 to 6 s between strikes that gives at
        // least 10 (61 / 6) and at most 15 (61 / 4).
        for (var f = 0; f < 60 * 61; f++)
        {
            host.Step();
            var now = attack.BigRigObject.transform.localRotation;
            if (now != last)
            {
                yaws.Add(host.Runtime.Clock.Time is var t ? (float)t : 0f);
                last = now;
            }
        }

        // Strike times: a turn of the gun each; a repeat of the same yaw would hide one, so allow a gap.
        Assert.InRange(yaws.Count, 9, 15);
        for (var i = 1; i < yaws.Count; i++)
        {
            // The upper bound is two six-second waits in a row, which is what one hidden repeat of
            // a yaw looks like.
            Assert.InRange(yaws[i] - yaws[i - 1], 3.99f, 12.01f);
        }

        var fires = host.Count("BonFire(Clone)");
        if (burns)
        {
            // Fires are counted directly, so a repeated yaw hides none and the lower bound is 10,
            // not 9. `Count` skips destroyed objects, so the fires must also last the whole run.
            Assert.InRange(fires, 10, 15);
        }
        else
        {
            Assert.Equal(0, fires);
        }
    }

    [Fact]
    public void Strikes_and_bombs_wait_while_the_clock_is_stopped()
    {
        var (host, _) = Attacker("Terrain");
        using var __ = host;
        Time.timeScale = 0f;
        // Twenty seconds would hold at least three strikes on a running clock, so finding none
        // shows that the wait follows game time.
        host.Advance(20);
        Assert.Equal(0, host.Count("BonFire(Clone)"));
        Time.timeScale = 1f;
        Assert.True(host.RunUntil(() => host.Count("BonFire(Clone)") == 1, 6.1));
    }

    /// <summary>
    /// The target starts active and the blast inactive; going off swaps the two, and the tests read
    /// just those flags.
    /// </summary>
    private static (HeadlessHost Host, GameObject Target, GameObject Blast) Bomb(float delay)
    {
        GameObject? target = null;
        GameObject? blast = null;
        var host = WorldScene.Start(() =>
        {
            target = new GameObject("Crate");
            blast = new GameObject("Blast");
            blast.SetActive(false);
            var bomb = new GameObject("Bomb").AddComponent<bombexplosionscript>();
            bomb.Target = target;
            bomb.ExpParticle = blast;
            bomb.TimeToInstantiateParticle = delay;
        });
        return (host, target!, blast!);
    }

    [Theory]
    [InlineData(0f, 0, 1)] // no delay: the frame after creation
    [InlineData(3f, 179, 181)]
    public void A_bomb_goes_off_after_its_delay(float delay, int quietFrames, int goneByFrame)
    {
        var (host, target, blast) = Bomb(delay);
        using var _ = host;
        // Nothing may have happened after `quietFrames`, and it must be over by `goneByFrame`.
        // Three seconds are 180 frames, so 179 and 181 allow one frame either way. With no delay
        // this steps zero frames and checks the state straight after the start.
        host.Step(quietFrames);
        Assert.True(target.activeSelf);
        Assert.False(blast.activeSelf);
        host.Step(goneByFrame - quietFrames);
        Assert.False(target.activeSelf);
        Assert.True(blast.activeSelf);
    }

    [Fact]
    public void A_bomb_waits_while_the_clock_is_stopped()
    {
        var (host, target, blast) = Bomb(1f);
        using var _ = host;
        Time.timeScale = 0f;
        host.Advance(5);
        Assert.True(target.activeSelf);
        Time.timeScale = 1f;
        host.Advance(1.05);
        Assert.True(blast.activeSelf);
        Assert.False(target.activeSelf);
    }

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0f, 0f)] // a stopped clock stands it still, but its life still ends
    public void A_bullet_flies_forward_on_the_game_clock_and_lives_two_real_seconds(float timeScale, float distancePerSecond)
    {
        Bullet? bullet = null;
        using var host = WorldScene.Start(() =>
        {
            bullet = new GameObject("Bullet").AddComponent<Bullet>();
            bullet.transform.position = new Vector3(1f, 2f, 3f);
            // A quarter turn points the bullet along world X, so one that moved along a fixed Z
            // axis would fail the heading check.
            bullet.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        });
        Time.timeScale = timeScale;
        var heading = bullet!.transform.forward;
        host.Advance(1.5);
        var travelled = bullet.transform.position - new Vector3(1f, 2f, 3f);
        Assert.Equal(distancePerSecond * 1.5f, travelled.Length(), 1);
        // A bullet that stood still has a zero vector, which cannot be normalised, so its
        // direction is not checked.
        if (distancePerSecond > 0f)
        {
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(travelled), heading), 3);
        }

        // The total is now 1.95 s, just short of the two-second life; the next 0.1 s takes it to
        // 2.05 s. Both rows share these figures, so the life cannot depend on `timeScale`.
        host.Advance(0.45);
        Assert.False(bullet.IsDestroyed);
        host.Advance(0.1);
        Assert.True(bullet.IsDestroyed);
    }
}
