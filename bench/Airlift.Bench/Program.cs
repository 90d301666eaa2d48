/*
 * Chooses a bench by the first argument and returns its exit code; the `all` run starts this
 * program again with `level`. A missing or unknown name prints the usage and returns 2.
 */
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
        return QuickPhysics.Run();
    case "all":
        // Seconds parse with a decimal point in any locale; missing or unreadable ones become 20.
        return AllBench.Run(args.Skip(1).FirstOrDefault() is { } secs && double.TryParse(secs, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20.0);
    case "level":
        return LevelBench.Run(args.Skip(1).FirstOrDefault() ?? "1");
    default:
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Airlift.Bench -- all [SECONDS] | engine | physics | physics-quick | level [SCENE]");
        return 2;
}
