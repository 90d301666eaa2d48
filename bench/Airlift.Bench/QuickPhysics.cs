/*
 * Builds the shared physics level, warms it up, then times 3,000 steps and prints milliseconds and
 * bytes per step, followed by the state of each car.
 */
using System.Diagnostics;

namespace Airlift.Bench;

/// <summary>A Stopwatch pass over the level-sized physics world, for a fast figure without BenchmarkDotNet's full run.</summary>
public static class QuickPhysics
{
    public static int Run()
    {
        var build = Stopwatch.StartNew();
        using var level = PhysicsLevel.Create();
        Console.WriteLine($"world built and settled in {build.Elapsed.TotalMilliseconds:F0} ms");
        // Another 10 simulated seconds, unmeasured, on top of the settling inside Create.
        level.Host.Step(500);
        const int steps = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        level.Host.Step(steps);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / steps:F3} ms per step, {bytes / (double)steps:F1} bytes per step");
        // Shows whether the load was real: a sleeping or overturned car (up near -1) would make
        // the steps cheaper.
        foreach (var car in level.Cars)
        {
            Console.WriteLine($"  {car.tuning.Name,-10} {car.speed,6:F1} km/h  wheels {car.groundedWheels}  up {car.transform.up.Y:F2} at {car.transform.position} gear {car.gear} rpm {car.engineRpm:F0} sleeping {car.body.IsSleeping()}");
        }

        return 0;
    }
}
