using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>
/// Completes the stand-ins' asynchronous operations on the main thread after the configured latency
/// of real time, so runs on the stepped clock are the same every time.
/// </summary>
public sealed class VendorScheduler : ITicker
{
    private readonly Runtime _runtime;
    private readonly List<(double Due, Action Action)> _pending = new();
    private readonly List<Action> _due = new();

    public VendorScheduler(Runtime runtime, double latencySeconds)
    {
        _runtime = runtime;
        LatencySeconds = latencySeconds;
    }

    public double LatencySeconds { get; set; }

    public int PendingCount => _pending.Count;

    /// <summary>Runs the action on the main thread once the latency has passed (at the earliest in the next frame).</summary>
    public void After(Action action) => After(LatencySeconds, action);

    /// <summary>Runs the action on the main thread after <paramref name="seconds"/> of real time (at the earliest in this frame's tick).</summary>
    public void After(double seconds, Action action)
    {
        lock (_pending)
        {
            _pending.Add((_runtime.Clock.RealtimeSinceStartup + seconds, action));
        }
    }

    /// <summary>A task that completes with the value produced on the main thread after the latency.</summary>
    public Task<T> Complete<T>(Func<T> produce)
    {
        var source = new TaskCompletionSource<T>();
        After(() =>
        {
            try
            {
                source.SetResult(produce());
            }
            catch (Exception e)
            {
                source.SetException(e);
            }
        });
        return source.Task;
    }

    public void Tick()
    {
        var now = _runtime.Clock.RealtimeSinceStartup;
        lock (_pending)
        {
            if (_pending.Count == 0)
            {
                return;
            }

            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due <= now + 1e-9)
                {
                    _due.Add(_pending[i].Action);
                    _pending.RemoveAt(i--);
                }
            }
        }

        foreach (var action in _due)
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

        _due.Clear();
    }
}
