/*
 * Brings the layer up in two stages. Start resets the switches and asks for consent, and each
 * consent outcome handled here sets StartFirebaseInitialization, which Update picks up to start
 * Firebase. The ad stage begins when initRevonix stores the banner choices and calls initAdsSDKs,
 * which does its work once, sets the initialised flags other methods check, and shows a banner if
 * one is due. checkfortheDay stands apart and tracks the first-launch day.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    protected override void Start()
    {
        log("Start Method Called.");
        currentActiveSceneName = SplashSceneName;
        // Removing first keeps a single subscription if the handler is already attached; removing
        // an absent handler does nothing.
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        ResetRunTimeFields();
        RequestConsent();
    }

    /// <summary>
    /// Overwrites editor values as well, such as DoubleBannerAds, EnableOpenAds and
    /// EnableNoInternetCheck, so a different value must be set here or after Start. runOnce is left
    /// alone, so a reset does not let initAdsSDKs do its work again.
    /// </summary>
    private void ResetRunTimeFields()
    {
        DoubleBannerAds = false;
        EnableOpenAds = true;
        EnableNoInternetCheck = true;
        AdShowingAtTheMoment = false;
        EnableQualityControl = false;
        // Starts the ad interval at start-up: canShowInterBecauseOfTimeCheck measures from here
        // until this field is next written.
        lastAdShownTime = Wall.UtcNow;
        adTimerInter = 0;
        enableFirebaseLogs = true;
        _Consent = true;
        AdsSDKInitialized = false;
        SDKInitCallSent = false;
        UserReviewLevelNo = 3;
        isBannerAdmob = false;
        isBannerAdaptive = true;
        bannerCalledBeforeInit = false;
        bannerHideCallSent = false;
        bigBannerHideCallSent = false;
        bannerBeingShown = false;
        BigbannerBeingShown = false;
        isOpenAdsAdmob = false;
        ShowMultipleOpenAds = false;
        maxWaitToShowOpenAd = 10f;
        isTestModeEnabled = true;
        OpenAdCheck_BannerBeingShown = false;
        OpenAdCheck_BigBannerBeingShown = false;
        EnableForceUpdate = false;
    }

    private void RequestConsent()
    {
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = isChildDirected };
        ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            log("Error in OnConsentInfoUpdated " + error.Message);
            // Only a flag is set, since this callback may be on another thread; Update then starts
            // Firebase, even after a consent error.
            StartFirebaseInitialization = true;
            return;
        }

        ConsentForm.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? formError)
    {
        if (formError is not null)
        {
            Debug.LogError(formError.Message);
            StartFirebaseInitialization = true;
            return;
        }

        if (!ConsentInformation.CanRequestAds())
        {
            // Waiting here would keep the player on the splash for ever; the ad libraries see the consent state themselves.
            log("Consent does not allow ad requests yet; start-up goes on.");
        }

        StartFirebaseInitialization = true;
    }

    /// <summary>
    /// Banner choices are stored before initAdsSDKs, which may show a banner with them straight
    /// away. A later call still updates them and _Consent, but initAdsSDKs then returns at once.
    /// </summary>
    public void initRevonix(bool PersonalizedContent, AdPosition AdmobBannerPosition, MaxBannerPosition bannerPosition, bool isDefaultBannerAdaptive)
    {
        Debug.Log("SDK VERSION: " + sdkVersion);
        _Consent = PersonalizedContent;
        MaxBanners.CurrentSimpleBannerPosition = bannerPosition;
        AdmobBanners.CurrentSimpleBannerPosition = AdmobBannerPosition;
        AdmobBanners.CurrentSimpleBannerSize = AdSize.Banner;
        initAdsSDKs();
    }

    public void initAdsSDKs()
    {
        if (runOnce)
        {
            return;
        }

        if (EnableQualityControl)
        {
            var plugin = new AndroidJavaClass("QualityControl");
            plugin.CallStatic("create");
            plugin.CallStatic("start");
            log("QC Started");
        }

        GooglePlayReviewManager.Instance?.loadData();
        runOnce = true;
        logParameterizedEvent(AnalyticsEvents.SDKInfo, "Version", sdkVersion);
        if (EnableForceUpdate)
        {
            startCheckingForAnUpdate();
        }
        else
        {
            log("App Update is Disabled.");
        }

        // Set before the banner block, so the flags are already true when the callback runs.
        SDKInitCallSent = true;
        AdsSDKInitialized = true;
        if (EnableBannerOnInit || bannerCalledBeforeInit)
        {
            ShowBanner(AdmobBanners.CurrentSimpleBannerSize, AdmobBanners.CurrentSimpleBannerPosition, MaxBanners.CurrentSimpleBannerPosition, false);
            bannerCalledBeforeInit = false;
            SDKInitSuccessCallback?.Invoke();
            log("Show Banner Called Before Init.");
        }
    }

    public bool isSDKInitialized() => AdsSDKInitialized;

    public void setSDKInitCallback(Action callback) => SDKInitSuccessCallback = callback;

    /// <summary>Whether today is the day of the first launch; stores that day on the first launch.</summary>
    public void checkfortheDay()
    {
        // Uses Wall.Now in a culture-free format, since the value is compared as text. The day is
        // a calendar day: a first launch at 23:50 is no longer D0 ten minutes later.
        var today = Wall.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var stored = PlayerPrefs.GetString("FirstLaunchDate", "");
        if (stored.Length == 0)
        {
            PlayerPrefs.SetString("FirstLaunchDate", today);
            PlayerPrefs.Save();
            isDay0 = true;
            log("Today is D0");
        }
        else if (stored == today)
        {
            isDay0 = true;
            log("Today is D0");
        }
        else
        {
            isDay0 = false;
            log("Today is Not D0");
        }
    }
}
