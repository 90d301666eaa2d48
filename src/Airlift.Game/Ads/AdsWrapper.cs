using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>The game's one door to the advertising layer: fixed placements, a priority log line and a back-press counter.</summary>
public sealed class AdsWrapper : Component
{
    private static readonly ProcessLocal<AdsWrapper?> Single = new();
    private static readonly ProcessLocal<string> Consent = new("setConsent");
    private static readonly ProcessLocal<AdPriority> NextPriority = new(AdPriority.Admob);
    private static readonly ProcessLocal<int> BackPresses = new(0);
    private static readonly WaitForSecondsRealtime BackPressDelay = new(0.3f);

    public GameObject? RewardedAdNotAv_Panel;

    public static AdsWrapper? instance
    {
        get => Single.Value is { IsDestroyed: false } w ? w : null;
        set => Single.Value = value;
    }

    /// <summary>Name of the stored consent answer; the wrapper only holds it.</summary>
    public static string ConsentValue
    {
        get => Consent.Value;
        set => Consent.Value = value;
    }

    public static AdPriority whichAd
    {
        get => NextPriority.Value;
        set => NextPriority.Value = value;
    }

    public static int backBtnClick
    {
        get => BackPresses.Value;
        set => BackPresses.Value = value;
    }

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
        Revonix._Instance?.initRevonix(true, AdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
    }

    public void HideBanner() => Revonix._Instance?.hideBanner();

    public void HideBigBanner() => Revonix._Instance?.hideBigBanner();

    public void HideAllBanner()
    {
        if (Revonix._Instance is { } f)
        {
            f.hideBanner();
            f.hideBigBanner();
        }
    }

    /// <summary>Always the standard banner at the bottom; the arguments are ignored.</summary>
    public void ShowBanner(AdSize size, AdPosition position)
    {
        if (Revonix._Instance is { } f)
        {
            f.hideBanner();
            f.hideBigBanner();
            f.ShowBanner(AdSize.Banner, AdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
        }
    }

    /// <summary>Always the big banner at the top right; the arguments are ignored.</summary>
    public void ShowBigBanner(AdSize size, AdPosition position)
    {
        if (Revonix._Instance is { } f)
        {
            f.hideBanner();
            f.hideBigBanner();
            f.showBigBanner(AdPosition.TopRight, MaxAdViewPosition.TopRight);
        }
    }

    public void ShowInterstitial()
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Which AD : {0}", whichAd));
        Revonix._Instance?.ShowInterestitial(null);
        whichAd = AdPriority.Admob;
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="completed"/> runs once, on the main thread, after a
    /// video watched to its end has closed (also when its close event was lost); never for a video
    /// closed early, one that failed to show, or when none was ready. <paramref name="failed"/> is not
    /// passed on: a caller that wants to tell the player asks <see cref="Revonix.isRewardedVideoAvailable"/> first.
    /// </summary>
    public void ShowRewardedAd(Action? completed, Action? failed) =>
        Revonix._Instance?.showRewardedVideoAds(completed, null, null);

    /// <summary>Every third back press shows an interstitial; the caller starts the routine on its own component.</summary>
    public IEnumerator BackBtnAd()
    {
        yield return BackPressDelay;
        if (backBtnClick >= 2)
        {
            backBtnClick = 0;
            ShowInterstitial();
        }
        else
        {
            backBtnClick++;
        }
    }

    public void RewardedAdSuccessCalled() => Debug.Log("RewardedAdSuccessCalled");

    public void RewardedAdNotAvailable() => Debug.Log("rewarded ad not available, show UI accordingly");
}
