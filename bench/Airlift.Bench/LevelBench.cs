using System.Diagnostics;
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.State;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Bench;

/// <summary>
/// A level (default "1") in the headless host with the auto-driver at the wheel, from the brief to the completion
/// panel, twice in one process: the time to load the scene, simulated frames per second while
/// driving and managed bytes per driving frame. The first drive fills the process's caches; the
/// second is the steady state. LEVEL_BENCH_FRAMES=1 lists the frames that allocate.
/// </summary>
public static class LevelBench
{
    private const double FrameTime = 1.0 / 60.0;
    private const int MaxFrames = 60 * 240;

    // Time inside the physics world's steps; the rest of a frame is the game's components and the engine.
    private static readonly Stopwatch Physics = new();

    // Jitter's own time per phase (milliseconds, summed over the steps of a drive); the rest of a
    // physics step is the bridge: transforms in and out, triggers, callbacks.
    private static readonly double[] JitterPhases = new double[(int)Jitter2.World.Timings.Last];

    private static void AddJitterPhases(HeadlessHost host)
    {
        if (Airlift.Platform.Physics.PhysicsWorld.Of(host.Runtime) is not { } world)
        {
            return;
        }

        var t = world.Jitter.DebugTimings;
        for (var i = 0; i < JitterPhases.Length && i < t.Length; i++)
        {
            JitterPhases[i] += t[i];
        }
    }

    private static string JitterSplit(int frames)
    {
        var jitter = JitterPhases.Sum();
        var bridge = Physics.Elapsed.TotalMilliseconds - jitter;
        var parts = Enum.GetValues<Jitter2.World.Timings>()
            .Where(p => p != Jitter2.World.Timings.Last && JitterPhases[(int)p] * 1000.0 / frames >= 0.5)
            .Select(p => $"{p} {JitterPhases[(int)p] * 1000.0 / frames:F1}");
        return $"Jitter {jitter * 1000.0 / frames:F1} us ({string.Join(", ", parts)}), the rest of the step (our bridge: transforms, triggers, callbacks) {bridge * 1000.0 / frames:F1} us";
    }

    // Pairs the broad phase hands on per step, and contacts the narrow phase finds: the work behind Jitter's own time.
    private sealed class CountingPairs(Jitter2.Collision.IBroadPhaseFilter inner) : Jitter2.Collision.IBroadPhaseFilter
    {
        public long Calls;

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            Calls++;
            return inner.Filter(a, b);
        }
    }

    private sealed class CountingContacts(Jitter2.Collision.INarrowPhaseFilter inner) : Jitter2.Collision.INarrowPhaseFilter
    {
        public long Calls;

        public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b, ref Jitter2.LinearMath.JVector pa, ref Jitter2.LinearMath.JVector pb, ref Jitter2.LinearMath.JVector n, ref float pen)
        {
            Calls++;
            return inner.Filter(a, b, ref pa, ref pb, ref n, ref pen);
        }
    }

    public static int Run(string scene = "1")
    {
        // The launcher's warm-ups (physics, then a short drive, and the drive's per-step methods that
        // have no precompiled code once the level makes its physics world), on spare threads as there,
        // so the first drive is the one a player gets (LEVEL_BENCH_WARMUP=0 leaves them out).
        if (Environment.GetEnvironmentVariable("LEVEL_BENCH_WARMUP") != "0")
        {
            OptimisedCode.PrepareWithFirstPhysicsWorld(typeof(Runtime).Assembly, typeof(BuildList).Assembly);
            new Thread(() =>
            {
                Airlift.Platform.Physics.PhysicsWarmUp.Run();
                Airlift.Platform.Physics.StepWarmUp.Run();
                Airlift.Platform.Hosting.DriveWarmUp.Run();
            }) { IsBackground = true }.Start();
        }

        var cold = Stopwatch.StartNew();
        using (var first = NewHost(scene))
        {
            first.Boot();
            first.Step();
            cold.Stop();
        }
        using var host = NewHost(scene);
        var warm = Stopwatch.StartNew();
        host.Boot();
        host.Step();
        warm.Stop();
        if (host.Runtime.PhysicsStep is { } step)
        {
            host.Runtime.PhysicsStep = dt =>
            {
                Physics.Start();
                step(dt);
                Physics.Stop();
                AddJitterPhases(host);
            };
        }

        Console.WriteLine($"level \"{scene}\" with the auto-driver, frames of 16.67 ms while driving (brief to completion panel)");
        Console.WriteLine($"  scene load + first frame: {cold.Elapsed.TotalMilliseconds:F0} ms cold (first in the process), {warm.Elapsed.TotalMilliseconds:F1} ms warm");

        // LEVEL_BENCH_BRIEF_MS=N keeps the brief up for N ms of real time at a window's 60 frames a
        // second before Start is pressed, as a player reads it; the runtime compiles meanwhile, as in the game.
        if (int.TryParse(Environment.GetEnvironmentVariable("LEVEL_BENCH_BRIEF_MS"), out var briefMs) && briefMs > 0)
        {
            var brief = Stopwatch.StartNew();
            while (brief.ElapsedMilliseconds < briefMs)
            {
                host.Step();
                Thread.Sleep(16);
            }

            Console.WriteLine($"  the brief stayed up for {brief.ElapsedMilliseconds} ms of real time before Start");
        }

        if (!Drive(host, "first drive"))
        {
            return 1;
        }

        var reload = Stopwatch.StartNew();
        SceneManager.LoadScene(scene);
        host.Step(2);
        reload.Stop();
        Console.WriteLine($"  scene reload (Restart, Next): {reload.Elapsed.TotalMilliseconds:F1} ms");
        ReportReloads(host, scene);

        // The runtime keeps recompiling hot code for a while; later drives show the steady state a long play reaches.
        // LEVEL_BENCH_DRIVES=N drives N times in all, for a profiler to see mostly steady frames.
        var drives = int.TryParse(Environment.GetEnvironmentVariable("LEVEL_BENCH_DRIVES"), out var d) && d > 5 ? d : 5;
        for (var lap = 2; lap <= drives; lap++)
        {
            SceneManager.LoadScene(scene);
            host.Step(2);
            if (!Drive(host, lap == drives ? (drives == 5 ? "steady drive (fifth)" : $"steady drive (drive {lap})") : "drive " + lap))
            {
                return 1;
            }
        }

        return 0;
    }

    // Ten reloads: what a player restarting a level makes the collector deal with.
    private static void ReportReloads(HeadlessHost host, string scene)
    {
        GC.Collect();
        var gen2 = GC.CollectionCount(2);
        var before = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 10; i++)
        {
            SceneManager.LoadScene(scene);
            host.Step(2);
            // The brief stops the clock, so no step has built the colliders yet: a ray cast does,
            // as the first driving frame would.
            Airlift.Platform.Physics.Physics.Raycast(new System.Numerics.Vector3(0f, 500f, 0f), -System.Numerics.Vector3.UnitY, out _, 1000f);
        }

        sw.Stop();
        var bytes = GC.GetTotalAllocatedBytes(true) - before;
        Console.WriteLine($"  ten reloads: {sw.Elapsed.TotalMilliseconds / 10:F1} ms each, {bytes / 1e6:F1} MB allocated, {GC.CollectionCount(2) - gen2} gen2 collections");
    }

    private static HeadlessHost NewHost(string scene) => new(new HostOptions
    {
        Catalog = BuildList.Create(),
        StartScene = scene,
        StartUtc = new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc),
        FrameTime = FrameTime,
    });

    // A libc call made nowhere else: under `valgrind --tool=callgrind --dump-before=getppid` each
    // drive's frames (begun and ended by it) land in a part of their own, a count that machine load does not move.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getppid")]
    private static extern int MarkDriveForCallgrind();

    private static bool Drive(HeadlessHost host, string title)
    {
        if (OperatingSystem.IsLinux())
        {
            MarkDriveForCallgrind();
        }

        UIController.tut = false;
        if (GameObject.Find("StartLevel")?.GetComponent<Button>()?.Press() != true)
        {
            Console.Error.WriteLine("the Start button of the brief could not be pressed");
            return false;
        }

        var gm = host.Runtime.FindAnyByName("GameManagerPrefab")!.GetComponent<GameManagerScript>()!;
        var driver = gm.GetComponent<AutoDriver>()!;
        // A stunt map has no errand to follow: the driver drifts round a pad until the objective is won.
        if (gm.Ltype == GameManagerScript.LevelType.Stunt)
        {
            driver.EngageDrift();
        }
        else
        {
            driver.Engage();
        }

        var perFrame = new List<long>(MaxFrames);
        var sw = new Stopwatch();
        var longest = 0.0;
        // Processor time as well as wall time: on a machine shared with other work the wall clock
        // counts the time this process waited for a core.
        var cpuBefore = Environment.CpuUsage.TotalTime;
        Physics.Reset();
        Array.Clear(JitterPhases);
        var jw = Airlift.Platform.Physics.PhysicsWorld.Of(host.Runtime)!.Jitter;
        var pairs = jw.BroadPhaseFilter as CountingPairs ?? new CountingPairs(jw.BroadPhaseFilter!);
        var contacts = jw.NarrowPhaseFilter as CountingContacts ?? new CountingContacts(jw.NarrowPhaseFilter!);
        jw.BroadPhaseFilter = pairs;
        jw.NarrowPhaseFilter = contacts;
        pairs.Calls = 0;
        contacts.Calls = 0;
        while (!gm.ended && perFrame.Count < MaxFrames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = sw.Elapsed.TotalMilliseconds;
            sw.Start();
            host.Step();
            sw.Stop();
            longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds - start);
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        if (OperatingSystem.IsLinux())
        {
            MarkDriveForCallgrind();
        }

        var cpuUs = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds * 1000.0 / Math.Max(1, perFrame.Count);

        // The frame that ends the level builds the outcome: it is not a driving frame.
        var frames = perFrame.Count - 1;
        var bytes = perFrame.Take(frames).Sum();
        var us = sw.Elapsed.TotalMilliseconds * 1000.0 / perFrame.Count;
        Console.WriteLine($"  {title}: {frames} frames, {(gm.ended ? "level ended" : "NOT FINISHED")} with pickup {gm.currentPickup}");
        Console.WriteLine($"    {1e6 / us:F0} frames/s ({us:F1} us/frame, {FrameTime * 1e6 / us:F0}x real time), of which physics steps {Physics.Elapsed.TotalMilliseconds * 1000.0 / perFrame.Count:F1} us; longest frame {longest:F2} ms; processor (all threads) {cpuUs:F1} us/frame");
        Console.WriteLine($"    physics per frame: {JitterSplit(perFrame.Count)}");
        var (slots, held) = jw.DynamicTree.HashSetInfo;
        Console.WriteLine($"    broad phase: {(double)pairs.Calls / perFrame.Count:F1} pairs/frame handed on, {(double)contacts.Calls / perFrame.Count:F1} contacts/frame; pair table {held} of {slots} slots at the end");
        Console.WriteLine($"    {(double)bytes / Math.Max(1, frames):F2} managed bytes/frame ({perFrame.Take(frames).Count(b => b > 0)} frames allocate, {bytes} bytes in all)");
        if (Environment.GetEnvironmentVariable("LEVEL_BENCH_FRAMES") is not null)
        {
            for (var i = 0; i < frames; i++)
            {
                if (perFrame[i] > 0)
                {
                    Console.WriteLine($"      frame {i}: {perFrame[i]} bytes");
                }
            }
        }

        return gm.ended;
    }
}
