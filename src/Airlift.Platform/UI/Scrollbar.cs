/*
 * Keeps one clamped value that presses, drags and outside code set through the same property,
 * which then moves the handle and raises the event.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>A horizontal scroll bar: a value from 0 to 1, shown as a handle along the bar and set by dragging it.</summary>
public sealed class Scrollbar : Selectable
{
    public RectTransform? handleRect;
    public readonly UnityEvent<float> onValueChanged = new();

    private float _value;

    public float value
    {
        get => _value;
        set
        {
            var v = Mathf.Clamp01(value);
            // An unchanged value raises no event, so a listener that writes the same value back
            // does not recurse.
            if (v == _value)
            {
                return;
            }

            _value = v;
            PlaceHandle();
            onValueChanged.Invoke(v);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        PlaceHandle();
    }

    protected internal override void OnPointerDown(Vector2 canvasPoint) => SetFrom(canvasPoint);

    protected internal override void OnPointerDrag(Vector2 canvasPoint) => SetFrom(canvasPoint);

    private void SetFrom(Vector2 point)
    {
        var r = GetComponent<RectTransform>()!.GetCanvasRect();
        // A bar at x 200 and 400 wide, pressed at 300, gives 0.25; the setter clamps points past
        // the ends, and zero width skips the division.
        value = r.width <= 0f ? 0f : (point.X - r.x) / r.width;
    }

    private void PlaceHandle()
    {
        if (handleRect is null)
        {
            return;
        }

        // Equal anchors keep the handle's width at its sizeDelta while its pivot follows the
        // value.
        handleRect.anchorMin = new Vector2(_value, 0.5f);
        handleRect.anchorMax = new Vector2(_value, 0.5f);
        handleRect.anchoredPosition = Vector2.Zero;
    }
}
