/*
 * Builds the views for banners and full-screen ads and stores each in its slot's View, so a slot
 * has at most one. Banners and full-screen ads hang under two separate root canvases, created on
 * first use and kept across scene loads. Buttons hold no ad logic: they call back into the slot or
 * its network, which changes the state and asks for the view's removal. A TestAdClock on each
 * full-screen view runs the countdown and the simulated viewer. BottomInset reads the live banner
 * views to tell the game how much of the lower edge is covered.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>
/// Draws the simulated networks' ads as clearly labelled test ads on canvases of their own above
/// the game. Headless runs build the same objects; nothing draws them.
/// </summary>
public sealed class TestAdViews
{
    public const string CloseButton = "CloseAd";

    /// <summary>Canvas units per density-independent pixel: the window reads as a large phone held sideways, 1000 dp wide.</summary>
    public const float UnitsPerDp = 1.6f;

    private static readonly Color Ink = new(0.08f, 0.09f, 0.12f, 1f);
    private static readonly Color Paper = new(0.98f, 0.98f, 0.96f, 1f);
    private static readonly Color Badge = new(1f, 0.8f, 0.1f, 1f);

    /// <summary>
    /// Each root is made again by Root if it is missing or destroyed, so read these fields only
    /// after checking IsDestroyed.
    /// </summary>
    private GameObject? _banners;
    private GameObject? _screens;

    /// <summary>Size of the screen in dp, for adaptive banners.</summary>
    public static Vector2 ScreenDp => Canvas.LayoutOf(Canvas.DefaultReference, Runtime.Current) / UnitsPerDp;

    /// <summary>
    /// How far up from the screen's lower edge a strip banner reaches now, in canvas units; 0 with none
    /// shown. The game keeps its own controls above it.
    /// </summary>
    public float BottomInset
    {
        get
        {
            // Before the first banner, or after its root was destroyed, nothing can cover the
            // edge.
            if (_banners is not { IsDestroyed: false } root)
            {
                return 0f;
            }

            var inset = 0f;
            var children = root.transform;
            for (var i = 0; i < children.childCount; i++)
            {
                var view = children.GetChild(i);
                // Only an active strip banner anchored to the bottom counts; big banners have
                // another name, and strips at the top or middle have a different anchor.
                if (view.gameObject is { IsDestroyed: false, activeSelf: true } && view.name == StripBanner && view.gameObject.GetComponent<RectTransform>() is { anchorMin.Y: 0f } rect)
                {
                    // The height alone is the reach, because Banner places a bottom view flush
                    // with the edge. Several strips overlap rather than stack, so the tallest
                    // decides.
                    inset = MathF.Max(inset, rect.sizeDelta.Y);
                }
            }

            return inset;
        }
    }

    /// <summary>
    /// Banner gives strips this name and BottomInset finds them by it, so both must use the same
    /// constant.
    /// </summary>
    private const string StripBanner = "TestBanner";

    internal GameObject Banner(AdSlot slot)
    {
        // Clears the previous view first, so showing a slot again does not leave two on screen.
        Remove(slot);
        var root = Root(ref _banners, "TestAdBanners", 400);
        // A negative width asks for the full screen width. A 320 x 50 dp banner becomes 512 x 80
        // canvas units.
        var size = new Vector2(slot.SizeDp.X < 0 ? ScreenDp.X : slot.SizeDp.X, slot.SizeDp.Y) * UnitsPerDp;
        // Moves the view inward by half its size at an edge and not at all in the middle. For 512
        // x 80 at anchor (0.5, 0) the offset is (0, 40), which sets the lower side on the screen's
        // edge.
        var offset = new Vector2((0.5f - slot.Anchor.X) * size.X, (0.5f - slot.Anchor.Y) * size.Y);
        var go = Element(root.transform, slot.Format == AdFormat.Banner ? StripBanner : "TestBigBanner", slot.Anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.color = Paper;
        image.outline = 3f;
        image.outlineColor = Tint(slot.Network.Name);
        image.raycastTarget = true;
        var tap = go.AddComponent<Button>();
        tap.targetGraphic = image;
        // OnClick is read at the tap, so a handler set after the banner is drawn still runs, and
        // none set means the tap does nothing.
        tap.onClick.AddListener(() => slot.OnClick?.Invoke());
        var small = slot.Format == AdFormat.Banner;
        BadgeLabel(go.transform, small ? new Vector2(0f, 1f) : new Vector2(0f, 1f), small);
        var text = slot.Format == AdFormat.Banner
            ? $"Test ad · {slot.Network.Name} banner · {slot.Caption}"
            : $"Test ad\n{slot.Network.Name}\n{slot.Caption}\n{slot.UnitId}";
        Label(go.transform, "Label", text, small ? 24 : 30, Vector2.One * 0.5f, size - new Vector2(24f, 12f), Vector2.Zero, Ink, bold: !small);
        slot.View = go;
        return go;
    }

    internal GameObject FullScreen(AdSlot slot, AdSimulationSettings settings)
    {
        Remove(slot);
        // The higher sorting order puts full-screen ads above banners, which use 400.
        var root = Root(ref _screens, "TestAdScreens", 900);
        var go = Element(root.transform, "Test" + slot.Format, Vector2.One * 0.5f, Vector2.Zero, Vector2.Zero);
        // The element is created with zero size and gets its extent from this stretch.
        go.GetComponent<RectTransform>()!.Stretch();
        var back = go.AddComponent<Image>();
        back.color = Shade(slot.Network.Name);
        // The backdrop takes taps itself, so they do not fall through to the game behind the ad.
        back.raycastTarget = true;

        var card = Element(go.transform, "Card", Vector2.One * 0.5f, new Vector2(1100f, 560f), new Vector2(0f, -10f));
        var cardImage = card.AddComponent<Image>();
        cardImage.color = Paper;
        cardImage.cornerRadius = 24f;
        BadgeLabel(card.transform, new Vector2(0f, 1f), false);
        Label(card.transform, "Title", Title(slot.Format), 64, new Vector2(0.5f, 0.72f), new Vector2(1000f, 90f), Vector2.Zero, Ink, bold: true);
        Label(card.transform, "Network", $"{slot.Network.Name} · unit {slot.UnitId}", 30, new Vector2(0.5f, 0.56f), new Vector2(1000f, 50f), Vector2.Zero, Tint(slot.Network.Name), bold: true);
        Label(card.transform, "Body", Body(slot.Format), 28, new Vector2(0.5f, 0.38f), new Vector2(960f, 110f), Vector2.Zero, Ink);

        var clock = go.AddComponent<TestAdClock>();
        clock.Slot = slot;
        // Copied when the view is built, so a later change of the setting does not affect an ad
        // already showing.
        clock.ViewerClosesAfter = settings.ViewerClosesAfterSeconds;
        // Without a Countdown the clock skips its reward step, so other formats are never rewarded
        // by it.
        if (slot.Format == AdFormat.Rewarded)
        {
            // Above the row of the countdown and the learn-more button, clear of both.
            var track = Element(card.transform, "Progress", new Vector2(0.5f, 0.21f), new Vector2(900f, 26f), Vector2.Zero);
            var trackImage = track.AddComponent<Image>();
            trackImage.color = new Color(0.85f, 0.86f, 0.88f, 1f);
            trackImage.cornerRadius = 13f;
            var fill = Element(track.transform, "Fill", Vector2.One * 0.5f, Vector2.Zero, Vector2.Zero);
            fill.GetComponent<RectTransform>()!.Stretch();
            var fillImage = fill.AddComponent<Image>();
            fillImage.color = Tint(slot.Network.Name);
            fillImage.cornerRadius = 13f;
            fillImage.type = ImageType.Filled;
            fillImage.fillMethod = FillMethod.Horizontal;
            // Starts empty; TestAdClock then sets it to the elapsed share of RewardSeconds.
            fillImage.fillAmount = 0f;
            clock.Countdown = Label(card.transform, "Countdown", "", 34, new Vector2(0.5f, 0.06f), new Vector2(900f, 50f), new Vector2(0f, 4f), Ink, bold: true);
            clock.Fill = fillImage;
            clock.RewardSeconds = settings.RewardedSeconds;
        }

        // Offsets are to the button's centre: 125 less half of 190, and 66 less half of 72, both
        // leave a 30-unit margin from the corner.
        var close = Element(go.transform, CloseButton, new Vector2(1f, 1f), new Vector2(190f, 72f), new Vector2(-125f, -66f));
        var closeImage = close.AddComponent<Image>();
        closeImage.color = new Color(0f, 0f, 0f, 0.75f);
        closeImage.cornerRadius = 36f;
        closeImage.outline = 2f;
        closeImage.outlineColor = Color.white;
        var button = close.AddComponent<Button>();
        button.targetGraphic = closeImage;
        // Goes through the network rather than destroying the view here, so the slot's state, the
        // cover and the close event are handled too. Pressed before the countdown ends, it closes
        // without a reward.
        button.onClick.AddListener(() => slot.Network.Close(slot));
        Label(close.transform, "Caption", "Close  X", 30, Vector2.One * 0.5f, new Vector2(190f, 72f), Vector2.Zero, Color.white, bold: true);

        var learn = Element(card.transform, "LearnMore", new Vector2(1f, 0f), new Vector2(220f, 56f), new Vector2(-140f, 52f));
        var learnImage = learn.AddComponent<Image>();
        learnImage.color = Tint(slot.Network.Name);
        learnImage.cornerRadius = 12f;
        var learnButton = learn.AddComponent<Button>();
        learnButton.targetGraphic = learnImage;
        // Reports the click only; the ad stays up and its clock keeps running.
        learnButton.onClick.AddListener(() => slot.Network.Click(slot));
        Label(learn.transform, "Caption", "Learn more", 26, Vector2.One * 0.5f, new Vector2(220f, 56f), Vector2.Zero, Color.white, bold: true);

        slot.View = go;
        return go;
    }

    /// <summary>
    /// Harmless for a slot with no view or one already destroyed. It changes nothing but the view,
    /// so the slot's state is the caller's to update.
    /// </summary>
    internal void Remove(AdSlot slot)
    {
        if (slot.View is { IsDestroyed: false } view)
        {
            GameObject.Destroy(view);
        }

        slot.View = null;
    }

    private static string Title(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial test ad",
        AdFormat.Rewarded => "Rewarded test video",
        _ => "App-open test ad",
    };

    private static string Body(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "A full-screen ad between two screens of the game. Close it to go on.",
        AdFormat.Rewarded => "Watch the video to its end to earn the reward. Closing it early forfeits the reward.",
        _ => "Shown while the game starts or when you come back to it. Close it to go on.",
    };

    /// <summary>
    /// Any network name other than the MAX one gets the blue tint; Shade splits the same way for
    /// the backdrop.
    /// </summary>
    private static Color Tint(string network) => network == SimulatedAdNetwork.MaxName
        ? new Color(0.45f, 0.22f, 0.75f, 1f)
        : new Color(0.1f, 0.42f, 0.9f, 1f);

    private static Color Shade(string network) => network == SimulatedAdNetwork.MaxName
        ? new Color(0.16f, 0.08f, 0.26f, 0.97f)
        : new Color(0.04f, 0.12f, 0.26f, 0.97f);

    /// <summary>
    /// Taking the field by reference lets a newly made root be stored for the next call.
    /// DontDestroyOnLoad keeps it through scene changes, along with the ads beneath it.
    /// </summary>
    private static GameObject Root(ref GameObject? root, string name, int order)
    {
        if (root is { IsDestroyed: false })
        {
            return root;
        }

        root = new GameObject(name);
        root.AddComponent<Canvas>().sortingOrder = order;
        root.AddComponent<RectTransform>().Stretch();
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    private static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, offset);
        return go;
    }

    private static void BadgeLabel(Transform parent, Vector2 corner, bool small)
    {
        var size = small ? new Vector2(96f, 34f) : new Vector2(150f, 50f);
        // Sets the badge 8 units in from the parent's left and top sides: at 150 x 50 the offset
        // is (83, -33). The signs suit only the upper-left corner.
        var badge = Element(parent, "TestAdBadge", corner, size, new Vector2(size.X * 0.5f + 8f, -size.Y * 0.5f - 8f));
        var image = badge.AddComponent<Image>();
        image.color = Badge;
        image.cornerRadius = 8f;
        image.raycastTarget = false;
        Label(badge.transform, "Caption", "TEST AD", small ? 20 : 28, Vector2.One * 0.5f, size, Vector2.Zero, Ink, bold: true);
    }

    private static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 box, Vector2 offset, Color color, bool bold = false)
    {
        var label = Element(parent, name, anchor, box, offset).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        // Text ignores taps, so they reach the button or image it lies on.
        label.raycastTarget = false;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return label;
    }

    /// <summary>
    /// Rounds up like the clock's own second, so 3.2 gives "4" and the text matches the value that
    /// triggered its change.
    /// </summary>
    internal static string Seconds(double s) => Math.Ceiling(s).ToString(CultureInfo.InvariantCulture);
}
