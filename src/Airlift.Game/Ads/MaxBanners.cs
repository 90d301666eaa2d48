using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>MAX banners; a banner asked for before initialisation is remembered, and no network fills them yet.</summary>
public sealed class MaxBanners : Component
{
    private static readonly LayerInstance<MaxBanners> Single = new();
    private static readonly ProcessLocal<MaxBannerPosition> SimplePosition = new(MaxBannerPosition.BottomCenter);
    private static readonly ProcessLocal<MaxAdViewPosition> BigPosition = new(MaxAdViewPosition.TopRight);

    public static MaxBanners? Instance => Single.Get();

    public static MaxBannerPosition CurrentSimpleBannerPosition
    {
        get => SimplePosition.Value;
        set => SimplePosition.Value = value;
    }

    public static MaxAdViewPosition CurrentBigBannerPosition
    {
        get => BigPosition.Value;
        set => BigPosition.Value = value;
    }

    protected override void Awake() => Single.Set(this);

    public void ShowBanner(MaxBannerPosition position, bool overRideFirebaseSize)
    {
        if (Revonix._Instance is { AdsSDKInitialized: false } facade)
        {
            facade.bannerCalledBeforeInit = true;
            Revonix.log(" Calling Show Banner SDK is not Initialized. Make sure you have called init funtion.");
            return;
        }

        Revonix.log("Banner is not ready.");
    }

    public void showBigBanner(MaxAdViewPosition position)
    {
        Revonix.log("Big banner is not ready.");
    }

    public void hideBanner()
    {
    }

    public void hideBigBanner()
    {
    }
}
