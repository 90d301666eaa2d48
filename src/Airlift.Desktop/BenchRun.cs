using Airlift.Desktop.Rendering;
using System.Globalization;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Desktop;

/// <summary>
/// Plays the loaded scene hands-off for a number of real seconds and prints frame-time figures. A
/// level's own auto-driver takes the wheel; elsewhere a fixed route of throttle and weaving steer
/// goes in through the input state, as keys would.
/// </summary>
public static class BenchRun
{
    /// <summary>Frames at the start that load, compile and warm caches; they are left out of the figures.</summary>
    public const double WarmUpSeconds = 1.5;

    /// <summary>
    /// And at least this many frames: on a loaded machine 1.5 s can be a dozen frames, before the
    /// window has merged the scene's still meshes (a one-off build, not a steady cost).
    /// </summary>
    public const int WarmUpFrames = 30;

    public static int Run(IScriptDriver game, double seconds, TextWriter stdout, MotionTrace? trace = null)
    {
        var runtime = game.Host.Runtime;
        var times = new double[Math.Max(64, (int)(seconds * 400))];
        var count = 0;
        var start = game.RealTime;
        AutoDriver? driver = null;
        var engaged = false;
        game.InputOverride = input =>
        {
            if (driver is null)
            {
                Route(input, game.RealTime - start);
            }
        };

        long bytesAtWarm = 0;
        var cpuAtWarm = TimeSpan.Zero;
        long drawsAtWarm = 0;
        long sunDrawsAtWarm = 0;
        var warm = false;
        var last = game.RealTime;
        var framesIn = 0;
        while (game.RealTime - start < seconds + WarmUpSeconds)
        {
            if (!game.NextFrame())
            {
                break;
            }

            // After a frame: a level pressed into play before its first frame would be frozen again by
            // its own start, which holds the game still behind the brief.
            if (!engaged)
            {
                engaged = TakeTheWheel(runtime, out driver);
            }

            framesIn++;
            var now = game.RealTime;
            trace?.Record(runtime, now - last);
            if (now - start >= WarmUpSeconds && framesIn > WarmUpFrames)
            {
                if (!warm)
                {
                    warm = true;
                    bytesAtWarm = GC.GetAllocatedBytesForCurrentThread();
                    cpuAtWarm = ProcessCpu();
                    drawsAtWarm = RenderStats.Draws;
                    sunDrawsAtWarm = RenderStats.SunDraws;
                }
                else if (count < times.Length)
                {
                    times[count++] = (now - last) * 1000.0;
                }
            }

            last = now;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtWarm;
        var cpu = ProcessCpu() - cpuAtWarm;
        game.InputOverride = null;
        var line = Summary(times.AsSpan(0, count), bytes, cpu);
        var draws = RenderStats.Draws - drawsAtWarm;
        if (draws > 0 && count > 0)
        {
            line += string.Create(CultureInfo.InvariantCulture, $", draws {draws / (double)count:F0}/frame (sun pass {(RenderStats.SunDraws - sunDrawsAtWarm) / (double)count:F0})");
        }

        stdout.WriteLine(line);
        return GameLauncher.Ok;
    }

    /// <summary>The one line the bench prints, from frame times in milliseconds and the bytes they allocated.</summary>
    /// <remarks>
    /// The processor time (every thread of the process, the software renderer's too) is the steadier
    /// figure on a busy machine, where the wall-clock times also hold the waits for a free core.
    /// </remarks>
    public static string Summary(Span<double> frameMs, long bytes, TimeSpan? cpu = null)
    {
        var n = frameMs.Length;
        if (n == 0)
        {
            return "bench: 0 frames";
        }

        frameMs.Sort();
        var total = 0.0;
        foreach (var t in frameMs)
        {
            total += t;
        }

        var fps = total > 0 ? n * 1000.0 / total : 0.0;
        var processor = cpu is { } c ? string.Create(CultureInfo.InvariantCulture, $", processor {c.TotalMilliseconds / n:F2} ms/frame") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: {n} frames, median {Percentile(frameMs, 0.5):F2} ms, p95 {Percentile(frameMs, 0.95):F2} ms, p99 {Percentile(frameMs, 0.99):F2} ms, longest {frameMs[n - 1]:F2} ms, fps {fps:F1}, managed bytes/frame {bytes / n}{processor}");
    }

    private static double Percentile(ReadOnlySpan<double> sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    // Dismisses a level's start brief, then hands the level to its auto-driver; true once done or not needed.
    private static bool TakeTheWheel(Runtime runtime, out AutoDriver? driver)
    {
        driver = null;
        var gm = runtime.FindAnyByName("GameManagerPrefab");
        if (gm is null)
        {
            return true;
        }

        driver = gm.GetComponent<AutoDriver>();
        // The bench measures the level driven: the first-visit tutorial holds the game still for nine
        // seconds behind its hints.
        UIController.tut = false;
        if (GameObject.Find("StartLevel")?.GetComponent<Button>() is { } start && start.Press())
        {
            return false;
        }

        if (driver is not null && !driver.engaged && driver.gameManager?.Vehicle is not null)
        {
            // A stunt map is played by drifting: its figures should pay for the smoke and the marks.
            if (driver.driftPads.Length > 0)
            {
                driver.EngageDrift();
            }
            else
            {
                driver.Engage();
            }
        }

        return driver is null || driver.engaged;
    }

    /// <summary>Full throttle with a slow weave left and right, and a handbrake slide now and then.</summary>
    private static void Route(InputState input, double t)
    {
        input.SetAxis("Vertical", 1f);
        input.SetAxis("Horizontal", (float)Math.Sin(t * 0.7) * 0.6f);
        input.SetKey(KeyCode.Space, t % 9.0 > 7.5);
    }

    private static TimeSpan ProcessCpu()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
