using Airlift.Platform.Physics;
using BenchmarkDotNet.Attributes;

namespace Airlift.Bench;

/// <summary>One fixed step of the level world: the cars' FixedUpdate, the simulation, triggers and callbacks.</summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(15)]
[InvocationCount(2000)]
public class PhysicsStepBenchmark
{
    private PhysicsLevel _level = null!;

    [GlobalSetup]
    public void Setup() => _level = PhysicsLevel.Create();

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public long LevelStep()
    {
        _level.Host.Step();
        return PhysicsWorld.Of(_level.Host.Runtime)!.stepCount;
    }
}
