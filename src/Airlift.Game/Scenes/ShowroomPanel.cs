/*
 * Builds the car-select panel and wires it to its controller, the swipejhaz component on the
 * panel. Build hands that component the cars, the price and statistics tables and the widgets it
 * has to update, then binds the arrow, buy and start buttons to its methods. The tables are
 * parallel arrays: one car index selects the name, price, statistics and price badge alike. Last,
 * the four visible blocks get opening and closing tweens, and the same blocks go to the
 * AnimationManager. StatRow makes one labelled bar of the statistics card.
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

/// <summary>The car-select panel over the showroom turntable: statistics, price, buy and start.</summary>
public static class ShowroomPanel
{
    /// <summary>
    /// Indexed by car in the order of CarNames; the first car costs 0. Build reads one price for
    /// each car passed in, so more than eight cars would run past the end.
    /// </summary>
    public static readonly int[] Prices = [0, 1000, 3500, 5000, 8000, 12000, 18000, 25000];

    // Engine, top speed and armour out of 100, rising through the range.
    private static readonly float[] EngineStats = [30, 42, 38, 55, 72, 66, 84, 97];
    /// <summary>
    /// The order is by car, not by speed: Muscle at index 4 has 70 and Rally at index 5 has 64.
    /// </summary>
    private static readonly float[] TopSpeedStats = [40, 38, 46, 50, 70, 64, 82, 98];
    private static readonly float[] ArmourStats = [45, 62, 40, 75, 58, 66, 52, 70];

    public static GameObject Build(Transform root, MMController mm, AnimationManager animations, GameObject[] cars)
    {
        // Starts inactive, and nothing below activates it, so the shop's fields are filled before
        // the panel is shown.
        var panel = Ui.Group(root, "CarSelectPanel", active: false);
        var shop = panel.AddComponent<swipejhaz>();
        var click = panel.AddComponent<AudioSource>();
        click.clip = Synth.Click;
        shop.cars = cars;
        // The shop takes prices as plain digits, "12000", with no separator; the badges below
        // format the same number as "12,000".
        shop.TotalCoins = Array.ConvertAll(Prices, p => p.ToString(CultureInfo.InvariantCulture));
        shop.Engine = EngineStats;
        shop.TopSpeed = TopSpeedStats;
        shop.Armour = ArmourStats;
        shop.timeToLerp = 0.4f;

        var back = Ui.Button(panel.transform, "BackFromCarToLevelType", "Back", mm.BackFromCarToLevelType, (180, 64), Anchor.TopLeft, (40, -30));
        // The button already calls the menu controller; this second listener makes the same click
        // start the exit animation too.
        back.onClick.AddListener(animations.setCSExitEvent);

        var header = Ui.Box(panel.transform, "Header", (800, 110), Anchor.Top, (0, -24));
        var headerText = Ui.Column(header.transform, top: 0, gap: 4);
        headerText.Label("Title", "Choose your car", 50, 64, bold: true);
        headerText.Label("Hint", "Drag the car or use ← → to browse", 24, 36, color: Ui.MutedText);

        var stats = Ui.Panel(panel.transform, "StatsCard", (460, 380), Anchor.Left, (40, 10), radius: 24f);
        var column = Ui.Column(stats.transform, top: 28, gap: 14);
        // Shows the name for index 0 at first; the shop gets the label and the whole name table to
        // change it.
        shop.carName = column.Label("CarName", CarNames[0], 42, 54, align: TextAnchor.MiddleLeft, bold: true);
        shop.carNames = CarNames;
        var swatch = Ui.Panel(stats.transform, "CarSpriteHolder", (60, 12), Anchor.TopLeft, (30, -92), Ui.Accent, 6f);
        shop.CarSpriteHolder = swatch;
        shop.carSprites = Array.ConvertAll(CarNames, n => new Sprite(n));
        column.Space(14);
        shop.Engine_Bar = StatRow(column, "Engine");
        shop.TopSpeed_Bar = StatRow(column, "Top speed");
        shop.Armour_Bar = StatRow(column, "Armour");

        // Above the bottom strip, where the banner ad sits.
        var price = Ui.Box(panel.transform, "PriceArea", (520, 180), Anchor.Bottom, (160, 150));
        // One badge for each car, all at the same spot and all hidden, so no two should be active
        // at once. The array index is the car index.
        var badges = new GameObject[cars.Length];
        for (var i = 0; i < badges.Length; i++)
        {
            var badge = Ui.Panel(price.transform, "Price " + i.ToString(CultureInfo.InvariantCulture), (300, 64), Anchor.Top, (0, 0), radius: 32f);
            Ui.Panel(badge.transform, "CoinIcon", (40, 40), Anchor.Left, (14, 0), Ui.Accent, 20f);
            Ui.Label(badge.transform, "Amount", Prices[i].ToString("N0", CultureInfo.InvariantCulture), 34, (220, 56), Anchor.Right, (-20, 0),
                TextAnchor.MiddleRight, bold: true);
            badge.gameObject.SetActive(false);
            badges[i] = badge.gameObject;
        }

        shop.CoinsBuyImages = badges;
        var buy = Ui.Button(price.transform, "BuyCars", "Buy", shop.BuyCars, (320, 84), Anchor.Bottom, accent: true, font: 38);
        // Buy and Start have the same size and place. Buy begins hidden and Start visible, and the
        // shop receives both objects to swap them.
        buy.gameObject.SetActive(false);
        var start = Ui.Button(price.transform, "StartLevel", "Start", shop.StartLevel, (320, 84), Anchor.Bottom, accent: true, font: 38);
        shop.coins_Button = buy.gameObject;
        shop.StartLevel_button = start.gameObject;

        var arrows = Ui.Box(panel.transform, "Arrows", (1000, 120), Anchor.Center, (280, 60));
        // Handler names run opposite to the arrows: the left-hand ← calls MoveRight and the
        // right-hand → calls MoveLeft. Swapping them to match would reverse the browsing.
        Ui.Button(arrows.transform, "MoveRight", "←", shop.MoveRight, (90, 110), Anchor.Left, font: 64);
        Ui.Button(arrows.transform, "MoveLeft", "→", shop.MoveLeft, (90, 110), Anchor.Right, font: 64);

        var banner = Ui.Panel(panel.transform, "NewCarsUnlocked", (520, 90), Anchor.Center, (160, 220), Ui.Accent, 24f);
        Ui.Label(banner.transform, "Text", "New car unlocked!", 42, (500, 80), bold: true, color: Ui.DarkText);
        var pop = banner.gameObject.AddComponent<TweenGeneric>();
        pop.once = true;
        pop.doBounceScale = true;
        // The scale overshoots to 1.15, dips to 0.95 and ends at 1, which leaves the banner at its
        // normal size.
        pop.Enableanim = [new Keyframe(0.12f, 1.15f), new Keyframe(0.12f, 0.95f), new Keyframe(0.1f, 1f)];
        pop.bounceScaletweenDelay = 0.12f;
        banner.gameObject.SetActive(false);
        shop.NewCarsUnlocked = banner.gameObject;

        // Uses the same anchor and offset as the unlock banner, so the two would overlap if both
        // were visible.
        var shortOf = Ui.Panel(panel.transform, "NotEnoughCoins", (520, 80), Anchor.Center, (160, 220), new Color(0.5f, 0.08f, 0.08f, 0.92f), 22f);
        Ui.Label(shortOf.transform, "Text", "Not enough coins yet", 36, (500, 70), bold: true);
        shortOf.gameObject.AddComponent<DisableMe>().time = 1.5f;
        shortOf.gameObject.SetActive(false);
        shop.notEnoughCoins = shortOf.gameObject;

        shop.level2Text = Ui.Label(panel.transform, "level2Text", "Every mission pays 1000 coins", 24, (460, 36), Anchor.BottomLeft, (40, 190),
            TextAnchor.MiddleLeft, color: Ui.MutedText).gameObject;
        shop.level6Text = Ui.Label(panel.transform, "level6Text", "Faster cars score bigger drifts", 24, (460, 36), Anchor.BottomLeft, (40, 150),
            TextAnchor.MiddleLeft, color: Ui.MutedText).gameObject;

        // The order matters, as the intro and exit lists below pick by index: 0 statistics, 1
        // price, 2 arrows, 3 header. The card's slide of -600 clears the left edge, since its
        // right side is at 40 + 460 = 500.
        var items = new[]
        {
            MenuPanels.Animated(stats.gameObject, OpenCloseKind.Slide, 0.3f, new Vector2(-600f, 0f)),
            MenuPanels.Animated(price, OpenCloseKind.Slide, 0.3f, new Vector2(0f, -300f)),
            MenuPanels.Animated(arrows, OpenCloseKind.Scale, 0.3f),
            MenuPanels.Animated(header, OpenCloseKind.Slide, 0.3f, new Vector2(0f, 200f)),
        };
        // The header leads the intro list but closes the exit list.
        MenuPanels.OnIntro(items[3], items[0], items[1], items[2]);
        MenuPanels.OnExit(items[0], items[1], items[2], items[3]);
        animations.CSItems = Array.ConvertAll(items, t => t.gameObject);
        return panel;
    }

    public static readonly string[] CarNames = ["Sedan", "Pickup", "Hatchback", "SUV", "Muscle", "Rally", "Sports", "Supercar"];

    private static Image StatRow(Column column, string name)
    {
        var row = column.Box(name + "Row", (400, 62));
        Ui.Label(row.transform, "Label", name, 26, (400, 30), Anchor.TopLeft, align: TextAnchor.MiddleLeft, color: Ui.MutedText);
        Ui.Panel(row.transform, "Track", (400, 16), Anchor.BottomLeft, (0, 4), new Color(1f, 1f, 1f, 0.12f), 8f);
        // Drawn over the track at the same place and size. Spaces are dropped from the object's
        // name, so "Top speed" gives "TopSpeed_Bar".
        var bar = Ui.Panel(row.transform, name.Replace(" ", "", StringComparison.Ordinal) + "_Bar", (400, 16), Anchor.BottomLeft, (0, 4), Ui.Accent, 8f);
        // A filled image can show part of its width through its fill amount, with no change to its
        // rectangle.
        bar.type = ImageType.Filled;
        return bar;
    }
}
