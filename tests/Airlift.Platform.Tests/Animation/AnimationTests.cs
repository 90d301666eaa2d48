/*
 * Covers clip playback, animator parameters and navigation agents, each on a scene of one or two
 * objects. `Host` boots a headless host whose only scene runs the given callback, and the callback
 * stores the created components in locals for the test to use afterwards. Tests then advance the
 * host by set times and compare poses or positions with values worked out from clip length or
 * agent speed.
 */
using System.Numerics;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Navigation;

namespace Airlift.Platform.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Boot has run `build` by the time this returns, which is why callers can use their captured
    /// locals with `!` straight away.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(new HostOptions { Catalog = new SceneCatalog().Add("A", () => build()) });
        host.Boot();
        return host;
    }

    /// <summary>
    /// Receives clip events: the clip names the method as a string, so renaming `Thump` means
    /// changing that string too.
    /// </summary>
    private sealed class EventSink : Component
    {
        public int hits;

        public void Thump() => hits++;
    }

    [Fact]
    public void Clip_plays_forwards_to_its_end_pose_and_backwards_to_its_start_firing_events_on_the_way()
    {
        Airlift.Platform.Animation.Animation? player = null;
        Transform? ramp = null;
        EventSink? sink = null;
        using var host = Host(() =>
        {
            var plane = new GameObject("plane");
            ramp = new GameObject("Ramp").transform;
            // The clip addresses this object by the path "Ramp", relative to the object that holds
            // the player.
            ramp.SetParent(plane.transform, false);
            player = plane.AddComponent<Airlift.Platform.Animation.Animation>();
            sink = plane.AddComponent<EventSink>();
            player.AddClip(new AnimationClip("RampDoorsOpen", 2f)
                .Add("Ramp", Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(60, 0, 0))
                .AddEvent(1f, "Thump"));
        });
        player!.Play("RampDoorsOpen");
        // Slightly longer than the two-second clip, so the end pose has been reached and playback
        // has stopped.
        host.Advance(2.1);
        Assert.Equal(60f, ramp!.localEulerAngles.X, 1);
        Assert.False(player.isPlaying);

        // A negative speed makes the next `Play` run from the end pose back to the start.
        player["RampDoorsOpen"]!.speed = -1f;
        player.Play("RampDoorsOpen");
        host.Advance(2.1);
        Assert.Equal(0f, ramp.localEulerAngles.X, 1);
        // The event sits at 1 s, in the middle of the clip, so each direction crosses it once.
        Assert.Equal(2, sink!.hits);
        // An unknown clip name is reported by the return value and does not throw.
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void A_clip_played_automatically_starts_over_each_time_its_object_is_activated()
    {
        GameObject? plane = null;
        using var host = Host(() =>
        {
            plane = new GameObject("flyby");
            var player = plane.AddComponent<Airlift.Platform.Animation.Animation>();
            // The empty path stands for the player's own object.
            player.AddClip(new AnimationClip("FlyBy", 4f) { linear = true }.Add("", new Vector3(-40, 0, 0), new Vector3(40, 0, 0), Vector3.Zero, Vector3.Zero));
            player.defaultClip = "FlyBy";
            player.playAutomatically = true;
            // Inactive from the start, so the clip first plays when the test activates the object.
            plane.SetActive(false);
        });
        // The second run tells a restart from a resume. The first stops at 2.5 s; resuming there
        // would put the plane at 3.5 s, X = 30, after one more second, instead of at -20.
        for (var run = 0; run < 2; run++)
        {
            plane!.SetActive(true);
            host.Advance(1);
            // Even pace: a quarter of the way after a quarter of the time.
            Assert.Equal(-20f, plane.transform.position.X, 0);
            host.Advance(1.5);
            plane.SetActive(false);
        }
    }

    [Fact]
    public void Animator_reports_parameter_changes_once_per_change()
    {
        Animator? animator = null;
        using var host = Host(() => animator = new GameObject("soldier").AddComponent<Animator>());
        var changes = new List<string>();
        animator!.ParameterChanged += changes.Add;
        animator.SetBool("Dead", true);
        // Setting the value it already has must raise no event, so one entry is expected in
        // `changes`. The cross-fade after it adds none either.
        animator.SetBool("Dead", true);
        animator.CrossFade("Walk", 0.1f, 1);
        Assert.True(animator.GetBool("Dead"));
        // A parameter that was never set reads as false.
        Assert.False(animator.GetBool("GearUp"));
        Assert.Equal(new[] { "Dead" }, changes);
        Assert.Equal("Walk", animator.CurrentState(1));
    }

    [Fact]
    public void Agent_walks_to_its_destination_at_its_speed_and_stops_short_by_its_stopping_distance()
    {
        NavMeshAgent? agent = null;
        using var host = Host(() => agent = new GameObject("walker").AddComponent<NavMeshAgent>());
        agent!.speed = 2f;
        agent.stoppingDistance = 1f;
        agent.SetDestination(new Vector3(10, 0, 0));
        host.Advance(2);
        // Two seconds at 2 units a second. Heading along +X gives a yaw of 90 degrees, as checked
        // next.
        Assert.Equal(4f, agent.transform.position.X, 1);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 0);
        host.Advance(10);
        // The agent halts one unit before the target at 10, after about 4.5 s of walking, so the
        // remaining time must not move it further.
        Assert.Equal(9f, agent.transform.position.X, 2);
        // With no speed, even a new destination behind it must leave the agent where it stands.
        agent.speed = 0f;
        agent.SetDestination(new Vector3(-10, 0, 0));
        host.Advance(1);
        Assert.Equal(9f, agent.transform.position.X, 2);
    }
}
