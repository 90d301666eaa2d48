/*
 * Checks the engine's clocks: frame time is capped, then scaled, and physics steps are drawn from
 * the scaled time. The Clocks component copies the Time values it sees inside Update and
 * FixedUpdate, because deltaTime means something different in each. Tests feed frames of a chosen
 * length through the rig and compare those copies with the totals on Time.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class TimeTests
{
    private sealed class Clocks : Component
    {
        public float Delta;
        public float Unscaled;
        public int FixedSteps;
        public float FixedDelta;

        protected internal override void Update()
        {
            Delta = Time.deltaTime;
            Unscaled = Time.unscaledDeltaTime;
        }

        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            // Inside a physics step deltaTime is the fixed step of 0.02 s, not the length of the
            // frame.
            FixedDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1.0 / 60, 1f, 1.0 / 60)]
    [InlineData(1.0 / 60, 0.3f, 1.0 / 60)]
    [InlineData(1.0 / 60, 0f, 1.0 / 60)]
    [InlineData(0.25, 2f, 0.25)]
    [InlineData(1.0, 1f, 1.0 / 3)]
    [InlineData(5.0, 0.5f, 1.0 / 3)]
    public void DeltaTime_IsTheCappedUnscaledTimeTimesTheScale(double realFrame, float scale, double unscaled)
    {
        Clocks? clocks = null;
        using var rig = new EngineRig(() => clocks = new GameObject("c").AddComponent<Clocks>());
        Time.timeScale = scale;

        rig.Host.RunFrame(realFrame);
        rig.Host.RunFrame(realFrame);

        Assert.Equal(unscaled, clocks!.Unscaled, 5);
        Assert.Equal(unscaled * scale, clocks.Delta, 5);
        Assert.Equal(2 * unscaled * scale, Time.time, 4);
        // Real time is neither capped nor scaled. For two 5 s frames at scale 0.5, unscaled time
        // is 1/3 s per frame and game time totals 1/3 s, while this clock reads 10 s.
        Assert.Equal(2 * realFrame, Time.realtimeSinceStartup, 4);
    }

    /// <summary>
    /// The expected count is scaled time divided by 0.02: 10 s at scale 0.3 is 3 s, or 150 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 50)]
    [InlineData(0.3f, 10.0, 150)]
    [InlineData(0f, 5.0, 0)]
    [InlineData(2f, 1.0, 100)]
    public void PhysicsSteps_AccumulateTheScaledClockInFixedSteps(float scale, double seconds, int steps)
    {
        Clocks? clocks = null;
        using var rig = new EngineRig(() => clocks = new GameObject("c").AddComponent<Clocks>());
        Time.timeScale = scale;

        rig.Seconds(seconds);

        // One step fewer is accepted, since rounding can leave the last one just short in the
        // accumulator.
        Assert.InRange(clocks!.FixedSteps, steps - 1, steps);
        if (steps > 0)
        {
            Assert.Equal(0.02f, clocks.FixedDelta);
        }
    }

    [Fact]
    public void ALongFrame_RunsTheStepsOfTheCappedTime()
    {
        Clocks? clocks = null;
        using var rig = new EngineRig(() => clocks = new GameObject("c").AddComponent<Clocks>());
        rig.Step();

        // Far above the 1/3 s cap; uncapped, two seconds would run about 100 steps.
        rig.Host.RunFrame(2.0);

        // The first frame left 1/60 s in the accumulator; with the capped 1/3 s that is 17.5 steps.
        Assert.Equal(17, clocks!.FixedSteps);
    }
}
