using System.Diagnostics;
using Airlift.Bench;
using Airlift.Bench.Engine;
using BenchmarkDotNet.Running;

switch (args.FirstOrDefault())
{
    case "engine":
        FrameBench.Run();
        FrameBench.Run(emptyOnly: true);
        return 0;
    case "physics":
        BenchmarkRunner.Run<PhysicsStepBenchmark>(args: args.Skip(1).ToArray());
        return 0;
    case "physics-quick":
        return QuickPhysics();
    case "all":
        return AllBench.Run(args.Skip(1).FirstOrDefault() is { } secs && double.TryParse(secs, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20.0);
    case "level":
        return LevelBench.Run(args.Skip(1).FirstOrDefault() ?? "1");
    default:
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Airlift.Bench -- all [SECONDS] | engine | physics | physics-quick | level [SCENE]");
        return 2;
}

// A Stopwatch pass for a fast figure without BenchmarkDotNet's full run.
static int QuickPhysics()
{
    var build = Stopwatch.StartNew();
    using var level = PhysicsLevel.Create();
    Console.WriteLine($"world built and settled in {build.Elapsed.TotalMilliseconds:F0} ms");
    level.Host.Step(500);
    const int steps = 3000;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    level.Host.Step(steps);
    sw.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / steps:F3} ms per step, {bytes / (double)steps:F1} bytes per step");
    foreach (var car in level.Cars)
    {
        Console.WriteLine($"  {car.tuning.Name,-10} {car.speed,6:F1} km/h  wheels {car.groundedWheels}  up {car.transform.up.Y:F2} at {car.transform.position} gear {car.gear} rpm {car.engineRpm:F0} sleeping {car.body.IsSleeping()}");
    }

    return 0;
}
