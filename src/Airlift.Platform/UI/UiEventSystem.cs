using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// Turns the pointer into widget states and clicks: hover on the selectable under the pointer, press
/// on the left button going down over it, a click when it comes up over the same widget.
/// Runs once a frame as a ticker, so it works while the game is paused.
/// </summary>
public sealed class UiEventSystem : ITicker
{
    private readonly Runtime _runtime;
    private readonly UiTree _tree = new();
    private Selectable? _hovered;
    private Selectable? _pressed;
    private Vector2 _lastPoint;

    private UiEventSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The widget under the pointer, if it takes the pointer.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The widget the held button went down on.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>The event system of <paramref name="runtime"/>, added on first use.</summary>
    public static UiEventSystem Install(Runtime runtime)
    {
        if (runtime.GetTicker<UiEventSystem>() is { } existing)
        {
            return existing;
        }

        var system = new UiEventSystem(runtime);
        runtime.AddTicker(system);
        return system;
    }

    /// <summary>The selectable that owns <paramref name="graphic"/>: on its object or the nearest ancestor.</summary>
    public static Selectable? OwnerOf(Graphic? graphic)
    {
        for (var t = graphic?.transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.enabled)
            {
                return s;
            }
        }

        return null;
    }

    public void Tick()
    {
        var input = _runtime.Input;
        var point = input.CanvasPointer;
        _tree.Rebuild(_runtime);
        var owner = OwnerOf(_tree.HitTest(point));
        var under = owner is not null && owner.IsInteractable() ? owner : null;
        SetHovered(under);

        if (_pressed is not null && !_pressed.IsInteractable())
        {
            SetPressed(null);
        }

        if (input.GetKeyDown(KeyCode.Mouse0) && under is not null)
        {
            SetPressed(under);
            under.OnPointerDown(point);
            _lastPoint = point;
        }
        else if (_pressed is not null && input.GetKey(KeyCode.Mouse0) && point != _lastPoint)
        {
            _pressed.OnPointerDrag(point);
            _lastPoint = point;
        }

        if (input.GetKeyUp(KeyCode.Mouse0) && _pressed is { } released)
        {
            SetPressed(null);
            if (ReferenceEquals(released, under))
            {
                released.Click();
            }
        }

        RefreshPressedLook();
    }

    private void SetHovered(Selectable? s)
    {
        if (ReferenceEquals(s, _hovered))
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered._hovered = false;
        }

        _hovered = s;
        if (s is not null)
        {
            s._hovered = true;
        }
    }

    private void SetPressed(Selectable? s)
    {
        if (_pressed is not null)
        {
            _pressed._pressed = false;
        }

        _pressed = s;
    }

    // A held widget looks pressed only while the pointer is still over it: moving off cancels the click.
    private void RefreshPressedLook()
    {
        if (_pressed is not null)
        {
            _pressed._pressed = ReferenceEquals(_pressed, _hovered);
        }
    }
}
