/*
 * Builds the reward UI in code and wires it to the components that run it. BuildMenu is the entry
 * point: it creates the ad and purchase components, then calls one private builder per screen.
 * Each builder creates its objects, stores them in the public fields of a component such as
 * DailyRewared, Rating or SC_Manager, and hooks button clicks to that component's methods. Nothing
 * is kept here between calls except the coin table and a colour. The menu controller must already
 * hold its main and transport panels, because two builders attach buttons to them.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The menu's reward screens: the gift calendar, the video offers, the rating prompts and the not-enough-coins panel.</summary>
public static class RewardScreens
{
    /// <summary>Coins of the seven calendar days.</summary>
    public static readonly int[] DayCoins = [100, 200, 300, 400, 500, 750, 1000];

    private static readonly Color Gold = Color.FromBytes(255, 196, 60);

    /// <summary>
    /// Order matters in two places. The ad and purchase components come first because the builders'
    /// click handlers capture them, and Calendar runs before MainPanelOffers, which needs the
    /// returned component with its countdown label already assigned. The two popups built for
    /// PurchaseCoins are returned as root objects and stored in its fields here.
    /// </summary>
    public static void BuildMenu(Transform menuRoot, MMController mm)
    {
        var offers = new GameObject("RewardedAdManager").AddComponent<RewardedAdManager>();
        var purchase = new GameObject("PurchaseCoins").AddComponent<PurchaseCoins>();
        purchase.NotEnouhCoins = NotEnoughCoins(menuRoot);
        purchase.RewardVideoPOpup = LevelVideo(menuRoot, mm, purchase);
        var daily = Calendar(menuRoot, mm, offers);
        MainPanelOffers(mm, daily, offers);
        StarPanel(menuRoot);
        RatePopup();
    }

    // The calendar holder stays active under the menu root, so the component checks for a gift each
    // time the menu opens and its routines live while the popup is hidden.
    private static DailyRewared Calendar(Transform menuRoot, MMController mm, RewardedAdManager offers)
    {
        var holder = Ui.Group(menuRoot, "DailyReward");
        var daily = holder.AddComponent<DailyRewared>();
        // The one rule that offers each day's gift by itself when the menu opens; the others leave it to other screens.
        daily._DailyRewardPAttern = DailyRewaredPattern.System_3;
        // The readonly table protects only the reference, not the elements, so the component gets
        // its own copy; writing to its Coins cannot alter the amounts printed on cards built
        // later.
        daily.Coins = (int[])DayCoins.Clone();

        var dialog = Ui.Dialog(holder.transform, "dailyRewardPanel", (1280, 640), shade: new Color(0f, 0f, 0f, 0.6f));
        // Between the banner along the bottom and the coin balance at the top right, clear of both.
        dialog.Box.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 20f);
        // Animate takes the component's close method and returns the delegate that the ✕ button
        // uses, so the button goes through the popup's animation wiring instead of calling
        // CloseRewaredPopup directly.
        var close = Popups.Animate(dialog, daily.CloseRewaredPopup);
        daily.dailyRewardParent = dialog.Root;
        // The menu controller and the calendar component hold the same root object, so activating
        // or hiding it through either one affects both.
        mm.dailyRewardPanel = dialog.Root;
        var box = dialog.Box;

        Ui.Label(box, "Title", "Daily gift", 52, (800, 70), Anchor.Top, (0, -26), bold: true, color: Ui.Accent);
        Ui.Label(box, "Subtitle", "Come back every day: each day's gift is bigger than the last.", 24, (1000, 36), Anchor.Top, (0, -92),
            color: Ui.MutedText);
        Ui.Button(box, "CloseRewaredPopup", "✕", close, (64, 64), Anchor.TopRight, (-20, -20));

        var cards = Ui.Row(box, 220, Anchor.Top, (0, -146), gap: 16);
        var days = new GameObject[7];
        var pictures = new Sprite[7];
        // Index 0 is day 1: the first pass makes "Day 1" with DayCoins[0], 100 coins, and the last
        // makes "Day 7" with 1000. The count is fixed at seven here and in both arrays, so a
        // shorter DayCoins would throw and a longer one would leave its extra days without cards.
        for (var i = 0; i < 7; i++)
        {
            days[i] = DayCardOf(cards, i + 1, DayCoins[i]);
            pictures[i] = new Sprite("gift day " + (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        // These arrays run parallel to Coins: the same index means the same day in all three.
        daily._dailyPanels = days;
        daily.rewardBigImages = pictures;

        // The gift on offer, the wallet it flies to, and the buttons between them.
        var gift = Ui.Panel(box, "rewardBigImage", (300, 200), Anchor.BottomLeft, (60, 40), Color.FromBytes(44, 52, 70), 24f);
        // The gift, both claim buttons, the countdown panel and the coin all start inactive; the
        // component receives references to them so that it can switch them on.
        gift.gameObject.SetActive(false);
        CoinStack(gift.transform, (0, 26), 1.2f);
        daily.rewardBigImage = gift;
        daily.rewardAmountText = Ui.Label(gift.transform, "Amount", "0", 44, (280, 60), Anchor.Bottom, (0, 12), bold: true, color: Gold);

        var wallet = Ui.Panel(box, "Wallet", (300, 110), Anchor.BottomRight, (-60, 130), Color.FromBytes(44, 52, 70), 24f);
        Ui.Label(wallet.transform, "Caption", "Your coins", 22, (280, 30), Anchor.Top, (0, -8), color: Ui.MutedText);
        CoinStack(wallet.transform, (-100, -14), 0.7f);
        daily.txt_rewaredquantity = Ui.Label(wallet.transform, "txt_rewaredquantity", "0", 46, (200, 60), Anchor.Bottom, (30, 10),
            TextAnchor.MiddleRight, bold: true);

        var claim = Ui.Button(box, "ClaimRewared", "Claim", daily.ClaimRewared, (320, 90), Anchor.Bottom, (0, 140), accent: true, font: 40);
        claim.gameObject.SetActive(false);
        daily.Claimbtn = claim.gameObject;
        // Has the same anchor and offset as the Claim button, so the two overlap if both are
        // active. The click goes to the ad manager with a text key, not to the calendar; the
        // compiler does not check that key's spelling.
        var twice = Ui.Button(box, "CallReward Claim2x", "▶  Watch a video: double it", () => offers.CallReward("Claim2x"), (440, 80),
            Anchor.Bottom, (0, 140), font: 28);
        twice.GetComponent<Image>()!.color = Ui.Good;
        twice.gameObject.SetActive(false);
        daily.Claimbtn2x = twice.gameObject;

        var next = Ui.Panel(box, "nextRewardTime", (440, 110), Anchor.Bottom, (0, 20), Color.FromBytes(30, 36, 50), 22f);
        next.gameObject.SetActive(false);
        var caption = Ui.Group(next.transform, "remaingTimeTextInPopup");
        Ui.Label(caption.transform, "Caption", "Next Reward In", 24, (480, 34), Anchor.Top, (0, -8), color: Ui.MutedText);
        daily.remaingTimeTextInPopup = caption;
        daily.remainingTimetxt = Ui.Label(next.transform, "remainingTimetxt", "24:00:00", 52, (480, 64), Anchor.Bottom, (0, 6), bold: true);
        daily.nextRewardTime = next.gameObject;

        // One flying coin, copied twenty times from the gift to the wallet.
        var start = Ui.Box(box, "coinsInitialPos", (10, 10), Anchor.Center, (-430, -180));
        var end = Ui.Box(box, "coinsFinalPos", (10, 10), Anchor.Center, (420, -125));
        daily.coinsInitialPos = start.GetComponent<RectTransform>();
        daily.coinsFinalPos = end.GetComponent<RectTransform>();
        var coin = Ui.Panel(box, "coins", (56, 56), Anchor.Center, (0, 0), Gold, 28f);
        // Neither the coin nor its mark takes pointer input, so a coin passing over a button does
        // not block the click.
        coin.raycastTarget = false;
        Ui.Label(coin.transform, "Mark", "¢", 34, (56, 56), bold: true, color: Ui.DarkText).raycastTarget = false;
        coin.gameObject.SetActive(false);
        daily.coins = coin.gameObject;
        return daily;
    }

    /// <summary>
    /// Builds one card and returns its object for the calendar's panel array. The calendar finds
    /// some parts by child position while DayCard gets its parts through fields, so both the order
    /// of creation and the assignments at the end matter.
    /// </summary>
    private static GameObject DayCardOf(Row row, int day, int amount)
    {
        // The card is a button only for its look and its disabled state: the click handler is
        // empty and it is not interactable.
        var button = row.Button("Day " + day.ToString(CultureInfo.InvariantCulture), "", () => { }, 150);
        button.interactable = false;
        var card = button.transform;
        var face = button.GetComponent<Image>()!;
        face.outlineColor = Ui.Accent;

        // The calendar reaches a day's parts by position: child 0 is the claimed mark, children 2 and 4 the
        // two decorations it resets. The mark itself is a switch; the card draws it over everything.
        var claimed = Ui.Group(card, "Claimed", active: false);
        Ui.Label(card, "DayLabel", "Day " + day.ToString(CultureInfo.InvariantCulture), 28, (150, 40), Anchor.Top, (0, -10), bold: true);
        var first = Ui.Panel(card, "FirstBadge", (110, 30), Anchor.Top, (0, 14), Ui.Accent, 15f);
        Ui.Label(first.transform, "Text", "START", 18, (110, 30), bold: true, color: Ui.DarkText);
        first.gameObject.SetActive(false);
        Ui.Label(card, "Amount", amount.ToString(CultureInfo.InvariantCulture), 34, (150, 44), Anchor.Bottom, (0, 14), bold: true, color: Gold);
        var sparkle = Ui.Panel(card, "Sparkle", (150, 6), Anchor.Bottom, (0, 0), Gold, 3f);
        sparkle.gameObject.SetActive(false);
        // Days 6 and 7 get larger coins, 56 × 0.9 = 50.4 units across against 39.2 on the other
        // days.
        CoinStack(card, (0, 10), day >= 6 ? 0.9f : 0.7f);
        var done = Ui.Panel(card, "Done", (150, 220), color: new Color(0f, 0f, 0f, 0.35f), radius: 14f);
        Ui.Label(done.transform, "Tick", "✓", 56, (60, 60), Anchor.TopRight, (-6, -4), bold: true, color: Ui.Good);
        done.gameObject.SetActive(false);
        var overlay = Ui.Panel(card, "ClaimedOverlay", (150, 220), color: Color.FromBytes(18, 52, 30), radius: 14f);
        // Words at the top and the tick in the middle: a disabled card is drawn faded, so nothing may sit on the amount.
        Ui.Label(overlay.transform, "Text", "Claimed", 26, (150, 40), Anchor.Top, (0, -10), bold: true, color: Ui.Good);
        Ui.Label(overlay.transform, "Tick", "✓", 96, (150, 120), Anchor.Center, (0, -6), bold: true, color: Ui.Good);
        overlay.gameObject.SetActive(false);
        var caption = card.Find("Caption")!;
        caption.gameObject.SetActive(false);
        // The caption came with the button, ahead of the parts added here. Moving it to the end
        // shifts them up to the expected positions: Claimed 0, DayLabel 1, FirstBadge 2, Amount 3,
        // Sparkle 4. Hiding it alone would not do, since inactive children still count. New parts
        // must be added after Sparkle.
        caption.SetAsLastSibling();

        var view = card.gameObject.AddComponent<DayCard>();
        view.button = button;
        view.face = face;
        view.claimedMark = claimed;
        view.claimedOverlay = overlay.gameObject;
        view.doneMark = done.gameObject;
        view.today = Color.FromBytes(58, 70, 96);
        view.done = Color.FromBytes(34, 46, 40);
        view.locked = Color.FromBytes(36, 40, 52);
        foreach (var t in new[] { overlay.transform, done.transform })
        {
            // Both covers were deactivated above, so the search has to include inactive objects or
            // it would miss their graphics. It also returns the graphic on the cover itself, not
            // just the labels below it.
            foreach (var g in t.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                g.raycastTarget = false;
            }
        }

        return card.gameObject;
    }

    /// <summary>Three overlapping gold coins: the picture of a gift.</summary>
    private static void CoinStack(Transform parent, (float X, float Y) at, float scale)
    {
        // Places the coins left, middle and right of the given point, with the middle one raised.
        // At (0, 26) and scale 1.2 each is 67.2 wide, at x -26.4, 0 and 26.4 and y 26, 38 and 26.
        // A radius of half the size makes them round.
        for (var i = 0; i < 3; i++)
        {
            var size = 56f * scale;
            var coin = Ui.Panel(parent, "Coin", (size, size), Anchor.Center, (at.X + (i - 1) * 22f * scale, at.Y + (i == 1 ? 10f * scale : 0f)), Gold,
                size / 2f);
            coin.outline = 3f;
            coin.outlineColor = Color.FromBytes(190, 130, 20);
            coin.raycastTarget = false;
        }
    }

    /// <summary>
    /// Adds the daily gift and free coins buttons to the main panel and ties them to its intro. It
    /// relies on the panel existing and having a child named "ExitFromMain" with an OpenCloseTween;
    /// without them the lookups end in a null reference exception.
    /// </summary>
    private static void MainPanelOffers(MMController mm, DailyRewared daily, RewardedAdManager offers)
    {
        var panel = mm.MMPanel!.transform;
        var gift = Ui.Button(panel, "OpenFromMainMenu", "", daily.OpenFromMainMenu, (320, 100), Anchor.BottomRight, (-40, 180));
        // The button's own caption is hidden because the title and countdown labels take its
        // place.
        gift.transform.Find("Caption")!.gameObject.SetActive(false);
        CoinStack(gift.transform, (-110, 0), 0.6f);
        Ui.Label(gift.transform, "Title", "Daily gift", 28, (210, 40), Anchor.Right, (-16, 18), TextAnchor.MiddleLeft, bold: true);
        var countdown = Ui.Label(gift.transform, "Countdown", "", 26, (210, 34), Anchor.Right, (-16, -20), TextAnchor.MiddleLeft, color: Ui.MutedText);
        var mirror = gift.gameObject.AddComponent<TextMirror>();
        // The source is the countdown label inside the calendar popup, so Calendar must have
        // assigned it by now.
        mirror.source = daily.remainingTimetxt;
        mirror.target = countdown;

        // Stacked above the gift button, which spans 180 to 280 from the bottom; starting at 300
        // leaves a gap of 20.
        var video = Ui.Button(panel, "CallReward Claim500", "▶  500 free coins", () => offers.CallReward("Claim500"), (320, 72), Anchor.BottomRight,
            (-40, 300), font: 28);
        video.GetComponent<Image>()!.color = Ui.Good;

        // They arrive with the rest of the main panel's intro, after the exit button.
        var quit = panel.Find("ExitFromMain")!.GetComponent<OpenCloseTween>()!;
        // The sideways offset of 500 exceeds the 360 units that a button's width of 320 and its
        // margin of 40 take up from the right edge.
        var giftTween = MenuPanels.Animated(gift.gameObject, OpenCloseKind.Slide, 0.25f, new Vector2(500f, 0f));
        var videoTween = MenuPanels.Animated(video.gameObject, OpenCloseKind.Slide, 0.25f, new Vector2(500f, 0f));
        MenuPanels.OnIntro(quit, giftTween, videoTween);
    }

    // The transport map's offer: the next level opened for a watched video.
    private static GameObject LevelVideo(Transform root, MMController mm, PurchaseCoins purchase)
    {
        // The strings passed to WatchVideo select the step: this button sends "showpopup", and the
        // dialog's buttons send "showad" or "hidePopup". They are plain text, so a change must be
        // made here and in PurchaseCoins together.
        var offer = Ui.Button(mm.TransportMissionPanel!.transform, "WatchVideo showpopup", "▶  Open the next level with a video",
            () => purchase.WatchVideo("showpopup"), (480, 52), Anchor.Bottom, (215, 144), font: 24); // under the strip
        offer.GetComponent<Image>()!.color = Ui.Good;
        offer.gameObject.AddComponent<TweenOnEnable>().delay = 0.4f;
        // Gives the menu controller a handle on the offer button, separate from the dialog, which
        // goes back to BuildMenu for PurchaseCoins.
        mm.levelVideoOffer = offer.gameObject;

        var dialog = Ui.Dialog(root, "RewardVideoPOpup", (700, 320));
        Popups.Animate(dialog);
        var column = Ui.Column(dialog.Box, top: 34, gap: 20);
        column.Label("Title", "Skip ahead?", 42, 56, bold: true, color: Ui.Accent);
        column.Label("Body", "Watch a short video to the end and the next level opens.", 26, 60, width: 620, color: Ui.MutedText);
        var row = column.Row(70, gap: 30);
        // One click makes two calls on the same component, first the "showad" step and then the
        // playback.
        row.Button("WatchVideo showad", "Watch", () =>
        {
            purchase.WatchVideo("showad");
            purchase.PlayRewardVideo();
        }, 220, accent: true);
        row.Button("WatchVideo hidePopup", "Not now", () => purchase.WatchVideo("hidePopup"), 220);
        return dialog.Root;
    }

    private static GameObject NotEnoughCoins(Transform root)
    {
        var dialog = Ui.Dialog(root, "NotEnouhCoins", (640, 340));
        // No extra close callback is passed, since nothing but the popup itself has to react when
        // OK is pressed.
        var close = Popups.Animate(dialog);
        var column = Ui.Column(dialog.Box, top: 36, gap: 20);
        column.Label("Title", "Not enough coins", 42, 60, bold: true, color: Ui.Danger);
        column.Label("Body", "Win levels, claim the daily gift or watch a video to earn more.", 26, 80, width: 560, color: Ui.MutedText);
        column.Button("CloseNotEnoughCoins", "OK", close, (220, 70), accent: true);
        return dialog.Root;
    }

    // The rating component stays on an active holder so its waits outlive the panels it hides.
    private static void StarPanel(Transform root)
    {
        var holder = Ui.Group(root, "Rating");
        var rating = holder.AddComponent<Rating>();
        var enjoying = Ui.Dialog(holder.transform, "enjoyingPanel", (760, 400));
        Popups.Animate(enjoying);
        var column = Ui.Column(enjoying.Box, top: 34, gap: 18);
        column.Label("Title", "Enjoying Airlift?", 44, 60, bold: true);
        column.Label("Body", "Tap a star to rate your drive.", 26, 40, color: Ui.MutedText);
        var row = column.Row(110, gap: 18);
        var stars = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            // The click handler captures a variable, not its value at that moment. Capturing i
            // would make every star report its final value, 5; a fresh variable per pass lets the
            // third star (i = 2) report 3.
            var value = i + 1;
            var star = row.Button("Star_Rate_Work " + value.ToString(CultureInfo.InvariantCulture), "", () => rating.Star_Rate_Work(value), 100);
            var caption = star.transform.Find("Caption")!.GetComponent<Text>()!;
            caption.text = "☆";
            caption.fontSize = 64;
            caption.color = Ui.MutedText;
            // The hollow star is the button's own caption and stays visible; the filled one lies
            // over it and starts hidden. It ignores the pointer so that clicks still reach the
            // button. In star_Img a rating of n sits at index n - 1.
            var full = Ui.Label(star.transform, "Filled", "★", 64, (100, 110), color: Gold);
            full.raycastTarget = false;
            full.gameObject.SetActive(false);
            stars[i] = full.gameObject;
        }

        column.Button("notNowRating", "Not now", rating.notNowRating, (220, 60));
        rating.enjoyingPanel = enjoying.Root;
        rating.star_Img = stars;

        var thanks = Ui.Dialog(holder.transform, "thankuPanel", (700, 340));
        Popups.Animate(thanks);
        var t = Ui.Column(thanks.Box, top: 36, gap: 20);
        t.Label("Title", "Thank you!", 44, 60, bold: true, color: Ui.Accent);
        t.Label("Body", "Would you say so on the store page too?", 26, 50, color: Ui.MutedText);
        var buttons = t.Row(70, gap: 30);
        buttons.Button("RatingSTar", "Rate on the store", rating.RatingSTar, 300, accent: true);
        // The same handler serves this button and the one on the first panel, so notNowRating must
        // cope with being called from either.
        buttons.Button("notNowRating", "Later", rating.notNowRating, 180);
        rating.thankuPanel = thanks.Root;

        // This panel gets no button here, so Rating receives its root as the means to show and
        // hide it.
        var feed = Ui.Dialog(holder.transform, "feedpanel", (700, 240));
        Popups.Animate(feed);
        var f = Ui.Column(feed.Box, top: 50, gap: 16);
        f.Label("Title", "Thanks for telling us", 40, 56, bold: true);
        f.Label("Body", "We read every rating and keep making Airlift better.", 26, 40, color: Ui.MutedText);
        rating.feedpanel = feed.Root;
    }

    // The rate popup lives for the whole process on a canvas of its own, above the menu.
    private static void RatePopup()
    {
        var canvas = Ui.Canvas("SC_Manager", 900);
        var manager = canvas.AddComponent<SC_Manager>();
        // Only this child group starts inactive. The manager sits on the canvas object above it,
        // which stays active, so hiding the popup does not disable the component that controls it.
        var root = Ui.Group(canvas.transform, "RPU_Root", active: false);
        Ui.Backdrop(root.transform, "Shade", new Color(0f, 0f, 0f, 0.55f));
        var panel = Ui.Panel(root.transform, "RPU_Panel", (760, 380), color: Ui.DialogColor, radius: 26f);
        var tween = panel.gameObject.AddComponent<OpenCloseTween>();
        tween.kind = OpenCloseKind.Slide;
        // The closed position is 700 units straight below the open one, so the panel slides up to
        // open and down to close, slightly faster on the way out.
        tween.closedOffset = new Vector2(0f, -700f);
        tween.introDuration = 0.35f;
        tween.exitDuration = 0.3f;
        var column = Ui.Column(panel.transform, top: 36, gap: 22);
        column.Label("Title", "Like Airlift?", 46, 60, bold: true, color: Ui.Accent);
        column.Label("Body", "A rating on the store helps other drivers find the game.", 26, 70, width: 640, color: Ui.MutedText);
        var row = column.Row(74, gap: 30);
        var rate = row.Button("RPU_RateUS", "Rate now", manager.RPU_RateUS, 260, accent: true);
        var notNow = row.Button("RPU_NotNow", "Not now", manager.RPU_NotNow, 220);
        // The manager gets the whole popup, the sliding panel and both buttons as separate
        // objects. The shade belongs to the root and not to the panel, so it does not move with
        // the slide.
        manager.RPU_Root = root;
        manager.RPU_Panel = panel.gameObject;
        manager.RPU_RateButton = rate.gameObject;
        manager.RPU_NotNowButton = notNow.gameObject;
    }
}
