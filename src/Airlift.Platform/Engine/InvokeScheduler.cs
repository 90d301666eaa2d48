/*
 * Keeps a list of delayed calls and runs those that fall due when Tick is called. Add resolves the
 * method once and queues an entry, Cancel only marks entries, and Tick counts down by the game
 * clock's delta, invokes and finally removes marked entries.
 */
using System.Reflection;

namespace Airlift.Platform.Engine;

/// <summary>Delayed calls by method name on the game clock.</summary>
internal sealed class InvokeScheduler
{
    /// <summary>
    /// Tolerance for rounding left by repeated subtraction: a remainder of 0.0000005 s counts as
    /// due.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly Runtime _rt;
    private readonly List<Entry> _pending = new();

    public InvokeScheduler(Runtime rt) => _rt = rt;

    public void Add(Component target, string methodName, float delay, float repeatRate)
    {
        var method = MethodCache.FindParameterless(target.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        _pending.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Method = method,
            Remaining = Math.Max(0f, delay),
            Repeat = repeatRate,
            AddedFrame = _rt.Clock.FrameCount,
        });
    }

    /// <summary>
    /// Marks instead of removing, since an invoked method may call this while Tick walks the list.
    /// ReferenceEquals is used because == treats two destroyed objects as equal.
    /// </summary>
    public void Cancel(Component target, string? methodName)
    {
        foreach (var e in _pending)
        {
            if (ReferenceEquals(e.Target, target) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component target, string? methodName)
    {
        foreach (var e in _pending)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        var frame = _rt.Clock.FrameCount;
        var dt = _rt.Clock.DeltaTime;
        // Calls added during this pass lie beyond n and are not visited.
        var n = _pending.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _pending[i];
            // An entry waits for a later frame than the one it was added in, even with a delay of
            // 0.
            if (e.Cancelled || e.AddedFrame >= frame)
            {
                continue;
            }

            if (e.Target._destroyed)
            {
                e.Cancelled = true;
                continue;
            }

            e.Remaining -= dt;
            if (e.Remaining > Epsilon)
            {
                continue;
            }

            if (e.Repeat > 0f)
            {
                // Adding keeps the overshoot, so repeats do not drift: at -0.03 with a repeat of
                // 0.5, the next wait is 0.47. An entry runs at most once per Tick.
                e.Remaining += e.Repeat;
            }
            else
            {
                // Marked before the call, so IsPending no longer counts this entry while its
                // method runs.
                e.Cancelled = true;
            }

            try
            {
                e.Method.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                Debug.LogException(ex.InnerException ?? ex);
            }
        }

        // Compacts in place, keeping order: A, cancelled B, C becomes A, C, and the leftover tail
        // slot is cut off.
        var w = 0;
        for (var r = 0; r < _pending.Count; r++)
        {
            if (!_pending[r].Cancelled)
            {
                _pending[w++] = _pending[r];
            }
        }

        if (w < _pending.Count)
        {
            _pending.RemoveRange(w, _pending.Count - w);
        }
    }

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double Remaining;
        public float Repeat;
        public long AddedFrame;
        public bool Cancelled;
    }
}
