using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>Builds the game's UI pieces in its one look: dark translucent rounded panels and one accent colour.</summary>
public static class Ui
{
    public static readonly Color Accent = Color.FromBytes(255, 176, 32);
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.12f, 0.82f);
    public static readonly Color ButtonColor = Color.FromBytes(36, 44, 60, 235);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color MutedText = new(0.72f, 0.76f, 0.84f);

    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer("UI") };
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty element that fills its parent.</summary>
    public static GameObject Group(Transform parent, string name, bool active = true)
    {
        var go = Element(parent, name);
        go.GetComponent<RectTransform>()!.Stretch();
        go.SetActive(active);
        return go;
    }

    public static GameObject Element(Transform parent, string name)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A coloured rectangle anchored at a point of its parent (0–1), with a size and an offset.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius = 18f)
    {
        var go = Element(parent, name);
        go.GetComponent<RectTransform>()!.Place(anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A full-size rectangle behind everything else of its parent.</summary>
    public static Image Backdrop(Transform parent, string name, Color color, bool blocksPointer = true)
    {
        var go = Element(parent, name);
        go.GetComponent<RectTransform>()!.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 box, Vector2 offset,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var go = Element(parent, name);
        go.GetComponent<RectTransform>()!.Place(anchor, box, offset);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = align;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.color = color ?? TextColor;
        return label;
    }

    /// <summary>A button named after the handler it calls, with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset,
        Action onClick, bool accent = false)
    {
        var image = Panel(parent, name, anchor, size, offset, accent ? Accent : ButtonColor, 14f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        Label(image.transform, "Caption", caption, 30, new Vector2(0.5f, 0.5f), size, Vector2.Zero, bold: true,
            color: accent ? Color.FromBytes(20, 22, 28) : TextColor);
        return button;
    }
}
