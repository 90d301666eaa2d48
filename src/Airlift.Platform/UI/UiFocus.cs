using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// Moves a focus over the widgets with the arrow keys (the pad's d-pad arrives as arrows) and Tab, and
/// presses the focused one with Return or the pad's A. Only widgets the pointer could click count: a
/// dialog's shade keeps the focus inside the dialog. The focused widget shows its highlight and an outline.
/// Nothing is focused until a navigation key is pressed, so the mouse alone never sees a focus.
/// </summary>
public sealed class UiFocus : ITicker
{
    private static readonly Color Outline = new(1f, 1f, 1f, 0.95f);

    private readonly Runtime _runtime;
    private readonly UiTree _tree = new();
    private readonly List<Selectable> _reachable = new();
    private Selectable? _focused;
    private Image? _outlined;
    private float _oldOutline;
    private Color _oldOutlineColor;

    private UiFocus(Runtime runtime) => _runtime = runtime;

    /// <summary>When navigation may act (the game says: not while a vehicle is being driven with the same keys).</summary>
    public static Func<bool>? Allowed { get; set; }

    public Selectable? Focused => _focused;

    public static UiFocus Install(Runtime runtime)
    {
        if (runtime.GetTicker<UiFocus>() is { } existing)
        {
            return existing;
        }

        var focus = new UiFocus(runtime);
        runtime.AddTicker(focus);
        return focus;
    }

    public void Tick()
    {
        var input = _runtime.Input;
        if (_focused is not null && !_focused.IsInteractable())
        {
            SetFocus(null);
        }

        if (Allowed is { } allowed && !allowed())
        {
            SetFocus(null);
            return;
        }

        var direction = input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0f, 1f)
            : input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0f, -1f)
            : input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1f, 0f)
            : input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1f, 0f)
            : Vector2.Zero;
        var tab = input.GetKeyDown(KeyCode.Tab);
        var press = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0);
        if (direction == Vector2.Zero && !tab && !press)
        {
            return;
        }

        Collect();
        if (_focused is not null && !_reachable.Contains(_focused))
        {
            SetFocus(null);
        }

        if (press)
        {
            _focused?.Click();
            return;
        }

        if (_reachable.Count == 0)
        {
            return;
        }

        if (_focused is null)
        {
            SetFocus(First());
        }
        else if (tab)
        {
            SetFocus(NextInReadingOrder(_focused));
        }
        else if (Nearest(_focused, direction) is { } next)
        {
            SetFocus(next);
        }
    }

    private void Collect()
    {
        _tree.Rebuild(_runtime);
        _reachable.Clear();
        var selectables = _tree.Selectables;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            // Reachable when a click at its centre would land on it.
            if (ReferenceEquals(UiEventSystem.OwnerOf(_tree.HitTest(rt.GetCanvasRect().center)), s))
            {
                _reachable.Add(s);
            }
        }
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.GetCanvasRect().center;

    // The first focus goes to the most prominent widget (the largest; the first in reading order among equals).
    private Selectable First()
    {
        var best = _reachable[0];
        foreach (var s in _reachable)
        {
            var (a, b) = (Area(s), Area(best));
            if (a > b + 1f || (MathF.Abs(a - b) <= 1f && ReadingKey(s) < ReadingKey(best)))
            {
                best = s;
            }
        }

        return best;
    }

    private static float Area(Selectable s)
    {
        var r = s.GetComponent<RectTransform>()!.GetCanvasRect();
        return MathF.Abs(r.width * r.height);
    }

    private Selectable FirstInReadingOrder()
    {
        var best = _reachable[0];
        foreach (var s in _reachable)
        {
            if (ReadingKey(s) < ReadingKey(best))
            {
                best = s;
            }
        }

        return best;
    }

    // Rows of 40 canvas units from the top, then left to right.
    private static float ReadingKey(Selectable s)
    {
        var c = Centre(s);
        return MathF.Floor((Canvas.DefaultReference.Y - c.Y) / 40f) * 10000f + c.X;
    }

    private Selectable NextInReadingOrder(Selectable current)
    {
        var key = ReadingKey(current);
        Selectable? next = null;
        foreach (var s in _reachable)
        {
            var k = ReadingKey(s);
            if (k > key && (next is null || k < ReadingKey(next)))
            {
                next = s;
            }
        }

        return next ?? FirstInReadingOrder();
    }

    private Selectable? Nearest(Selectable current, Vector2 direction)
    {
        var from = Centre(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (ReferenceEquals(s, current))
            {
                continue;
            }

            var d = Centre(s) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    private void SetFocus(Selectable? s)
    {
        if (ReferenceEquals(s, _focused))
        {
            return;
        }

        if (_focused is not null)
        {
            _focused._focused = false;
        }

        if (_outlined is not null)
        {
            _outlined.outline = _oldOutline;
            _outlined.outlineColor = _oldOutlineColor;
            _outlined = null;
        }

        _focused = s;
        if (s is null)
        {
            return;
        }

        s._focused = true;
        if (s.targetGraphic is Image image)
        {
            _outlined = image;
            _oldOutline = image.outline;
            _oldOutlineColor = image.outlineColor;
            image.outline = 4f;
            image.outlineColor = Outline;
        }
    }
}
