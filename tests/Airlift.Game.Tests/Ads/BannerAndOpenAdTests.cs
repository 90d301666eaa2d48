using Airlift.Game.Ads;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Tests.Ads;

public class BannerAndOpenAdTests
{
    /// <summary>
    /// Boots a host on the given folder, optionally with a remote document written into it. The
    /// document is assigned before the test's own settings run, so those can still override it.
    /// Callers declare the folder before the host: using declarations dispose in reverse order, so
    /// the host is gone before its folder.
    /// </summary>
    private static AdsHost Game(TempFolder data, string? remote = null, Action<VendorSettings>? settings = null)
    {
        var doc = remote is null ? null : data.RemoteDocument(remote);
        return new AdsHost(data.Path, settings: s =>
        {
            s.RemoteConfigDocument = doc;
            settings?.Invoke(s);
        });
    }

    [Theory]
    [InlineData(true, false, "AnchoredAdaptive")]
    [InlineData(true, true, "Banner")]
    [InlineData(false, false, "Banner")]
    public void Admob_simple_banner_is_adaptive_unless_overridden(bool adaptive, bool overRide, string size)
    {
        // The adaptive size needs the remote flag on and no override. In the second case the flag
        // is on, but the override still gives the standard Banner size.
        using var data = new TempFolder();
        using var game = Game(data, $$"""{"SDKisBannerAdmob": true, "SDKisBannerAdaptive": {{(adaptive ? "true" : "false")}}}""",
            s => s.Ads.Max.AppOpen.FillRate = 0);
        game.ToMenu();

        game.Facade.ShowBanner(AdSize.Banner, AdPosition.Bottom, MaxBannerPosition.BottomCenter, overRide);
        game.Host.Step(3);

        Assert.Equal(size, AdmobBanners.CurrentSimpleBannerSize.Name);
        Assert.True(game.Facade.bannerBeingShown);
        Assert.Equal(size, AdmobBanners.Instance!.SimplebannerView!.Size.Name);
        // Exactly one live banner object may remain; a leftover from an earlier view would make
        // the count two.
        Assert.Equal(1, game.Host.Runtime.AllObjects.Count(o => !o.IsDestroyed && o.name == "TestBanner"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Max_banner_overridden_is_standard_on_black_and_otherwise_adaptive(bool overRide, bool adaptiveExtra)
    {
        using var data = new TempFolder();
        using var game = Game(data, settings: s => s.Ads.Max.AppOpen.FillRate = 0);
        game.ToMenu();
        var unit = game.Facade.ApplovinBannerUnitID;
        // Drops what the simulated network recorded on the way to the menu, so the checks below
        // see the effect of this ShowBanner call and not of an earlier load.
        game.Services.Max.BannerExtras.Clear();
        game.Services.Max.BannerBackgrounds.Clear();

        game.Facade.ShowBanner(AdSize.Banner, AdPosition.Bottom, MaxBannerPosition.BottomCenter, overRide);
        game.Host.Step(3);

        // A unit without recorded extras counts as not adaptive, as does one whose value isn't
        // "true". The background check is the mirror image: an entry exists just in the overridden
        // case.
        Assert.Equal(adaptiveExtra, game.Services.Max.BannerExtras.TryGetValue(unit, out var extras) && extras["adaptive_banner"] == "true");
        Assert.Equal(overRide, game.Services.Max.BannerBackgrounds.ContainsKey(unit));
        Assert.True(game.Facade.bannerBeingShown);
    }

    [Fact]
    public void A_hide_that_overtakes_a_max_banner_load_removes_the_late_banner_and_ends_clear()
    {
        using var data = new TempFolder();
        using var game = Game(data, settings: s =>
        {
            s.Ads.Max.AppOpen.FillRate = 0;
            s.Ads.Max.Banner.LoadLatencySeconds = 1;
            s.Ads.Max.BigBanner.LoadLatencySeconds = 1;
        });
        game.ToMenu();
        // Longer than the one-second load latency, so banner loads begun on the way to the menu
        // have ended before the sequence under test starts.
        game.Host.Advance(1.5);
        var f = game.Facade;

        // The host isn't stepped between these four calls, so both hides arrive while the loads
        // are still under way. The two hide flags carry that wish until the loads report back.
        f.ShowBanner(AdSize.Banner, AdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
        f.showBigBanner(AdPosition.TopRight, MaxAdViewPosition.TopRight);
        f.hideBanner();
        f.hideBigBanner();
        Assert.True(f.bannerHideCallSent && f.bigBannerHideCallSent);
        // Passes the one-second latency, so the late loads arrive and meet the pending hides. Both
        // flags must be down afterwards, with no banner marked as shown.
        game.Host.Advance(1.5);

        Assert.True(game.Log.Contains("Revonix: BannerHandleAdLoaded event received"));
        Assert.False(f.bannerHideCallSent || f.bigBannerHideCallSent);
        Assert.False(f.bannerBeingShown || f.BigbannerBeingShown);
        // The word "or" belongs to the name pattern, so the destroyed check applies to both names.
        Assert.DoesNotContain(game.Host.Runtime.AllObjects, o => !o.IsDestroyed && o.name is "TestBanner" or "TestBigBanner");
    }

    [Fact]
    public void A_max_banner_asked_for_before_initialisation_waits_for_it_and_is_then_shown()
    {
        using var data = new TempFolder();
        using var game = Game(data, settings: s => s.Ads.Max.AppOpen.FillRate = 0);
        Assert.True(game.RunToRemoteValues());
        var f = game.Facade;

        // Remote values are in, but the ad SDK isn't initialised yet. The request is remembered in
        // bannerCalledBeforeInit, and no banner unit exists in the simulated network. Reaching the
        // menu initialises the SDK, which carries out the request and lowers the flag.
        f.ShowBanner(AdSize.Banner, AdPosition.Bottom, MaxBannerPosition.TopCenter, false);
        game.Host.Step(3);
        Assert.True(f.bannerCalledBeforeInit);
        Assert.Null(game.Services.Max.Unit(AdFormat.Banner, f.ApplovinBannerUnitID));

        game.ToMenu();
        Assert.False(f.bannerCalledBeforeInit);
        Assert.True(game.Log.Contains("Revonix: Show Banner Called Before Init."));
        Assert.True(f.bannerBeingShown);
    }

    [Fact]
    public void Start_up_waits_for_the_open_ad_at_most_the_remote_wait()
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"SDKmaxWaitToShowOpenAd": 4}""", s => s.Ads.Max.AppOpen.LoadLatencySeconds = 20);
        var start = game.Host.RealTime;

        Assert.True(game.RunToMenu(6));
        // The ad needs 20 seconds and the remote wait is 4, so the wait ends the splash. The upper
        // bound leaves one second for the rest of start-up.
        Assert.InRange(game.Host.RealTime - start, 4, 5);
        Assert.True(game.Log.Contains("Revonix: Scene Switched after Waiting for Ad. 4S"));

        // The ad that loads later is kept for a return to the app, not pushed over the menu.
        game.Host.Advance(20);
        Assert.False(game.Showing(AdFormat.AppOpen));
        Assert.True(game.Resumed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_ad_that_loads_in_time_goes_up_over_the_menu_and_opens_the_interstitial_gate(bool admob)
    {
        using var data = new TempFolder();
        using var game = Game(data, admob
            ? """{"SDKisOpenAdsAdmob": true, "SDK_adTimerInter": 60, "SDKmaxWaitToShowOpenAd": 10}"""
            : """{"SDK_adTimerInter": 60, "SDKmaxWaitToShowOpenAd": 10}""",
            s => (admob ? s.Ads.Admob : s.Ads.Max).AppOpen.LoadLatencySeconds = 3);

        // The ad loads after 3 seconds while the wait allows 10, so reaching the menu within 6
        // shows that the loaded ad ended the wait. The missing "after Waiting" line confirms it.
        Assert.True(game.RunToMenu(6));
        Assert.True(game.Host.RunUntil(() => game.Showing(AdFormat.AppOpen), 0.5));
        Assert.False(game.Log.Contains("Scene Switched after Waiting for Ad."));
        Assert.True(game.Host.Runtime.Clock.Suspended);

        Assert.True(game.CloseAd());
        game.Host.Step(3);
        Assert.True(game.Resumed);
        Assert.False(game.Facade.OpenAdBG!.activeSelf);
        // Far less than the 60-second interval has passed, so a gate timed from this ad's closing
        // would still be shut here.
        Assert.True(game.Facade.canShowInterBecauseOfTimeCheck);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Banners_step_aside_for_an_open_ad_and_come_back_where_they_were(bool presentFails)
    {
        using var data = new TempFolder();
        // The failure rate also applies to the start-up ad. ToMenu copes with that, since it
        // closes an ad just when one is on screen.
        using var game = Game(data, """{"SDKMultipleOpenAds": true}""", s => s.Ads.Max.AppOpen.ShowFailureRate = presentFails ? 1 : 0);
        game.ToMenu();
        var f = game.Facade;
        f.ShowBanner(AdSize.Banner, AdPosition.Bottom, MaxBannerPosition.BottomLeft, false);
        f.showBigBanner(AdPosition.TopRight, MaxAdViewPosition.CenterRight);
        game.Host.Step(3);
        Assert.True(f.bannerBeingShown && f.BigbannerBeingShown);

        // A start-up ad that failed to present starts no new load; this one is asked for.
        MaxOpenAds.Instance!.LoadOpenAds();
        Assert.True(game.Host.RunUntil(() => MaxOpenAds.Instance!.IsOpenAdAvailable, 3));

        MaxOpenAds.Instance!.showOpenAds();
        game.Host.Advance(0.5);
        // A failed presentation leaves nothing to close, so the banners have to return without a
        // close event. In the other case they must be gone while the ad is up.
        if (!presentFails)
        {
            Assert.True(game.Showing(AdFormat.AppOpen));
            Assert.False(f.bannerBeingShown || f.BigbannerBeingShown);
            Assert.True(game.CloseAd());
        }

        game.Host.Step(3);
        Assert.True(f.bannerBeingShown && f.BigbannerBeingShown);
        // The flags alone would accept a banner put back in the wrong place; these compare with
        // the positions passed to the show calls.
        Assert.Equal(MaxBannerPosition.BottomLeft, MaxBanners.CurrentSimpleBannerPosition);
        Assert.Equal(MaxAdViewPosition.CenterRight, MaxBanners.CurrentBigBannerPosition);
        Assert.False(f.OpenAdBG!.activeSelf);
        Assert.True(game.Resumed);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(31, true)]
    public void Return_to_the_app_shows_an_open_ad_only_30_seconds_after_the_last_full_screen_ad(double after, bool shown)
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"SDKMultipleOpenAds": true}""", s => s.Ads.Max.AppOpen.FillRate = 1);
        game.ToMenu();
        // The interstitial supplies the "last full-screen ad" time. Waiting for it to load first
        // makes the show succeed, and closing it lets the game run on before the 20 or 31 seconds
        // are counted.
        Assert.True(game.Host.RunUntil(() => game.Facade.isInterestitialAvailable(), 3));
        Assert.True(game.Facade.ShowInterestitial(null));
        Assert.True(game.CloseAd());
        game.Host.Advance(after);

        // Losing and regaining focus stands for leaving the app and coming back, which is what
        // triggers the open ad.
        game.Host.Runtime.SetFocus(false);
        game.Host.Runtime.SetFocus(true);
        game.Host.Advance(0.5);

        Assert.Equal(shown, game.Showing(AdFormat.AppOpen));
        if (!shown)
        {
            Assert.True(game.Log.Contains("Revonix: Cannot Show Open Ads on State Changed.True : False : True : True"));
        }
    }

    [Fact]
    public void An_open_ad_loaded_four_hours_ago_is_not_shown_and_a_new_one_is_asked_for()
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"SDKMultipleOpenAds": true}""");
        game.ToMenu();
        var m = MaxOpenAds.Instance!;
        Assert.True(game.Host.RunUntil(() => m.IsOpenAdAvailable, 3));

        // Moves the load time back rather than running the host for four hours. The ad was
        // available just before, so its age is what makes it count as unavailable.
        m.loadTime = m.loadTime.AddHours(-4);
        m.showOpenAds();
        game.Host.Advance(0.5);

        Assert.False(game.Showing(AdFormat.AppOpen));
        Assert.True(game.Log.Contains("Revonix: Open Ad is not Available at the moment."));
    }
}
