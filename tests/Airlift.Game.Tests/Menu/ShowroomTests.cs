/*
 * Walks the car select screen as a player would: swipe through the cars, read the badges, bars and
 * buttons, buy, and start a map. MenuSession brings the menu to that screen, and swipes are raised
 * on Gestures.Current or produced from key and pointer input. The wallet is the GetCoins
 * preference and an owned car is a Cars preference with the car's index, so tests set these while
 * opening the menu. After a swipe that moves, further ones are ignored for half a second, which is
 * why tests wait between swipes.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Menu;

public class ShowroomTests
{
    /// <summary>
    /// Raises the gesture without going through input, and takes effect at once, so tests read
    /// currentIndex with no frame between. Left brings the next car and Right the previous one.
    /// </summary>
    private static void Swipe(string direction) => Gestures.Current.Raise(direction);

    [Fact]
    public void A_first_visit_shows_car_zero_ready_to_start_with_no_badge()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        var shop = menu.Showroom;
        Assert.Equal(0, shop.currentIndex);
        Assert.True(shop.cars[0].activeSelf);
        Assert.True(menu.Active("StartLevel"));
        Assert.False(menu.Active("BuyCars"));
        Assert.All(shop.CoinsBuyImages, b => Assert.False(b.activeSelf));
    }

    [Fact]
    public void Swiping_left_to_a_locked_car_shows_its_badge_and_the_buy_button()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        Swipe("Left");
        var shop = menu.Showroom;
        Assert.Equal(1, shop.currentIndex);
        Assert.False(shop.cars[0].activeSelf);
        Assert.True(shop.cars[1].activeSelf);
        Assert.True(shop.CoinsBuyImages[1].activeSelf);
        Assert.True(menu.Active("BuyCars"));
        Assert.False(menu.Active("StartLevel"));
        Assert.Equal("Pickup", shop.carName!.text);
    }

    [Fact]
    public void Swipes_within_half_a_second_move_one_car_and_the_ends_hold()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        var shop = menu.Showroom;
        // A swipe that cannot move does not start the half-second pause: the Left straight after
        // it is accepted.
        Swipe("Right"); // at car 0
        Assert.Equal(0, shop.currentIndex);
        Swipe("Left");
        Swipe("Left");
        Assert.Equal(1, shop.currentIndex);
        // At 0.45 after the accepted swipe another is still dropped. The further 0.1 makes 0.55
        // and the next one counts, so a dropped swipe does not restart the pause.
        menu.Seconds(0.45);
        Swipe("Left");
        Assert.Equal(1, shop.currentIndex);
        menu.Seconds(0.1);
        Swipe("Left");
        Assert.Equal(2, shop.currentIndex);

        // Five swipes are enough to get from car 2 to car 7, the last; the other three push
        // against the end.
        for (var i = 0; i < 8; i++)
        {
            menu.Seconds(0.55);
            Swipe("Left");
        }

        Assert.Equal(7, shop.currentIndex);
        Swipe("Up");
        Assert.Equal(7, shop.currentIndex);
    }

    [Fact]
    public void The_arrow_keys_and_a_mouse_drag_swipe_as_a_carousel_reads_them()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        var shop = menu.Showroom;
        // The key is held for one frame and released in the next. The right arrow brings the next
        // car, as a swipe to the left does.
        menu.Host.InputOverride = s => s.SetKey(KeyCode.RightArrow, true);
        menu.Host.Step();
        menu.Host.InputOverride = s => s.SetKey(KeyCode.RightArrow, false);
        menu.Host.Step();
        menu.Host.InputOverride = null;
        Assert.Equal(1, shop.currentIndex);

        menu.Seconds(0.6);
        var at = new System.Numerics.Vector2(900, 400);
        // Three frames make the drag: press at x 900, move to 1050 with the button held, release
        // there. The wait above keeps the half-second pause from swallowing it.
        foreach (var (point, held) in new[] { (at, true), (at + new System.Numerics.Vector2(150, 0), true), (at + new System.Numerics.Vector2(150, 0), false) })
        {
            menu.Host.InputOverride = s =>
            {
                s.CanvasPointer = point;
                s.SetKey(KeyCode.Mouse0, held);
            };
            menu.Host.Step();
        }

        menu.Host.InputOverride = null;
        Assert.Equal(0, shop.currentIndex); // dragged right: the previous car
    }

    [Fact]
    public void Going_back_to_a_lower_car_hides_the_two_hints()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        Swipe("Left");
        Assert.True(menu.Showroom.level2Text!.activeSelf);
        menu.Seconds(0.6);
        Swipe("Right");
        // Both hints must go on the way back, not just the one that was seen to be showing.
        Assert.False(menu.Showroom.level2Text.activeSelf);
        Assert.False(menu.Showroom.level6Text!.activeSelf);
    }

    /// <summary>
    /// The price test is inclusive: 1000 - 1000 leaves 0 and sells the car, while 999 is refused
    /// and stays whole.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    public void Buying_at_exactly_the_price_empties_the_wallet_and_one_coin_short_sells_nothing(int wallet, bool sold, int left)
    {
        using var menu = MenuSession.Open(p => p.SetInt("GetCoins", wallet)).ToCarSelect();
        Swipe("Left"); // the pickup, 1000 coins
        menu.Click("BuyCars");
        Assert.Equal(left, PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal(sold ? 1 : 0, PlayerPrefs.GetInt("Cars1"));
        Assert.Equal(sold, menu.Active("StartLevel"));
        Assert.Equal(!sold, menu.Active("BuyCars"));
        Assert.Equal(sold, menu.Active("NewCarsUnlocked"));
        Assert.Equal(!sold, menu.Active("NotEnouhCoins"));  // the coin purchase screen's shared panel
        if (sold)
        {
            Assert.Equal("0", menu.Menu.coinstext!.text);
        }
        if (sold)
        {
            Assert.All(menu.Showroom.CoinsBuyImages, b => Assert.False(b.activeSelf));
            // The message about the new car takes itself down after about a second, so nothing is
            // clicked to close it.
            menu.Seconds(1.05);
            Assert.False(menu.Active("NewCarsUnlocked"));
        }
    }

    [Fact]
    public void An_owned_car_starts_without_a_badge_and_a_bad_price_sells_nothing()
    {
        using var menu = MenuSession.Open(p =>
        {
            p.SetInt("Cars1", 1);
            p.SetInt("GetCoins", 99999);
        }).ToCarSelect();
        Swipe("Left");
        Assert.True(menu.Active("StartLevel"));
        Assert.False(menu.Showroom.CoinsBuyImages[1].activeSelf);

        menu.Seconds(0.6);
        Swipe("Left");
        // Prices are held as text, and one with a thousands separator does not parse. With 99999
        // in the wallet money cannot be the obstacle, so the bad text alone must stop the sale,
        // and the log names the car.
        menu.Showroom.TotalCoins[2] = "3,500";
        menu.Showroom.BuyCars();
        Assert.Equal(99999, PlayerPrefs.GetInt("GetCoins"));
        Assert.True(menu.Log.Contains("the price of car 2 is not a whole number of coins"));
    }

    [Theory]
    [InlineData("StuntAirport 1", "Airport_Level_1_Started")]
    [InlineData("StuntMountain", "Mountain_Level_1_Started")]
    public void Start_records_the_car_logs_the_map_and_loads_it_after_the_fade_and_loading(string map, string started)
    {
        // Car 3 is marked as owned, or its start button would not be offered after the three
        // swipes.
        using var menu = MenuSession.Open(p => p.SetInt("Cars3", 1)).ToCarSelect(map);
        for (var i = 0; i < 3; i++)
        {
            Swipe("Left");
            menu.Seconds(0.6);
        }

        // Drops what was logged on the way here, so the list compared below holds the start event
        // alone.
        menu.Firebase.Clear();
        menu.Click("StartLevel");
        Assert.Equal(3, GameManagerScript.CurrentCar_active);
        Assert.Equal([started], menu.Firebase.Names);
        // Brackets the moment of loading: after 5.9 the menu is still the active scene, and at 6.1
        // the map has replaced it.
        menu.Seconds(5.9);
        Assert.Equal("MainMenu", menu.ActiveScene);
        menu.Seconds(0.2);
        Assert.Equal(map, menu.ActiveScene);
        Assert.True(menu.Active("SUV"));
    }

    [Fact]
    public void The_statistics_bars_ease_to_the_new_car_over_the_lerp_time()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        var shop = menu.Showroom;
        var bar = shop.Engine_Bar!;
        Assert.Equal(shop.Engine[0] / 100f, bar.fillAmount, 3);
        Swipe("Left");
        menu.Seconds(shop.timeToLerp / 2);
        // Halfway through, the bar must have left the old value and not yet reached the new one,
        // by 0.01 at each end. This needs car 1's engine figure to be higher than car 0's by at
        // least 2 points.
        Assert.InRange(bar.fillAmount, shop.Engine[0] / 100f + 0.01f, shop.Engine[1] / 100f - 0.01f);
        menu.Seconds(shop.timeToLerp);
        Assert.Equal(shop.Engine[1] / 100f, bar.fillAmount, 3);
        Assert.Equal(shop.Armour[1] / 100f, shop.Armour_Bar!.fillAmount, 3);
    }

    [Fact]
    public void Back_from_the_car_select_keeps_the_showroom_camera()
    {
        using var menu = MenuSession.Open().ToCarSelect();
        menu.Click("BackFromCarToLevelType");
        menu.Seconds(1.1);
        Assert.True(menu.Active("LevelTypePanel"));
        Assert.False(menu.Active("CarSelectPanel"));
        Assert.True(menu.Active("CSCamera"));
    }
}
