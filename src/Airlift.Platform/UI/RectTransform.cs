using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (0–1 of the parent), a pivot,
/// an anchored position and a size delta, in canvas units with y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Stretches to fill the parent, with an optional inset.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Anchors at a point of the parent (0–1) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>The rectangle in canvas units; a parent without a RectTransform counts as the canvas.</summary>
    public Rect GetCanvasRect()
    {
        var parentRect = ParentRect();
        var minX = parentRect.x + anchorMin.X * parentRect.width;
        var maxX = parentRect.x + anchorMax.X * parentRect.width;
        var minY = parentRect.y + anchorMin.Y * parentRect.height;
        var maxY = parentRect.y + anchorMax.Y * parentRect.height;
        var scale = transform.localScale;
        var w = (maxX - minX + sizeDelta.X) * scale.X;
        var h = (maxY - minY + sizeDelta.Y) * scale.Y;
        var anchorX = minX + (maxX - minX) * pivot.X;
        var anchorY = minY + (maxY - minY) * pivot.Y;
        var px = anchorX + anchoredPosition.X + transform.localPosition.X;
        var py = anchorY + anchoredPosition.Y + transform.localPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    public Vector2 rectSize
    {
        get
        {
            var r = GetCanvasRect();
            return new Vector2(r.width, r.height);
        }
    }

    private Rect ParentRect()
    {
        var p = transform.parent;
        var prt = p?.gameObject.GetComponent<RectTransform>();
        if (prt is not null)
        {
            return prt.GetCanvasRect();
        }

        var canvas = gameObject.GetComponentInParent<Canvas>();
        var size = canvas?.LayoutSize ?? Canvas.LayoutOf(Canvas.DefaultReference, Runtime.Current);
        return new Rect(0f, 0f, size.X, size.Y);
    }
}
