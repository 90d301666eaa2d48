using System.Runtime.CompilerServices;
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Hosting;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Scenes;

/// <summary>
/// A drive at speed on uneven frames, as a window on a busy machine runs them: several physics steps
/// to a frame and a share of a step left over to draw by. Once warm, a frame in which nothing comes or
/// goes allocates nothing.
/// </summary>
[Collection(nameof(SteadyFrameTests))]
public class SteadyFrameTests
{
    // Real frame lengths of a loaded machine (40–80 ms); the cycle never lines up with the 20 ms step.
    private static readonly double[] FrameSeconds = [0.041, 0.067, 0.052, 0.079, 0.045, 0.058, 0.073, 0.049];

    private const double WarmSeconds = 2.0;
    private const int Frames = 150;

    [Theory]
    [InlineData(TestDriveScene.Name)]
    [InlineData("1")]
    public void A_drive_on_uneven_frames_allocates_nothing_once_warm(string scene)
    {
        using var host = GameHostFixture.Start(scene);
        host.StepFrame(FrameSeconds[0]);
        Func<float> speed;
        if (scene == TestDriveScene.Name)
        {
            var controls = host.Object("TestDrive").GetComponent<TestDriveControls>()!;
            speed = () => controls.speed;
            // Full throttle and a slow weave, through the input as keys would give them.
            host.InputOverride = input =>
            {
                input.SetAxis("Vertical", 1f);
                input.SetAxis("Horizontal", (float)Math.Sin(host.RealTime * 0.7) * 0.6f);
            };
        }
        else
        {
            UIController.tut = false;
            host.Click("StartLevel");
            var gm = host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;
            gm.GetComponent<AutoDriver>()!.Engage();
            var vehicle = gm.Vehicle!.GetComponent<IVehicle>()!;
            speed = () => MathF.Abs(vehicle.Speed);
        }

        var frame = 0;
        for (; host.RealTime < WarmSeconds; frame++)
        {
            host.StepFrame(FrameSeconds[frame % FrameSeconds.Length]);
        }

        var speeds = new HashSet<int>();
        var steady = 0;
        var allocating = new List<string>();
        var total = 0L;
        var world = Live(host);
        var settling = false;
        for (var i = 0; i < Frames; i++, frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame(FrameSeconds[frame % FrameSeconds.Length]);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // A pedestrian sent out, a coin picked up, a waypoint passed: objects that come or go are
            // built or torn down then and on the frame after (their bodies join at the next step).
            var now = Live(host);
            var changed = now != world;
            world = now;
            if (changed || settling)
            {
                settling = changed;
                continue;
            }

            steady++;
            speeds.Add((int)speed());
            if (bytes != 0)
            {
                total += bytes;
                allocating.Add($"t={host.RealTime:F2}s {bytes} B");
            }
        }

        // Enough frames, and read-outs going through new speeds, or there is nothing to measure.
        Assert.True(steady >= 60, $"only {steady} of {Frames} frames had nothing come or go");
        Assert.True(speeds.Count >= 10, "the drive held one speed: " + string.Join(" ", speeds));
        Assert.True(total == 0, $"{total} B over {allocating.Count} of {steady} steady frames: {string.Join(", ", allocating)}");
    }

    // Which objects are live: a count and a sum of their identities, so one going and another coming shows.
    private static (int Count, long Sum) Live(HeadlessHost host)
    {
        var count = 0;
        var sum = 0L;
        foreach (var go in host.Runtime.AllObjects)
        {
            if (go.activeInHierarchy)
            {
                count++;
                sum += (long)RuntimeHelpers.GetHashCode(go) * 2654435761L;
            }
        }

        return (count, sum);
    }
}

// Alone: run beside other engines, its physics steps were seen to allocate a few kilobytes now and
// then (the physics library keeps scratch data per thread), which the game's one engine never meets.
[CollectionDefinition(nameof(SteadyFrameTests), DisableParallelization = true)]
public sealed class SteadyFrameCollection
{
}
