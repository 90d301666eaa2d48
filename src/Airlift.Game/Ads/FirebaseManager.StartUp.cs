/*
 * Runs Firebase start-up as a chain of main-thread continuations: check dependencies, install
 * defaults, fetch, activate, then copy the remote values into the Revonix facade.
 * InitializeFirebase starts the chain once per process, and each later step is called by the one
 * before it. The branches that end the chain, on failure as on success, call HandOver, which lets
 * the app-open ads begin. The facade can be missing at any step, so it is looked up again each
 * time.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

public sealed partial class FirebaseManager
{
    /// <summary>
    /// Fetched values younger than this are reused, so a change on the server can take up to 12
    /// hours to reach a player.
    /// </summary>
    private static readonly TimeSpan CacheExpiry = TimeSpan.FromHours(12);

    /// <summary>
    /// These four are Google's public sample ad units; FetchComplete puts them in place of the
    /// facade's own IDs in test mode.
    /// </summary>
    public const string TestBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestOpenAdID = "ca-app-pub-3940256099942544/3419835294";
    public const string TestInterID = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedID = "ca-app-pub-3940256099942544/5224354917";

    public void InitializeFirebase()
    {
        if (_initializeCalled)
        {
            // A second run would count the session twice.
            log("InitializeFirebase already ran in this process.");
            return;
        }

        // Set before any work starts, so a second call is turned away even while the asynchronous
        // steps are still running.
        _initializeCalled = true;
        Revonix._Instance?.checkfortheDay();
        // The field serves as the fallback when nothing is stored. With 4 stored, this launch
        // becomes session 5, and 5 is written back.
        var n = PlayerPrefs.GetInt("SDKsessionNumber", SDKsessionNumber) + 1;
        SDKsessionNumber = n;
        PlayerPrefs.SetInt("SDKsessionNumber", n);
        log("User Session No is " + n.ToString(CultureInfo.InvariantCulture));
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(OnDependencies);
    }

    private void OnDependencies(Task<DependencyStatus> task)
    {
        var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
        var facade = Revonix._Instance;
        // A missing facade also lands here, so the logged status can be Available.
        if (status != DependencyStatus.Available || facade is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            if (facade is not null)
            {
                // Records that no remote values will come in this run.
                facade.GetValuesFromFirebase = false;
            }

            HandOver();
            return;
        }

        // Many defaults are the facade's current settings, so a key the server does not define
        // reads back unchanged in FetchComplete. Others, such as SDKTestMode, start from a fixed
        // value, which then replaces what the facade held.
        defaults = BuildDefaults(facade);
        // Must come before SetDefaultsAsync, because the game's callback adds its own keys to this
        // same dictionary.
        callFirebaseCustomDefaults();
        FirebaseRemoteConfig.DefaultInstance.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ => OnDefaultsInstalled());
    }

    private static Dictionary<string, object> BuildDefaults(Revonix f) => new()
    {
        ["SDKEnableLogs"] = f.EnableLogs,
        ["SDKDoubleBannerAds"] = f.DoubleBannerAds,
        ["SDKEnableOpenAds"] = f.EnableOpenAds,
        ["SDKMultipleOpenAds"] = f.ShowMultipleOpenAds,
        ["SDKTestMode"] = false,
        ["SDKEnableQualityControl"] = f.EnableQualityControl,
        ["SDK_adTimerInter"] = f.adTimerInter,
        ["SDKEnableInAppReview"] = GooglePlayReviewManager.Instance?.EnableInAppReview ?? true,
        ["SDKisBannerAdaptive"] = f.isBannerAdaptive,
        ["SDKEnableFirebaseLogs"] = f.enableFirebaseLogs,
        ["SDKmaxWaitToShowOpenAd"] = 7,
        ["UserReviewLevelNo"] = 5,
        ["SDKisBannerAdmob"] = false,
        ["SDKisOpenAdsAdmob"] = false,
        ["SDKEnableForceUpdate"] = false,
        ["SDKEnableNoInternetCheck"] = f.EnableNoInternetCheck,
        ["SDKSessionNumberToShowOpenAdFrom"] = 0,
        ["SDKareIntertitialsAdmob"] = false,
        ["SDKareRewardedAdmob"] = false,
    };

    public void callFirebaseCustomDefaults()
    {
        if (defaults is null)
        {
            log("Firebase Default Set Values Funtion is Null, is this intentional?");
            return;
        }

        customRemoteValuesFuntion?.Invoke(defaults);
        log("Custom Default Values Set.");
    }

    private void OnDefaultsInstalled()
    {
        // Opens the remote getters and the event gate. This happens before the fetch, so until
        // activation the getters return installed defaults or values activated earlier.
        _FirebaseOkToUse = true;
        log("Firebase is ready");
        if (Revonix._Instance is not { GetValuesFromFirebase: true })
        {
            // Without remote values the facade keeps its start values; the player still has to reach the menu.
            log("Remote values are not fetched; start-up goes on with the start values.");
            HandOver();
            return;
        }

        FirebaseRemoteConfig.DefaultInstance.FetchAsync(CacheExpiry).ContinueWithOnMainThread(OnFetched);
    }

    private void OnFetched(Task fetch)
    {
        if (!fetch.IsCompletedSuccessfully)
        {
            log("Remote fetch failed: " + (fetch.Exception?.InnerException?.Message ?? "cancelled") + ". The active values are used.");
        }

        // Runs after a failed fetch too, so the chain still reaches FetchComplete with whatever
        // values are active.
        FirebaseRemoteConfig.DefaultInstance.ActivateAsync().ContinueWithOnMainThread(OnActivated);
    }

    private void OnActivated(Task<bool> activation)
    {
        if (!activation.IsCompletedSuccessfully)
        {
            // The previously active values still stand; going on keeps the start-up from stalling on the splash.
            log("Remote activation failed: " + (activation.Exception?.InnerException?.Message ?? "cancelled") + ".");
        }

        FetchComplete();
    }

    private void FetchComplete()
    {
        var f = Revonix._Instance;
        if (f is null)
        {
            HandOver();
            return;
        }

        var rc = FirebaseRemoteConfig.DefaultInstance;
        var review = GooglePlayReviewManager.Instance;
        f.EnableLogs = rc.GetValue("SDKEnableLogs").BooleanValue;
        f.DoubleBannerAds = rc.GetValue("SDKDoubleBannerAds").BooleanValue;
        f.EnableOpenAds = rc.GetValue("SDKEnableOpenAds").BooleanValue;
        f.ShowMultipleOpenAds = rc.GetValue("SDKMultipleOpenAds").BooleanValue;
        f.isTestModeEnabled = rc.GetValue("SDKTestMode").BooleanValue;
        f.EnableQualityControl = rc.GetValue("SDKEnableQualityControl").BooleanValue;
        // Remote whole numbers arrive as long, so a value set on the server must fit an int to
        // survive the cast.
        f.adTimerInter = (int)rc.GetValue("SDK_adTimerInter").LongValue;
        // Read even without a review manager, because the summary line reports it.
        var enableReview = rc.GetValue("SDKEnableInAppReview").BooleanValue;
        if (review is not null)
        {
            review.EnableInAppReview = enableReview;
        }

        f.isBannerAdaptive = rc.GetValue("SDKisBannerAdaptive").BooleanValue;
        f.enableFirebaseLogs = rc.GetValue("SDKEnableFirebaseLogs").BooleanValue;
        f.maxWaitToShowOpenAd = rc.GetValue("SDKmaxWaitToShowOpenAd").LongValue;
        f.UserReviewLevelNo = (int)rc.GetValue("UserReviewLevelNo").LongValue;
        f.isBannerAdmob = rc.GetValue("SDKisBannerAdmob").BooleanValue;
        f.isOpenAdsAdmob = rc.GetValue("SDKisOpenAdsAdmob").BooleanValue;
        f.EnableForceUpdate = rc.GetValue("SDKEnableForceUpdate").BooleanValue;
        f.EnableNoInternetCheck = rc.GetValue("SDKEnableNoInternetCheck").BooleanValue;
        SDKSessionNumberToShowOpenAdFrom = (int)rc.GetValue("SDKSessionNumberToShowOpenAdFrom").LongValue;
        f.areIntertitialsAdmob = rc.GetValue("SDKareIntertitialsAdmob").BooleanValue;
        f.areRewardedAdmob = rc.GetValue("SDKareRewardedAdmob").BooleanValue;

        // Called once the facade's fields are filled, so the game's callback can rely on them, and
        // before HandOver lets the ads start.
        setGameLogicRemoteValuesFuntion?.Invoke();
        log(SummaryLine(f, enableReview, SDKSessionNumberToShowOpenAdFrom));

        // Comes after the game's callback, so the sample IDs win over any IDs set there. Both
        // banner kinds share one sample ID.
        if (f.isTestModeEnabled)
        {
            f.AdmobBannerID = TestBannerID;
            f.AdmobBigBannerID = TestBannerID;
            f.AdmobOpenAdID = TestOpenAdID;
            f.AdmobInterID = TestInterID;
            f.AdmobRVideoID = TestRewardedID;
        }

        // Moves the last ad time back by one full interval, so the wait counts as already served:
        // with 30 seconds, 12:00:00 becomes 11:59:30. It has to follow the read of adTimerInter
        // above, so that the fetched interval is used.
        f.lastAdShownTime = f.lastAdShownTime.AddSeconds(-f.adTimerInter);
        log("Setting LAST at Fetch Complete.");
        HandOver();
    }

    /// <summary>
    /// Takes the review flag and the session number as arguments because neither is stored on the
    /// facade.
    /// </summary>
    internal static string SummaryLine(Revonix f, bool enableInAppReview, int sessionFrom) => string.Create(
        CultureInfo.InvariantCulture,
        $"FirebaseFetchData:Complete: EnableLogs:{f.EnableLogs} TestMode:{f.isTestModeEnabled} MoreBanner: {f.DoubleBannerAds} MultipleOpenAds: {f.ShowMultipleOpenAds} QC: {f.EnableQualityControl} OAds:{f.EnableOpenAds}AdTimer: {f.adTimerInter}S isBannerAdaptive{f.isBannerAdaptive} enableFirebaseLogs:{f.enableFirebaseLogs} maxWaitToShowOpenAd:{f.maxWaitToShowOpenAd} EnableReview:{enableInAppReview} UserReviewLevelNo:{f.UserReviewLevelNo} isBannerAdmob:{f.isBannerAdmob} isOpenAdsAdmob:{f.isOpenAdsAdmob} ForceUpdate:{f.EnableForceUpdate} EnableNoInternetCheck:{f.EnableNoInternetCheck} SessionNumberToShowOpenAdFrom:{sessionFrom} areIntertitialsAdmob:{f.areIntertitialsAdmob} areRewardedAdmob:{f.areRewardedAdmob}");

    /// <summary>
    /// Signals just one app-open manager, the one for the chosen network. If AdMob is chosen but
    /// its manager is missing, the other is not used instead; without a facade, the MaxOpenAds
    /// manager is signalled.
    /// </summary>
    private static void HandOver()
    {
        var f = Revonix._Instance;
        if (f is { isOpenAdsAdmob: true })
        {
            if (AdmobOpenAds.Instance is { } admob)
            {
                admob.CallFromFirebase_StartOpenAdFuntionality = true;
            }
        }
        else if (MaxOpenAds.Instance is { } max)
        {
            max.CallFromFirebase_StartOpenAdFuntionality = true;
        }

        // Comes last, after the ad signal, and is skipped when there is no facade.
        f?.isInternetAvailable();
    }
}
