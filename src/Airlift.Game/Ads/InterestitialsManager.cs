/*
 * Takes an interstitial through load, show and close on AdMob or MAX, reading the facade's flag at
 * each step to pick the network. A show request parks the caller's action, arms the watch and
 * shows the ad. The network's close event, the watch or a failed show then leads back to the
 * parked action. CloseSteps is the shared end for both networks and also starts the next load. MAX
 * events are moved to the main thread before they touch any field here.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>Keeps one interstitial ready on the network the facade chose and shows it on request.</summary>
public sealed class InterestitialsManager : Component
{
    private static readonly LayerInstance<InterestitialsManager> Single = new();

    /// <summary>
    /// A single slot for the waiting caller's action. RunClosedAction empties it, so one stored
    /// action runs at most once.
    /// </summary>
    public Action? InterAdClosedCallBack;
    public int retryAttempt;
    public AdmobInterstitial? AdmobInterestitialAd;
    public bool interAdClosed;
    public double retryDelay;

    private readonly AdWatchdog _watch = new();
    private Runtime? _main;
    private bool _maxSubscribed;

    public static InterestitialsManager? Instance => Single.Get();

    /// <summary>Real time at which the pending MAX retry falls due (the debug view shows it), or -1.</summary>
    public double NextRetryAt { get; private set; } = -1;

    internal AdWatchdog Watch => _watch;

    protected override void Awake()
    {
        Single.Set(this);
        // Taken in Awake because the MAX handlers subscribed in Start need it to reach the main
        // thread.
        _main = Runtime.Require();
    }

    protected override void Start()
    {
        // Subscribed whatever the network flag says now: the flag comes from remote values later,
        // and a MAX close nobody hears would leave its caller waiting for ever.
        SubscribeMax();
    }

    protected override void OnDestroy()
    {
        if (!_maxSubscribed)
        {
            return;
        }

        // The event source outlives this component, so each handler added in SubscribeMax has to
        // be removed here; otherwise events would still reach a destroyed component. Keep the two
        // lists in step.
        _maxSubscribed = false;
        var e = MaxLibrary.Interstitial;
        e.OnAdLoadedEvent -= OnMaxLoaded;
        e.OnAdLoadFailedEvent -= OnMaxLoadFailed;
        e.OnAdDisplayedEvent -= OnMaxDisplayed;
        e.OnAdClickedEvent -= OnMaxClicked;
        e.OnAdHiddenEvent -= OnMaxHidden;
        e.OnAdDisplayFailedEvent -= OnMaxDisplayFailed;
        e.OnAdRevenuePaidEvent -= OnMaxRevenue;
    }

    protected override void Update()
    {
        if (interAdClosed)
        {
            // Cleared before the action runs, so a close that the action itself brings about can
            // set the flag again without being wiped.
            interAdClosed = false;
            RunClosedAction();
        }

        // Stands in for a close event that did not arrive, running the same steps so the caller is
        // not left waiting. If the real event comes later, _watch.Close() returns false and it is
        // ignored.
        if (_watch.Due("Interstitial"))
        {
            if (Facade is { areIntertitialsAdmob: true })
            {
                CloseSteps(admob: true);
            }
            else
            {
                CloseSteps(admob: false);
            }
        }
    }

    private static Revonix? Facade => Revonix._Instance;

    public static void log(string msg) => Revonix.log(msg);

    /// <summary>
    /// Returns true once a show has been handed to the network, which is not yet proof that the ad
    /// appeared: a display failure comes back later through ShowFailed, which runs the action.
    /// False means no show was started.
    /// </summary>
    public bool ShowInterestitial(Action? InterestitialAdClosedEvent)
    {
        // A null argument leaves an action stored by an earlier call in place.
        if (InterestitialAdClosedEvent is not null)
        {
            InterAdClosedCallBack = InterestitialAdClosedEvent;
        }

        var f = Facade;
        if (f is null)
        {
            return false;
        }

        if (!f.canShowInterBecauseOfTimeCheck)
        {
            log("Cannot Show Ads because of time.");
            return false;
        }

        f.logSimpleEvent(AnalyticsEvents.SDK_InterShowRequested);
        if (f.areIntertitialsAdmob)
        {
            if (AdmobInterestitialAd is { } ad && ad.CanShowAd())
            {
                // Pausing open ads and arming the watch come before Show, so a close or failure
                // raised during the call already finds both in effect.
                f.pauseOpenAdsTemporarily();
                _watch.Arm(ad.Slot.Network, AdFormat.Interstitial);
                ad.Show();
                return true;
            }
        }
        else if (MaxLibrary.IsInterstitialReady(f.ApplovoinInterestitialUnitID))
        {
            f.pauseOpenAdsTemporarily();
            _watch.Arm(VendorServicesMax, AdFormat.Interstitial);
            MaxLibrary.ShowInterstitial(f.ApplovoinInterestitialUnitID);
            return true;
        }

        log("Inter Ad Failed to Show.");
        // Nothing was ready, so a load starts now and a later request can succeed.
        loadInterestitials();
        return false;
    }

    /// <summary>
    /// Not a pure query: when no ad is ready it also starts a load, so calling it every frame would
    /// ask for a load every frame.
    /// </summary>
    public bool isInterestitialReadyToShow()
    {
        var f = Facade;
        if (f is null)
        {
            return false;
        }

        var ready = f.areIntertitialsAdmob
            ? AdmobInterestitialAd is { } ad && ad.CanShowAd()
            : MaxLibrary.IsInterstitialReady(f.ApplovoinInterestitialUnitID);
        if (ready)
        {
            return true;
        }

        loadInterestitials();
        return false;
    }

    public void loadInterestitials()
    {
        if (Facade is not { } f)
        {
            return;
        }

        // A load is starting now, so no retry is shown as due; MaxOnInterstitialLoadFailedEvent
        // sets the time again if this load fails.
        NextRetryAt = -1;
        if (f.areIntertitialsAdmob)
        {
            loadAdmobInterAd();
        }
        else
        {
            MaxLibrary.LoadInterstitial(f.ApplovoinInterestitialUnitID);
        }
    }

    public void loadAdmobInterAd()
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Releases the previous ad before its replacement is requested, as the field holds only
        // one.
        AdmobInterestitialAd?.Destroy();
        AdmobInterstitial.Load(f.AdmobInterID, new AdRequest(), (ad, error) =>
        {
            // A failed AdMob load ends here without a timed retry; a later show request or
            // readiness check asks again.
            if (error is not null || ad is null)
            {
                log("AdmobInterHandleFailedToReceiveAd event received with message: " + error?.GetMessage());
                f.logSimpleEvent(AnalyticsEvents.SDK_InterFailtoLoad);
                return;
            }

            AdmobInterestitialAd = ad;
            log("AdmobInterHandleAdLoaded event received");
            // Each load delivers a new ad object, so its handlers are attached here each time,
            // unlike the MAX handlers, which are subscribed once for the component.
            ad.Opened += () => log("AdmobInterHandleAdOpening event received");
            ad.Closed += OnAdmobClosed;
            ad.ImpressionRecorded += () => log("AdmobInterHandleAdRecorded event received");
            ad.Clicked += () =>
            {
                log("AdmobInterHandleAdClicked event received");
                f.logSimpleEvent(AnalyticsEvents.SDK_InterestitialClicked);
            };
            ad.FailedToShow += e =>
            {
                log("AdmobInterHandleAdFailedToShowAd event received with error: " + e.GetMessage());
                ShowFailed(f);
            };
            ad.Paid += OnAdmobPaid;
        });
    }

    private void OnAdmobPaid(AdValue value) => Impression();

    private void OnAdmobClosed()
    {
        // Close() returns false when the watch has already ended this ad. Going on would run the
        // close steps twice and start a second load.
        if (!_watch.Close())
        {
            log("AdmobInterHandleAdClosed arrived after the watchdog had closed the ad; ignored.");
            return;
        }

        CloseSteps(admob: true);
    }

    private void RunClosedAction()
    {
        var action = InterAdClosedCallBack;
        // Emptied before the call, so the action may itself call ShowInterestitial and store a new
        // action without losing it.
        InterAdClosedCallBack = null;
        action?.Invoke();
    }

    // One close for both networks: AdMob leaves the caller's action to the next frame's poll, MAX runs it here.
    private void CloseSteps(bool admob)
    {
        var f = Facade;
        log(admob ? "AdmobInterHandleAdClosed event received" : "InterHandleAdClosed event received");
        if (f is not null)
        {
            // Restarts the time gate at the close, though Impression has already stamped it. For
            // an ad paid at 12:00:00 and closed at 12:00:20, the wait counts from 12:00:20.
            f.lastAdShownTime = Wall.UtcNow;
        }

        loadInterestitials();
        if (f is not null)
        {
            f.AdShowingAtTheMoment = false;
        }

        if (admob)
        {
            // Update tests this flag before it polls the watch, so a close made by the watch also
            // waits for the next frame.
            interAdClosed = true;
        }
        else
        {
            RunClosedAction();
        }

        // On MAX this follows the caller's action, so open ads stay paused while it runs; on AdMob
        // they resume before the action.
        f?.enableOpenAdsWhichWereTemporarilyPaused();
    }

    // The ad never reached the screen: whoever waits on its close goes on now, once.
    private void ShowFailed(Revonix f)
    {
        // Disarmed first, so the watch does not later run the close steps for an ad that was not
        // displayed.
        _watch.Disarm();
        f.enableOpenAdsWhichWereTemporarilyPaused();
        RunClosedAction();
    }

    /// <summary>
    /// Shared by the paid events of both networks. It marks an ad as on screen, and CloseSteps
    /// takes the mark away again.
    /// </summary>
    private void Impression()
    {
        if (Facade is not { } f)
        {
            return;
        }

        f.lastAdShownTime = Wall.UtcNow;
        f.AdShowingAtTheMoment = true;
        f.logSimpleEvent(AnalyticsEvents.SDK_InterestitialShown);
        if (f.isDay0)
        {
            f.logSimpleEvent(AnalyticsEvents.D0_Inter_Imp);
        }
    }

    private static SimulatedAdNetwork VendorServicesMax => Airlift.Platform.Vendors.VendorServices.Current.Max.Network;

    private void SubscribeMax()
    {
        // Makes a repeated call harmless: a second subscription would handle each event twice, and
        // OnDestroy removes each handler only once.
        if (_maxSubscribed)
        {
            return;
        }

        _maxSubscribed = true;
        var e = MaxLibrary.Interstitial;
        e.OnAdLoadedEvent += OnMaxLoaded;
        e.OnAdLoadFailedEvent += OnMaxLoadFailed;
        e.OnAdDisplayedEvent += OnMaxDisplayed;
        e.OnAdClickedEvent += OnMaxClicked;
        e.OnAdHiddenEvent += OnMaxHidden;
        e.OnAdDisplayFailedEvent += OnMaxDisplayFailed;
        e.OnAdRevenuePaidEvent += OnMaxRevenue;
    }

    // The library's thread hands each event over to the main thread.
    private void OnMaxLoaded(string unit, MaxAdInfo info) => Main(() => MaxOnInterstitialLoadedEvent(unit, info));

    private void OnMaxLoadFailed(string unit, MaxErrorInfo error) => Main(() => MaxOnInterstitialLoadFailedEvent(unit, error));

    private void OnMaxDisplayed(string unit, MaxAdInfo info) => Main(() => MaxOnInterstitialDisplayedEvent(unit, info));

    private void OnMaxClicked(string unit, MaxAdInfo info) => Main(() => MaxOnInterstitialClickedEvent(unit, info));

    private void OnMaxHidden(string unit, MaxAdInfo info) => Main(() => MaxOnInterstitialHiddenEvent(unit, info));

    private void OnMaxDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => Main(() => MaxOnInterstitialAdFailedToDisplayEvent(unit, error, info));

    private void OnMaxRevenue(string unit, MaxAdInfo info) => Main(() => MaxOnAdRevenuePaidEvent(unit, info));

    private void Main(Action work) => LayerThread.Run(_main!, work);

    public void MaxOnInterstitialLoadedEvent(string adUnitId, MaxAdInfo adInfo) => log("Inter Ad Loaded.");

    public void MaxOnInterstitialLoadFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        log("InterHandleFailedToReceiveAd event received with message: " + errorInfo.Message);
        retryAttempt++;
        // Doubles the wait with each failure and stops at the sixth step: the first failure gives
        // 2 s, the third 8 s, the sixth and later ones 64 s.
        retryDelay = Math.Pow(2, Math.Min(6, retryAttempt));
        Facade?.logSimpleEvent(AnalyticsEvents.SDK_InterFailtoLoad);
        // Scheduled by method name, so loadInterestitials must stay callable without arguments. It
        // reads the network flag when it runs, so the retry may go to AdMob if the flag has
        // changed meanwhile.
        Invoke(nameof(loadInterestitials), (float)retryDelay);
        NextRetryAt = Time.realtimeSinceStartup + retryDelay;
    }

    public void MaxOnInterstitialDisplayedEvent(string adUnitId, MaxAdInfo adInfo) => log("InterHandleAdOpening event received");

    public void MaxOnInterstitialClickedEvent(string adUnitId, MaxAdInfo adInfo) => FirebaseManager.Instance.logSimpleEvent(AnalyticsEvents.SDK_InterestitialClicked);

    public void MaxOnInterstitialHiddenEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (!_watch.Close())
        {
            log("InterHandleAdClosed arrived after the watchdog had closed the ad; ignored.");
            return;
        }

        CloseSteps(admob: false);
    }

    public void MaxOnInterstitialAdFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo)
    {
        if (Facade is { } f)
        {
            ShowFailed(f);
        }
    }

    public void MaxOnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo)
    {
        // The flag gates only the revenue report; the impression below is recorded either way.
        if (FirebaseManager.Instance._FirebaseOkToUse)
        {
            AdRevenue.LogMaxImpression(adInfo);
            log("OnAdRevenuePaidEvent done");
        }

        Impression();
        log("OnAdRevenuePaidEvent done");
    }
}
