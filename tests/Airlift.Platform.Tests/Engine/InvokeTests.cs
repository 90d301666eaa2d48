/*
 * Checks delayed and repeating calls made by method name. Boot gives each test a rig and a Callee
 * whose private methods count their calls; the test then schedules a call, advances time and reads
 * the counters. Delays run on the game clock, so Time.timeScale stretches or freezes them. The
 * time checks stop a little before and after a due moment, so rounding to whole frames can't
 * change the result.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class InvokeTests
{
    private sealed class Callee : Component
    {
        public int Pings;
        public int Pongs;

        // Called by name only.
        private void Ping() => Pings++;

        private void Pong() => Pongs++;
    }

    /// <summary>
    /// The caller owns the returned rig and must dispose it, which each test does through a using
    /// variable.
    /// </summary>
    private static (EngineRig Rig, Callee Callee) Boot()
    {
        Callee? callee = null;
        var rig = new EngineRig(() => callee = new GameObject("callee").AddComponent<Callee>());
        return (rig, callee!);
    }

    /// <summary>
    /// The second column is the real time that one second of game clock takes: at scale 0.3 it is 1
    /// / 0.3, about 3.33 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.3f, 1.0 / 0.3)]
    public void Invoke_CallsTheMethodOnceAfterTheDelayOfGameClock(float scale, double realSeconds)
    {
        var (rig, callee) = Boot();
        using var _ = rig;
        Time.timeScale = scale;
        callee.Invoke("Ping", 1f);
        Assert.True(callee.IsInvoking("Ping"));

        rig.Seconds(realSeconds - 0.05);
        Assert.Equal(0, callee.Pings);
        rig.Seconds(0.1);
        Assert.Equal(1, callee.Pings);
        Assert.False(callee.IsInvoking("Ping"));
        // Two more real seconds show that the call isn't repeated.
        rig.Seconds(2);
        Assert.Equal(1, callee.Pings);
    }

    [Fact]
    public void Invoke_IsFrozenAtTimeScaleZero()
    {
        var (rig, callee) = Boot();
        using var _ = rig;
        Time.timeScale = 0f;
        callee.Invoke("Ping", 0.5f);

        rig.Seconds(10);
        Assert.Equal(0, callee.Pings);

        Time.timeScale = 1f;
        // None of the ten frozen seconds counted towards the delay, so the full 0.5 s still has to
        // pass here.
        rig.Seconds(0.55);
        Assert.Equal(1, callee.Pings);
    }

    /// <summary>
    /// A null name stands for the overload that cancels everything. The other columns are the Ping
    /// and Pong counts expected after 0.75 s, when a surviving Pong has run once, at 0.5 s, and is
    /// next due at 1 s.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("Ping", 0, 1)]
    [InlineData("Pong", 1, 0)]
    public void CancelInvoke_DropsThePendingCalls(string? name, int pings, int pongs)
    {
        var (rig, callee) = Boot();
        using var _ = rig;
        callee.Invoke("Ping", 0.5f);
        callee.InvokeRepeating("Pong", 0.5f, 0.5f);
        rig.Seconds(0.25);

        if (name is null)
        {
            callee.CancelInvoke();
        }
        else
        {
            callee.CancelInvoke(name);
        }

        rig.Seconds(0.5);
        Assert.Equal((pings, pongs), (callee.Pings, callee.Pongs));
        // A repeating call stays pending after it has run, whereas a one-time call is gone.
        Assert.Equal(pongs > 0, callee.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_CallsAfterTheDelayThenAtEveryInterval_UntilCancelled()
    {
        var (rig, callee) = Boot();
        using var _ = rig;
        callee.InvokeRepeating("Ping", 0.5f, 0.25f);

        rig.Seconds(0.45);
        Assert.Equal(0, callee.Pings);
        // The clock is now at 1.35 s, past the calls due at 0.5, 0.75, 1.0 and 1.25 s, hence four.
        rig.Seconds(0.9);
        Assert.Equal(4, callee.Pings);

        callee.CancelInvoke("Ping");
        rig.Seconds(1);
        Assert.Equal(4, callee.Pings);
    }

    [Fact]
    public void DestroyingTheTarget_DropsItsCalls()
    {
        var (rig, callee) = Boot();
        using var _ = rig;
        callee.InvokeRepeating("Ping", 0.1f, 0.1f);
        rig.Seconds(0.25);
        var before = callee.Pings;

        GameObject.Destroy(callee.gameObject);
        rig.Seconds(1);
        // Calls at 0.1 and 0.2 s fell within the first 0.25 s. Without this check the test could
        // pass with no call ever made.
        Assert.Equal(2, before);
        Assert.Equal(before, callee.Pings);
    }

    [Fact]
    public void InvokingAMissingMethod_LogsAnError()
    {
        var (rig, callee) = Boot();
        using var _ = rig;
        // No frame is stepped afterwards, so the error must be logged by this call itself, and
        // nothing may be left pending.
        callee.Invoke("Nope", 0f);
        Assert.Contains(rig.Host.Capture.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("Nope", StringComparison.Ordinal));
        Assert.False(callee.IsInvoking());
    }
}
