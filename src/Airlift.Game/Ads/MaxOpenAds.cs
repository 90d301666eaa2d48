/*
 * Runs app-open ads through MAX on top of the flags and polling of OpenAdManager.
 * InternalOpeanAdOnStartup configures and starts the library; OnMaxInitialized then takes the
 * open-ad decision, loads the full-screen formats served by MAX, and starts AdMob if a banner,
 * rewarded or interstitial format needs it. Library events arrive at the private On... handlers,
 * which pass through Main to the public handlers, and those call the shared steps of the base
 * class. Start and OnDestroy pair the event subscriptions. The start-up load is tracked by a flag
 * that is handed over to flg_temp once the ad has loaded.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>App-open ads on MAX; starts MAX first, then Google's library when any format is on AdMob.</summary>
public sealed class MaxOpenAds : OpenAdManager
{
    private static readonly LayerInstance<MaxOpenAds> Single = new();

    /// <summary>
    /// True while the start-up load is in flight: MarkStartUpLoad sets it, and the load's outcome,
    /// success or failure, clears it.
    /// </summary>
    public bool flg_loadOpenAdonStartUpForInterLoading;

    /// <summary>
    /// Lets OnDestroy skip the unsubscribing when Start did not run, so MaxLibrary.AppOpen is not
    /// touched for nothing.
    /// </summary>
    private bool _subscribed;

    public static MaxOpenAds? Instance => Single.Get();

    public override SimulatedAdNetwork Network => VendorServices.Current.Max.Network;

    private protected override bool AdPresent => Facade is { } f && MaxLibrary.IsAppOpenAdReady(f.ApplovinOpenAdID);

    protected override void Awake()
    {
        // The base call must stay: it stores the runtime that Main needs to dispatch the library
        // events.
        base.Awake();
        Single.Set(this);
    }

    protected override void Start()
    {
        _subscribed = true;
        var e = MaxLibrary.AppOpen;
        // Named methods rather than lambdas, so that OnDestroy can remove these same handlers; an
        // event added here needs its counterpart there.
        e.OnAdDisplayedEvent += OnDisplayed;
        e.OnAdDisplayFailedEvent += OnDisplayFailed;
        e.OnAdHiddenEvent += OnHidden;
        e.OnAdLoadFailedEvent += OnLoadFailed;
        e.OnAdLoadedEvent += OnLoaded;
        e.OnAdRevenuePaidEvent += OnRevenue;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        var e = MaxLibrary.AppOpen;
        e.OnAdDisplayedEvent -= OnDisplayed;
        e.OnAdDisplayFailedEvent -= OnDisplayFailed;
        e.OnAdHiddenEvent -= OnHidden;
        e.OnAdLoadFailedEvent -= OnLoadFailed;
        e.OnAdLoadedEvent -= OnLoaded;
        e.OnAdRevenuePaidEvent -= OnRevenue;
    }

    public override void InternalOpeanAdOnStartup()
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Subscribed before InitializeSdk, so the completion cannot be missed; the key, consent,
        // user id and age setting are likewise handed over before the library starts.
        MaxLibrary.OnSdkInitializedEvent += OnMaxInitialized;
        MaxLibrary.SetSdkKey(f.ApplovinSDKKey);
        MaxLibrary.SetHasUserConsent(f._Consent);
        MaxLibrary.SetUserId("USER_ID");
        MaxLibrary.SetIsAgeRestrictedUser(f.isChildDirected);
        MaxLibrary.InitializeSdk();
    }

    private void OnMaxInitialized()
    {
        // Removes itself first, so one start-up request leads to one pass through the steps below.
        MaxLibrary.OnSdkInitializedEvent -= OnMaxInitialized;
        if (Facade is not { } f)
        {
            return;
        }

        log("Max SDK Initted.");
        // Sets flags and starts nothing itself; the load or the scene switch happens in a later
        // check of Update.
        OpenAdDecision();
        LoadFullScreenFormats(admob: false);
        if (f.isTestModeEnabled)
        {
            MaxLibrary.ShowMediationDebugger();
        }

        // AdMob starts after MAX has reported in, and its full-screen formats wait for its own
        // callback. With interstitials on AdMob and rewarded on MAX, the call above loads rewarded
        // and the callback loads interstitials.
        if (f.isBannerAdmob || f.areRewardedAdmob || f.areIntertitialsAdmob)
        {
            AdmobLibrary.RaiseAdEventsOnMainThread = true;
            AdmobLibrary.Initialize(() =>
            {
                // Banners are named when neither full-screen format uses AdMob, since they are
                // then the one condition that can have led here.
                log(f.areIntertitialsAdmob || f.areRewardedAdmob ? "Admob Inited for Inters or Rewarded." : "Admob Inited for Banners.");
                f.AdmobSDKInitialized = true;
                LoadFullScreenFormats(admob: true);
            });
        }
        else
        {
            log("Admob Not Inited for Banners.");
        }
    }

    public override void LoadOpenAds()
    {
        if (Facade is not { } f)
        {
            return;
        }

        log("Loading Open Ads. ");
        MaxLibrary.LoadAppOpenAd(f.ApplovinOpenAdID);
    }

    public override void showOpenAdInternal()
    {
        if (Facade is not { } f)
        {
            return;
        }

        f.logSimpleEvent(AnalyticsEvents.OpenAdShowRequested);
        // Checked again because showOpenAds looked at readiness before its 0.2 second delay, and
        // the ad may be gone by now.
        if (MaxLibrary.IsAppOpenAdReady(f.ApplovinOpenAdID))
        {
            // Comes before the show call so that the cover is up and the watchdog armed by the
            // time display or close events arrive.
            BeforeShow();
            MaxLibrary.ShowAppOpenAd(f.ApplovinOpenAdID);
        }
        else
        {
            log("Cannot Show OpenAd, Either its Null of Its Not Loaded.");
        }
    }

    private protected override void MarkStartUpLoad() => flg_loadOpenAdonStartUpForInterLoading = true;

    private protected override void StampLogged(bool startUp) =>
        log(startUp ? "Setting LAST at HandleAdDidDismissFullScreenContent if " : "Setting LAST at HandleAdDidDismissFullScreenContent else ");

    private void OnDisplayed(string unit, MaxAdInfo info) => Main(() => HandleAdDidPresentFullScreenContent(unit, info));

    private void OnDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => Main(() => HandleAdFailedToPresentFullScreenContent(unit, error, info));

    private void OnHidden(string unit, MaxAdInfo info) => Main(() => HandleAdDidDismissFullScreenContent(unit, info));

    private void OnLoadFailed(string unit, MaxErrorInfo error) => Main(() => onOpenAdFailed(unit, error));

    private void OnLoaded(string unit, MaxAdInfo info) => Main(() => onOpenAdLoaded(unit, info));

    private void OnRevenue(string unit, MaxAdInfo info) => Main(() => OnAdRevenuePaidEvent(unit, info));

    public void HandleAdDidPresentFullScreenContent(string adUnitId, MaxAdInfo adInfo)
    {
        DisplayedCommon();
        if (FirebaseManager.Instance._FirebaseOkToUse)
        {
            Facade?.logSimpleEvent(AnalyticsEvents.OpenAdShown);
        }
    }

    public void HandleAdFailedToPresentFullScreenContent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo) =>
        FailedToPresentCommon(errorInfo.Message);

    public void HandleAdDidDismissFullScreenContent(string adUnitId, MaxAdInfo adInfo) => ClosedEvent();

    public void onOpenAdFailed(string adUnitId, MaxErrorInfo errorInfo)
    {
        LoadFailedCommon(errorInfo.Message);
        // A failed start-up load has no close to stamp the time, so it is done here. The stamp is
        // set back by adTimerInter: with 40, a failure at 12:00:40 stores 12:00:00, as if that
        // interval had already passed.
        if (flg_loadOpenAdonStartUpForInterLoading && Facade is { } f)
        {
            flg_loadOpenAdonStartUpForInterLoading = false;
            f.lastAdShownTime = Wall.UtcNow.AddSeconds(-f.adTimerInter);
            log("Setting LAST at onOpenAdFailed");
        }
    }

    public void onOpenAdLoaded(string adUnitId, MaxAdInfo adInfo)
    {
        LoadedCommon();
        if (flg_loadOpenAdonStartUpForInterLoading)
        {
            // Carries the start-up mark from the load to the close, where ClosedSteps reads
            // flg_temp to choose the backdated time stamp.
            flg_temp = true;
            flg_loadOpenAdonStartUpForInterLoading = false;
        }
    }

    public void OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (FirebaseManager.Instance._FirebaseOkToUse)
        {
            AdRevenue.LogMaxImpression(adInfo);
        }

        if (Facade is { isDay0: true } f)
        {
            f.logSimpleEvent(AnalyticsEvents.D0_OpenAd_Imp);
        }

        log("OnAdRevenuePaidEvent done");
    }
}
