using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Tests.Physics;

namespace Airlift.Platform.Tests.Hosting;

public class DriveWarmUpTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_warm_up_drives_its_own_scene_and_leaves_the_threads_engine_as_it_was(bool callerHasEngine)
    {
        using var caller = callerHasEngine ? PhysicsScene.Create() : null;
        if (!callerHasEngine)
        {
            Runtime.ClearCurrent();
        }

        var before = Runtime.Current;

        var outcome = DriveWarmUp.Drive();

        // Code that never ran is not warmed: the car drives on its wheels, the walker walks and the gate sees the car come in once.
        Assert.True(outcome.CarTravelled > 3f, $"the car travelled {outcome.CarTravelled} m");
        Assert.Equal(4, outcome.WheelsOnGround);
        Assert.True(outcome.WalkerTravelled > 0.5f, $"the walker travelled {outcome.WalkerTravelled} m");
        Assert.Equal(1, outcome.GateEntries);
        Assert.Same(before, Runtime.Current);
        if (caller is not null)
        {
            var steps = caller.World.stepCount;
            caller.Seconds(0.1);
            Assert.True(caller.World.stepCount > steps);
        }
    }
}
