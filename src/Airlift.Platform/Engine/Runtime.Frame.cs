using System.Runtime.CompilerServices;

namespace Airlift.Platform.Engine;

public sealed partial class Runtime
{
    private const double StepEpsilon = 1e-9;
    private readonly List<Component> _startSnapshot = new();

    // Set whenever a component is enabled with its Start still to run.
    private bool _startsDue;

    /// <summary>
    /// Runs one frame up to drawing: clocks, physics steps, Start and Update, routines and delayed
    /// calls, tickers, LateUpdate. The host draws next, then calls <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(double realSeconds)
    {
        MakeCurrent();
        var c = Clock;
        c.FrameCount++;
        c.RealDelta = Math.Max(0.0, realSeconds);
        c.RealtimeSinceStartup += c.RealDelta;
        c.UnscaledDeltaTime = Math.Min(c.RealDelta, EngineClock.MaxFrameTime);
        c.UnscaledTime += c.UnscaledDeltaTime;
        c.DeltaTime = c.Suspended ? 0.0 : c.UnscaledDeltaTime * c.TimeScale;
        c.Time += c.DeltaTime;

        RunFixedSteps();
        RunStarts();
        RunPhase(_updateList, Callback.Update);
        DrainMainThreadQueue();
        Routines.Resume();
        Invokes.Tick();
        for (var i = 0; i < _tickers.Count; i++)
        {
            try
            {
                _tickers[i].Tick();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        RunPhase(_lateList, Callback.LateUpdate);
    }

    /// <summary>End of frame: destroyed objects go, then a requested scene load happens.</summary>
    public void EndFrame()
    {
        ProcessDestroys();
        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            LoadNow(load.Name, load.Index, load.Build);
        }

        FrameEnded?.Invoke();
        CompactRegistry();
    }

    /// <summary>A whole frame without drawing (the headless host).</summary>
    public void Frame(double realSeconds)
    {
        BeginFrame(realSeconds);
        EndFrame();
    }

    private void RunFixedSteps()
    {
        var c = Clock;
        c.Accumulator += c.DeltaTime;
        var step = (double)c.FixedDeltaTime;
        while (c.Accumulator >= step - StepEpsilon)
        {
            c.Accumulator -= step;
            c.InFixedStep = true;
            RunPhase(_fixedList, Callback.FixedUpdate);
            try
            {
                PhysicsStep?.Invoke(c.FixedDeltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            c.InFixedStep = false;
        }

        if (c.Accumulator < 0)
        {
            c.Accumulator = 0;
        }
    }

    private void RunStarts()
    {
        // Components disabled before their first frame wait in the list, often for the whole scene:
        // it is walked only once one of them may start.
        if (!_startsDue)
        {
            return;
        }

        _startsDue = false;
        var frame = Clock.FrameCount;

        // A Start may queue another component anywhere in the sorted list, so walk a snapshot.
        _startSnapshot.Clear();
        _startSnapshot.AddRange(_pendingStart);
        var any = false;
        foreach (var c in _startSnapshot)
        {
            if (c._started || c._destroyed || !c._receivingCallbacks)
            {
                continue;
            }

            if (c._enabledFrame >= frame)
            {
                // Enabled this frame: it starts on the next.
                _startsDue = true;
                continue;
            }

            c._started = true;
            any = true;
            Call(c, Callback.Start);
        }

        _startSnapshot.Clear();
        if (!any)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _pendingStart.Count; r++)
        {
            var c = _pendingStart[r];
            if (!c._started && !c._destroyed)
            {
                _pendingStart[w++] = c;
            }
            else
            {
                c._startQueued = false;
            }
        }

        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
    }

    // One try around the whole pass instead of one per call: a throwing component is logged and
    // the pass resumes after it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RunPhase(List<Component> list, Callback cb)
    {
        var n = list.Count;
        var i = 0;
        while (i < n)
        {
            try
            {
                switch (cb)
                {
                    case Callback.Update:
                        for (; i < n; i++)
                        {
                            var c = list[i];
                            if (c._receivingCallbacks && c._started && !c._destroyed)
                            {
                                c.Update();
                            }
                        }

                        break;
                    case Callback.LateUpdate:
                        for (; i < n; i++)
                        {
                            var c = list[i];
                            if (c._receivingCallbacks && c._started && !c._destroyed)
                            {
                                c.LateUpdate();
                            }
                        }

                        break;
                    default:
                        for (; i < n; i++)
                        {
                            var c = list[i];
                            if (c._receivingCallbacks && c._started && !c._destroyed)
                            {
                                c.FixedUpdate();
                            }
                        }

                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                i++;
            }
        }
    }

    private void DrainMainThreadQueue()
    {
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
