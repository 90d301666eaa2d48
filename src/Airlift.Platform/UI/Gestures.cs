using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// The gesture library's stand-in: a held left mouse button is a finger, and its drag becomes swipe
/// start, swipe and swipe end events with a direction. The arrow keys (and the pad's d-pad, which
/// the host maps to them) swipe too, as a carousel reads them: Right brings the next item, which is
/// a swipe to the left.
/// </summary>
public sealed class Gestures : ITicker
{
    /// <summary>Shorter drags end as direction "None".</summary>
    public const float MinDistance = 60f;

    private readonly Runtime _runtime;
    private Vector2 _start;
    private Vector2 _last;
    private bool _down;

    private Gestures(Runtime runtime) => _runtime = runtime;

    public event Action<Swipe>? SwipeStart;

    public event Action<Swipe>? Swiping;

    public event Action<Swipe>? SwipeEnd;

    /// <summary>The gestures of the current engine, started on first use.</summary>
    public static Gestures Current
    {
        get
        {
            var rt = Runtime.Require();
            if (rt.GetTicker<Gestures>() is { } g)
            {
                return g;
            }

            var created = new Gestures(rt);
            rt.AddTicker(created);
            return created;
        }
    }

    /// <summary>A whole swipe at once: start and end with <paramref name="direction"/>.</summary>
    public void Raise(string direction)
    {
        SwipeStart?.Invoke(new Swipe("None", Vector2.Zero));
        SwipeEnd?.Invoke(new Swipe(direction, Vector2.Zero));
    }

    public void Tick()
    {
        var input = _runtime.Input;
        if (input.GetKeyDown(KeyCode.RightArrow))
        {
            Raise("Left");
        }
        else if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            Raise("Right");
        }

        var point = input.CanvasPointer;
        if (input.GetKeyDown(KeyCode.Mouse0))
        {
            _down = true;
            _start = point;
            _last = point;
            SwipeStart?.Invoke(new Swipe("None", Vector2.Zero));
        }
        else if (_down && input.GetKey(KeyCode.Mouse0) && point != _last)
        {
            _last = point;
            Swiping?.Invoke(new Swipe(DirectionOf(point - _start), point - _start));
        }

        if (_down && !input.GetKey(KeyCode.Mouse0))
        {
            _down = false;
            SwipeEnd?.Invoke(new Swipe(DirectionOf(point - _start), point - _start));
        }
    }

    public static string DirectionOf(Vector2 delta)
    {
        if (delta.Length() < MinDistance)
        {
            return "None";
        }

        return MathF.Abs(delta.X) >= MathF.Abs(delta.Y) ? (delta.X < 0f ? "Left" : "Right") : (delta.Y < 0f ? "Down" : "Up");
    }
}
