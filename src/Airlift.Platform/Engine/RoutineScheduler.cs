/*
 * Runs iterator routines in steps, once per frame, on behalf of components. Start runs a routine
 * up to its first wait and lists it if it is unfinished; Resume then tests each wait and calls
 * Advance, which steps the iterator until SetWait records a new wait or Finish ends it. A
 * Coroutine holds a stack of iterators, so a routine can yield another and carry on when that one
 * ends. Finish marks a routine without touching the list, and Compact drops the marked ones at the
 * end of Resume, so routines may stop each other during a pass.
 */
using System.Collections;

namespace Airlift.Platform.Engine;

/// <summary>Runs routines that wait; each belongs to the component that started it.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Tolerance in seconds, so rounding left over from repeated subtraction doesn't cost a wait
    /// one more frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new();

    public RoutineScheduler(Runtime rt) => _rt = rt;

    /// <summary>
    /// Routines stopped since the last Compact are still counted.
    /// </summary>
    public int Count => _running.Count;

    /// <summary>
    /// Throws for a destroyed owner but only logs for an inactive object. The owner's enabled flag
    /// is not tested. The method name is kept for StopByName to match.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner._destroyed || owner._gameObject is null || owner._gameObject._destroyed)
        {
            throw new InvalidOperationException(
                $"Cannot start a routine on the destroyed {owner.GetType().Name}; keep routines on objects that outlive them.");
        }

        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the the game object '{owner.gameObject.name}' is inactive!");
            return Coroutine.Finished;
        }

        var co = new Coroutine(owner, methodName);
        co.Stack.Push(routine);
        // The first stretch runs inside the caller's call. A routine that ends without waiting is
        // never listed, and its returned handle is already done.
        Advance(co);
        if (!co.IsDone)
        {
            _running.Add(co);
        }

        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone)
        {
            return;
        }

        Finish(co);
    }

    /// <summary>
    /// Finish leaves _running unchanged, which is what allows this foreach to end routines as it
    /// goes.
    /// </summary>
    public void StopByName(Component owner, string methodName)
    {
        foreach (var co in _running)
        {
            if (!co.IsDone && ReferenceEquals(co.Owner, owner) && co.MethodName == methodName)
            {
                Finish(co);
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (!co.IsDone && ReferenceEquals(co.Owner, owner))
            {
                Finish(co);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; those that yielded this frame wait for the next.</summary>
    public void Resume()
    {
        var frame = _rt.Clock.FrameCount;
        var dt = _rt.Clock.DeltaTime;
        var realDt = _rt.Clock.RealDelta;
        // The count is fixed up front: routines started by a resumed one are appended past n and
        // first looked at next frame.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = _running[i];
            // A routine that began its wait this frame is skipped, so even a plain yield lasts
            // until a later frame.
            if (co.IsDone || co.WaitFrame >= frame)
            {
                continue;
            }

            bool ready;
            switch (co.Wait)
            {
                case Coroutine.WaitKind.GameSeconds:
                    // The first subtraction comes the frame after the yield. Waiting 0.05 s at
                    // 0.02 s a frame leaves 0.03, 0.01, then -0.01, so it resumes on the third
                    // frame. DeltaTime is 0 while the clock is suspended, which holds the wait.
                    co.WaitRemaining -= dt;
                    ready = co.WaitRemaining <= Epsilon;
                    break;
                case Coroutine.WaitKind.RealSeconds:
                    co.WaitRemaining -= realDt;
                    ready = co.WaitRemaining <= Epsilon;
                    break;
                case Coroutine.WaitKind.Condition:
                    try
                    {
                        ready = co.WaitCondition!() == co.WaitConditionValue;
                    }
                    catch (Exception e)
                    {
                        // A throwing condition ends its own routine; the others still get their
                        // turn.
                        Debug.LogException(e);
                        Finish(co);
                        continue;
                    }

                    break;
                case Coroutine.WaitKind.Routine:
                    // If the awaited routine sits later in the list and ends in this pass, the end
                    // is noticed next frame.
                    ready = co.WaitFor!.IsDone;
                    break;
                default:
                    ready = true;
                    break;
            }

            if (ready)
            {
                Advance(co);
            }
        }

        Compact();
    }

    /// <summary>
    /// Slides unfinished routines down over finished ones, keeping their order, so routines go on
    /// resuming in the order they were listed.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (!co.IsDone)
            {
                _running[w++] = co;
            }
        }

        if (w < _running.Count)
        {
            _running.RemoveRange(w, _running.Count - w);
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole coroutine; the outer iterators
                // don't get to see it.
                Debug.LogException(e);
                Finish(co);
                return;
            }

            // Must come before the stack is used again, because Finish has emptied it.
            if (co.IsDone)
            {
                // The routine stopped itself (or its object went away) while running.
                return;
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }

                // The inner iterator ended, so the outer one continues at once, without losing a
                // frame.
                continue;
            }

            var y = top.Current;
            // A yielded iterator starts immediately in this same loop; the outer one stays beneath
            // it on the stack.
            if (y is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }

            SetWait(co, y);
            return;
        }
    }

    private void SetWait(Coroutine co, object? y)
    {
        co.WaitFrame = _rt.Clock.FrameCount;
        // Drop the previous wait's references so that the old delegate or routine isn't kept
        // alive.
        co.WaitCondition = null;
        co.WaitFor = null;
        switch (y)
        {
            case WaitForSeconds s:
                co.Wait = Coroutine.WaitKind.GameSeconds;
                co.WaitRemaining = s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = Coroutine.WaitKind.RealSeconds;
                co.WaitRemaining = r.Seconds;
                break;
            case WaitUntil u:
                co.Wait = Coroutine.WaitKind.Condition;
                co.WaitCondition = u.Condition;
                co.WaitConditionValue = true;
                break;
            case WaitWhile w:
                co.Wait = Coroutine.WaitKind.Condition;
                co.WaitCondition = w.Condition;
                co.WaitConditionValue = false;
                break;
            case Coroutine other:
                co.Wait = Coroutine.WaitKind.Routine;
                co.WaitFor = other;
                break;
            default:
                // Null and any value not listed above wait for one frame.
                co.Wait = Coroutine.WaitKind.Frame;
                break;
        }
    }

    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        co.WaitCondition = null;
        co.WaitFor = null;
    }
}
