/*
 * Builds the consent form from engine objects: a root canvas with a full-size shade and a centred
 * sheet that holds a title, a body and two buttons. Show creates the tree and returns its root;
 * Element makes each placed child, and Label and Choice dress one as text or as a button. The
 * buttons only report through the answer callback, so the caller must destroy the returned root to
 * close the form.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Vendors;

/// <summary>The consent library's form, shown as an in-game sheet over everything until it is answered.</summary>
internal static class ConsentSheet
{
    public const string Name = "ConsentForm";

    private static readonly Color Sheet = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.1f, 0.12f, 0.16f, 1f);
    private static readonly Color Blue = new(0.1f, 0.42f, 0.9f, 1f);

    public static GameObject Show(Action<bool> answer)
    {
        var root = new GameObject(Name);
        root.AddComponent<Canvas>().sortingOrder = 100;
        root.AddComponent<RectTransform>().Stretch();
        // The zero size is a placeholder, since Stretch then makes the shade fill the root. The
        // shade is added before the sheet so that the sheet, a later sibling, lies over it.
        var shade = Element(root.transform, "Shade", Vector2.Zero, Vector2.Zero);
        shade.GetComponent<RectTransform>()!.Stretch();
        shade.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);

        var sheet = Element(root.transform, "Sheet", new Vector2(760f, 520f), Vector2.Zero);
        var image = sheet.AddComponent<Image>();
        image.color = Sheet;
        image.cornerRadius = 16f;
        Label(sheet.transform, "Title", "This game asks for your consent", 36, new Vector2(0f, 190f), true);
        Label(sheet.transform, "Body",
            "The game and its partners would like to use data from your device to show ads that suit you and to measure them. " +
            "You can change your choice later in the settings.", 26, new Vector2(0f, 60f), false);
        // Either answer ends in ConsentStatus.Obtained when ConsentService.Answer handles it; the
        // flag only sets Personalised.
        Choice(sheet.transform, "ConsentAgree", "Consent", new Vector2(0f, -110f), Blue, Color.white, () => answer(true));
        Choice(sheet.transform, "ConsentDisagree", "Do not consent", new Vector2(0f, -195f), new Color(0.9f, 0.91f, 0.93f), Ink, () => answer(false));
        // The service counts the form as showing until it is answered, so the form has to survive
        // a scene change.
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>
    /// Anchors the child at its parent's centre, so offsets count from there with positive y
    /// upwards.
    /// </summary>
    private static GameObject Element(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return go;
    }

    private static void Label(Transform parent, string name, string text, int size, Vector2 offset, bool bold)
    {
        // The bold flag also picks the height: the title at y 190 spans 160 to 220 and the body at
        // y 60 spans -10 to 130, so they do not overlap.
        var label = Element(parent, name, new Vector2(680f, bold ? 60f : 140f), offset).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Ink;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
    }

    private static void Choice(Transform parent, string name, string caption, Vector2 offset, Color fill, Color ink, Action onClick)
    {
        var go = Element(parent, name, new Vector2(420f, 64f), offset);
        var image = go.AddComponent<Image>();
        image.color = fill;
        image.cornerRadius = 12f;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var label = Element(go.transform, "Caption", new Vector2(420f, 64f), Vector2.Zero).AddComponent<Text>();
        label.text = caption;
        label.fontSize = 28;
        label.color = ink;
        label.fontStyle = FontStyle.Bold;
    }
}
