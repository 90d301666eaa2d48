using Airlift.Desktop.Rendering;

namespace Airlift.Game.Tests.Desktop;

public class ShaderWarmupTests
{
    // How many checks say "still waiting" before the wait ends, and which steps must have run.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void Steps_run_in_order_only_while_the_caller_still_waits(int waitingChecks, int expected)
    {
        var ran = new List<int>();
        var steps = Enumerable.Range(0, 4).Select(i => (Action)(() => ran.Add(i))).ToArray();
        var checks = 0;

        var done = ShaderWarmup.RunWhile(steps, () => checks++ < waitingChecks);

        Assert.Equal(expected, done);
        Assert.Equal(Enumerable.Range(0, expected), ran);
    }
}
