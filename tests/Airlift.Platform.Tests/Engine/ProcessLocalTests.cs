/*
 * Shows that one static ProcessLocal holds a separate value for each engine: the first rig leaves
 * 999 behind, yet the second, created after the first is disposed, reads the initial 7.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

// Counts this thread's allocations, so it runs alone: engines stepping beside it can touch shared pools.
[Collection(AllocationCounts.Name)]
public class ProcessLocalTests
{
    private static readonly ProcessLocal<int> Counter = new(7);

    [Fact]
    public void Each_engine_keeps_its_own_value_and_setting_it_every_frame_allocates_nothing()
    {
        using (var first = new EngineRig(() => { }))
        {
            Assert.Equal(7, Counter.Value);
            // Written before the measurement starts, so anything the first writes allocate stays
            // out of the count.
            Counter.Value = 1;
            Counter.Value = 2;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
            {
                Counter.Value = i;
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(999, Counter.Value);
        }

        using var second = new EngineRig(() => { });
        Assert.Equal(7, Counter.Value);
    }
}
