/*
 * Checks the chain from the Splash scene to the main menu: consent, Firebase dependencies, remote
 * values, ad initialisation and the start-up open ad. Tests change one link through the vendor
 * settings, the remote document or the offline switch, then call RunToMenu and read the facade,
 * the log and the stored values. A failing link must be logged and passed over, while a required
 * consent form holds the chain until it is answered. Tests that span several launches share a data
 * folder and dispose one game before starting the next.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Tests.Ads;

public class StartUpChainTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entry_scene_reaches_the_main_menu_with_and_without_remote_values(bool remoteValues)
    {
        using var data = new TempFolder();
        var doc = remoteValues ? data.RemoteDocument("""{"SDK_adTimerInter": 60, "SDKmaxWaitToShowOpenAd": 3, "SDKEnableLogs": true}""") : null;
        using var game = new AdsHost(data.Path, settings: s => s.RemoteConfigDocument = doc);

        Assert.Equal("Splash", game.ActiveScene);
        Assert.True(game.RunToMenu());

        Assert.True(game.Log.Contains("Revonix: Firebase is ready"));
        // Without a document the defaults hold: no interval between interstitials and a wait of up
        // to 7 seconds for the open ad. The document replaces them with 60 and 3.
        Assert.Equal(remoteValues ? 60 : 0, game.Facade.adTimerInter);
        Assert.Equal(remoteValues ? 3f : 7f, game.Facade.maxWaitToShowOpenAd);
        Assert.Equal("MainMenu", game.Facade.currentActiveSceneName);

        // The menu's wrapper initialises the facade from here on.
        game.Host.Runtime.MakeCurrent();
        AdsSceneSetup.AddToMenuScene();
        Assert.True(game.Facade.isSDKInitialized());
        // Start-up and the menu's wrapper together must report SDKInfo once, not once each.
        Assert.Equal(1, game.Firebase.CountOf("SDKInfo"));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.2)]
    public void Start_up_adds_no_wait_beyond_the_latencies(double latency)
    {
        using var game = new AdsHost(settings: s => s.LatencySeconds = latency);
        var frames = 0;
        // The 600 frame limit ends the loop if the menu is not reached; the range check below then
        // reports the failure.
        while (game.ActiveScene != "MainMenu" && frames < 600)
        {
            game.Host.Step();
            frames++;
        }

        // Eight asynchronous steps (consent update and form, dependency check, defaults, fetch, activation,
        // the ad library's initialisation, the start-up open ad's load), each a latency plus a frame
        // for its main-thread continuation, then the hand-over poll.
        var latencyFrames = (int)Math.Ceiling(8 * latency / game.Host.FrameTime);
        Console.WriteLine($"Start-up at latency {latency}s: {frames} frames");
        Assert.InRange(frames, latencyFrames + 1, latencyFrames + 16);
    }

    [Fact]
    public void Sessions_count_across_processes_on_one_data_folder()
    {
        using var data = new TempFolder();
        for (var expected = 1; expected <= 2; expected++)
        {
            // The game is disposed at the end of each pass, so the next pass is a new process that
            // finds the session number saved by the one before.
            using var game = new AdsHost(data.Path);
            Assert.True(game.RunToMenu());
            Assert.Equal(expected, FirebaseManager.Instance.SDKsessionNumber);
            Assert.Equal(expected, PlayerPrefs.GetInt("SDKsessionNumber"));
            Assert.True(game.Log.Contains("Revonix: User Session No is " + expected));
        }
    }

    /// <summary>
    /// The rule compares the session number with the configured 2: session 1 is below it and
    /// refused, session 2 reaches it and is allowed.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Session_rule_allows_open_ads_from_the_configured_session(int session, bool allowed)
    {
        using var data = new TempFolder();
        var doc = data.RemoteDocument("""{"SDKSessionNumberToShowOpenAdFrom": 2}""");
        for (var i = 1; i <= session; i++)
        {
            using var game = new AdsHost(data.Path, settings: s => s.RemoteConfigDocument = doc);
            Assert.True(game.RunToMenu());
            // Earlier launches only raise the stored session number, so the rule is checked in the
            // last one.
            if (i == session)
            {
                Assert.Equal(allowed, FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo());
                Assert.True(game.Log.Contains(allowed
                    ? "Session Check Matched for OpenAds. Should Show OpenAds."
                    : "OpenAds are Disabled because of Session Numbers."));
            }
        }
    }

    /// <summary>
    /// The document asks for an interval of 60, but it cannot be fetched offline. The expected log
    /// line therefore shows AdTimer 0 and the other defaults.
    /// </summary>
    [Fact]
    public void Offline_first_launch_applies_the_defaults_and_still_hands_over()
    {
        using var data = new TempFolder();
        var doc = data.RemoteDocument("""{"SDK_adTimerInter": 60}""");
        using var game = new AdsHost(data.Path, offline: true, settings: s => s.RemoteConfigDocument = doc);

        Assert.True(game.RunToMenu());

        Assert.True(game.Log.Contains("Remote fetch failed: the network is not reachable"));
        Assert.True(game.Log.Contains(
            "FirebaseFetchData:Complete: EnableLogs:True TestMode:False MoreBanner: False MultipleOpenAds: False QC: False OAds:TrueAdTimer: 0S isBannerAdaptiveTrue enableFirebaseLogs:True maxWaitToShowOpenAd:7 EnableReview:True UserReviewLevelNo:5 isBannerAdmob:False isOpenAdsAdmob:False ForceUpdate:False EnableNoInternetCheck:True SessionNumberToShowOpenAdFrom:0 areIntertitialsAdmob:False areRewardedAdmob:False"));
        Assert.True(game.Log.Contains("Revonix: There is No Network Connection."));
        Assert.True(game.Facade.NoInternetDialog!.activeSelf);
        Assert.Equal(1, game.Firebase.CountOf("NoInternetConnection"));

        // No ad server answers offline: the start-up open ad fails to load, the menu comes at once.
        Assert.True(game.Log.Contains("Revonix: Failed to load the open ad. (reason: {0}) No Network"));
        // The absence of this line shows that the failed load ended the wait itself, rather than
        // the 7 second limit running out.
        Assert.False(game.Log.Contains("Scene Switched after Waiting for Ad."));
        Assert.True(game.Resumed);
    }

    /// <summary>
    /// Failed dependencies leave Firebase marked unusable and its values unread, yet the hand-over
    /// to the menu does not depend on either.
    /// </summary>
    [Fact]
    public void Unresolved_dependencies_skip_analytics_and_still_reach_the_menu()
    {
        using var game = new AdsHost(settings: s => s.FirebaseDependencies = DependencyStatus.UnavailableMissing);

        Assert.True(game.RunToMenu());

        Assert.True(game.Log.Contains("error: Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.False(game.Facade.GetValuesFromFirebase);
        Assert.False(FirebaseManager.Instance.FirebaseOkToUse);
    }

    [Fact]
    public void Test_mode_replaces_the_AdMob_identifiers_with_the_test_units()
    {
        using var data = new TempFolder();
        var doc = data.RemoteDocument("""{"SDKTestMode": true}""");
        using var game = new AdsHost(data.Path, settings: s =>
        {
            s.RemoteConfigDocument = doc;
            // One marker value in the five AdMob fields makes a field that was not replaced easy
            // to see.
            s.AdmobBannerID = s.AdmobBigBannerID = s.AdmobOpenAdID = s.AdmobInterID = s.AdmobRVideoID = "ca-app-pub-1/live";
            s.ApplovinOpenAdID = "max-live";
        });

        // Stops once the remote values have arrived, because the identifiers are replaced at that
        // point and the menu is not needed.
        Assert.True(game.RunToRemoteValues());

        var f = game.Facade;
        // Both banner sizes share one test unit, and the MAX identifier keeps its value because
        // test mode replaces AdMob's alone.
        Assert.Equal(
            new[] { "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/3419835294", "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917", "max-live" },
            new[] { f.AdmobBannerID, f.AdmobBigBannerID, f.AdmobOpenAdID, f.AdmobInterID, f.AdmobRVideoID, f.ApplovinOpenAdID });
    }

    [Fact]
    public void A_required_consent_form_holds_the_start_up_until_answered()
    {
        using var game = new AdsHost(settings: s => s.ConsentFormRequired = true);

        // Missing the menu within a second could also mean a slow start, so the next check
        // confirms that the form is what holds it.
        Assert.False(game.RunToMenu(1));
        Assert.True(game.Services.Consent.IsFormShowing);

        game.Services.Consent.Answer(personalised: false);
        Assert.True(game.RunToMenu());
    }

    /// <summary>
    /// Answers through the buttons on screen instead of the service, which proves that they are
    /// wired to it. The sheet must be gone once the menu is reached.
    /// </summary>
    [Theory]
    [InlineData("ConsentAgree", true)]
    [InlineData("ConsentDisagree", false)]
    public void The_consent_form_is_a_sheet_on_screen_whose_buttons_answer_it(string button, bool personalised)
    {
        using var game = new AdsHost(settings: s => s.ConsentFormRequired = true);
        Assert.False(game.RunToMenu(1));
        Assert.NotNull(GameObject.Find("ConsentForm"));

        Assert.True(GameObject.Find(button)!.GetComponent<Airlift.Platform.UI.Button>()!.Press());
        Assert.True(game.RunToMenu());
        Assert.Equal(personalised, game.Services.Consent.Personalised);
        Assert.Null(GameObject.Find("ConsentForm"));
    }

    /// <summary>
    /// A failed consent update leaves no form to answer, so waiting for one would block start-up
    /// for good; the error is logged and the chain continues.
    /// </summary>
    [Fact]
    public void A_consent_error_is_logged_and_start_up_goes_on()
    {
        using var game = new AdsHost(settings: s => s.ConsentUpdateError = "no form configured");

        Assert.True(game.RunToMenu());
        Assert.True(game.Log.Contains("Revonix: Error in OnConsentInfoUpdated no form configured"));
    }
}
