using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Stacks elements down a parent, each centred across it, <c>gap</c> apart, starting <c>top</c> below its
/// upper edge; every call takes the next slot, so a builder reads in the order the screen shows.
/// </summary>
public sealed class Column
{
    private readonly Transform _parent;
    private readonly float _gap;

    internal Column(Transform parent, float top, float gap)
    {
        _parent = parent;
        _gap = gap;
        Cursor = top;
    }

    /// <summary>Distance from the parent's upper edge to the top of the next slot.</summary>
    public float Cursor { get; private set; }

    /// <summary>Width of the parent less a margin each side: the default width of a label.</summary>
    public float InnerWidth(float margin = 30f)
    {
        var rect = _parent.gameObject.GetComponent<RectTransform>();
        return (rect?.rectSize.X ?? Canvas.DefaultReference.X) - 2f * margin;
    }

    public Column Space(float height)
    {
        Cursor += height;
        return this;
    }

    public Text Label(string name, string text, int font, float height, float? width = null, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = false, Color? color = null) =>
        Ui.Label(_parent, name, text, font, (width ?? InnerWidth(), height), Anchor.Top, Take(height), align, bold, color);

    public Button Button(string name, string caption, Action onClick, (float W, float H) size, bool accent = false, int font = 30) =>
        Ui.Button(_parent, name, caption, onClick, size, Anchor.Top, Take(size.H), accent, font);

    public Image Panel(string name, (float W, float H) size, Color? color = null, float radius = 18f) =>
        Ui.Panel(_parent, name, size, Anchor.Top, Take(size.H), color, radius);

    public GameObject Box(string name, (float W, float H) size) => Ui.Box(_parent, name, size, Anchor.Top, Take(size.H));

    /// <summary>A row across the next slot of <paramref name="height"/>.</summary>
    public Row Row(float height, float gap = 20f) => new(_parent, height, Anchor.Top, Take(height), gap);

    private (float X, float Y) Take(float height)
    {
        var y = -Cursor;
        Cursor += height + _gap;
        return (0f, y);
    }
}
