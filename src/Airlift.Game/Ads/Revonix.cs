/*
 * Holds the shared state of the ad layer and the per-frame work that joins its callbacks to the
 * main loop. Other classes reach it through _Instance, which finds the object, caches it and keeps
 * it across scene loads. Consent and review code only raise flags; Update lowers each one and
 * makes the call. The sceneLoaded handler attached in Start keeps currentActiveSceneName up to
 * date until OnDisable detaches it.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>
/// Facade of the advertising and analytics layer, on the entry scene's persistent object. Holds
/// the layer's switches, runs the start-up chain and guards every ad request.
/// </summary>
public sealed partial class Revonix : Component
{
    public const string NotInitializedLine = "!!!!SDK is not Initialized. Make sure you have called init funtion.!!!";

    private static readonly ProcessLocal<Revonix?> Registered = new();

    // Editor values (set by the scene builder from the vendor settings).
    public string sdkVersion = "Revonix_2_0";
    public string SplashSceneName = "";
    public string MainMenuSceneName = "";
    public bool GetValuesFromFirebase;
    public bool EnableLogs;
    public bool DoubleBannerAds;
    public bool EnableOpenAds = true;
    public bool EnableNoInternetCheck;
    public bool EnableBannerOnInit;
    public bool isChildDirected;
    public string AdmobOpenAdID = "";
    public string AdmobBannerID = "";
    public string AdmobBigBannerID = "";
    public string AdmobInterID = "";
    public string AdmobRVideoID = "";
    public string ApplovinSDKKey = "";
    public string ApplovinOpenAdID = "";
    public string ApplovinBannerUnitID = "";
    public string ApplovinBigBannerUnitID = "";
    public string ApplovoinInterestitialUnitID = "";
    public string ApplovoinRewardedVideoUnitID = "";
    public bool areIntertitialsAdmob;
    public bool areRewardedAdmob;
    public GameObject? OpenAdBG;
    public GameObject? RateUsDialog;
    public GameObject? NoInternetDialog;

    // Run-time state.
    public bool AdShowingAtTheMoment;
    public bool EnableQualityControl;
    public string currentActiveSceneName = "";
    /// <summary>
    /// Runtime.Current may be null when the object is built, hence the fallback to default; Start
    /// sets the real starting time.
    /// </summary>
    public DateTime lastAdShownTime = Runtime.Current?.WallClock.UtcNow ?? default;
    public int adTimerInter;
    public bool enableFirebaseLogs = true;
    public bool _Consent = true;
    public bool AdsSDKInitialized;
    public bool SDKInitCallSent;
    public int UserReviewLevelNo = 3;
    public bool isBannerAdmob;
    public bool isBannerAdaptive = true;
    public bool bannerCalledBeforeInit;
    public bool bannerHideCallSent;
    public bool bigBannerHideCallSent;
    public bool bannerBeingShown;
    public bool BigbannerBeingShown;
    public bool isOpenAdsAdmob;
    /// <summary>
    /// This initial value lasts only until Start, where ResetRunTimeFields sets false;
    /// EnableForceUpdate changes the same way.
    /// </summary>
    public bool ShowMultipleOpenAds = true;
    public float maxWaitToShowOpenAd = 10f;
    public bool isTestModeEnabled;
    public bool OpenAdCheck_BannerBeingShown;
    public bool OpenAdCheck_BigBannerBeingShown;
    public bool EnableForceUpdate = true;
    /// <summary>
    /// Lets log print its "All Logs are Disabled" notice once; log clears it on first use while
    /// EnableLogs is off.
    /// </summary>
    public bool logOnce = true;
    public Action? SDKInitSuccessCallback;

    // Set by consent callbacks, which may come from any thread; acted on in the next frame.
    public volatile bool StartFirebaseInitialization;
    public bool runOnce;
    public bool flg_openGoogleReviewDialog;
    public bool pauseOpenAds;
    public Coroutine? OpenAdWaitRoutineTemp;
    public bool AdmobSDKInitialized;
    public bool isDay0;

    /// <summary>The registered facade; found by a scene-wide search on first access.</summary>
    public static Revonix? _Instance
    {
        get
        {
            // A destroyed object fails this test too, so a stale reference leads to a new search
            // instead of being returned.
            if (Registered.Value is { IsDestroyed: false } r)
            {
                return r;
            }

            // No search is tried without a runtime; log takes the null as leave to print.
            if (Runtime.Current is null)
            {
                return null;
            }

            var found = FindObjectOfType<Revonix>();
            if (found is not null)
            {
                Registered.Value = found;
                DontDestroyOnLoad(found.gameObject);
            }

            return found;
        }
    }

    protected override void Awake()
    {
        // The property is read for its side effect: registering the object and keeping it across
        // scene loads.
        _ = _Instance;
    }

    protected override void Update()
    {
        if (StartFirebaseInitialization)
        {
            // Lowered before the call, so a request raised during the call is kept for the next
            // frame instead of being wiped.
            StartFirebaseInitialization = false;
            FirebaseManager.Instance.InitializeFirebase();
        }

        if (flg_openGoogleReviewDialog)
        {
            flg_openGoogleReviewDialog = false;
            GooglePlayReviewManager.Instance?.ShowRateUsDialog();
        }
    }

    protected override void OnDisable()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Takes the active scene, not the loaded one, because an additive load need not change
        // which scene is active.
        currentActiveSceneName = SceneManager.GetActiveScene().name;
    }
}
