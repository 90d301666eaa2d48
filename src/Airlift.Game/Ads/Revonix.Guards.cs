/*
 * Stands between the game and the ad managers, deciding whether a request goes on and to which
 * network. Banner calls pick AdmobBanners or MaxBanners by isBannerAdmob, while interstitial and
 * rewarded calls go to InterestitialsManager and RVManager. Big banners, interstitials and
 * rewarded ads need initAdsSDKs to have run; a request before that ends in RefuseBeforeInit. A
 * manager whose Instance is null makes the call do nothing or answer false.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    public void ShowBanner(AdSize AdmobAdsize, AdPosition AdmobAdPosition, MaxBannerPosition bannerPosition, bool overRideFirebaseSize)
    {
        // Logged before the connection check, so the event counts requests rather than banners
        // shown.
        logSimpleEvent(AnalyticsEvents.BannerAdShowRequested);
        if (!isInternetAvailable())
        {
            return;
        }

        if (isBannerAdmob)
        {
            AdmobBanners.Instance?.ShowBanner(AdmobAdsize, AdmobAdPosition, overRideFirebaseSize);
        }
        else
        {
            MaxBanners.Instance?.ShowBanner(bannerPosition, overRideFirebaseSize);
        }
    }

    public void showBigBanner(AdPosition AdmobAdPosition, MaxAdViewPosition bannerPosition)
    {
        if (!AdsSDKInitialized)
        {
            RefuseBeforeInit();
            return;
        }

        logSimpleEvent(AnalyticsEvents.BigBannerAdShowRequested);
        if (isBannerAdmob)
        {
            AdmobBanners.Instance?.showBigBanner(AdmobAdPosition);
        }
        else
        {
            MaxBanners.Instance?.showBigBanner(bannerPosition);
        }
    }

    public void hideBanner()
    {
        // Show and hide both read this switch at call time, so changing it while a banner is up
        // would send the hide to the other network.
        if (isBannerAdmob)
        {
            AdmobBanners.Instance?.hideBanner();
        }
        else
        {
            MaxBanners.Instance?.hideBanner();
        }
    }

    public void hideBigBanner()
    {
        if (isBannerAdmob)
        {
            AdmobBanners.Instance?.hideBigBanner();
        }
        else
        {
            MaxBanners.Instance?.hideBigBanner();
        }
    }

    public bool canShowDoubleBanners() => DoubleBannerAds;

    public bool ShowInterestitial(Action? interAdClosed)
    {
        if (!AdsSDKInitialized)
        {
            RefuseBeforeInit();
            return false;
        }

        logSimpleEvent(AnalyticsEvents.InterAdShowRequested);
        // Checks run left to right: when the connection check answers false, the manager is not
        // asked and the close callback is not passed on.
        return isInternetAvailable() && InterestitialsManager.Instance is { } manager && manager.ShowInterestitial(interAdClosed);
    }

    public bool isInterestitialAvailable() => InterestitialsManager.Instance?.isInterestitialReadyToShow() ?? false;

    /// <summary>
    /// The early returns leave without calling either callback.
    /// </summary>
    public void showRewardedVideoAds(Action? rewardedAdCompleted, string? eventName, Action? rewardedFailedCallback)
    {
        if (!SDKInitCallSent)
        {
            if (!AdsSDKInitialized)
            {
                RefuseBeforeInit();
            }

            return;
        }

        if (!isInternetAvailable())
        {
            return;
        }

        logSimpleEvent(AnalyticsEvents.RVAdShowRequested);
        // An empty event name is passed as null, so the manager has one form of "no name" to
        // handle.
        RVManager.Instance?.showRewardedVideoAds(rewardedAdCompleted, string.IsNullOrEmpty(eventName) ? null : eventName, rewardedFailedCallback);
    }

    public bool isRewardedVideoAvailable() => RVManager.Instance?.isRewardedVideoAdAvailable() ?? false;

    /// <summary>
    /// More than a query: when offline it may log an event and open NoInternetDialog. With
    /// EnableNoInternetCheck off it still answers true, so ad requests go ahead without a
    /// connection.
    /// </summary>
    public bool isInternetAvailable()
    {
        log("Checking Network Aavailability.");
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            log("Network Aavailable.");
            return true;
        }

        if (FirebaseManager.Instance.FirebaseOkToUse)
        {
            logSimpleEvent(AnalyticsEvents.NoInternetConnection);
        }

        log("There is No Network Connection.");
        if (EnableNoInternetCheck)
        {
            NoInternetDialog?.SetActive(true);
            return false;
        }

        return true;
    }

    /// <summary>Open once more than <see cref="adTimerInter"/> seconds (UTC wall clock) have passed since the last full-screen ad.</summary>
    public bool canShowInterBecauseOfTimeCheck
    {
        get
        {
            var elapsed = (Wall.UtcNow - lastAdShownTime).TotalSeconds;
            log(string.Create(CultureInfo.InvariantCulture, $"LastAdShow Time: {elapsed}/{adTimerInter}"));
            // Strictly greater: with adTimerInter 30, exactly 30 seconds is still closed and 30.5
            // is open.
            return elapsed > adTimerInter;
        }
    }

    /// <summary>
    /// An ad request before initialisation is a fault in the calling order. It is logged loudly and
    /// refused; the game goes on, because quitting would cost the player their session. Development
    /// builds may ask to quit instead: the store and the log are written first.
    /// </summary>
    private static void RefuseBeforeInit()
    {
        Debug.LogError("Revonix: " + NotInitializedLine);
        if (!VendorServices.Current.Settings.QuitOnAdRequestBeforeInit)
        {
            return;
        }

        PlayerPrefs.Save();
        Runtime.Require().Log.Flush();
        Application.Quit();
    }
}
