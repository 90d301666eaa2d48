/*
 * Drives interstitial, rewarded and start-up open ads through a simulated game on MAX and AdMob,
 * and checks the outcome when loads fail, shows fail or a close gets lost. A typical test starts
 * an AdsHost, waits with RunUntil until an ad is ready, shows it through the facade, then moves
 * simulated time forward. The ad ends by CloseAd, by the simulated viewer or by the watchdog.
 * Faults go in through the settings callback, before start-up, because loading begins during it.
 * Actions handed to a show count their own runs, so a lost or doubled payment appears as a wrong
 * number.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Tests.Ads;

public class FullScreenAdTests
{
    /// <summary>
    /// Moves the three full-screen formats to AdMob together. Without this document the remote
    /// defaults apply, and they leave these formats on MAX.
    /// </summary>
    private const string AdmobDoc = """{"SDKareIntertitialsAdmob": true, "SDKareRewardedAdmob": true, "SDKisOpenAdsAdmob": true}""";

    /// <summary>
    /// Returns a game already at its menu. A viewer of 0 means no simulated viewer closes the ad,
    /// so the test must call CloseAd or leave the ad to the watchdog. The faults callback receives
    /// the network chosen by admob and runs last, so it can override what was set before it.
    /// </summary>
    private static AdsHost Game(TempFolder data, bool admob, Action<AdNetworkBehaviour>? faults = null, double viewer = 0, bool openAd = false)
    {
        var doc = admob ? data.RemoteDocument(AdmobDoc) : null;
        var game = new AdsHost(data.Path, settings: s =>
        {
            s.RemoteConfigDocument = doc;
            s.Ads.ViewerClosesAfterSeconds = viewer;
            var net = admob ? s.Ads.Admob : s.Ads.Max;
            // A start-up open ad would cover the menu and mix its close with that of the ad under
            // test, so both networks get no fill for that format.
            if (!openAd)
            {
                s.Ads.Admob.AppOpen.FillRate = 0;
                s.Ads.Max.AppOpen.FillRate = 0;
            }

            faults?.Invoke(net);
        });
        game.ToMenu();
        return game;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Max_load_failures_back_off_from_2_to_64_seconds_and_never_reset(AdFormat format)
    {
        // The game is declared after the folder, so it is disposed first and its data folder
        // outlives it.
        using var data = new TempFolder();
        // With a fill rate of 0 the loads keep failing, which makes the sequence of delays
        // repeatable.
        using var game = Game(data, admob: false, n => n.For(format).FillRate = 0);
        double Delay() => format == AdFormat.Interstitial ? InterestitialsManager.Instance!.retryDelay : RVManager.Instance!.retryDelay;
        int Attempts() => format == AdFormat.Interstitial ? InterestitialsManager.Instance!.retryAttempt : RVManager.Instance!.retryAttempt;

        // The first failure came from the load after initialisation; every later load is the retry timer's.
        var seen = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            // The 70 second limit has to exceed the longest delay of 64 seconds, with some room
            // for the load itself. Attempts() > i waits for failure i + 1, so the delay read next
            // belongs to that failure.
            Assert.True(game.Host.RunUntil(() => Attempts() > i, 70), $"failure {i + 1} did not come");
            seen.Add(Delay());
        }

        // The delay doubles with the attempt number up to a ceiling: attempt 1 gives 2, attempt 5
        // gives 32, attempt 6 gives 64, and attempt 7 stays at 64.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, seen);

        // Fill comes back: a load succeeds, and the next failure still waits the longest delay.
        var b = VendorServices.Current.Settings.Ads.Max.For(format);
        b.FillRate = 1;
        Assert.True(game.Host.RunUntil(() => format == AdFormat.Interstitial ? game.Facade.isInterestitialAvailable() : game.Facade.isRewardedVideoAvailable(), 70));
        b.FillRate = 0;
        if (format == AdFormat.Interstitial)
        {
            Assert.True(game.Facade.ShowInterestitial(null));
        }
        else
        {
            game.Facade.showRewardedVideoAds(null, null, null);
        }

        Assert.True(game.CloseAd());
        // Five seconds is far less than the 64 second retry delay, so this failure comes from the
        // load that follows the close. The count goes on from 7 to 8, which shows that the
        // successful load in between did not reset it.
        Assert.True(game.Host.RunUntil(() => Attempts() == 8, 5));
        Assert.Equal(64, Delay());
    }

    /// <summary>
    /// A refused show returns false but keeps its action. The later show passes null, so the single
    /// run counted at the end can come only from the refused call.
    /// </summary>
    [Fact]
    public void Action_of_a_show_refused_by_the_time_gate_runs_at_the_next_close()
    {
        using var data = new TempFolder();
        using var game = Game(data, admob: false);
        Assert.True(game.Host.RunUntil(() => game.Facade.isInterestitialAvailable(), 3));
        // The gate compares the time since lastAdShownTime with adTimerInter. Stamping the current
        // time closes it for 30 seconds, and the 31 second advance below opens it again.
        game.Facade.adTimerInter = 30;
        game.Facade.lastAdShownTime = game.Host.WallClock.UtcNow;
        var first = 0;

        Assert.False(game.Facade.ShowInterestitial(() => first++));
        Assert.True(game.Log.Contains("Revonix: Cannot Show Ads because of time."));

        game.Host.Advance(31);
        Assert.True(game.Facade.ShowInterestitial(null));
        Assert.Equal(0, first);
        Assert.True(game.CloseAd());
        // The close reaches the action over the following frames, so the count is read after two
        // steps.
        game.Host.Step(2);
        Assert.Equal(1, first);
        Assert.True(game.Resumed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rewarded_video_pays_once_when_watched_to_its_end_and_never_when_closed_early(bool admob)
    {
        using var data = new TempFolder();
        using var game = Game(data, admob);
        var rv = RVManager.Instance!;
        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 3));
        var paid = 0;

        // Closed early: no reward, and the video after it starts from nothing.
        game.Facade.showRewardedVideoAds(() => paid++, null, null);
        game.Host.Advance(2);
        Assert.True(game.CloseAd());
        game.Host.Step(3);
        Assert.Equal(0, paid);
        // A completed flag left standing here would let the next video pay without being watched.
        Assert.False(rv.rewardedVideoAdisCompleted);

        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 3));
        game.Facade.showRewardedVideoAds(() => paid++, null, null);
        game.Host.Advance(5.5);
        Assert.True(rv.rewardedVideoAdisCompleted);
        Assert.Equal(0, paid);
        Assert.True(game.CloseAd());

        // AdMob: the close only raises a flag, the action waits for the manager's next frame; MAX's close
        // is still on its way back from the library's thread.
        Assert.Equal(0, paid);
        Assert.Equal(admob, rv.rewardedVideoAdClosed);
        game.Host.Step(3);
        Assert.Equal(1, paid);
        Assert.False(rv.rewardedVideoAdisCompleted);
        Assert.False(rv.rewardedVideoAdClosed);
        // The stored action is cleared along with both flags, so a later close cannot run it
        // again.
        Assert.Null(rv.rewardedVideoAdCallbackAction);
        Assert.True(game.Resumed);
    }

    /// <summary>
    /// The first video earns its reward with no action to run. Its completed flag must be cleared
    /// all the same; otherwise the second video, closed after 1 second, would find the flag set and
    /// pay.
    /// </summary>
    [Fact]
    public void A_reward_earned_without_an_action_does_not_pay_for_a_later_video_closed_early()
    {
        using var data = new TempFolder();
        using var game = Game(data, admob: false);
        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 3));
        game.Facade.showRewardedVideoAds(null, null, null);
        game.Host.Advance(5.5);
        Assert.True(game.CloseAd());
        game.Host.Step(3);

        var paid = 0;
        Assert.True(game.Host.RunUntil(() => game.Facade.isRewardedVideoAvailable(), 3));
        game.Facade.showRewardedVideoAds(() => paid++, null, null);
        game.Host.Advance(1);
        Assert.True(game.CloseAd());
        game.Host.Step(3);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Max_events_arrive_on_the_library_thread_and_are_handled_on_the_main_thread()
    {
        using var data = new TempFolder();
        using var game = Game(data, admob: false);
        Assert.True(game.Services.Max.Network.EventsOffMainThread);
        Assert.True(game.Host.RunUntil(() => game.Facade.isInterestitialAvailable(), 3));
        var closes = 0;

        Assert.True(game.Facade.ShowInterestitial(() => closes++));
        // Events raised on the library's thread need frames to cross to the main thread, so the
        // test steps after the show and again after the close before reading state.
        game.Host.Step(3);
        Assert.True(game.Facade.AdShowingAtTheMoment);
        Assert.True(game.CloseAd());
        game.Host.Step(3);

        Assert.Equal(1, closes);
        Assert.False(game.Facade.AdShowingAtTheMoment);
        // A handler that touched the engine from the wrong thread could fail without failing the
        // test, so the log is searched for that message.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("failed on the library's thread"));
        Assert.Equal(1, game.Firebase.Events.Count(e => e.Name == "ad_impression" && e.Parameters[3].Text == "INTER"));
    }

    /// <summary>
    /// Crosses seven faults with two formats and two networks, which gives 28 cases.
    /// </summary>
    public static TheoryData<string, AdFormat, bool> FaultCases()
    {
        var data = new TheoryData<string, AdFormat, bool>();
        foreach (var fault in new[] { "none", "no fill then fill", "load errors", "slow load", "show failure", "lost close", "stuck on screen" })
        {
            foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
            {
                data.Add(fault, format, false);
                data.Add(fault, format, true);
            }
        }

        return data;
    }

    /// <summary>
    /// Turns a fault's name into settings of one format on one network. "stuck on screen" has no
    /// case here because the viewer setting produces it, not the network.
    /// </summary>
    private static void Apply(string fault, AdFormatBehaviour b)
    {
        switch (fault)
        {
            case "no fill then fill":
                b.FillRate = 0.5;
                break;
            case "load errors":
                b.FillRate = 0.25;
                b.LoadErrors = new() { AdLoadError.NetworkError, AdLoadError.Timeout, AdLoadError.InternalError };
                break;
            case "slow load":
                b.LoadLatencySeconds = 3;
                break;
            case "show failure":
                b.ShowFailureRate = 1;
                break;
            case "lost close":
                b.LostCloseRate = 1;
                break;
        }
    }

    /// <summary>
    /// Every fault on each full-screen format and network: the game is resumed afterwards and the
    /// caller's action has run exactly once when an ad was watched (interstitial: closed; rewarded:
    /// run to its end), never twice, and not at all for a rewarded video that did not play.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultCases))]
    public void Every_fault_leaves_the_game_running_and_the_action_run_at_most_once(string fault, AdFormat format, bool admob)
    {
        using var data = new TempFolder();
        // With 0 nobody closes the ad, which leaves it to the watchdog. Otherwise the viewer
        // closes it after 6 seconds, longer than the 5.5 seconds that earn a reward elsewhere in
        // this class.
        var viewer = fault == "stuck on screen" ? 0 : 6;
        using var game = Game(data, admob, n => Apply(fault, n.For(format)), viewer);
        var f = game.Facade;
        bool Ready() => format == AdFormat.Interstitial ? f.isInterestitialAvailable() : f.isRewardedVideoAvailable();

        // Failed loads retry (MAX by its timer, AdMob on the next readiness test) until an ad fills.
        Assert.True(game.Host.RunUntil(Ready, 40), "no ad became ready");
        var runs = 0;
        var failedCallbacks = 0;
        bool shown;
        if (format == AdFormat.Interstitial)
        {
            shown = f.ShowInterestitial(() => runs++);
        }
        else
        {
            f.showRewardedVideoAds(() => runs++, null, () => failedCallbacks++);
            // showRewardedVideoAds gives no result to test, so a show counts as accepted if the
            // failure callback has not run by the time the call returns.
            shown = failedCallbacks == 0;
        }

        Assert.True(shown);
        // A stuck ad needs the on-screen cap plus the grace period, with 3 seconds to spare. For
        // the other faults, 12 seconds cover the viewer's 6 and the watchdog's reaction to a lost
        // close.
        var cap = fault == "stuck on screen" ? AdWatchdog.OnScreenCap + AdWatchdog.LostCloseGrace + 3 : 12;
        game.Host.Advance(cap);

        Assert.False(game.Showing(format));
        Assert.True(game.Resumed, "the game is still paused behind the ad");
        Assert.False(f.AdShowingAtTheMoment);
        var played = fault != "show failure";
        // An interstitial's action runs even when the show fails, because the game's flow
        // continues from it. A rewarded action is a payment, so a failed show gives 0.
        var expected = format == AdFormat.Interstitial ? 1 : played ? 1 : 0;
        Assert.Equal(expected, runs);
        // The watchdog logs two different rescues: "closed" when the ad has gone but its close
        // event did not arrive, and "dismissed" when the ad itself had to be removed.
        Assert.Equal(fault == "lost close" ? 1 : 0, game.Log.CountOf("closed by the watchdog."));
        Assert.Equal(fault == "stuck on screen" ? 1 : 0, game.Log.CountOf("dismissed by the watchdog."));

        // The layer goes on: the next ad of the format loads and shows.
        Apply("none", VendorServices.Current.Settings.Ads.For(admob ? SimulatedAdNetwork.AdmobName : SimulatedAdNetwork.MaxName).For(format));
        Assert.True(game.Host.RunUntil(Ready, 70), "no second ad became ready");
    }

    /// <summary>
    /// Switching networks after the manager has started must not leave MAX's close event without a
    /// listener. The watchdog would hide such a gap by closing late, so the test also requires that
    /// it logged no close.
    /// </summary>
    [Fact]
    public void A_max_close_is_heard_when_interstitials_move_from_admob_to_max_after_start()
    {
        // The editor value says AdMob when the manager starts; the remote values then choose MAX.
        using var game = new AdsHost(settings: s =>
        {
            s.areIntertitialsAdmob = true;
            s.Ads.Max.AppOpen.FillRate = 0;
        });
        game.ToMenu();
        Assert.False(game.Facade.areIntertitialsAdmob);
        Assert.True(game.Host.RunUntil(() => game.Facade.isInterestitialAvailable(), 3));
        var closes = 0;

        Assert.True(game.Facade.ShowInterestitial(() => closes++));
        game.Host.Step(2);
        Assert.True(game.CloseAd());
        game.Host.Step(3);

        Assert.Equal(1, closes);
        Assert.False(game.Facade.AdShowingAtTheMoment);
        Assert.Equal(0, game.Log.CountOf("closed by the watchdog."));
    }

    /// <summary>The start-up open ad under each fault: the menu is reached, the game runs on, the cover is gone.</summary>
    [Theory]
    [InlineData("no fill then fill", false)]
    [InlineData("load errors", true)]
    [InlineData("slow load", false)]
    [InlineData("show failure", false)]
    [InlineData("show failure", true)]
    [InlineData("lost close", false)]
    [InlineData("lost close", true)]
    [InlineData("stuck on screen", false)]
    public void Every_fault_of_the_start_up_open_ad_still_reaches_a_running_menu(string fault, bool admob)
    {
        using var data = new TempFolder();
        var doc = admob ? data.RemoteDocument("""{"SDKisOpenAdsAdmob": true}""") : null;
        using var game = new AdsHost(data.Path, settings: s =>
        {
            s.RemoteConfigDocument = doc;
            s.Ads.ViewerClosesAfterSeconds = fault == "stuck on screen" ? 0 : 6;
            // The fault has to be in place before the host starts, since the open ad loads and
            // shows on the way to the menu.
            Apply(fault, (admob ? s.Ads.Admob : s.Ads.Max).AppOpen);
        });

        // The menu must be reached within 12 seconds even if the open ad is faulty. The time
        // advanced afterwards lets the viewer or the watchdog finish with an ad still on screen.
        Assert.True(game.RunToMenu(12));
        game.Host.Advance(fault == "stuck on screen" ? AdWatchdog.OnScreenCap + AdWatchdog.LostCloseGrace + 3 : 12);

        Assert.False(game.Showing(AdFormat.AppOpen));
        Assert.True(game.Resumed, "the game is still paused behind the open ad");
        Assert.False(game.Facade.OpenAdBG!.activeSelf);
        Assert.Equal(fault == "lost close" ? 1 : 0, game.Log.CountOf("closed by the watchdog."));
    }
}
