using System.Runtime.CompilerServices;
namespace Airlift.Platform.Engine;

/// <summary>
/// A static value that belongs to one engine instance: each host is a process of its own, so
/// hosts running side by side (tests) never see each other's singletons, flags and counters, and a
/// new host starts from the initial values as a new process would.
/// </summary>
public sealed class ProcessLocal<T>
{
    private readonly ConditionalWeakTable<Runtime, Box> _values = new();
    private readonly T _initial;

    public ProcessLocal(T initial = default!) => _initial = initial;

    /// <summary>The value of the current engine; the initial value where none was set or no engine runs.</summary>
    public T Value
    {
        get
        {
            var rt = Runtime.Current;
            return rt is not null && _values.TryGetValue(rt, out var box) ? box.Value : _initial;
        }
        set
        {
            var rt = Runtime.Current;
            if (rt is null)
            {
                return;
            }

            // A static factory: game code sets these every frame, and a capturing one would allocate each time.
            _values.GetValue(rt, static _ => new Box(default!)).Value = value;
        }
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
