using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill rectangle that grows from the left.</summary>
public sealed class Slider : Selectable
{
    public sealed class SliderEvent : UnityEvent<float>
    {
    }

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    /// <summary>The bar whose anchors follow the value (its anchorMax.x is the normalised value).</summary>
    public RectTransform? fillRect;

    private float _value;

    public SliderEvent onValueChanged { get; private set; } = new();

    /// <summary>The value, kept between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => Math.Abs(maxValue - minValue) < 1e-6f ? 0f : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Mathf.Clamp01(value) * (maxValue - minValue);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>Moves the value to where the pointer is along the slider's rectangle.</summary>
    public void SetValueFromPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        var r = rt.GetCanvasRect();
        normalizedValue = r.width <= 0f ? 0f : (canvasPoint.X - r.x) / r.width;
    }

    protected internal override void OnPointerDown(Vector2 canvasPoint) => SetValueFromPointer(canvasPoint);

    protected internal override void OnPointerDrag(Vector2 canvasPoint) => SetValueFromPointer(canvasPoint);

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        if (fillRect is not null)
        {
            fillRect.anchorMax = new Vector2(normalizedValue, fillRect.anchorMax.Y);
        }

        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    protected internal override void OnCloned(Component original) => onValueChanged = new SliderEvent();
}
