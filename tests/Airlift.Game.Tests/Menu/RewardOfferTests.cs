/*
 * Plays the game through clicks and stepped time to check what coins and rewarded videos buy:
 * coins, levels and extra seconds on a level's clock. Tests that show a video run on an AdsHost,
 * reach an offer, ask for the ad, let Watch play and close it, and then read the result. The
 * others start a scene or a level and call the reward or purchase code themselves. Balances and
 * open levels are read from PlayerPrefs, the rest from scene objects and static state such as
 * MMController.MMC and Time.timeScale, so a host must be running before a helper or assertion
 * touches them.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Tests.Ads;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors.Ads;
using Airlift.Tests;

namespace Airlift.Game.Tests.Menu;

public class RewardOfferTests
{
    /// <summary>
    /// Reads the stored balance, not a label, so tests that care about the text on screen check it
    /// separately.
    /// </summary>
    private static int Wallet() => PlayerPrefs.GetInt("GetCoins");

    /// <summary>The real game from its entry scene to the first menu, past tap-to-start: the day's gift calendar is up.</summary>
    private static AdsHost ToCalendar(TempFolder data, int? levelsOpen = null)
    {
        var game = new AdsHost(data.Path);
        // Written before the menu loads, so whatever reads the count on the way up already sees
        // it; null leaves the stored count alone.
        if (levelsOpen is { } open)
        {
            game.Host.Runtime.Prefs.SetInt("LevelsUnlocked", open);
        }

        game.ToMenu();
        Assert.True(game.Host.RunUntil(() => game.Host.IsActive("TapToStart"), 15));
        game.Host.Click("TapToStart");
        game.Host.Step(2);
        Assert.True(game.Host.IsActive("dailyRewardPanel"));
        // A video has to be loaded before a test asks for one, because Watch begins by asserting
        // that a rewarded ad is on screen.
        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 5));
        return game;
    }

    /// <summary>From the calendar through the main panel to the transport map, past the rate prompt if it comes.</summary>
    private static void ToTransportMap(AdsHost game)
    {
        game.Host.Click("CloseRewaredPopup");
        // The waits between clicks give each panel time to come up, since the next click aims at a
        // button on the panel just opened.
        game.Host.Advance(3);
        game.Host.Click("PlayButton");
        game.Host.Advance(5.2);
        game.Host.Click("TransportMissionActive");
        game.Host.Advance(1.2);
        if (game.Host.IsActive("RPU_Root"))
        {
            game.Host.Click("RPU_NotNow");
            game.Host.Advance(1.1);
        }
    }

    /// <summary>Plays the video on screen to its end (or closes it after <paramref name="seconds"/>) and lets the reward arrive.</summary>
    private static void Watch(AdsHost game, double seconds = 5.5)
    {
        Assert.True(game.Showing(AdFormat.Rewarded));
        // This wait decides the outcome: the tests here are paid after 5.5 and get nothing after
        // 2.0. It must come before CloseAd, which ends the video.
        game.Host.Advance(seconds);
        Assert.True(game.CloseAd());
        game.Host.Step(3);
    }

    /// <summary>
    /// The day's gift brings 100, then the video pays 200 for Claim2x, giving 300. Paying both
    /// requests would give 800 and paying the first alone 600, so the sum tells the three outcomes
    /// apart.
    /// </summary>
    [Fact]
    public void Two_requests_then_one_watched_video_pay_only_the_reward_asked_for_last()
    {
        using var data = new TempFolder();
        using var game = ToCalendar(data);
        game.Host.Click("ClaimRewared");
        game.Host.Advance(2.2);
        Assert.Equal(100, Wallet());

        var offers = RewardedAdManager.instance!;
        // Both requests are made with no video finished between them, so the second has to replace
        // the reward still pending from the first.
        offers.CallReward("Claim500");
        offers.CallReward("Claim2x");
        Watch(game);

        game.Host.Advance(2.2);
        Assert.Equal(100 + 200, Wallet());
        Assert.False(MMController.videoshown);
        Assert.False(game.Host.IsActive("CallReward Claim2x"));
    }

    [Theory]
    [InlineData(5.5, 500)]
    [InlineData(2.0, 0)]    // closed early: nothing
    public void The_free_coins_video_on_the_main_panel_pays_500_only_when_watched_to_its_end(double watched, int paid)
    {
        using var data = new TempFolder();
        using var game = ToCalendar(data);
        // The calendar is closed without claiming its gift, so the wallet starts at 0 and the
        // final balance is the video's pay alone.
        game.Host.Click("CloseRewaredPopup");
        game.Host.Advance(3);

        game.Host.Click("CallReward Claim500");
        Watch(game, watched);
        Assert.Equal(paid, Wallet());
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), MMController.MMC!.coinstext!.text);
        Assert.False(MMController.videoshown);
    }

    [Theory]
    [InlineData(5.5, 3)]
    [InlineData(2.0, 2)]
    public void A_video_watched_from_the_transport_map_opens_the_next_level(double watched, int open)
    {
        using var data = new TempFolder();
        using var game = ToCalendar(data);
        // Set after the menu is up but before the map opens, so the map is entered with two levels
        // open and the third locked.
        game.Host.Runtime.Prefs.SetInt("LevelsUnlocked", 2);
        ToTransportMap(game);

        game.Host.Click("WatchVideo showpopup");
        Assert.True(game.Host.IsActive("RewardVideoPOpup"));
        game.Host.Click("WatchVideo showad");
        Assert.False(game.Host.IsActive("RewardVideoPOpup"));
        Watch(game, watched);

        Assert.Equal(open, PlayerPrefs.GetInt("LevelsUnlocked"));
        // The array counts from 0, so index 2 is the third level, which may be pressed only once
        // the count has reached 3.
        Assert.Equal(open == 3, MMController.MMC!.allLevels[2].GetComponent<Button>()!.interactable);
    }

    [Theory]
    [InlineData(9, false)] // every level open: nothing left to offer
    [InlineData(8, true)]  // one left: offered until the video opens it
    public void The_map_offers_a_level_video_only_while_a_level_is_locked(int open, bool offered)
    {
        using var data = new TempFolder();
        using var game = ToCalendar(data, open);
        ToTransportMap(game);

        Assert.True(game.Host.IsActive("TransportMissionPanel"));
        Assert.Equal(offered, game.Host.IsActive("WatchVideo showpopup"));
        if (offered)
        {
            game.Host.Click("WatchVideo showpopup");
            game.Host.Click("WatchVideo showad");
            Watch(game);
            // 8 + 1 = 9 is the full count, so the offer has to vanish from the map already on
            // screen, without a reopening.
            Assert.Equal(9, PlayerPrefs.GetInt("LevelsUnlocked"));
            Assert.False(game.Host.IsActive("WatchVideo showpopup"));
        }
    }

    [Theory]
    [InlineData("1")]            // the level's complete panel: its label and panels change
    [InlineData("MainMenu")]     // a dispatcher with no panels still pays
    public void Five_fold_coins_show_5000_and_add_4000_to_the_wallet(string scene)
    {
        using var host = GameHostFixture.Start(scene);
        host.Runtime.Prefs.SetInt("GetCoins", 1000);
        host.Step(2);
        var offers = RewardedAdManager.instance!;
        // Naming the reward and raising the callback by hand stands for a finished video, so no ad
        // is needed. The callback chooses the payment from rewardName: 1000 + 4000 = 5000.
        offers.rewardName = "Claim5x";
        offers.RewardCompleteCallback();

        Assert.Equal(5000, Wallet());
        if (scene == "1")
        {
            Assert.Equal("5000", offers.coinstext!.text);
            Assert.True(offers.collectPanel!.activeSelf);
            Assert.False(offers.claimpanel!.activeSelf);
        }
        else
        {
            // The label is null in this scene, so the payment must not depend on having one to
            // write to.
            Assert.Null(offers.coinstext);
        }
    }

    /// <summary>
    /// The rows fix the price list: 500 coins for 60 seconds, 1500 for 180 and 2000 for 360. A
    /// refused purchase leaves both wallet and clock as they were.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, float> Purchases => new()
    {
        // What happens, the wallet, the price pressed, the wallet after, the offer still open, seconds added.
        { "one coin short", 1499, 1500, 1499, true, 0f },
        { "exactly enough for a minute", 500, 500, 0, false, 60f },
        { "three minutes", 1800, 1500, 300, false, 180f },
        { "six minutes", 2500, 2000, 500, false, 360f },
        { "a price that is not on offer", 5000, 750, 5000, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Time_is_bought_at_the_warning_with_coins_and_refused_without_enough(string why, int wallet, int price, int after, bool stillOpen,
        float added)
    {
        using var level = LevelSession.Start("1", p => p.SetInt("GetCoins", wallet)).Play();
        var gm = level.Gm;
        // Runs the level until 22.5 seconds remain, a point at which the low-time warning is
        // showing.
        level.Seconds(gm.Level_clockTime - 22.5);
        Assert.True(level.Host.IsActive("extraTime"), why);
        level.Host.Click("IncreaseTimePanel");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.Host.IsActive("increaseTime"));
        // Taken while the time scale is 0, so the clock stands still and the added seconds can be
        // compared to three decimals.
        var before = gm.Level_clockTime;

        // Called on the component instead of through a button, so that a price not on offer can be
        // tried too.
        level.Host.Object("TimeOffer").GetComponent<PurchaseCoins>()!.BuyTime(price);

        Assert.Equal(after, Wallet());
        Assert.Equal(before + added, gm.Level_clockTime, 3);
        Assert.Equal(stillOpen, level.Host.IsActive("increaseTime"));
        Assert.Equal(stillOpen ? 0f : 1f, Time.timeScale);
        // Only a short wallet brings up this panel: 1499 against 1500 does, while 750 with 5000 in
        // hand is refused without it.
        Assert.Equal(price > wallet, level.Host.IsActive("NotEnouhCoins"));
        Assert.Equal(stillOpen, level.Host.IsActive("extraTime"));
    }

    /// <summary>
    /// The price must be checked against the wallet as it stands now. Against the 600 read at the
    /// start, 500 would be sold; against the real 200 it is refused and the 200 stay.
    /// </summary>
    [Fact]
    public void Coins_spent_after_the_level_started_are_not_spent_again_on_time()
    {
        using var level = LevelSession.Start("1", p => p.SetInt("GetCoins", 600)).Play();
        level.Ui.takeCoins(400); // the wallet holds 200; the purchase screen read 600 when it started
        level.Seconds(1);
        level.Ui.IncreaseTimePanel();
        level.Host.Click("BuyTime 500");
        Assert.Equal(200, Wallet());
        Assert.True(level.Host.IsActive("NotEnouhCoins"));
    }

    /// <summary>
    /// Plain showpopup must leave the time popup closed, as only the _time form opens it. Both
    /// showad_time and AddTime record Time, while showad records LevelUnlocked; an unknown word
    /// opens nothing.
    /// </summary>
    [Theory]
    [InlineData("showpopup", "RewardVideoPOpup_time", false, "")]
    [InlineData("showpopup_time", "RewardVideoPOpup_time", true, "")]
    [InlineData("showad_time", "RewardVideoPOpup_time", false, "Time")]
    [InlineData("AddTime", "RewardVideoPOpup_time", false, "Time")]
    [InlineData("showad", "RewardVideoPOpup_time", false, "LevelUnlocked")]
    [InlineData("dance", "RewardVideoPOpup_time", false, "")]
    public void Video_popup_commands_show_hide_and_record_the_reward(string command, string popup, bool shown, string tag)
    {
        using var level = LevelSession.Start("1").Play();
        var purchase = level.Host.Object("TimeOffer").GetComponent<PurchaseCoins>()!;
        purchase.WatchVideo(command);
        Assert.Equal(shown, level.Host.IsActive(popup));
        Assert.Equal(tag, purchase.rewardtogive);
    }

    [Theory]
    [InlineData(5.5, 60f)]
    [InlineData(2.0, 0f)]
    public void A_video_watched_at_the_time_offer_adds_a_minute_and_one_closed_early_adds_nothing(double watched, float added)
    {
        using var data = new TempFolder();
        using var game = new AdsHost(data.Path);
        game.ToMenu();
        game.Host.Runtime.LoadSceneImmediate("1");
        game.Host.Step(2);
        // A static flag outlives a single test, so it is set here, before StartLevel is clicked,
        // instead of relying on what ran earlier.
        UIController.tut = false;
        game.Host.Click("StartLevel");
        var gm = game.Host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;
        game.Host.Advance(gm.Level_clockTime - 22.5);
        game.Host.Click("IncreaseTimePanel");
        game.Host.Click("WatchVideo showpopup_time");
        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 5));
        // Read right before the ad is requested, so the difference measured afterwards holds just
        // the reward and the few frames after the close.
        var before = gm.Level_clockTime;
        game.Host.Click("WatchVideo showad_time");
        Watch(game, watched);

        // The clock runs again for the few frames after the close.
        Assert.InRange(gm.Level_clockTime - before - added, -0.1, 0.001);
        // Closing early leaves the offer up and the game stopped, so the player can still choose;
        // a full watch closes the offer and restarts time.
        Assert.Equal(added == 0f, game.Host.IsActive("increaseTime"));
        Assert.Equal(added == 0f ? 0f : 1f, Time.timeScale);
    }
}
