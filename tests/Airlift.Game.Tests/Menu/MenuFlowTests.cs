/*
 * Walks the main menu the way a player does and checks the panels, cameras, stored progress, ads
 * and coins along the way. MenuSession.Open seeds PlayerPrefs and brings up the menu; a test then
 * clicks buttons or calls the controller and runs game seconds. Many checks come in pairs just
 * before and just after a delay, so the waits are part of what is tested. MMController keeps some
 * state in static fields, which tests set directly to prepare a case.
 */
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Menu;

public class MenuFlowTests
{
    [Theory]
    [InlineData(null, 1)] // first launch
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    public void Level_buttons_open_from_the_stored_progress_and_the_rest_keep_their_padlock(int? stored, int open)
    {
        // Without a stored value the key stays unset, and the menu falls back to one open level.
        using var menu = MenuSession.Open(p =>
        {
            if (stored is { } n)
            {
                p.SetInt("LevelsUnlocked", n);
            }
        });
        for (var level = 1; level <= 9; level++)
        {
            // Buttons count from 0 while levels count from 1. Padlock and button must disagree:
            // one is shown exactly where the other cannot be pressed.
            var button = menu.Menu.allLevels[level - 1];
            Assert.Equal(level <= open, button.GetComponent<Airlift.Platform.UI.Button>()!.interactable);
            Assert.Equal(level > open, button.transform.Find("Padlock")!.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(5, false)]
    public void The_rating_panel_is_asked_for_at_multiples_of_four(int unlocked, bool asked)
    {
        using var menu = MenuSession.Open(p => p.SetInt("LevelsUnlocked", unlocked));
        // The panel and the isalter flag go together: 4 and 8 open both, 5 neither.
        Assert.Equal(asked, menu.Active("enjoyingPanel"));
        Assert.Equal(asked, menu.Menu.isalter);
    }

    [Fact]
    public void Play_opens_the_level_type_panel_after_the_fade_and_the_loading_wait()
    {
        using var menu = MenuSession.Open();
        menu.Click("PlayButton");
        // The fade ends at about one second; by then the loading panel has replaced the main panel
        // and its camera.
        menu.Seconds(1.1);
        Assert.True(menu.Active("Loading"));
        Assert.False(menu.Active("MMPanel"));
        Assert.False(menu.Active("MMcamera"));
        menu.Seconds(3.8); // 4.9 s
        Assert.False(menu.Active("LevelTypePanel"));
        // Brings the total to 5.1 s. With the check at 4.9 s this pins the opening to about five
        // seconds after the click.
        menu.Seconds(0.2);
        Assert.True(menu.Active("LevelTypePanel"));
        Assert.False(menu.Active("Loading"));
        Assert.True(menu.Log.Contains("playMSAnimation"));
        Assert.True(menu.Log.Contains("Loading 2"));
    }

    [Fact]
    public void Choosing_the_airport_map_sets_its_flag_shows_the_showroom_camera_and_then_the_car_select()
    {
        using var menu = MenuSession.Open();
        // Set beforehand so the test can see that choosing the second map clears the first one's
        // flag.
        MMController.isStuntLevel1 = true;
        menu.Click("PlayButton");
        menu.Seconds(5.2);

        menu.Click("SelectLevelType StuntAirport 1");
        Assert.True(MMController.isStuntLevel2);
        Assert.False(MMController.isStuntLevel1);
        Assert.True(menu.Active("CSCamera"));
        Assert.Equal("StuntAirport 1", menu.Menu.LevelToloadAfterCarSelect);
        // The camera changes at once, but the panels swap about a second later: 0.9 s is too
        // early, 1.1 s is past it.
        menu.Seconds(0.9);
        Assert.True(menu.Active("LevelTypePanel"));
        menu.Seconds(0.2);
        Assert.False(menu.Active("LevelTypePanel"));
        Assert.True(menu.Active("CarSelectPanel"));
    }

    [Fact]
    public void Loading_level_three_stores_it_loads_its_scene_and_then_logs_the_start()
    {
        using var menu = MenuSession.Open(p => p.SetInt("LevelsUnlocked", 3));
        // Drops the events sent while the menu opened, so the names checked below come from
        // loading the level.
        menu.Firebase.Clear();
        menu.Menu.LoadLevel(3);
        // Both the stored and the static level number are set by the call itself, before the scene
        // changes.
        Assert.Equal(3, PlayerPrefs.GetInt("gameCurrentLevel"));
        Assert.Equal(3, MMController.currentLevel);

        menu.Seconds(1.05);
        Assert.True(menu.Active("Loading"));
        menu.Seconds(2.0); // the interstitial asks 2 s of real time after the loading panel
        Assert.Equal(1, menu.Count("Loading 1"));
        menu.Seconds(2.8); // 5.85 s: still behind the loading panel
        Assert.Equal("MainMenu", menu.ActiveScene);
        Assert.DoesNotContain(menu.Firebase.Names, n => n.StartsWith("Transport_Level_", StringComparison.Ordinal));
        // The total is now 6.15 s, so the scene loads between 5.85 s and here. The start event
        // must come after that, as it describes the new scene.
        menu.Seconds(0.3);
        Assert.Equal("3", menu.ActiveScene);
        Assert.Equal(["Transport_Level_3_Started"], menu.Firebase.Names.Where(n => n.StartsWith("Transport_Level_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_third_back_transition_asks_for_one_interstitial_three_tenths_of_a_second_later()
    {
        using var menu = MenuSession.Open();
        menu.Click("PlayButton");
        menu.Seconds(5.2);
        // Two round trips between the level types and the transport map make two back transitions.
        // Neither may ask for an ad yet.
        for (var i = 0; i < 2; i++)
        {
            menu.Click("TransportMissionActive");
            menu.Seconds(1.1);
            menu.Click("BackToMM");
            menu.Seconds(1.1);
        }

        Assert.Equal(0, menu.Count("Loading 1"));
        menu.Click("BackToMMfromLeveltypePanel"); // the third
        menu.Seconds(0.25);
        Assert.Equal(0, menu.Count("Loading 1"));
        // 0.25 s after the third click there is no request, at 0.35 s there is one, and the
        // counter is back at 0 for the next three.
        menu.Seconds(0.1);
        Assert.Equal(1, menu.Count("Loading 1"));
        Assert.Equal(0, MMController.backTap);
        menu.Seconds(2);
        Assert.Equal(1, menu.Count("Loading 1"));
        Assert.True(menu.Active("MMPanel"));
    }

    [Fact]
    public void The_coin_video_pays_once_per_completed_video()
    {
        using var menu = MenuSession.Open(p => p.SetInt("GetCoins", 40));
        // Marks one video as watched. The first call pays 500 and uses the mark up, so the second
        // adds nothing: 40 + 500 = 540.
        MMController.videoshown = true;
        menu.Menu.watchVideoMainMenu();
        menu.Menu.watchVideoMainMenu();
        menu.Menu.UpdateCoins();
        Assert.Equal(540, PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal("540", menu.Menu.coinstext!.text);
    }

    /// <summary>
    /// Nine is the last level, so a reward there changes nothing and logs nothing. From 4 the
    /// counter moves to 5.
    /// </summary>
    [Theory]
    [InlineData(9, 9, false)]
    [InlineData(4, 5, true)]
    public void A_rewarded_level_opens_one_more_button_unless_all_are_open(int unlocked, int after, bool logs)
    {
        using var menu = MenuSession.Open(p => p.SetInt("LevelsUnlocked", unlocked));
        var lines = menu.Log.Lines.Length;
        menu.Menu.RewardComplete();
        Assert.Equal(after, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.Equal(logs, menu.Log.Contains("RewardComplete", lines));
        Assert.Equal(logs, menu.Engine.CountOf("ShowReward:RewardGive :RewardComplete") == 1);
        // The newly opened button has to work straight away, without the menu being loaded again.
        Assert.True(menu.Interactable("LoadLevel " + after));
    }

    [Fact]
    public void A_visible_daily_reward_holds_the_intro_and_the_banner_refresh()
    {
        using var menu = MenuSession.Open(p => p.SetInt("GetCoins", 7));
        // A plain object takes the popup's place, so its visibility can be switched without making
        // a gift due. Resetting played arms the intro again.
        var popup = new GameObject("dailyRewardPanel");
        var controller = menu.Menu;
        controller.dailyRewardPanel = popup;
        controller.played = false;
        var before = menu.Count("BannerAdShowRequested");
        PlayerPrefs.SetInt("GetCoins", 12);
        controller.UpdateCoins();
        menu.Host.Step(3);
        // The coin label still follows the wallet while the popup is up; just the banner and the
        // intro wait.
        Assert.Equal("12", controller.coinstext!.text);
        Assert.Equal(before, menu.Count("BannerAdShowRequested"));
        Assert.False(controller.played);

        popup.SetActive(false);
        // One frame after the popup is hidden is enough for the intro to start.
        menu.Host.Step();
        Assert.True(controller.played);
    }

    [Fact]
    public void Quality_buttons_store_the_choice_and_show_it_on_the_next_visit()
    {
        using (var menu = MenuSession.Open())
        {
            // The quality in use has its button disabled, and high is the setting when nothing is
            // stored.
            Assert.False(menu.Menu.highQ!.interactable);
            menu.Menu.LowQ();
            Assert.Equal(0, PlayerPrefs.GetInt("Graphics"));
            Assert.False(menu.Menu.lowQ!.interactable);
            Assert.True(menu.Menu.highQ.interactable);
        }

        using var again = MenuSession.Open(p => p.SetInt("Graphics", 0));
        Assert.False(again.Menu.lowQ!.interactable);
    }

    [Theory]
    [InlineData("More", "MoreCliked", "https://airlift-game.github.io/more")]
    [InlineData("Rate", "MainMenu:RateUsClicked", "https://airlift-game.github.io/")]
    public void Outside_pages_open_their_address_and_count_the_click(string button, string engineEvent, string url)
    {
        using var menu = MenuSession.Open();
        menu.Seconds(2); // the main panel's buttons slide in
        menu.Click(button);
        Assert.Equal(1, menu.Engine.CountOf(engineEvent));
        Assert.Equal(url, Assert.Single(menu.Host.Runtime.OpenedUrls));
    }

    [Fact]
    public void A_page_address_that_is_not_http_is_not_opened()
    {
        // The address is replaced after the menu is up, so the check has to happen when the page
        // is opened. A refusal leaves a log line and no opened page.
        using var menu = MenuSession.Open();
        menu.Menu.links.privacyPolicy = "file:///etc/passwd";
        menu.Menu.PrivacyPolicy();
        Assert.Empty(menu.Host.Runtime.OpenedUrls);
        Assert.True(menu.Log.Contains("only http and https pages are opened"));
    }
}
