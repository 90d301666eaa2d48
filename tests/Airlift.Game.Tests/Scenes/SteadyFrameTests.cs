using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Hosting;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Scenes;

/// <summary>
/// A drive at speed on uneven frames, as a window on a busy machine runs them: several physics steps
/// to a frame and a share of a step left over to draw by. Once warm, no frame allocates.
/// </summary>
public class SteadyFrameTests
{
    // Real frame lengths of a loaded machine (40–80 ms); the cycle never lines up with the 20 ms step.
    private static readonly double[] FrameSeconds = [0.041, 0.067, 0.052, 0.079, 0.045, 0.058, 0.073, 0.049];

    private const double WarmSeconds = 2.0;
    private const int MaxFrames = 120;

    [Theory]
    [InlineData(TestDriveScene.Name)]
    [InlineData("1")]
    public void A_drive_on_uneven_frames_allocates_nothing_once_warm(string scene)
    {
        using var host = GameHostFixture.Start(scene);
        host.StepFrame(FrameSeconds[0]);
        Func<float> speed;
        Func<bool> steady;
        if (scene == TestDriveScene.Name)
        {
            var controls = host.Object("TestDrive").GetComponent<TestDriveControls>()!;
            speed = () => controls.speed;
            steady = () => true;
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
            var firstWaypoint = gm.Vehicle.GetComponent<VehicleCollision>()!.FollowP1!;
            speed = () => MathF.Abs(vehicle.Speed);
            // Passing a waypoint wakes the next one (its collider is built then): the stretch before it is the steady drive.
            steady = () => firstWaypoint.activeSelf;
        }

        var frame = 0;
        for (; host.RealTime < WarmSeconds; frame++)
        {
            host.StepFrame(FrameSeconds[frame % FrameSeconds.Length]);
        }

        var speeds = new int[MaxFrames];
        var measured = 0;
        var allocating = new List<string>();
        var total = 0L;
        for (; measured < MaxFrames; measured++, frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame(FrameSeconds[frame % FrameSeconds.Length]);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!steady())
            {
                break;
            }

            if (bytes != 0)
            {
                total += bytes;
                allocating.Add($"t={host.RealTime:F2}s {bytes} B");
            }

            speeds[measured] = (int)speed();
        }

        // Enough frames, and read-outs going through new speeds, or there is nothing to measure.
        Assert.True(measured >= 40, $"only {measured} steady frames");
        Assert.True(speeds.AsSpan(0, measured).ToArray().Distinct().Count() >= 10, "the drive held one speed: " + string.Join(" ", speeds.AsSpan(0, measured).ToArray()));
        Assert.True(total == 0, $"{total} B over {allocating.Count} of {measured} frames: {string.Join(", ", allocating)}");
    }
}
