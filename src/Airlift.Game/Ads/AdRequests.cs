using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>The banner refresh and the loading-screen ads that the menu and the level screens both ask for.</summary>
public static class AdRequests
{
    /// <summary>Both banners down, then the strip banner (the wrapper decides its real placement).</summary>
    public static void BannerRefresh()
    {
        if (AdsWrapper.instance is { } ads)
        {
            ads.HideAllBanner();
            ads.ShowBanner(AdSize.SmartBanner, AdPosition.Top);
        }
    }

    /// <summary>One frame later, the big banner in place of the strip; <paramref name="line"/> is logged after it when given.</summary>
    public static IEnumerator BigBanner(string? line)
    {
        yield return new WaitForSecondsRealtime(0f);
        if (AdsWrapper.instance is { } ads)
        {
            ads.HideAllBanner();
            ads.ShowBigBanner(AdSize.MediumRectangle, AdPosition.TopRight);
        }

        if (line is not null)
        {
            Debug.Log(line);
        }
    }

    /// <summary>Tags the interstitial with its priority, waits (game clock or real time, as the caller says), then asks for it.</summary>
    public static IEnumerator DelayedInterstitial(AdPriority prio, object wait)
    {
        AdsWrapper.whichAd = prio;
        yield return wait;
        AdsWrapper.instance?.ShowInterstitial();
        Debug.Log("Loading 1");
    }
}
