/*
 * Loads, shows and pays out rewarded videos on AdMob or MAX, as areRewardedAdmob selects.
 * showRewardedVideoAds stores the caller's action and BeginVideo clears the old marks and arms the
 * watchdog; the library's reward callback then just sets rewardedVideoAdisCompleted. The close,
 * reported by the library or forced by the watchdog, goes through CloseSteps, which requests the
 * next video and leads to PayReward if the video was completed. MAX pays inside CloseSteps,
 * whereas AdMob raises rewardedVideoAdClosed for Update to handle. Awake must run before MAX
 * events arrive, because it stores the runtime that dispatches them.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>
/// Keeps one rewarded video ready on the network the facade chose. The caller's reward action runs
/// once, on the main thread, after a video that was watched to its end has closed; a video closed
/// early, or one that never showed, pays nothing.
/// </summary>
public sealed class RVManager : Component
{
    private static readonly LayerInstance<RVManager> Single = new();

    /// <summary>
    /// The current caller's action. It is replaced at the next show and emptied by PayReward, so
    /// after a video closed early it stays here without being run.
    /// </summary>
    public Action? rewardedVideoAdCallbackAction;
    /// <summary>
    /// Set by either library's reward callback; the payment itself waits for the close.
    /// </summary>
    public bool rewardedVideoAdisCompleted;
    /// <summary>
    /// Close signal of the AdMob path, raised in CloseSteps and consumed by Update.
    /// </summary>
    public bool rewardedVideoAdClosed;
    public int retryAttempt;
    public double retryDelay;
    public AdmobRewarded? rewardedVideoAd;

    private readonly AdWatchdog _watch = new();
    private Runtime? _main;
    /// <summary>
    /// Guards both directions: no double subscription, and no unsubscribing if Start did not run.
    /// </summary>
    private bool _maxSubscribed;

    public static RVManager? Instance => Single.Get();

    /// <summary>Real time at which the pending MAX retry falls due, or -1.</summary>
    public double NextRetryAt { get; private set; } = -1;

    /// <summary>Reward actions run so far (what the debug view and the tests count).</summary>
    public int RewardsPaid { get; private set; }

    internal AdWatchdog Watch => _watch;

    private static Revonix? Facade => Revonix._Instance;

    protected override void Awake()
    {
        Single.Set(this);
        _main = Runtime.Require();
    }

    protected override void Start() => SubscribeMax();

    protected override void OnDestroy()
    {
        if (!_maxSubscribed)
        {
            return;
        }

        _maxSubscribed = false;
        var e = MaxLibrary.Rewarded;
        e.OnAdLoadedEvent -= OnMaxLoaded;
        e.OnAdLoadFailedEvent -= OnMaxLoadFailed;
        e.OnAdDisplayedEvent -= OnMaxDisplayed;
        e.OnAdHiddenEvent -= OnMaxHidden;
        e.OnAdDisplayFailedEvent -= OnMaxDisplayFailed;
        e.OnAdReceivedRewardEvent -= OnMaxReward;
        e.OnAdRevenuePaidEvent -= OnMaxRevenue;
        e.OnAdClickedEvent -= OnMaxClicked;
    }

    protected override void Update()
    {
        if (rewardedVideoAdClosed)
        {
            // Both conditions are needed: a completed video without an action has nothing to run,
            // and an action without completion has not been earned.
            if (rewardedVideoAdCallbackAction is not null && rewardedVideoAdisCompleted)
            {
                // Cleared before the action runs, so the same close cannot pay again on the next
                // frame, even if the action throws.
                rewardedVideoAdClosed = false;
                PayReward();
            }
            else
            {
                rewardedVideoAdClosed = false;
                log("Rewarded Video Ad is not completed or callback is Null.");
            }
        }

        // Comes after the close check, so an AdMob close forced here is paid or dropped on the
        // next frame. A reward earned before the close went missing is still honoured.
        if (_watch.Due("Rewarded video"))
        {
            if (Facade is { areRewardedAdmob: true })
            {
                CloseSteps(admob: true);
            }
            else
            {
                CloseSteps(admob: false);
            }
        }
    }

    public static void log(string msg) => Revonix.log(msg);

    public void showRewardedVideoAds(Action? rewardedAdCompleted, string? eventName, Action? rewardedFailedCallback)
    {
        var f = Facade;
        if (f is null || !f.AdsSDKInitialized)
        {
            // Neither callback runs in this case; the call ends with the log entry.
            log("SDK is not Initialized. Make sure you have called init function.");
            return;
        }

        f.logSimpleEvent(AnalyticsEvents.SDK_RewardedVideoShowRequested);
        if (f.areRewardedAdmob)
        {
            if (rewardedVideoAd is { } ad && ad.CanShowAd())
            {
                // Keeps app-open ads from appearing over or right after the video. CloseSteps and
                // ShowFailed lift the pause, so every route out of a started video has to pass
                // through one of them.
                f.pauseOpenAdsTemporarily();
                rewardedVideoAdCallbackAction = rewardedAdCompleted;
                if (eventName is not null)
                {
                    f.logSimpleEvent(eventName);
                }

                BeginVideo(ad.Slot.Network);
                // The callback notes that the reward was earned and nothing more; paying here
                // would run the caller's action while the video is still on screen.
                ad.Show(_ => rewardedVideoAdisCompleted = true);
                return;
            }
        }
        else if (MaxLibrary.IsRewardedAdReady(f.ApplovoinRewardedVideoUnitID))
        {
            // The same sequence for MAX, whose reward arrives through
            // OnRewardedAdReceivedRewardEvent instead of a callback passed to the show call.
            f.pauseOpenAdsTemporarily();
            BeginVideo(VendorServices.Current.Max.Network);
            MaxLibrary.ShowRewardedAd(f.ApplovoinRewardedVideoUnitID);
            rewardedVideoAdCallbackAction = rewardedAdCompleted;
            if (eventName is not null)
            {
                f.logSimpleEvent(eventName);
            }

            return;
        }

        // Reached when the selected network has no video ready: the caller is told first, then a
        // load is requested for the next attempt.
        rewardedFailedCallback?.Invoke();
        loadRewardedVideoAds();
    }

    // Only this video's end may pay: a reward earned earlier, whose close had no action to run,
    // must not pay for a video the viewer now closes early.
    private void BeginVideo(SimulatedAdNetwork network)
    {
        rewardedVideoAdisCompleted = false;
        rewardedVideoAdClosed = false;
        _watch.Arm(network, AdFormat.Rewarded);
    }

    /// <summary>
    /// More than a query: when the answer is false and a facade exists, it also requests a load.
    /// </summary>
    public bool isRewardedVideoAdAvailable()
    {
        var f = Facade;
        if (f is null)
        {
            return false;
        }

        if (f.areRewardedAdmob)
        {
            if (rewardedVideoAd is { } ad && ad.CanShowAd())
            {
                return true;
            }

            loadRewardedVideoAds();
            log("Admob RewardedAd is Null");
            return false;
        }

        if (MaxLibrary.IsRewardedAdReady(f.ApplovoinRewardedVideoUnitID))
        {
            return true;
        }

        loadRewardedVideoAds();
        return false;
    }

    /// <summary>
    /// Common entry for both networks. It stays public and without parameters because the MAX retry
    /// invokes it by name.
    /// </summary>
    public void loadRewardedVideoAds()
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Any new load takes the place of the announced retry, so the published time is reset to
        // -1.
        NextRetryAt = -1;
        if (f.areRewardedAdmob)
        {
            loadAdmobRewardedAds();
        }
        else
        {
            MaxLibrary.LoadRewardedAd(f.ApplovoinRewardedVideoUnitID);
        }
    }

    public void loadAdmobRewardedAds()
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Releases the previous ad before asking for the next one; its handlers belong to that
        // object, which is why the new ad gets a full set below.
        rewardedVideoAd?.Destroy();
        AdmobRewarded.Load(f.AdmobRVideoID, new AdRequest(), (ad, error) =>
        {
            log("Loading RewardedVideoAd");
            // A failed AdMob load is logged and ends here; the growing retry delay belongs to the
            // MAX handler.
            if (error is not null || ad is null)
            {
                log("HandleRewardedAdFailedToLoad event received with message: " + error?.GetMessage());
                f.logSimpleEvent(AnalyticsEvents.SDK_RewardedVideoFailedtoLoad);
                return;
            }

            // Stored on success, which is what makes the video visible to the show and
            // availability checks.
            rewardedVideoAd = ad;
            log("HandleRewardedVideoAdLoaded event received");
            ad.Opened += () =>
            {
                log("HandleRewardedAdOpening event received for RV");
                f.logSimpleEvent(AnalyticsEvents.SDK_RewardedVideoShown);
            };
            ad.Closed += OnAdmobClosed;
            ad.ImpressionRecorded += () => log("HandleRewardedVideoAdImpressionRecorded event received");
            ad.Clicked += () =>
            {
                log("HandleRewardedVideoAdClicked event received");
                f.logSimpleEvent(AnalyticsEvents.SDK_RewardedVideoClicked);
            };
            ad.FailedToShow += e =>
            {
                log("HandleRewardedAdFailedToShow event received with message: " + e.GetMessage());
                ShowFailed(f);
            };
            // The paid event, not the opening, is what marks the video as an impression here.
            ad.Paid += _ =>
            {
                log("Admob Ad Paid.");
                Impression();
            };
        });
    }

    private void OnAdmobClosed()
    {
        // A refusal means the watchdog got there first; going on would discard the video that its
        // close has begun to load.
        if (!_watch.Close())
        {
            log("HandleRewardedVideoAdClosed arrived after the watchdog had closed the video; ignored.");
            return;
        }

        CloseSteps(admob: true);
    }

    // One close for both networks: AdMob leaves the caller's action to the next frame's poll, MAX runs it here.
    private void CloseSteps(bool admob)
    {
        var f = Facade;
        log(admob ? "HandleRewardedVideoAdClosed event received" : "HandleRewardedVideoAdClosed event received");
        if (f is not null)
        {
            // Stamped at the close as well as at the impression, so the foreground gap for
            // app-open ads counts from the end of the video, not from its start.
            f.lastAdShownTime = Wall.UtcNow;
        }

        // Requested before the reward is paid, so the next video is already under way when the
        // caller's action runs.
        loadRewardedVideoAds();
        if (f is not null)
        {
            f.AdShowingAtTheMoment = false;
        }

        if (admob)
        {
            // Leaves the payment to Update, so a completion mark that is set after the close but
            // before that poll still counts.
            rewardedVideoAdClosed = true;
        }
        else if (rewardedVideoAdCallbackAction is not null && rewardedVideoAdisCompleted)
        {
            PayReward();
        }

        // Placed last, so on the MAX path app-open ads stay paused until the caller's action has
        // returned.
        f?.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void ShowFailed(Revonix f)
    {
        // No close is expected for a video that failed to show. Disarming keeps the watchdog from
        // running the close steps, and lifting the pause lets app-open ads return.
        _watch.Disarm();
        f.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void PayReward()
    {
        rewardedVideoAdisCompleted = false;
        // The action is copied and the field emptied before the call, because the action may
        // itself start another video; clearing afterwards would wipe the action stored for that
        // one.
        var action = rewardedVideoAdCallbackAction;
        rewardedVideoAdCallbackAction = null;
        RewardsPaid++;
        action?.Invoke();
    }

    private void Impression()
    {
        if (Facade is not { } f)
        {
            return;
        }

        f.lastAdShownTime = Wall.UtcNow;
        // Blocks app-open ads in checkForOpenAdsOnStateChanged until CloseSteps lowers it.
        f.AdShowingAtTheMoment = true;
        if (f.isDay0)
        {
            f.logSimpleEvent(AnalyticsEvents.D0_RV_Imp);
        }
    }

    private void SubscribeMax()
    {
        if (_maxSubscribed)
        {
            return;
        }

        // Subscribes whichever network is selected; the handlers are named methods so that
        // OnDestroy can remove them.
        _maxSubscribed = true;
        var e = MaxLibrary.Rewarded;
        e.OnAdLoadedEvent += OnMaxLoaded;
        e.OnAdLoadFailedEvent += OnMaxLoadFailed;
        e.OnAdDisplayedEvent += OnMaxDisplayed;
        e.OnAdHiddenEvent += OnMaxHidden;
        e.OnAdDisplayFailedEvent += OnMaxDisplayFailed;
        e.OnAdReceivedRewardEvent += OnMaxReward;
        e.OnAdRevenuePaidEvent += OnMaxRevenue;
        e.OnAdClickedEvent += OnMaxClicked;
    }

    private void OnMaxLoaded(string unit, MaxAdInfo info) => Main(() => OnRewardedAdLoadedEvent(unit, info));

    private void OnMaxLoadFailed(string unit, MaxErrorInfo error) => Main(() => OnRewardedAdLoadFailedEvent(unit, error));

    private void OnMaxDisplayed(string unit, MaxAdInfo info) => Main(() => OnRewardedAdDisplayedEvent(unit, info));

    private void OnMaxHidden(string unit, MaxAdInfo info) => Main(() => OnRewardedAdHiddenEvent(unit, info));

    private void OnMaxDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => Main(() => OnRewardedAdFailedToDisplayEvent(unit, error, info));

    private void OnMaxReward(string unit, MaxReward reward, MaxAdInfo info) => Main(() => OnRewardedAdReceivedRewardEvent(unit, reward, info));

    private void OnMaxRevenue(string unit, MaxAdInfo info) => Main(() => OnAdRevenuePaidEvent(unit, info));

    private void OnMaxClicked(string unit, MaxAdInfo info) => Main(() => onAdClickedEvent(unit, info));

    /// <summary>
    /// Relies on Awake having stored the runtime.
    /// </summary>
    private void Main(Action work) => LayerThread.Run(_main!, work);

    public void OnRewardedAdLoadedEvent(string adUnitId, MaxAdInfo adInfo) => log("HandleRewardedVideoAdLoaded event received");

    public void OnRewardedAdLoadFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        log("HandleRewardedAdFailedToLoad event received");
        retryAttempt++;
        // The wait doubles with each failure and stops growing at the sixth: 2, 4, 8, 16, 32 and
        // 64 seconds, then 64 for later ones.
        retryDelay = Math.Pow(2, Math.Min(6, retryAttempt));
        Invoke(nameof(loadRewardedVideoAds), (float)retryDelay);
        // Published after the retry has been scheduled; the load it triggers sets the value back
        // to -1.
        NextRetryAt = Time.realtimeSinceStartup + retryDelay;
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId, MaxAdInfo adInfo) => Facade?.logSimpleEvent(AnalyticsEvents.SDK_RewardedVideoShown);

    public void OnRewardedAdHiddenEvent(string adUnitId, MaxAdInfo adInfo)
    {
        // Same rule as for AdMob: one close per video, whether it comes from the library or from
        // the watchdog.
        if (!_watch.Close())
        {
            log("HandleRewardedVideoAdClosed arrived after the watchdog had closed the video; ignored.");
            return;
        }

        CloseSteps(admob: false);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo)
    {
        if (Facade is { } f)
        {
            ShowFailed(f);
        }

        log("OnRewardedAdFailedToDisplayEvent");
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, MaxReward reward, MaxAdInfo adInfo) => rewardedVideoAdisCompleted = true;

    public void OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (FirebaseManager.Instance._FirebaseOkToUse)
        {
            AdRevenue.LogMaxImpression(adInfo);
        }

        // Runs whether or not Firebase is usable, because the time stamp and the showing flag
        // steer the app-open ads and not just the analytics.
        Impression();
        log("OnAdRevenuePaidEvent done");
    }

    public void onAdClickedEvent(string adUnitId, MaxAdInfo adInfo) => Facade?.logSimpleEvent(AnalyticsEvents.SDK_RewardedVideoClicked);
}
