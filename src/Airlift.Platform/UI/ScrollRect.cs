using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// A horizontal scroll view: its own rectangle is the viewport, <see cref="content"/> slides under it as
/// the bar's value runs from 0 (content's left edge at the viewport's) to 1 (right edges together).
/// A drag that starts inside the viewport moves the content with the pointer and raises <see cref="onDrag"/>.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    public Scrollbar? horizontalScrollbar;
    public readonly UnityEvent onDrag = new();

    private Gestures? _gestures;
    private bool _dragging;
    private float _dragStartValue;

    protected internal override void OnEnable()
    {
        _gestures = Gestures.Current;
        _gestures.SwipeStart += OnSwipeStart;
        _gestures.Swiping += OnSwiping;
        _gestures.SwipeEnd += OnSwipeEnd;
    }

    protected internal override void OnDisable()
    {
        if (_gestures is not null)
        {
            _gestures.SwipeStart -= OnSwipeStart;
            _gestures.Swiping -= OnSwiping;
            _gestures.SwipeEnd -= OnSwipeEnd;
        }
    }

    /// <summary>Content width beyond the viewport: how far value 0 → 1 moves it.</summary>
    public float Range => Math.Max(0f, (content?.sizeDelta.X ?? 0f) - (GetComponent<RectTransform>()?.rectSize.X ?? 0f));

    protected internal override void LateUpdate()
    {
        if (content is null || horizontalScrollbar is null)
        {
            return;
        }

        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = new Vector2(-horizontalScrollbar.value * Range, 0f);
    }

    private void OnSwipeStart(Swipe swipe)
    {
        var rect = GetComponent<RectTransform>()!.GetCanvasRect();
        var p = Runtime.Require().Input.CanvasPointer;
        _dragging = isActiveAndEnabled && rect.Contains(p);
        _dragStartValue = horizontalScrollbar?.value ?? 0f;
    }

    private void OnSwiping(Swipe swipe)
    {
        if (!_dragging || horizontalScrollbar is null || Range <= 0f)
        {
            return;
        }

        horizontalScrollbar.value = _dragStartValue - swipe.Delta.X / Range;
        onDrag.Invoke();
    }

    private void OnSwipeEnd(Swipe swipe) => _dragging = false;
}
