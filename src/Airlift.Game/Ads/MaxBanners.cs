/*
 * Creates, shows and destroys the two MAX banner kinds and turns their events into banner state
 * and analytics. A show request records its state and position first and reaches MAX only once the
 * SDK is initialised. Load results come back through handlers that pass to the main thread and
 * update BannerState, which the facade's flags are kept through. Both kinds follow the same path,
 * but each has its own unit ID, position and hide method.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>The simple banner and the medium rectangle on MAX; a simple banner asked for before initialisation is replayed by the facade.</summary>
public sealed class MaxBanners : Component
{
    private static readonly LayerInstance<MaxBanners> Single = new();
    /// <summary>
    /// The last requested positions are kept outside the component, so they can be read or set
    /// without an instance. Until a request is made they are top centre and bottom left.
    /// </summary>
    private static readonly ProcessLocal<MaxBannerPosition> SimplePosition = new(MaxBannerPosition.TopCenter);
    private static readonly ProcessLocal<MaxAdViewPosition> BigPosition = new(MaxAdViewPosition.BottomLeft);

    private Runtime? _main;
    private bool _subscribed;

    public static MaxBanners? Instance => Single.Get();

    public static MaxBannerPosition CurrentSimpleBannerPosition
    {
        get => SimplePosition.Value;
        set => SimplePosition.Value = value;
    }

    public static MaxAdViewPosition CurrentBigBannerPosition
    {
        get => BigPosition.Value;
        set => BigPosition.Value = value;
    }

    private static Revonix? Facade => Revonix._Instance;

    protected override void Awake()
    {
        Single.Set(this);
        // Needed by every handler subscribed in Start, as Main hands its work to this runtime.
        _main = Runtime.Require();
    }

    protected override void Start()
    {
        // Tells OnDestroy that there are handlers to remove; a component destroyed before Start
        // has none.
        _subscribed = true;
        MaxLibrary.Banner.OnAdLoadedEvent += OnBannerLoaded;
        MaxLibrary.Banner.OnAdLoadFailedEvent += OnBannerFailed;
        MaxLibrary.Banner.OnAdRevenuePaidEvent += OnBannerRevenue;
        MaxLibrary.MRec.OnAdLoadedEvent += OnMRecLoaded;
        MaxLibrary.MRec.OnAdLoadFailedEvent += OnMRecFailed;
        MaxLibrary.MRec.OnAdRevenuePaidEvent += OnMRecRevenue;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        // Mirrors the six subscriptions in Start; one left behind would keep calling into a
        // destroyed component.
        _subscribed = false;
        MaxLibrary.Banner.OnAdLoadedEvent -= OnBannerLoaded;
        MaxLibrary.Banner.OnAdLoadFailedEvent -= OnBannerFailed;
        MaxLibrary.Banner.OnAdRevenuePaidEvent -= OnBannerRevenue;
        MaxLibrary.MRec.OnAdLoadedEvent -= OnMRecLoaded;
        MaxLibrary.MRec.OnAdLoadFailedEvent -= OnMRecFailed;
        MaxLibrary.MRec.OnAdRevenuePaidEvent -= OnMRecRevenue;
    }

    public static void log(string msg) => Revonix.log(msg);

    public void ShowBanner(MaxBannerPosition bannerPosition, bool overRideFirebaseSize)
    {
        if (Facade is not { } f)
        {
            return;
        }

        // State and position are recorded before the initialisation check, so a request made too
        // early is still remembered.
        BannerState.BeginShow(f, BannerKind.Simple);
        CurrentSimpleBannerPosition = bannerPosition;
        log(BannerState.AdaptiveLine(f, overRideFirebaseSize));
        if (!f.AdsSDKInitialized)
        {
            // Marks the request for the facade's replay; nothing has been sent to MAX at this
            // point.
            f.bannerCalledBeforeInit = true;
            log(" Calling Show Banner SDK is not Initialized. Make sure you have called init funtion.");
            return;
        }

        // The adaptive form needs the facade's flag on and no override from the caller. With
        // isBannerAdaptive true and overRideFirebaseSize true, the fixed-size banner is still
        // used.
        if (!f.isBannerAdaptive || overRideFirebaseSize)
        {
            log("Showing Banner: Size Banner");
            MaxLibrary.CreateBanner(f.ApplovinBannerUnitID, bannerPosition);
            MaxLibrary.SetBannerBackgroundColor(f.ApplovinBannerUnitID, Color.black);
        }
        else
        {
            MaxLibrary.CreateBanner(f.ApplovinBannerUnitID, bannerPosition);
            // Set after the banner is created and before ShowBanner below, so the setting is in
            // place when the banner is shown.
            MaxLibrary.SetBannerExtraParameter(f.ApplovinBannerUnitID, "adaptive_banner", "true");
            log("Showing Adaptive Banner");
        }

        MaxLibrary.ShowBanner(f.ApplovinBannerUnitID);
    }

    public void showBigBanner(MaxAdViewPosition bigBannerPosition)
    {
        if (Facade is not { } f)
        {
            return;
        }

        BannerState.BeginShow(f, BannerKind.Big);
        CurrentBigBannerPosition = bigBannerPosition;
        // Unlike the simple banner, an early request here sets no replay flag: only the state and
        // position remain, and the caller has to ask again.
        if (!f.AdsSDKInitialized)
        {
            log("SDK is not Initialized. Make sure you have called init function.");
            return;
        }

        MaxLibrary.CreateMRec(f.ApplovinBigBannerUnitID, bigBannerPosition);
        MaxLibrary.ShowMRec(f.ApplovinBigBannerUnitID);
    }

    /// <summary>
    /// Destroys the banner instead of only hiding it, so the next ShowBanner creates it anew. The
    /// state is updated first, and without a facade nothing happens, as the unit ID comes from
    /// there.
    /// </summary>
    public void hideBanner()
    {
        if (Facade is not { } f)
        {
            return;
        }

        BannerState.Hidden(f, BannerKind.Simple);
        log("Hiding BannerAds");
        MaxLibrary.DestroyBanner(f.ApplovinBannerUnitID);
    }

    public void hideBigBanner()
    {
        if (Facade is not { } f)
        {
            return;
        }

        BannerState.Hidden(f, BannerKind.Big);
        log("Hiding BigBannerAds: ");
        MaxLibrary.DestroyMRec(f.ApplovinBigBannerUnitID);
    }

    private void OnBannerLoaded(string unit, MaxAdInfo info) => Main(() => SimpleHandleOnAdLoaded(unit, info));

    private void OnBannerFailed(string unit, MaxErrorInfo error) => Main(() => SimpleHandleOnAdFailedToLoad(unit, error));

    private void OnBannerRevenue(string unit, MaxAdInfo info) => Main(() => OnAdRevenuePaidEventBanner(unit, info));

    private void OnMRecLoaded(string unit, MaxAdInfo info) => Main(() => BigHandleOnAdLoaded(unit, info));

    private void OnMRecFailed(string unit, MaxErrorInfo error) => Main(() => BigHandleOnAdFailedToLoad(unit, error));

    private void OnMRecRevenue(string unit, MaxAdInfo info) => Main(() => OnAdRevenuePaidEventBigBanner(unit, info));

    /// <summary>
    /// Runs the work at once when already on the main thread and posts it otherwise, so handlers
    /// may run after the event has returned.
    /// </summary>
    private void Main(Action work) => LayerThread.Run(_main!, work);

    public void SimpleHandleOnAdLoaded(string adUnitId, MaxAdInfo adInfo)
    {
        log("BannerHandleAdLoaded event received");
        if (Facade is { } f)
        {
            // Hands hideBanner along so that BannerState can take the banner down through the same
            // path as a normal hide.
            BannerState.Loaded(f, BannerKind.Simple, hideBanner);
        }
    }

    public void SimpleHandleOnAdFailedToLoad(string adUnitId, MaxErrorInfo errorInfo)
    {
        log("BannerHandleFailedToReceiveAd event received with message: " + errorInfo.Message);
        if (Facade is { } f)
        {
            BannerState.NotShown(f, BannerKind.Simple);
        }
    }

    public void BigHandleOnAdLoaded(string adUnitId, MaxAdInfo adInfo)
    {
        log("BigBannerHandleAdLoaded event received");
        if (Facade is { } f)
        {
            BannerState.Loaded(f, BannerKind.Big, hideBigBanner);
        }
    }

    public void BigHandleOnAdFailedToLoad(string adUnitId, MaxErrorInfo errorInfo)
    {
        log("BigBannerHandleFailedToReceiveAd event received with message: " + errorInfo.Message);
        if (Facade is { } f)
        {
            // Reports the failed load to BannerState only; no new load is requested here.
            BannerState.NotShown(f, BannerKind.Big);
        }
    }

    public void OnAdRevenuePaidEventBanner(string adUnitId, MaxAdInfo adInfo) =>
        Revenue(adInfo, "OnAdRevenuePaidEventBanner done", AnalyticsEvents.SimpleBannerShown);

    public void OnAdRevenuePaidEventBigBanner(string adUnitId, MaxAdInfo adInfo) =>
        Revenue(adInfo, "OnAdRevenuePaidEventBigBanner done", AnalyticsEvents.BigBannerShown);

    /// <summary>
    /// Shared by both banner kinds, which differ only in the log line and the shown event passed
    /// in.
    /// </summary>
    private static void Revenue(MaxAdInfo info, string doneLine, string shownEvent)
    {
        var f = Facade;
        // Revenue and the shown event depend on this flag, while the day-zero event below is
        // tested separately and can be sent without it. Both kinds count into the same day-zero
        // event.
        if (FirebaseManager.Instance._FirebaseOkToUse)
        {
            AdRevenue.LogMaxImpression(info);
            log(doneLine);
            f?.logSimpleEvent(shownEvent);
        }

        if (f is { isDay0: true })
        {
            f.logSimpleEvent(AnalyticsEvents.D0_Banner_Imp);
        }

        log("OnAdRevenuePaidEvent done");
    }
}
