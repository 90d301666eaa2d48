using System.Collections;
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

// The menu's ad requests; the banner and loading-screen routines are the ones the level screens share.
public sealed partial class MMController
{
    private static AdsWrapper Ads => AdsWrapper.instance!;

    public void CallMainMenuAd() => StartCoroutine(MainMenuAd());

    private IEnumerator MainMenuAd()
    {
        Debug.Log("Main MEnu");
        yield return new WaitForSecondsRealtime(0f);
        BannerRefresh();
    }

    /// <summary>Sets the interstitial's priority tag, waits in real time, then asks for it.</summary>
    public IEnumerator loading1Ad(AdPriority prio, float delay) => AdRequests.DelayedInterstitial(prio, new WaitForSecondsRealtime(delay));

    public IEnumerator loading2Ad() => AdRequests.BigBanner("Loading 2");

    private static void BannerRefresh() => AdRequests.BannerRefresh();

    public void HideBanner() => Ads.HideBanner();

    /// <summary>Called at the start of every back transition: every third one asks for an interstitial.</summary>
    public void BackTapAd()
    {
        backTap++;
        if (backTap > 2)
        {
            backTap = 0;
            StartCoroutine(loading1Ad(AdPriority.AltNetwork, 0.3f));
        }
    }

    public void AdOnBacktap()
    {
        backtap++;
        if (backtap > 2)
        {
            backtap = 0;
            Ads.ShowInterstitial();
        }
    }

    public void BackBtnAd() => StartCoroutine(Ads.BackBtnAd());
}
