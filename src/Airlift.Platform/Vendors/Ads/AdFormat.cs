namespace Airlift.Platform.Vendors.Ads;

/// <summary>The ad formats the simulated networks serve.</summary>
public enum AdFormat
{
    Banner,
    BigBanner,
    Interstitial,
    Rewarded,
    AppOpen,
}
