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

    // Low draws no sun map, no shadowed surfaces and no smoothing: warming those would only delay a
    // start that waits. Both qualities warm every program and state they do draw with, once each.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_plan_warms_what_the_quality_draws_and_nothing_it_never_draws(bool high)
    {
        var plan = ShaderWarmup.Plan(high);
        var shadowOnly = plan.Where(step => step is ShaderWarmup.Step.SunMap or ShaderWarmup.Step.Smoothing || step.ToString().Contains("Shadowed", StringComparison.Ordinal));

        Assert.Equal(plan.Length, plan.Distinct().Count());
        Assert.Subset(plan.ToHashSet(), new HashSet<ShaderWarmup.Step>
        {
            ShaderWarmup.Step.Solid, ShaderWarmup.Step.SolidTextured, ShaderWarmup.Step.Sky, ShaderWarmup.Step.Ui,
            ShaderWarmup.Step.SeeThrough, ShaderWarmup.Step.SeeThroughTextured,
        });
        if (high)
        {
            Assert.Equal(ShaderWarmup.Step.SunMap, plan[0]);
            Assert.Equal(7, shadowOnly.Count());
        }
        else
        {
            Assert.Empty(shadowOnly);
            Assert.Contains(ShaderWarmup.Step.Single, plan);
        }
    }
}
