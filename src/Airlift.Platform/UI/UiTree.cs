using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// The graphics of every active canvas in drawing order: canvases by <see cref="Canvas.sortingOrder"/>
/// (ties in creation order), then each hierarchy depth first, parents under their children and later
/// siblings over earlier ones. Rebuilding reuses its buffers, so it allocates nothing once warm.
/// </summary>
public sealed class UiTree
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly Dictionary<Graphic, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    private UiDrawItem[] _items = new UiDrawItem[64];
    private int _count;

    /// <summary>The graphics to draw, bottom first, as of the last <see cref="Rebuild"/>.</summary>
    public ReadOnlySpan<UiDrawItem> Items => new(_items, 0, _count);

    /// <summary>The enabled selectables on active objects, in drawing order, as of the last <see cref="Rebuild"/>.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The active canvases in drawing order, as of the last <see cref="Rebuild"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Walks the runtime's objects and lists what to draw now.</summary>
    public void Rebuild(Runtime runtime)
    {
        _count = 0;
        _canvases.Clear();
        _selectables.Clear();
        _indexOf.Clear();
        var objects = runtime.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go._destroyed || !go.activeInHierarchy || go.GetComponent<Canvas>() is not { } canvas || !canvas.enabled)
            {
                continue;
            }

            // Insertion keeps equal orders in creation order.
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].sortingOrder > canvas.sortingOrder)
            {
                at--;
            }

            _canvases.Insert(at, canvas);
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            Walk(_canvases[i].gameObject, _canvases[i], isRoot: true, 1f, null);
        }

        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.targetGraphic is { } g && _indexOf.TryGetValue(g, out var index))
            {
                var tint = s.CurrentTint;
                _items[index] = _items[index] with { Tint = tint with { a = tint.a * _items[index].Tint.a } };
            }
        }
    }

    /// <summary>
    /// The top-most graphic that takes the pointer at <paramref name="canvasPoint"/> (canvas units of the
    /// default reference laid out at the render aspect, origin bottom-left), or null. Graphics with raycastTarget off let it through.
    /// </summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        var pointerLayout = Canvas.LayoutOf(Canvas.DefaultReference, Runtime.Current);
        for (var i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (!item.Graphic.raycastTarget)
            {
                continue;
            }

            var scale = item.Canvas.LayoutSize / pointerLayout;
            var point = canvasPoint * scale;
            if (item.Rect.Contains(point) && (item.Clip is not { } clip || clip.Contains(point)))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    // Graphics under a disabled widget (its caption, its icon) fade with the widget's disabled tint.
    private void Walk(GameObject go, Canvas canvas, bool isRoot, float alpha, Rect? clip)
    {
        var childAlpha = alpha;
        var childClip = clip;
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed || !c.enabled)
            {
                continue;
            }

            if (c is Canvas && !isRoot)
            {
                // A nested canvas is listed on its own, in its own order.
                return;
            }

            if (c is ScrollRect && go.GetComponent<RectTransform>() is { } view)
            {
                // What slides out of a scroll view's rectangle is cut off, as the viewport's mask would.
                var r = view.GetCanvasRect();
                childClip = clip is { } outer ? Intersect(outer, r) : r;
            }
            else if (c is Selectable s)
            {
                _selectables.Add(s);
                if (!s.interactable)
                {
                    childAlpha *= s.disabledColor.a;
                }
            }
            else if (c is Graphic g && go.GetComponent<RectTransform>() is { } rt)
            {
                Add(new UiDrawItem(g, canvas, rt.GetCanvasRect(), new Color(1f, 1f, 1f, alpha), clip));
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeInHierarchy && !child._destroyed)
            {
                Walk(child, canvas, isRoot: false, childAlpha, childClip);
            }
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.x, b.x);
        var y = MathF.Max(a.y, b.y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - x), MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - y));
    }

    private void Add(in UiDrawItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        _indexOf[item.Graphic] = _count;
        _items[_count++] = item;
    }
}
