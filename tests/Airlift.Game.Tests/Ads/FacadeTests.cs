/*
 * Checks the facade's own rules: the log gate, the interval between interstitials, first-day
 * detection, the pause on open ads, one-time initialisation and the refusal of requests made too
 * early. It also covers the menu wrapper that forwards to the facade. Tests build a fresh AdsHost,
 * call InitFacade where the SDK must be up, and judge by log lines, recorded events and saved
 * preferences. Two clocks are involved: date and interval rules read the wall clock, which tests
 * set directly, while the un-pause countdown follows the game clock and needs the host to advance.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Tests.Ads;

public class FacadeTests
{
    [Fact]
    public void Closed_log_gate_prints_its_notice_once_and_nothing_after()
    {
        using var game = new AdsHost();
        game.Facade.EnableLogs = false;
        // Marks the end of the start-up log, so the comparison covers just the three calls below.
        // Together they yield one notice, which shows that Revonix and FirebaseManager share the
        // gate and its "already told" state.
        var from = game.Log.Count;

        Revonix.log("first");
        Revonix.log("second");
        FirebaseManager.log("third");

        Assert.Equal(new[] { "Revonix: All Logs are Disabled" }, game.Log.Lines[from..]);
    }

    [Theory]
    [InlineData(30.0, false)]
    [InlineData(30.1, true)]
    public void Interstitial_time_gate_opens_strictly_after_the_interval(double secondsSinceAd, bool open)
    {
        using var game = new AdsHost();
        game.Facade.adTimerInter = 30;
        // Setting the last ad time and the wall clock by hand gives an exact distance without
        // showing an ad. At 30.0 against an interval of 30 the gate is still shut; at 30.1 it is
        // open.
        game.Facade.lastAdShownTime = AdsHost.Start;
        game.Host.WallClock.Set(AdsHost.Start.AddSeconds(secondsSinceAd));

        Assert.Equal(open, game.Facade.canShowInterBecauseOfTimeCheck);
        Assert.True(game.Log.Contains("LastAdShow Time: " + secondsSinceAd.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/30"));
    }

    [Fact]
    public void Day_zero_holds_on_the_first_launch_date_and_ends_the_next_day()
    {
        using var game = new AdsHost();
        var f = game.Facade;

        f.checkfortheDay();
        Assert.True(f.isDay0);
        Assert.Equal("2025-03-14", PlayerPrefs.GetString("FirstLaunchDate"));

        // The start is 09:00, so 14 hours later it is 23:00 on the same date and 15 hours later
        // midnight of the next. Day zero thus ends with the calendar date, not after 24 hours, and
        // the stored first date stays as it was.
        game.Host.WallClock.Set(AdsHost.Start.AddHours(14));
        f.checkfortheDay();
        Assert.True(f.isDay0);

        game.Host.WallClock.Set(AdsHost.Start.AddHours(15));
        f.checkfortheDay();
        Assert.False(f.isDay0);
        Assert.Equal("2025-03-14", PlayerPrefs.GetString("FirstLaunchDate"));
        Assert.Equal(new[] { "Revonix: Today is D0", "Revonix: Today is D0", "Revonix: Today is Not D0" }, game.Log.Lines.Where(l => l.Contains("D0")));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Focus_gain_asks_for_an_open_ad_only_when_not_paused(bool paused, int requests)
    {
        using var game = new AdsHost();
        game.InitFacade();
        if (paused)
        {
            game.Facade.pauseOpenAdsTemporarily();
        }

        // The paused case expects no request at all, just the "Temporarily Disabled" notice,
        // counted twice over the pause and these focus changes.
        game.Host.Runtime.SetFocus(false);
        game.Host.Runtime.SetFocus(true);

        // Each request ends in one of the open-ad manager's two answers.
        Assert.Equal(requests, game.Log.CountOf("Open Ads on State Changed.") + game.Log.CountOf("Showing OpenAd on State Changed."));
        Assert.Equal(paused ? 2 : 0, game.Log.CountOf("Revonix: Cannot Show Open Ads because they are Temporarily Disabled."));
    }

    [Fact]
    public void Second_un_pause_call_restarts_the_fifteen_seconds()
    {
        // No start-up open ad: it would hold the game clock the un-pause waits on.
        using var game = new AdsHost(settings: s => s.Ads.Max.AppOpen.FillRate = 0);
        var f = game.Facade;
        f.pauseOpenAdsTemporarily();

        f.enableOpenAdsWhichWereTemporarilyPaused();
        game.Host.Advance(10);
        f.enableOpenAdsWhichWereTemporarilyPaused();
        // By now 24.9 seconds have passed since the first call but 14.9 since the second. Had the
        // first countdown kept running, the pause would have ended 5 seconds after the second
        // call. The next 0.2 seconds complete the restarted one, and the single log line shows
        // that one countdown finished.
        game.Host.Advance(14.9);
        Assert.True(f.isOpenAdsPaused());

        game.Host.Advance(0.2);
        Assert.False(f.isOpenAdsPaused());
        Assert.Equal(1, game.Log.CountOf("Revonix: Temporary OpenAds Paused Disabled"));
    }

    [Fact]
    public void Un_pause_follows_the_game_clock()
    {
        using var game = new AdsHost();
        game.Facade.pauseOpenAdsTemporarily();
        game.Facade.enableOpenAdsWhichWereTemporarilyPaused();
        Time.timeScale = 0f;

        // Twenty seconds exceed the fifteen of the countdown, but at time scale zero the game
        // clock doesn't move, so the pause holds.
        game.Host.Advance(20);

        Assert.True(game.Facade.isOpenAdsPaused());
    }

    [Fact]
    public void initRevonix_twice_initialises_once()
    {
        using var game = new AdsHost();
        game.InitFacade();
        game.Facade.initRevonix(true, AdPosition.Bottom, MaxBannerPosition.BottomCenter, false);

        Assert.Equal(1, game.Firebase.CountOf("SDKInfo"));
        Assert.Equal(1, game.Log.CountOf("Revonix: App Update is Disabled."));
        // The version line comes from both calls, which proves the second one ran; the two counts
        // of one above show that it stopped before initialising again.
        Assert.Equal(2, game.Log.CountOf("SDK VERSION: Revonix_2_0"));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("RV_DoubleCoins", "RV_DoubleCoins")]
    public void Rewarded_request_passes_no_event_name_for_an_empty_one(string? given, string? passed)
    {
        using var game = new AdsHost();
        game.InitFacade();
        // Waits for a loaded video, so that the failure callback can't fire merely for lack of an
        // ad.
        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 2));
        var failed = 0;

        game.Facade.showRewardedVideoAds(() => { }, given, () => failed++);

        // The video started; the name is sent with it only when one was passed, and never as an empty event.
        Assert.Equal(0, failed);
        Assert.Equal(1, game.Firebase.CountOf("RVAdShowRequested"));
        Assert.Equal(passed is null ? 0 : 1, game.Firebase.CountOf("RV_DoubleCoins"));
        Assert.Equal(0, game.Firebase.CountOf(""));
    }

    [Fact]
    public void Wrapper_forwards_fixed_placements_and_resets_the_priority_tag()
    {
        using var game = new AdsHost();
        game.InitFacade();
        var wrapper = AdsSceneSetup.AddToMenuScene();

        // The tag is a static field shared by all wrappers. It picks the network for one request,
        // and the call puts it back to Admob so the choice doesn't leak into the next.
        AdsWrapper.whichAd = AdPriority.AltNetwork;
        wrapper.ShowInterstitial();

        Assert.True(game.Log.Contains("Which AD : AltNetwork"));
        Assert.Equal(AdPriority.Admob, AdsWrapper.whichAd);
        Assert.Equal(1, game.Firebase.CountOf("InterAdShowRequested"));
    }

    [Fact]
    public void Third_back_press_requests_an_interstitial()
    {
        using var game = new AdsHost();
        game.InitFacade();
        var wrapper = AdsSceneSetup.AddToMenuScene();

        for (var press = 1; press <= 3; press++)
        {
            // A press is a coroutine, so the host runs 0.35 seconds for it before the next one.
            // Three presses give one request, and the static counter is back at zero for a new
            // round.
            wrapper.StartCoroutine(wrapper.BackBtnAd());
            game.Host.Advance(0.35);
        }

        Assert.Equal(1, game.Firebase.CountOf("InterAdShowRequested"));
        Assert.Equal(0, AdsWrapper.backBtnClick);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Ad_request_before_initialisation_is_logged_and_quits_only_when_configured(bool quitSetting, bool quits)
    {
        using var game = new AdsHost(settings: s => s.QuitOnAdRequestBeforeInit = quitSetting);
        game.Host.Step();
        // Saved before the refused requests so the last assertion can show that player data
        // survives them, even when the setting makes the game quit.
        PlayerPrefs.SetInt("GetCoins", 1500);

        Assert.False(game.Facade.ShowInterestitial(null));
        game.Facade.showBigBanner(AdPosition.TopRight, MaxAdViewPosition.TopRight);
        game.Facade.showRewardedVideoAds(() => { }, null, null);

        // One error line per request: the interstitial, the big banner and the rewarded video are
        // refused separately, even after the first has asked to quit.
        Assert.Equal(3, game.Log.CountOf("error: Revonix: " + Revonix.NotInitializedLine));
        Assert.Equal(quits, game.Host.Runtime.QuitRequested);
        Assert.Equal(1500, PlayerPrefs.GetInt("GetCoins"));
    }
}
