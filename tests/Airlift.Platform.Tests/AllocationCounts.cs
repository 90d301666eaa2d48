namespace Airlift.Platform.Tests;

/// <summary>The tests that count this thread's allocated bytes run one at a time, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "Allocation counts";
}
