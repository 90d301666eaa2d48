using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>AdMob banners; they keep the placement given at start, and no network fills them yet.</summary>
public sealed class AdmobBanners : Component
{
    private static readonly LayerInstance<AdmobBanners> Single = new();
    private static readonly ProcessLocal<AdPosition> SimplePosition = new(AdPosition.Bottom);
    private static readonly ProcessLocal<AdSize> SimpleSize = new(AdSize.Banner);
    private static readonly ProcessLocal<AdPosition> BigPosition = new(AdPosition.TopRight);

    public static AdmobBanners? Instance => Single.Get();

    public static AdPosition CurrentSimpleBannerPosition
    {
        get => SimplePosition.Value;
        set => SimplePosition.Value = value;
    }

    public static AdSize CurrentSimpleBannerSize
    {
        get => SimpleSize.Value;
        set => SimpleSize.Value = value;
    }

    public static AdPosition CurrentBigBannerPosition
    {
        get => BigPosition.Value;
        set => BigPosition.Value = value;
    }

    protected override void Awake() => Single.Set(this);

    public void ShowBanner(AdSize size, AdPosition position, bool overRideFirebaseSize)
    {
        Revonix.log("Banner is not ready.");
    }

    public void showBigBanner(AdPosition position)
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
