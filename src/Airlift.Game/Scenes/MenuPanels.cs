/*
 * Builds the menu's screens as one inactive tree under the canvas and returns the controller that
 * holds their references. Build creates the controller and the animation manager first, because
 * the panel methods bind button clicks to both and fill the manager's item arrays. Panels come
 * back inactive, and their animated elements start hidden as well. Sets open and close as chains:
 * the end of one tween's intro or exit toggles the next ones, so the index order of each items
 * array matters to the wiring. Nothing here shows a panel or starts a chain.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Game.UiAnim;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The menu's panels over the backdrop: main panel, level type, transport map, car select, settings, and the coin balance.</summary>
public static class MenuPanels
{
    /// <summary>
    /// Indexed by level number minus one, so level 1 reads entry 0 and level 9 reads entry 8. It
    /// needs an entry for each of the nine thumbnails TransportMap makes, or Thumbnail throws on
    /// the index.
    /// </summary>
    public static readonly string[] LevelMaps = ["Airfield", "Mountain", "Airfield", "Mountain", "Airfield", "Mountain", "Airfield", "Mountain", "Airfield"];

    /// <summary>
    /// Takes the cameras, the intro car and the showroom cars from a backdrop that must already be
    /// built. The returned controller sits on the inactive "Mainmenu" object, which the caller has
    /// to activate. FadePanel and loading are not set here; the caller fills them once those
    /// screens exist.
    /// </summary>
    public static MMController Build(Transform canvas, MenuBackdrop.Parts backdrop)
    {
        var root = Ui.Group(canvas, "Mainmenu", active: false);
        var mm = root.AddComponent<MMController>();
        root.AddComponent<AudioSource>();
        mm.Button_Sound = Synth.Click;
        mm.MMcamera = backdrop.MMcamera;
        mm.CSCamera = backdrop.CSCamera;

        // Created without a parent, so the manager does not share the inactive state of the menu
        // root. It must exist before the panels below, which hand it their item arrays and use its
        // methods as click listeners.
        var animations = new GameObject("AnimationManager").AddComponent<AnimationManager>();
        animations.driftingAnim = backdrop.IntroCar;

        mm.MMPanel = MainPanel(root.transform, mm, animations);
        mm.LevelTypePanel = LevelTypePanel(root.transform, mm, animations);
        mm.TransportMissionPanel = TransportMap(root.transform, mm, animations);
        mm.CarSelectPanel = ShowroomPanel.Build(root.transform, mm, animations, backdrop.Cars);
        mm.coinstext = CoinBalance(root.transform);
        mm.SettingsPanel = SettingsPanel.Build(root.transform, mm);
        animations.loading = null;
        return mm;
    }

    /// <summary>An element that animates in and out; closed (hidden) until its set plays it.</summary>
    public static OpenCloseTween Animated(GameObject element, OpenCloseKind kind, float duration = 0.3f, Vector2? from = null)
    {
        // Sets the closed pose for both kinds of movement, whichever kind is used, and makes the
        // exit a fifth shorter than the intro: 0.3 seconds in gives 0.24 out. Without a given
        // offset the element is placed 700 below its open position. The caller may still change
        // fields on the returned tween, as LevelTypePanel does with the scale.
        var tween = element.AddComponent<OpenCloseTween>();
        tween.kind = kind;
        tween.introDuration = duration;
        tween.exitDuration = duration * 0.8f;
        tween.closedScale = 0.7f;
        tween.closedOffset = from ?? new Vector2(0f, -700f);
        tween.deactivateOnClose = true;
        // The element is hidden last, after the tween is set up, so it must be opened through its
        // tween or activated by other code before it can be seen.
        element.SetActive(false);
        return tween;
    }

    /// <summary>Scene wiring of a set: when <paramref name="first"/>'s intro calls back, the others toggle (open).</summary>
    public static void OnIntro(OpenCloseTween first, params OpenCloseTween[] others)
    {
        // Toggle carries no direction, so the others have to be closed when the callback comes.
        // Linking the same pair twice would toggle it twice.
        foreach (var other in others)
        {
            first.onIntro.AddListener(other.Toggle);
        }
    }

    /// <summary>When <paramref name="first"/>'s exit calls back, the others toggle (close).</summary>
    public static void OnExit(OpenCloseTween first, params OpenCloseTween[] others)
    {
        // The mirror of OnIntro: the others have to be open when the callback comes, or the toggle
        // would not close them.
        foreach (var other in others)
        {
            first.onExit.AddListener(other.Toggle);
        }
    }

    private static Text CoinBalance(Transform root)
    {
        var coins = Ui.Panel(root, "Coins", (250, 70), Anchor.TopRight, (-30, -25), radius: 35f).transform;
        // The icon and the mark share size, anchor and offset, so the mark lands centred on the
        // disc; a radius of 22 on a 44 square makes it round. Move one and the other must follow.
        Ui.Panel(coins, "CoinIcon", (44, 44), Anchor.Left, (16, 0), Ui.Accent, 22f);
        Ui.Label(coins, "CoinMark", "¢", 28, (44, 44), Anchor.Left, (16, 0), bold: true, color: Ui.DarkText);
        // This label is what the controller keeps as coinstext; it reads "0" until something
        // writes the balance.
        return Ui.Label(coins, "coinstext", "0", 34, (160, 60), Anchor.Right, (-24, 0), TextAnchor.MiddleRight, bold: true);
    }

    private static GameObject MainPanel(Transform root, MMController mm, AnimationManager animations)
    {
        var panel = Ui.Group(root, "MMPanel", active: false);
        // The closed offset for the left-hand buttons. The widest, play, ends at 60 + 420 = 480
        // from the left edge, so a shift of 700 takes it 220 past that edge.
        var left = new Vector2(-700f, 0f);
        // Keeps the title and the buttons readable over a bright sky.
        var shade = Ui.Panel(panel.transform, "LeftShade", (620, 900), Anchor.TopLeft, color: new Color(0.04f, 0.06f, 0.1f, 0.45f), radius: 0f);
        // The shade is decoration, so it must not catch the pointer.
        shade.raycastTarget = false;
        // The whole height of the screen, also in windows taller than 16:9.
        var strip = shade.GetComponent<RectTransform>()!;
        (strip.anchorMin, strip.anchorMax, strip.pivot) = (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        (strip.sizeDelta, strip.anchoredPosition) = (new Vector2(620f, 0f), Vector2.Zero);

        var title = Ui.Box(panel.transform, "TitleBlock", (640, 200), Anchor.TopLeft, (60, -50));
        var heading = Ui.Column(title.transform, top: 0, gap: 0);
        heading.Label("Title", "AIRLIFT", 110, 130, width: 640, align: TextAnchor.MiddleLeft, bold: true);
        heading.Label("Tagline", "Drive it. Load it. Fly it.", 34, 50, width: 640, align: TextAnchor.MiddleLeft, color: Ui.MutedText);

        var play = Ui.Button(panel.transform, "PlayButton", "PLAY", mm.PlayButton, (420, 100), Anchor.TopLeft, (60, -300), accent: true, font: 46);
        // Everything stays clear of the bottom strip, where the banner ad sits.
        var settings = Ui.Button(panel.transform, "Settings", "Settings", mm.Settings, (300, 64), Anchor.TopLeft, (60, -420));
        // The small buttons step down by 78, which is their height of 64 plus a gap of 14: 420,
        // 498, 576, 654. The last one therefore ends 718 below the top, and a further button would
        // use up the room kept at the bottom.
        var rate = Ui.Button(panel.transform, "Rate", "Rate us", mm.Rate, (300, 64), Anchor.TopLeft, (60, -498));
        var more = Ui.Button(panel.transform, "More", "More games", mm.More, (300, 64), Anchor.TopLeft, (60, -576));
        var privacy = Ui.Button(panel.transform, "PrivacyPolicy", "Privacy policy", mm.PrivacyPolicy, (250, 44), Anchor.TopRight, (-30, -105), font: 22);
        // Clearing the fill leaves only the caption to see, so the button reads as a plain text
        // link.
        privacy.GetComponent<Image>()!.color = Color.clear;
        var quit = Ui.Button(panel.transform, "ExitFromMain", "Exit", mm.ExitFromMain, (300, 64), Anchor.TopLeft, (60, -654));

        // The order is fixed by the wiring below: 0 is the title, 1 play, 2 settings, 3 rate, 4
        // more, 5 privacy, 6 exit. Moving an entry changes which element opens after which.
        var items = new[]
        {
            Animated(title, OpenCloseKind.Slide, 0.35f, new Vector2(0f, 320f)),
            Animated(play.gameObject, OpenCloseKind.Slide, 0.35f, left),
            Animated(settings.gameObject, OpenCloseKind.Slide, 0.22f, left),
            Animated(rate.gameObject, OpenCloseKind.Slide, 0.22f, left),
            Animated(more.gameObject, OpenCloseKind.Slide, 0.22f, left),
            Animated(privacy.gameObject, OpenCloseKind.Slide, 0.22f, new Vector2(400f, 0f)),
            Animated(quit.gameObject, OpenCloseKind.Slide, 0.22f, left),
        };
        // The main panel's intro runs down the screen: play, then the title, then each button in turn.
        OnIntro(items[1], items[0], items[2]);
        // Links 2 to 3, 3 to 4, 4 to 5 and 5 to 6. The bound of 6 is the last index, so items[i +
        // 1] stays inside the array; a new button needs both an entry and a higher bound. Play is
        // the head of the chain and is toggled by no other item, so its intro has to be started
        // from outside.
        for (var i = 2; i < 6; i++)
        {
            OnIntro(items[i], items[i + 1]);
        }

        // The manager receives the objects rather than the tweens, in the same order as items.
        animations.MMitems = Array.ConvertAll(items, t => t.gameObject);
        return panel;
    }

    private static GameObject LevelTypePanel(Transform root, MMController mm, AnimationManager animations)
    {
        var panel = Ui.Group(root, "LevelTypePanel", active: false);
        Ui.Backdrop(panel.transform, "Shade", new Color(0.06f, 0.1f, 0.18f, 0.85f), blocksPointer: false);
        Ui.Label(panel.transform, "Heading", "Choose your drive", 52, (900, 70), Anchor.Top, (0, -40), bold: true);
        var back = Ui.Button(panel.transform, "BackToMMfromLeveltypePanel", "Back", mm.BackToMMfromLeveltypePanel, (180, 64), Anchor.TopLeft, (40, -30));
        // Back has two jobs on one click: the controller's handler passed to Ui.Button and this
        // one for the manager's exit event. Dropping either leaves the panel change or its
        // animation without its trigger.
        back.onClick.AddListener(animations.setMSExitEvent);

        // Three cards of 420 with two gaps of 40 take 1340, which fits the 1380 box. A fourth card
        // would not.
        var cards = Ui.Box(panel.transform, "Cards", (1380, 520), Anchor.Center, (0, -40));
        var row = Ui.Row(cards.transform, 500, gap: 40);
        Card(row, "TransportMissionActive", "Transport", "9 missions", "Nine errands on the airfield and the mountain: cars, a bike, a truck and a plane.",
            Color.FromBytes(48, 112, 214), mm.TransportMissionActive);
        // SelectLevelType needs an argument, so the click is wrapped in a lambda that passes the
        // name.
        var mountain = Card(row, "SelectLevelType StuntMountain", "Mountain stunts", "5 goals",
            "Drift the switchbacks and collect coins to beat the points goal.", Color.FromBytes(54, 150, 86), () => mm.SelectLevelType("StuntMountain"));
        var airport = Card(row, "SelectLevelType StuntAirport 1", "Airport stunts", "5 goals",
            "Ramps and drift pads on the runways, against the clock.", Color.FromBytes(240, 126, 30), () => mm.SelectLevelType("StuntAirport 1"));
        // Only the two stunt cards also start the manager's car select animation; the transport
        // card calls nothing but its controller method.
        mountain.onClick.AddListener(animations.playCSAnimation);
        airport.onClick.AddListener(animations.playCSAnimation);

        var tween = Animated(cards, OpenCloseKind.Scale, 0.3f);
        // Overrides the 0.7 that Animated has just set, so this must come after that call.
        tween.closedScale = 0.6f;
        // The cards move as one element, so the set has a single item.
        animations.MSItems = [cards];
        return panel;
    }

    private static Button Card(Row row, string name, string title, string badge, string body, Color art, Action onClick)
    {
        var button = row.Button(name, "", onClick, 420);
        var card = button.transform;
        // The button is made with an empty caption, but its "Caption" child still exists. It is
        // hidden because the card brings its own labels, and the lookup depends on that child's
        // name.
        card.Find("Caption")!.gameObject.SetActive(false);
        var picture = Ui.Panel(card, "Art", (380, 220), Anchor.Top, (0, -20), art, 16f);
        Ui.Panel(picture.transform, "Horizon", (380, 60), Anchor.Bottom, (0, 0), new Color(0f, 0f, 0f, 0.25f), 16f);
        Ui.Label(picture.transform, "Badge", badge, 46, (360, 120), Anchor.Top, (0, -30), bold: true);
        // The picture ends at 20 + 220 = 240 from the card's top, so starting at 264 leaves 24
        // between it and the title.
        var text = Ui.Column(card, top: 264, gap: 12);
        text.Label("Title", title, 40, 54, width: 380, bold: true);
        text.Label("Body", body, 24, 110, width: 370, color: Ui.MutedText);
        return button;
    }

    private static GameObject TransportMap(Transform root, MMController mm, AnimationManager animations)
    {
        var panel = Ui.Group(root, "TransportMissionPanel", active: false);
        Ui.Backdrop(panel.transform, "Shade", new Color(0.06f, 0.1f, 0.18f, 0.85f), blocksPointer: false);
        var heading = Ui.Panel(panel.transform, "MapHeading", (640, 90), Anchor.Top, (0, -30), radius: 22f);
        Ui.Label(heading.transform, "Title", "Transport missions", 44, (600, 50), Anchor.Top, (0, -4), bold: true, color: Ui.Accent);
        Ui.Label(heading.transform, "Hint", "Finish a mission to open the next", 22, (600, 28), Anchor.Bottom, (0, 6), color: Ui.MutedText);
        heading.gameObject.AddComponent<ShineEffect>();
        heading.gameObject.AddComponent<SliderShineAnim>().startWaitTime = 0.6f;
        var back = Ui.Button(panel.transform, "BackToMM", "Back", mm.BackToMM, (180, 64), Anchor.TopLeft, (40, -30));
        // As on the level type panel, one click reaches both the controller and the manager, which
        // closes the set.
        back.onClick.AddListener(animations.closeLSAnimations);

        // Three slots wide, so the strip can centre any thumbnail; the rest are cut off at its sides. The
        // info card and the strip share the width, 30 apart, so a thumbnail never slides under the card.
        var view = Ui.Box(panel.transform, "LevelScroll", (900, 360), Anchor.Center, (215, -10));
        var content = Ui.Element(view.transform, "Content").GetComponent<RectTransform>()!;
        var bar = Ui.Panel(panel.transform, "ScrollBar", (600, 12), Anchor.Center, (215, -240), new Color(1f, 1f, 1f, 0.15f), 6f);
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        var handle = Ui.Panel(bar.transform, "Handle", (60, 18), Anchor.Center, color: Ui.Accent, radius: 9f);
        // The handle lets the pointer through to the bar, which carries the Scrollbar.
        handle.raycastTarget = false;
        scrollbar.handleRect = handle.GetComponent<RectTransform>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontalScrollbar = scrollbar;

        // The slider and the scroll rect must share the same content and the same scrollbar, since
        // both act on one strip.
        var slider = view.AddComponent<SliderMenu>();
        slider.HorizontalScrollBar = scrollbar;
        slider.Enable_Show_ScrollBar = true;
        slider.ScrollContent = content;
        // Width and height repeat the 250 by 300 that Thumbnail gives its button, so change them
        // together. With 25 on both sides a slot is 300, and three fill the 900 view. At a scale
        // of 1.15 a thumbnail is 287.5 by 345, still within its slot and the view's height of 360.
        slider.Element_Width = 250f;
        slider.Element_Height = 300f;
        slider.Element_Margin = 25f;
        slider.Element_Scale = 1.15f;
        slider.Transition_In = 0.2f;
        slider.Transition_Out = 0.2f;
        // Passes drags on the scroll rect to the slider, which is a separate component and is told
        // of them here.
        scroll.onDrag.AddListener(slider.ContentDrag);

        // The strip starts in the middle; the left holds where the player stands and how to move.
        var info = Ui.Panel(panel.transform, "MapInfo", (400, 300), Anchor.Left, (135, -10), Ui.PanelColor.WithAlpha(0.96f), 22f);
        var infoText = Ui.Column(info.transform, top: 30, gap: 14);
        infoText.Label("Progress", "1 of 9 open", 40, 54, align: TextAnchor.MiddleLeft, bold: true, color: Ui.Accent)
            .gameObject.AddComponent<LevelProgressText>();
        infoText.Label("HowTo", "Drag the strip, or use the arrow keys, to pick a mission. Each one you finish opens the next.", 24, 110,
            align: TextAnchor.UpperLeft, color: Ui.MutedText);
        infoText.Label("Reward", "1000 coins a mission", 26, 36, align: TextAnchor.MiddleLeft, bold: true);

        var levels = new GameObject[9];
        // Eleven items: the heading at 0, the thumbnails at 1 to 9 under their level number, and
        // the back button at 10.
        var items = new OpenCloseTween[11];
        items[0] = Animated(heading.gameObject, OpenCloseKind.Slide, 0.3f, new Vector2(0f, 200f));
        for (var i = 0; i < levels.Length; i++)
        {
            // A fresh variable for each pass, so every click handler keeps its own level. A lambda
            // using i + 1 would read i after the loop, and all nine would load level 10.
            var number = i + 1;
            levels[i] = Thumbnail(content.transform, number, () => mm.LoadLevel(number));
            slider.LevelThumbnails.Add(levels[i]);
            // All thumbnails are toggled at the same moment, so the growing duration gives the
            // wave: level 1 takes 0.3 seconds and level 9 takes 0.7.
            items[number] = Animated(levels[i], OpenCloseKind.Slide, 0.3f + 0.05f * i, new Vector2(0f, -700f));
        }

        items[10] = Animated(back.gameObject, OpenCloseKind.Slide, 0.3f, new Vector2(-300f, 0f));
        // The heading leads the opening and the back button leads the closing. The first range is
        // items 1 to 10 and the second items 0 to 9, so neither leader toggles itself. Only these
        // two need starting from outside.
        OnIntro(items[0], items[1..]);
        OnExit(items[10], items[..10]);

        // Here level n sits at index n - 1, whereas in LSItems it sits at index n, because the
        // heading comes first there.
        mm.allLevels = levels;
        animations.LSItems = Array.ConvertAll(items, t => t.gameObject);
        return panel;
    }

    private static GameObject Thumbnail(Transform content, int number, Action onClick)
    {
        // The number runs from 1 to 9 and becomes part of the object's name; the invariant culture
        // keeps that name the same on every system.
        var button = Ui.Button(content, "LoadLevel " + number.ToString(CultureInfo.InvariantCulture), "", onClick, (250, 300));
        // Locked until progress opens it; the menu's start makes the open ones interactable.
        button.interactable = false;
        var t = button.transform;
        t.Find("Caption")!.gameObject.SetActive(false);
        var map = LevelMaps[number - 1];
        // Any map name other than "Airfield" gets the green picture.
        var art = Ui.Panel(t, "Art", (220, 150), Anchor.Top, (0, -15), map == "Airfield" ? Color.FromBytes(70, 110, 170) : Color.FromBytes(70, 140, 90), 14f);
        Ui.Label(art.transform, "Number", number.ToString(CultureInfo.InvariantCulture), 84, (220, 150), bold: true);
        Ui.Label(t, "Title", "Level " + number.ToString(CultureInfo.InvariantCulture), 32, (230, 44), Anchor.Bottom, (0, 76), bold: true);
        Ui.Label(t, "Map", map, 24, (230, 34), Anchor.Bottom, (0, 38), color: Ui.MutedText);

        // Covers the whole 250 by 300 button and is added after the picture and the labels, so it
        // dims them all.
        var padlock = Ui.Panel(t, "Padlock", (250, 300), color: new Color(0.02f, 0.03f, 0.05f, 0.55f), radius: 14f);
        // The veil and the lock's pieces let the pointer through, so they cannot block clicks on
        // the button beneath.
        padlock.raycastTarget = false;
        // A small lock in the picture's corner, clear of the number: a light arch over the body.
        var lockIcon = Ui.Box(padlock.transform, "Lock", (64, 84), Anchor.TopRight, (-26, -22)).transform;
        Ui.Panel(lockIcon, "Shackle", (44, 50), Anchor.Top, (0, 0), Ui.TextColor, 22f).raycastTarget = false;
        // The hole is painted over the arch, not cut out. It is 26 wide inside 44 and starts 9
        // down, which leaves a band 9 thick at the sides and the top.
        Ui.Panel(lockIcon, "ShackleHole", (26, 34), Anchor.Top, (0, -9), Color.FromBytes(22, 27, 37), 13f).raycastTarget = false;
        // Must come after the arch and its hole. The body starts 84 - 48 = 36 from the top, so it
        // covers their lower ends, at 50 and 43.
        Ui.Panel(lockIcon, "Body", (64, 48), Anchor.Bottom, (0, 0), Ui.TextColor, 9f).raycastTarget = false;
        Ui.Panel(lockIcon, "Keyhole", (10, 20), Anchor.Bottom, (0, 12), Ui.DarkText, 5f).raycastTarget = false;
        return button.gameObject;
    }
}
