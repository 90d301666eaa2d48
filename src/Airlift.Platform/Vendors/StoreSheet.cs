/*
 * Builds a sheet from code: a canvas root holds a full-screen shade and a centred card, and the
 * card holds the labels and a row of buttons. ReviewService and UpdateService call Show and keep
 * the returned root, since a click only runs its callback and closing the sheet is left to them.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Vendors;

/// <summary>The store libraries' in-game sheets (review, update): a card over the game with a title, a line and buttons.</summary>
internal static class StoreSheet
{
    private static readonly Color Card = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.1f, 0.12f, 0.16f, 1f);
    private static readonly Color Green = new(0.02f, 0.53f, 0.37f, 1f);

    public static GameObject Show(string name, string title, string line, params (string Name, string Caption, Action OnClick)[] buttons)
    {
        var root = new GameObject(name);
        // A high order, to draw the sheet above canvases with lower ones.
        root.AddComponent<Canvas>().sortingOrder = 950;
        root.AddComponent<RectTransform>().Stretch();
        var shade = Element(root.transform, "Shade", Vector2.Zero, Vector2.Zero);
        // Replaces the zero-size placement made by Element, so the shade covers the whole canvas.
        shade.GetComponent<RectTransform>()!.Stretch();
        shade.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        var card = Element(root.transform, "Card", new Vector2(820f, 380f), new Vector2(0f, -40f));
        var image = card.AddComponent<Image>();
        image.color = Card;
        image.cornerRadius = 18f;
        Label(card.transform, "Title", title, 38, new Vector2(0f, 120f), new Vector2(760f, 60f), true);
        Label(card.transform, "Line", line, 27, new Vector2(0f, 30f), new Vector2(760f, 110f), false);
        // Centres the row, with 340 between button centres: two buttons start at -170 and land at
        // -170 and 170, one sits at 0. With a width of 300, neighbours are 40 apart.
        var x = -(buttons.Length - 1) * 170f;
        foreach (var (bName, caption, onClick) in buttons)
        {
            var go = Element(card.transform, bName, new Vector2(300f, 66f), new Vector2(x, -115f));
            var bImage = go.AddComponent<Image>();
            bImage.color = Green;
            bImage.cornerRadius = 12f;
            var button = go.AddComponent<Button>();
            button.targetGraphic = bImage;
            button.onClick.AddListener(onClick);
            var text = Label(go.transform, "Caption", caption, 28, Vector2.Zero, new Vector2(300f, 66f), true);
            text.color = Color.white;
            x += 340f;
        }

        // Keeps the sheet through a scene change, so it stays until the caller destroys the root.
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>
    /// Also called by UpdateService, which adds its progress text to a finished card.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int size, Vector2 offset, Vector2 box, bool bold)
    {
        var label = Element(parent, name, box, offset).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Ink;
        // Lets clicks pass through the caption to the button beneath it.
        label.raycastTarget = false;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return label;
    }

    private static GameObject Element(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name);
        // False keeps local values instead of preserving the world position, so the placement
        // below is relative to the parent.
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return go;
    }
}
