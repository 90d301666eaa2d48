using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Builds the game's UI pieces in its one look: dark translucent rounded panels and one accent colour.
/// An element is placed by a named point of its parent (<see cref="Anchor"/>): its own matching point
/// sits there, moved by <c>offset</c> (canvas units, y up), so <c>at: Anchor.TopRight, offset: (-30, -20)</c>
/// is 30 in from the right edge and 20 down from the top. <see cref="Column"/> and <see cref="Row"/> stack
/// elements so that a builder reads top to bottom like the screen it makes.
/// </summary>
public static class Ui
{
    public static readonly Color Accent = Color.FromBytes(255, 176, 32);
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.12f, 0.82f);

    // A dialog's text must read cleanly over any scene, so its box lets nothing through.
    public static readonly Color DialogColor = new(0.06f, 0.08f, 0.12f, 1f);
    public static readonly Color ButtonColor = Color.FromBytes(36, 44, 60, 235);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color MutedText = new(0.72f, 0.76f, 0.84f);
    public static readonly Color DarkText = Color.FromBytes(20, 22, 28);
    public static readonly Color Danger = Color.FromBytes(255, 96, 96);
    public static readonly Color Good = Color.FromBytes(96, 214, 120);

    /// <summary>Shade laid over the game behind a dialog.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.5f);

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

    /// <summary>An empty element of a fixed size, placed like a panel; a holder for children.</summary>
    public static GameObject Box(Transform parent, string name, (float W, float H) size, Anchor? at = null, (float X, float Y) offset = default,
        bool active = true)
    {
        var go = Element(parent, name);
        Put(go, size, at ?? Anchor.Center, offset);
        go.SetActive(active);
        return go;
    }

    /// <summary>A coloured rounded rectangle.</summary>
    public static Image Panel(Transform parent, string name, (float W, float H) size, Anchor? at = null, (float X, float Y) offset = default,
        Color? color = null, float radius = 18f)
    {
        var go = Element(parent, name);
        Put(go, size, at ?? Anchor.Center, offset);
        var image = go.AddComponent<Image>();
        image.color = color ?? PanelColor;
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

    /// <summary>
    /// A dialog: a shade over the screen ("Shade") and a centred panel ("Box"). A popping dialog is opened
    /// and closed by toggling its open/close tween: it grows in, shrinks out and hides itself.
    /// </summary>
    public static Dialog Dialog(Transform parent, string name, (float W, float H) size, bool active = false, Color? shade = null, bool pops = false)
    {
        var root = Group(parent, name, active);
        Backdrop(root.transform, "Shade", shade ?? Shade).gameObject.AddComponent<ScreenShade>();
        if (pops)
        {
            var tween = root.AddComponent<Airlift.Platform.Tweening.OpenCloseTween>();
            tween.kind = Airlift.Platform.Tweening.OpenCloseKind.Scale;
            tween.closedScale = 0.85f;
            tween.introDuration = 0.2f;
            tween.exitDuration = 0.16f;
            tween.deactivateOnClose = true;
        }

        return new Dialog(root, Panel(root.transform, "Box", size, color: DialogColor, radius: 26f).transform);
    }

    /// <summary>A text label wrapped to a box of <paramref name="size"/>.</summary>
    public static Text Label(Transform parent, string name, string text, int font, (float W, float H) size, Anchor? at = null,
        (float X, float Y) offset = default, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var go = Element(parent, name);
        Put(go, size, at ?? Anchor.Center, offset);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = font;
        label.alignment = align;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.color = color ?? TextColor;
        return label;
    }

    /// <summary>A button named after the handler it calls, with a centred caption (the child "Caption").</summary>
    public static Button Button(Transform parent, string name, string caption, Action onClick, (float W, float H) size, Anchor? at = null,
        (float X, float Y) offset = default, bool accent = false, int font = 30)
    {
        var image = Panel(parent, name, size, at, offset, accent ? Accent : ButtonColor, 14f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        Label(image.transform, "Caption", caption, font, size, bold: true, color: accent ? DarkText : TextColor);
        return button;
    }

    /// <summary>Stacks elements top to bottom in <paramref name="parent"/>, centred across it.</summary>
    public static Column Column(Transform parent, float top = 30f, float gap = 16f) => new(parent, top, gap);

    /// <summary>Lines elements up left to right, the whole row centred on <paramref name="at"/> of <paramref name="parent"/>.</summary>
    public static Row Row(Transform parent, float height, Anchor? at = null, (float X, float Y) offset = default, float gap = 20f) =>
        new(parent, height, at ?? Anchor.Center, offset, gap);

    // Positional forms, kept so that builders written against them still compile; they place by the centre.
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius = 18f) =>
        Panel(parent, name, (size.X, size.Y), Anchor.Of(anchor.X, anchor.Y), (offset.X, offset.Y), color, radius);

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 box, Vector2 offset,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null) =>
        Label(parent, name, text, size, (box.X, box.Y), Anchor.Of(anchor.X, anchor.Y), (offset.X, offset.Y), align, bold, color);

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset,
        Action onClick, bool accent = false) =>
        Button(parent, name, caption, onClick, (size.X, size.Y), Anchor.Of(anchor.X, anchor.Y), (offset.X, offset.Y), accent);

    internal static void Put(GameObject go, (float W, float H) size, Anchor at, (float X, float Y) offset)
    {
        var rect = go.GetComponent<RectTransform>()!;
        rect.anchorMin = at.Point;
        rect.anchorMax = at.Point;
        rect.pivot = at.Pivot;
        rect.sizeDelta = new Vector2(size.W, size.H);
        rect.anchoredPosition = new Vector2(offset.X, offset.Y);
    }

    /// <summary>Spans the element over a fraction of its parent, from <paramref name="min"/> to <paramref name="max"/> (0–1 on each axis).</summary>
    public static void Stretch(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
