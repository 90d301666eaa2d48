/*
 * Each adding method has Ui create the element under the shared parent, then passes it through
 * Add, which records its RectTransform and recomputes every position. The order of calls is
 * therefore the order on screen. Widths are read only during an addition, so resizing an element
 * later leaves its neighbours in place until the next one.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Lines elements up left to right, <c>gap</c> apart; after each addition the whole row is placed again so
/// that it stays centred on (or, for an edge anchor, flush with) its anchor.
/// </summary>
public sealed class Row
{
    private readonly Transform _parent;
    private readonly float _height;
    private readonly Anchor _at;
    private readonly (float X, float Y) _offset;
    private readonly float _gap;
    private readonly List<RectTransform> _items = [];

    internal Row(Transform parent, float height, Anchor at, (float X, float Y) offset, float gap)
    {
        _parent = parent;
        _height = height;
        _at = at;
        _offset = offset;
        _gap = gap;
    }

    public Button Button(string name, string caption, Action onClick, float width, bool accent = false, int font = 30) =>
        Add(Ui.Button(_parent, name, caption, onClick, (width, _height), _at, _offset, accent, font));

    public Text Label(string name, string text, int font, float width, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false,
        Color? color = null) =>
        Add(Ui.Label(_parent, name, text, font, (width, _height), _at, _offset, align, bold, color));

    public Image Panel(string name, float width, Color? color = null, float radius = 18f) =>
        Add(Ui.Panel(_parent, name, (width, _height), _at, _offset, color, radius));

    /// <summary>
    /// Ui.Box gives a plain object, so its RectTransform stands in as the component Add needs.
    /// </summary>
    public GameObject Box(string name, float width) => Add(Ui.Box(_parent, name, (width, _height), _at, _offset).GetComponent<RectTransform>()!).gameObject;

    private T Add<T>(T item)
        where T : Component
    {
        _items.Add(item.gameObject.GetComponent<RectTransform>()!);
        Relayout();
        return item;
    }

    private void Relayout()
    {
        // Starting at minus one gap cancels the extra gap the loop adds: widths 100 and 60 with
        // gap 10 total 170.
        var total = -_gap;
        foreach (var item in _items)
        {
            total += item.sizeDelta.X + _gap;
        }

        var left = 0f;
        foreach (var item in _items)
        {
            var w = item.sizeDelta.X;
            // With the pivot at mid-width, the X position below means the element's centre, hence
            // the added w / 2.
            item.pivot = new System.Numerics.Vector2(0.5f, _at.Pivot.Y);
            // For widths 100 and 60, gap 10 and a centred anchor, the centres fall at −35 and 55,
            // so the row spans −85 to 85 about the offset.
            item.anchoredPosition = new System.Numerics.Vector2(_offset.X + left + w / 2f - _at.Pivot.X * total, _offset.Y);
            left += w + _gap;
        }
    }
}
