/*
 * Puts AdMob's app-open ads under OpenAdManager's shared flow and starts the ad libraries. Startup
 * initialises AdMob, settles the open-ad decision, loads the AdMob formats and goes on to MAX
 * unless interstitials and rewarded ads are both on AdMob. A loaded ad waits in appOpenAd until it
 * is shown, and its events lead back into the base class's common steps. AfterClose empties the
 * field, so another show needs another load.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>App-open ads on AdMob; starts Google's library first and MAX only when another format needs it.</summary>
public sealed class AdmobOpenAds : OpenAdManager
{
    private static readonly LayerInstance<AdmobOpenAds> Single = new();

    public AdmobAppOpen? appOpenAd;
    public AdRequest? adRequest;

    public static AdmobOpenAds? Instance => Single.Get();

    public override SimulatedAdNetwork Network => VendorServices.Current.Admob;

    private protected override bool AdPresent => appOpenAd is not null;

    protected override void Awake()
    {
        base.Awake();
        Single.Set(this);
    }

    public override void InternalOpeanAdOnStartup()
    {
        AdmobLibrary.Initialize(() =>
        {
            AdmobLibrary.RaiseAdEventsOnMainThread = true;
            // The facade is looked up when the library answers, not when startup was called. If it
            // is null then, no decision, load or MAX start follows.
            if (Facade is not { } f)
            {
                return;
            }

            f.AdmobSDKInitialized = true;
            OpenAdDecision();
            log("Admob SDK Initted.");
            LoadFullScreenFormats(admob: true);
            // One format on MAX is enough to go on: interstitials on AdMob with rewarded on MAX
            // still starts MAX, while both on AdMob ends here.
            if (f.areIntertitialsAdmob && f.areRewardedAdmob)
            {
                log("Inters & RV from Admob.");
                return;
            }

            log("Inters or Rewarded are Max, Initing Max.");
            // The subscription, key, consent and age flags all come before InitializeSdk, so they
            // are in place when MAX starts and its answer finds a listener.
            MaxLibrary.OnSdkInitializedEvent += OnMaxInitialized;
            MaxLibrary.SetSdkKey(f.ApplovinSDKKey);
            MaxLibrary.SetHasUserConsent(f._Consent);
            MaxLibrary.SetUserId("USER_ID");
            MaxLibrary.SetIsAgeRestrictedUser(f.isChildDirected);
            MaxLibrary.SetDoNotSell(f.isChildDirected);
            MaxLibrary.InitializeSdk();
        });
    }

    private void OnMaxInitialized()
    {
        // Unsubscribing first keeps a repeated event from loading the MAX formats twice.
        MaxLibrary.OnSdkInitializedEvent -= OnMaxInitialized;
        LoadFullScreenFormats(admob: false);
        if (Facade is { isTestModeEnabled: true })
        {
            MaxLibrary.ShowMediationDebugger();
        }

        log("Max SDK Initted.");
    }

    public override void LoadOpenAds()
    {
        if (Facade is not { } f)
        {
            return;
        }

        adRequest = new AdRequest();
        AdmobAppOpen.Load(f.AdmobOpenAdID, adRequest, openAdLoadCallback);
    }

    public void openAdLoadCallback(AdmobAppOpen? ad, AdError? error)
    {
        // Either sign of failure is enough: an error, or no ad without one, which is reported as
        // "no ad". An ad already held in appOpenAd is left alone.
        if (error is not null || ad is null)
        {
            LoadFailedCommon(error?.GetMessage() ?? "no ad");
            Facade?.logSimpleEvent(AnalyticsEvents.SDK_OpenAdFailedToLoad);
            return;
        }

        Debug.Log("Admob App open ad loaded with response : " + ad.GetResponseInfo());
        appOpenAd = ad;
        // The handlers must be on the ad before LoadedCommon, in case the shared flow goes on to
        // show it from there.
        RegisterEventHandlers(ad);
        LoadedCommon();
    }

    public void RegisterEventHandlers(AdmobAppOpen ad)
    {
        ad.Paid += v =>
        {
            log("openAdPaid " + (v.Value / 1_000_000.0).ToString(CultureInfo.InvariantCulture) + " " + v.CurrencyCode);
            if (Facade is { isDay0: true } f)
            {
                f.logSimpleEvent(AnalyticsEvents.D0_OpenAd_Imp);
            }
        };
        ad.ImpressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.Clicked += () => Debug.Log("App open ad was clicked.");
        ad.Opened += () =>
        {
            DisplayedCommon();
            Facade?.logSimpleEvent(AnalyticsEvents.SDK_OpenAdShown);
        };
        ad.Closed += ClosedEvent;
        ad.FailedToShow += e => FailedToPresentCommon(e.GetMessage());
    }

    public override void showOpenAdInternal()
    {
        // A missing or unshowable ad ends in a log line alone: BeforeShow does not run and no show
        // request is counted.
        if (appOpenAd is not { } ad || !ad.CanShowAd())
        {
            log("App open ad is not ready yet.");
            return;
        }

        Facade?.logSimpleEvent(AnalyticsEvents.SDK_OpenAdShowRequested);
        // Must precede Show, whose Opened or FailedToShow event leads into the base class's next
        // step.
        BeforeShow();
        ad.Show();
    }

    private protected override void MarkStartUpLoad() => flg_temp = true;

    private protected override void AfterClose() => appOpenAd = null;
}
