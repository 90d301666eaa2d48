/*
 * Pins down when coroutines start, resume and end under the engine's frame loop. A test starts a
 * routine on a component, either in the rig's build callback or after it, advances frames with
 * Step or Seconds, and then checks a flag, a counter, recorded frame numbers or Journal lines. The
 * small iterators at the end of the class supply the routine bodies, so a test only chooses what
 * is yielded and what happens afterwards. Frame numbers are 0 during the build and 1 in the first
 * step.
 */
using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// Public because it appears in the signature of a public test method, and an enum because
    /// attribute arguments must be constants, which rules out passing the wait objects themselves.
    /// </summary>
    public enum WaitKind
    {
        GameClock,
        RealTime,
    }

    /// <summary>
    /// The last argument is the real time a one-second wait should take. On the game clock at scale
    /// 0.3 that is 1 / 0.3, about 3.33 s; a real-time wait takes 1 s even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(WaitKind.GameClock, 1f, 1.0)]
    [InlineData(WaitKind.GameClock, 0.3f, 1.0 / 0.3)]
    [InlineData(WaitKind.RealTime, 1f, 1.0)]
    [InlineData(WaitKind.RealTime, 0.3f, 1.0)]
    [InlineData(WaitKind.RealTime, 0f, 1.0)]
    public void OneSecondWait_EndsAfterTheSecondsOfItsClock(WaitKind kind, float scale, double realSeconds)
    {
        var done = false;
        // The wait is created during the build, before the scale is set, so it has to follow the
        // clock as it runs and cannot fix its real end time in advance.
        using var rig = new EngineRig(() => Owner.Spawn().StartCoroutine(WaitThen(Wait(kind, 1f), () => done = true)));
        Time.timeScale = scale;

        // Checks 0.05 s before and 0.05 s after the expected end, which leaves room for whole
        // frames not landing on the exact moment.
        rig.Seconds(realSeconds - 0.05);
        Assert.False(done);
        rig.Seconds(0.1);
        Assert.True(done);
    }

    [Fact]
    public void GameClockWait_IsFrozenAtTimeScaleZero_AndGoesOnWhenItResumes()
    {
        var done = false;
        using var rig = new EngineRig(() => Owner.Spawn().StartCoroutine(WaitThen(new WaitForSeconds(0.5f), () => done = true)));
        Time.timeScale = 0f;

        // Ten real seconds are twenty times the wait, yet add nothing to the game clock at scale
        // 0.
        rig.Seconds(10);
        Assert.False(done);

        Time.timeScale = 1f;
        // The full half second is still due, because none of it passed while frozen.
        rig.Seconds(0.55);
        Assert.True(done);
    }

    /// <summary>
    /// A zero wait has to act like yielding null: resume on the next frame, neither at once nor
    /// never. The rows at scale 0 check that a stopped game clock doesn't hold it back.
    /// </summary>
    public static TheoryData<string, float> ZeroWaits => new()
    {
        { "null", 1f },
        { "seconds", 1f },
        { "seconds", 0f },
        { "realtime", 0f },
    };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void ZeroWait_LastsExactlyOneFrame(string wait, float scale)
    {
        var frames = new List<int>();
        object? yielded = wait switch
        {
            "seconds" => new WaitForSeconds(0f),
            "realtime" => new WaitForSecondsRealtime(0f),
            _ => null,
        };
        using var rig = new EngineRig(() => { });
        Time.timeScale = scale;
        rig.Step();
        // Started after one step, so the first call records frame 1 immediately. The three waits
        // then resume in frames 2, 3 and 4, and the last of the five steps finds the routine
        // finished.
        Owner.Spawn().StartCoroutine(Repeat(3, yielded, () => frames.Add(Time.frameCount)));

        rig.Step(5);
        Assert.Equal([1, 2, 3, 4], frames);
    }

    [Fact]
    public void WaitUntil_ResumesOnTheFrameAfterTheConditionHolds()
    {
        var flag = false;
        var resumedAt = -1;
        using var rig = new EngineRig(() => Owner.Spawn().StartCoroutine(
            WaitThen(new WaitUntil(() => flag), () => resumedAt = Time.frameCount)));

        rig.Step(5);
        Assert.Equal(-1, resumedAt);

        // Set between frames 5 and 6; the condition is tested during the next step, so the routine
        // goes on in frame 6.
        flag = true;
        rig.Step();
        Assert.Equal(6, resumedAt);
    }

    [Fact]
    public void StartCoroutine_RunsAtOnceUpToTheFirstWait_ThenResumesAfterUpdate()
    {
        using var rig = new EngineRig(() => { });
        rig.Step();
        var probe = Probe.Spawn("p");
        // Discards what spawning the probe has journaled, so the next Take shows only what
        // StartCoroutine itself ran.
        rig.Take();

        probe.StartCoroutine(Lines("p.first", null, "p.second"));
        Assert.Equal(["p.first"], rig.Take());

        rig.Step();
        // The probe was spawned after the last step, so its Start is still due here. The routine
        // resumes between Update and LateUpdate.
        Assert.Equal(["p.Start", "p.Update", "p.second", "p.LateUpdate"], rig.Take());
    }

    [Fact]
    public void NestedRoutine_RunsInsideTheOuterOne()
    {
        using var rig = new EngineRig(() => Owner.Spawn().StartCoroutine(Outer()));
        rig.Step(5);
        // The inner routine begins in the same frame as the outer one, and its two null yields end
        // it in frame 2. The outer one continues in that same frame, with no extra frame for the
        // hand-over.
        Assert.Equal(["outer.begin@0", "inner.begin@0", "inner.end@2", "outer.end@2"], Journal.Lines);

        static IEnumerator Outer()
        {
            Journal.Add($"outer.begin@{Time.frameCount}");
            yield return Inner();
            Journal.Add($"outer.end@{Time.frameCount}");
        }

        static IEnumerator Inner()
        {
            Journal.Add($"inner.begin@{Time.frameCount}");
            yield return null;
            yield return null;
            Journal.Add($"inner.end@{Time.frameCount}");
        }
    }

    [Fact]
    public void YieldingAHandle_WaitsForThatRoutineToEnd()
    {
        Owner? owner = null;
        using var rig = new EngineRig(() => owner = Owner.Spawn());
        owner!.StartCoroutine(Outer(owner));

        // At 0.45 s the inner half-second wait is still open; the next 0.1 s takes it past its
        // end, and both remaining lines must appear within that window.
        rig.Seconds(0.45);
        Assert.Equal(["outer.begin"], Journal.Lines);
        rig.Seconds(0.1);
        Assert.Equal(["outer.begin", "inner.end", "outer.end"], Journal.Lines);

        static IEnumerator Outer(Owner owner)
        {
            Journal.Add("outer.begin");
            // StartCoroutine runs the inner routine up to its wait before returning the handle, so
            // the outer one yields a routine that is already under way.
            yield return owner.StartCoroutine(WaitThen(new WaitForSeconds(0.5f), () => Journal.Add("inner.end")));
            Journal.Add("outer.end");
        }
    }

    [Fact]
    public void StoppingTheAwaitedRoutine_ReleasesTheOneWaitingForIt()
    {
        Owner? owner = null;
        Coroutine? inner = null;
        var outerDone = false;
        using var rig = new EngineRig(() => owner = Owner.Spawn());
        inner = owner!.StartCoroutine(WaitThen(new WaitForSeconds(100f), () => Journal.Add("inner.end")));
        // Yields the handle of a routine that would take 100 s, so the outer one can finish within
        // these few frames only if stopping the inner one counts as its end.
        owner.StartCoroutine(WaitThen(inner, () => outerDone = true));
        rig.Step(3);
        Assert.False(outerDone);

        owner.StopCoroutine(inner);
        rig.Step();
        Assert.True(outerDone);
        // Stopping drops the rest of the inner body: its callback after the wait doesn't run.
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void StopCoroutine_ByHandleOrByName_EndsIt()
    {
        Ticker? ticker = null;
        using var rig = new EngineRig(() => ticker = new GameObject("t").AddComponent<Ticker>());
        // Two runs of the same iterator method, told apart by key, so that each way of stopping
        // has its own counter.
        var byHandle = ticker!.StartCoroutine(ticker.Count("handle"));
        ticker.StartCoroutine(nameof(Ticker.Count), "name");
        rig.Step(3);
        Assert.Equal(3, ticker.Ticks["handle"]);
        Assert.Equal(3, ticker.Ticks["name"]);

        ticker.StopCoroutine(byHandle);
        // Stops by method name, which reaches the run that was started by name; the other has just
        // been stopped through its handle.
        ticker.StopCoroutine(nameof(Ticker.Count));
        rig.Step(3);
        Assert.Equal(3, ticker.Ticks["handle"]);
        Assert.Equal(3, ticker.Ticks["name"]);
        Assert.True(byHandle.IsDone);
    }

    /// <summary>
    /// Three tickers run the same routine and differ only in what is done to their object after two
    /// frames. Their final counts show how long each routine lived.
    /// </summary>
    [Fact]
    public void DeactivatingOrDestroyingTheObject_EndsItsRoutines_DisablingTheComponentDoesNot()
    {
        Ticker? deactivated = null, destroyed = null, disabled = null;
        using var rig = new EngineRig(() =>
        {
            deactivated = new GameObject("a").AddComponent<Ticker>();
            destroyed = new GameObject("b").AddComponent<Ticker>();
            disabled = new GameObject("c").AddComponent<Ticker>();
        });
        foreach (var t in new[] { deactivated!, destroyed!, disabled! })
        {
            t.StartCoroutine(t.Count("n"));
        }

        rig.Step(2);
        deactivated!.gameObject.SetActive(false);
        GameObject.Destroy(destroyed!.gameObject);
        disabled!.enabled = false;
        rig.Step(3);
        // Reactivating must not revive the routine: the count stays at 2 through the three steps
        // that follow.
        deactivated.gameObject.SetActive(true);
        rig.Step(3);

        Assert.Equal(2, deactivated.Ticks["n"]);
        // Destroy takes effect only at the end of the frame, so this routine resumes once more
        // after the call: 2 + 1 = 3. The disabled component keeps counting through both later
        // runs: 2 + 3 + 3 = 8.
        Assert.Equal(3, destroyed.Ticks["n"]);
        Assert.Equal(8, disabled.Ticks["n"]);
    }

    [Fact]
    public void StartingOnAnInactiveObject_LogsAnErrorAndRunsNothing()
    {
        Owner? owner = null;
        using var rig = new EngineRig(() => owner = Owner.Spawn("sleeper"));
        owner!.gameObject.SetActive(false);

        // The first line would be journaled at once if the routine started. The refused call still
        // returns a handle, already done, so callers can yield or test it.
        var handle = owner.StartCoroutine(Lines("ran", null, "ran again"));
        // Activating the object later must not start the refused routine belatedly.
        owner.gameObject.SetActive(true);
        rig.Step(3);

        Assert.Empty(Journal.Lines);
        Assert.True(handle.IsDone);
        Assert.Contains(rig.Host.Capture.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("'sleeper'", StringComparison.Ordinal));
    }

    private sealed class Ticker : Component
    {
        public readonly Dictionary<string, int> Ticks = new();

        /// <summary>
        /// Never ends by itself, so a count that stops growing proves the engine dropped the
        /// routine. The counter is set to 0 when the routine first runs and then grows by one per
        /// resumed frame: three steps give 3.
        /// </summary>
        public IEnumerator Count(string key)
        {
            Ticks[key] = 0;
            while (true)
            {
                yield return null;
                Ticks[key]++;
            }
        }
    }

    private static object Wait(WaitKind kind, float seconds) =>
        kind == WaitKind.GameClock ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);

    /// <summary>
    /// Calls the callback only once the yielded object lets the routine continue. That object may
    /// be null, a timed wait, a condition or another routine's handle.
    /// </summary>
    private static IEnumerator WaitThen(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Calls the callback once before waiting and once after each wait, so times + 1 calls in all.
    /// It yields the same object each time, so a timed wait must work again when reused.
    /// </summary>
    private static IEnumerator Repeat(int times, object? wait, Action each)
    {
        each();
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            each();
        }
    }

    private static IEnumerator Lines(string first, object? wait, string second)
    {
        Journal.Add(first);
        yield return wait;
        Journal.Add(second);
    }
}
