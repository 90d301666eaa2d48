/*
 * Drives an app-open ad from start-up to close through boolean requests that Update consumes on
 * the main loop. A start request begins the splash wait and the library; OpenAdDecision then asks
 * for a load or for the scene switch, and a successful first load on the splash asks for both the
 * switch and the show. Showing runs through showOpenAds, a short delay and the subclass's
 * showOpenAdInternal, which calls BeforeShow. A close comes from the library or from the watchdog,
 * and both end in ClosedSteps. Subclasses that override Awake must call the base, which stores the
 * runtime used by Main.
 */
using System.Collections;
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>
/// What the two app-open managers share: the per-frame poll that acts on the flags the library
/// callbacks set, the splash wait capped at <c>maxWaitToShowOpenAd</c>, the availability and
/// foreground rules, and the show, display and close steps. Each network's manager adds its
/// library's start-up, load and show calls.
/// </summary>
public abstract class OpenAdManager : Component
{
    /// <summary>
    /// Exclusive limit on the age of a loaded ad: one loaded at 08:00 passes at 11:59 and is
    /// refused at 12:00.
    /// </summary>
    private const double MaxAdAgeHours = 4.0;
    /// <summary>
    /// Seconds that must be exceeded since the last ad before a return to the foreground may show
    /// one; exactly 30 is still refused.
    /// </summary>
    private const double ForegroundGapSeconds = 30.0;

    /// <summary>
    /// Raised when the library reports the display, not when the show is requested, and lowered by
    /// ClosedSteps.
    /// </summary>
    public bool isShowingOpenAd;
    public bool OpenAdDismissed;
    public DateTime loadTime;
    public bool openAdIsShownOnceOnStart;
    /// <summary>
    /// From here on, most flags are one-shot requests: whoever sets one leaves the work to Update,
    /// which clears it before acting.
    /// </summary>
    public bool CallFromFirebase_StartOpenAdFuntionality;
    public bool flg_LoadOpenAd;
    public bool flg_showOpenAd;
    /// <summary>
    /// Marks the ad of the start-up load; read and cleared in ClosedSteps, where it selects the
    /// backdated time stamp.
    /// </summary>
    public bool flg_temp;
    public bool flg_stopSceneWait;

    private Coroutine? _sceneWait;
    private protected readonly AdWatchdog Watch = new();
    private protected Runtime? MainRuntime;

    private protected static Revonix? Facade => Revonix._Instance;

    /// <summary>The network this manager serves, for the debug view.</summary>
    public abstract SimulatedAdNetwork Network { get; }

    public bool IsOpenAdAvailable
    {
        get
        {
            // Age alone says nothing before the first load, because Awake sets loadTime to the
            // current time; AdPresent decides then.
            var hours = (Wall.UtcNow - loadTime).TotalHours;
            log("IsOpenAdAvailable Values: " + hours.ToString(CultureInfo.InvariantCulture));
            var present = AdPresent;
            log(present ? "OpenAd is not Null." : "OpenAd is Null.");
            return present && hours < MaxAdAgeHours;
        }
    }

    public bool shouldShowOpenAdOnAppStateChanged
    {
        get
        {
            var f = Facade;
            if (f is null)
            {
                return false;
            }

            // Measured from the stamp that a close leaves behind. A backdated stamp shortens this
            // gap: with an adTimerInter of 40 the 30 seconds have already passed at the close.
            var since = (Wall.UtcNow - f.lastAdShownTime).TotalSeconds;
            log("Pause OpenAds Value is:" + Bool(f.pauseOpenAds) + " & LastAdShow Time: " + since.ToString(CultureInfo.InvariantCulture));
            return since > ForegroundGapSeconds && !f.pauseOpenAds && FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo();
        }
    }

    /// <summary>The library holds an ad (AdMob: the ad object; MAX: the unit reports ready).</summary>
    private protected abstract bool AdPresent { get; }

    protected override void Awake()
    {
        loadTime = Wall.UtcNow;
        MainRuntime = Runtime.Require();
    }

    protected override void Update()
    {
        var f = Facade;
        // The cover comes down here rather than in the close handler. A close found by the
        // watchdog at the end of this method is therefore picked up on the next frame.
        if (OpenAdDismissed)
        {
            OpenAdDismissed = false;
            f?.OpenAdBG?.SetActive(false);
        }

        if (CallFromFirebase_StartOpenAdFuntionality)
        {
            CallFromFirebase_StartOpenAdFuntionality = false;
            // The wait starts before the library does, so the cap also covers the initialisation
            // time.
            StartSceneWait();
            InternalOpeanAdOnStartup();
        }

        if (flg_LoadOpenAd)
        {
            // Cleared before the call, so that a new request raised during the load is kept for
            // the next frame.
            flg_LoadOpenAd = false;
            LoadOpenAds();
        }

        // Handled before the scene switch: when LoadedCommon has raised both flags, the delayed
        // show is started first and the menu loads while it waits. If no ad is available,
        // showOpenAds raises flg_LoadOpenAd, whose check has already passed, so that load runs on
        // the next frame.
        if (flg_showOpenAd)
        {
            flg_showOpenAd = false;
            showOpenAds();
        }

        if (flg_stopSceneWait)
        {
            flg_stopSceneWait = false;
            // Ends the timed wait first; otherwise it could run out while the menu is still
            // loading and request the scene a second time.
            StopSceneWait();
            if (f is not null)
            {
                SceneManager.LoadSceneAsync(f.MainMenuSceneName);
            }
        }

        // Stands in for a close event that did not come, and runs the same steps.
        if (Watch.Due("App-open ad"))
        {
            ClosedSteps();
        }
    }

    public static void log(string msg) => Revonix.log(msg);

    public abstract void InternalOpeanAdOnStartup();

    public abstract void LoadOpenAds();

    public abstract void showOpenAdInternal();

    /// <summary>Requests the next load; called by name after a close.</summary>
    public void delayLoadCall() => flg_LoadOpenAd = true;

    public void StartSceneWait()
    {
        // Restarting replaces the running wait, so the cap counts from the latest call and there
        // is one timer at a time.
        StopSceneWait();
        _sceneWait = StartCoroutine(MaxWaitToSwitchScenes());
    }

    public void StopSceneWait()
    {
        if (_sceneWait is not null)
        {
            StopCoroutine(_sceneWait);
            _sceneWait = null;
        }
    }

    public IEnumerator MaxWaitToSwitchScenes()
    {
        var f = Facade;
        // Falls back to 10 seconds without a facade; in that case no scene is loaded afterwards
        // either, as its name comes from the facade.
        var wait = f?.maxWaitToShowOpenAd ?? 10f;
        yield return new WaitForSeconds(wait);
        _sceneWait = null;
        // By now an ad or a failed load may have moved the game on, so the menu is loaded only if
        // the splash is still the active scene.
        if (f is not null && f.currentActiveSceneName == f.SplashSceneName)
        {
            log("Scene Switched after Waiting for Ad. " + wait.ToString(CultureInfo.InvariantCulture) + "S");
            SceneManager.LoadSceneAsync(f.MainMenuSceneName);
        }
    }

    public void showOpenAds()
    {
        if (IsOpenAdAvailable)
        {
            log("Open Ad Show call Started.");
            if (isShowingOpenAd)
            {
                log("Open Ad Not Available, Already Showing. Returning.");
                return;
            }

            StartCoroutine(ShowAfterDelay());
            return;
        }

        // With no usable ad, the request turns into a load for a later occasion; the show itself
        // is not repeated.
        flg_LoadOpenAd = true;
        log("Open Ad is not Available at the moment.");
    }

    private IEnumerator ShowAfterDelay()
    {
        // Real time: the start-up ad goes up while the menu loads, whatever the game clock does.
        yield return new WaitForSecondsRealtime(0.2f);
        showOpenAdInternal();
    }

    public void checkForOpenAdsOnStateChanged(bool focus)
    {
        var f = Facade;
        if (f is null)
        {
            return;
        }

        // Acts on gaining focus, not on losing it, and requests the show through the flag, leaving
        // it to Update.
        if (focus && f.ShowMultipleOpenAds && shouldShowOpenAdOnAppStateChanged && !f.AdShowingAtTheMoment && f.EnableOpenAds)
        {
            flg_showOpenAd = true;
            log("Showing OpenAd on State Changed.");
            return;
        }

        // The values follow the order of the conditions above, without focus: "True : False : True
        // : True" points to the time gap, the pause or the session rule.
        log("Cannot Show Open Ads on State Changed." + Bool(f.ShowMultipleOpenAds) + " : " + Bool(shouldShowOpenAdOnAppStateChanged)
            + " : " + Bool(!f.AdShowingAtTheMoment) + " : " + Bool(f.EnableOpenAds));
    }

    /// <summary>The start-up decision after the library reported initialisation.</summary>
    private protected void OpenAdDecision()
    {
        var f = Facade;
        if (f is null)
        {
            return;
        }

        // A scene switch is requested from the splash alone; if the wait has already led to the
        // menu, loading it again would restart it.
        var inSplash = f.currentActiveSceneName == f.SplashSceneName;
        if (!f.EnableOpenAds)
        {
            if (inSplash)
            {
                flg_stopSceneWait = true;
                log("Open Ads are disabled. Cannot Show.");
            }
        }
        else if (!FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo())
        {
            log("Open Ads are not shown in this session because of its number.");
            if (inSplash)
            {
                flg_stopSceneWait = true;
            }
        }
        else if (!IsOpenAdAvailable)
        {
            // The splash wait keeps running during this load; LoadedCommon, LoadFailedCommon or
            // the time cap ends it.
            flg_LoadOpenAd = true;
            MarkStartUpLoad();
            log("Call sent to load OpenAds.");
        }
    }

    /// <summary>Remembers that the load in flight is the start-up one.</summary>
    private protected abstract void MarkStartUpLoad();

    private protected void LoadFailedCommon(string message)
    {
        log("Failed to load the open ad. (reason: {0}) " + message);
        // Nothing is left to wait for, so the player leaves the splash now rather than when the
        // cap expires.
        if (Facade is { } f && f.currentActiveSceneName == f.SplashSceneName)
        {
            flg_stopSceneWait = true;
        }
    }

    private protected void LoadedCommon()
    {
        loadTime = Wall.UtcNow;
        // The automatic show is for the first ad that arrives while the splash is active. One that
        // arrives after the wait has moved on is kept, and a later foreground return can use it.
        if (Facade is { } f && f.currentActiveSceneName == f.SplashSceneName && !openAdIsShownOnceOnStart)
        {
            flg_stopSceneWait = true;
            openAdIsShownOnceOnStart = true;
            flg_showOpenAd = true;
        }
    }

    /// <summary>Puts the cover up and arms the watchdog just before the library shows the ad.</summary>
    private protected void BeforeShow()
    {
        Facade?.OpenAdBG?.SetActive(true);
        Watch.Arm(Network, AdFormat.AppOpen);
    }

    private protected void DisplayedCommon()
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Remembers just the banners that were visible, so RestoreBanners does not bring up one
        // that was hidden before the ad.
        if (f.bannerBeingShown)
        {
            f.OpenAdCheck_BannerBeingShown = true;
            f.hideBanner();
        }

        if (f.BigbannerBeingShown)
        {
            f.OpenAdCheck_BigBannerBeingShown = true;
            f.hideBigBanner();
        }

        isShowingOpenAd = true;
        log("Displayed app open ad");
    }

    private protected void ClosedEvent()
    {
        // A refusal means the watchdog has already run the close; repeating it would move the time
        // stamp and schedule another load.
        if (!Watch.Close())
        {
            log("The app-open ad's close arrived after the watchdog had closed it; ignored.");
            return;
        }

        ClosedSteps();
    }

    private void ClosedSteps()
    {
        var f = Facade;
        log("Closed app open ad");
        isShowingOpenAd = false;
        if (f is not null)
        {
            if (flg_temp)
            {
                flg_temp = false;
                // After the start-up ad the stamp is set back by adTimerInter, as if that interval
                // were already over; later ads start it afresh.
                f.lastAdShownTime = Wall.UtcNow.AddSeconds(-f.adTimerInter);
                StampLogged(true);
            }
            else
            {
                f.lastAdShownTime = Wall.UtcNow;
                StampLogged(false);
            }
        }

        RestoreBanners();
        OpenAdDismissed = true;
        if (f is { ShowMultipleOpenAds: true })
        {
            // Runs a second later and merely raises flg_LoadOpenAd, so the load itself still
            // starts from Update.
            Invoke(nameof(delayLoadCall), 1f);
        }

        AfterClose();
    }

    /// <summary>The ad could not be presented: banners back, cover down, nothing else.</summary>
    private protected void FailedToPresentCommon(string message)
    {
        // Without this the watchdog could later fall due and run the close steps for an ad that
        // was not presented. The last-shown time stays as it was.
        Watch.Disarm();
        log("Failed to present the ad (reason: {0}) " + message);
        RestoreBanners();
        OpenAdDismissed = true;
    }

    private protected virtual void StampLogged(bool startUp)
    {
    }

    /// <summary>
    /// Hook for a subclass, run as the last close step, once flags, time stamp and banners are
    /// settled.
    /// </summary>
    private protected virtual void AfterClose()
    {
    }

    private void RestoreBanners()
    {
        if (Facade is not { } f)
        {
            return;
        }

        if (f.OpenAdCheck_BannerBeingShown)
        {
            // Cleared before showing, so a second call, for instance after a later failed
            // presentation, does not show the banner again.
            f.OpenAdCheck_BannerBeingShown = false;
            f.ShowBanner(AdmobBanners.CurrentSimpleBannerSize, AdmobBanners.CurrentSimpleBannerPosition, MaxBanners.CurrentSimpleBannerPosition, false);
        }

        if (f.OpenAdCheck_BigBannerBeingShown)
        {
            f.OpenAdCheck_BigBannerBeingShown = false;
            f.showBigBanner(AdmobBanners.CurrentBigBannerPosition, MaxBanners.CurrentBigBannerPosition);
        }
    }

    /// <summary>The interstitial and rewarded loads that follow a library's initialisation, for the formats it serves.</summary>
    private protected static void LoadFullScreenFormats(bool admob)
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Compares the format's network with the library that has just started. With both formats
        // on MAX, the call with false loads both and the call with true loads none.
        if (f.areIntertitialsAdmob == admob)
        {
            InterestitialsManager.Instance?.loadInterestitials();
        }

        if (f.areRewardedAdmob == admob)
        {
            RVManager.Instance?.loadRewardedVideoAds();
        }
    }

    /// <summary>
    /// Requires Awake to have run, since it fills MainRuntime.
    /// </summary>
    private protected void Main(Action work) => LayerThread.Run(MainRuntime!, work);

    private protected static string Bool(bool b) => b ? "True" : "False";
}
