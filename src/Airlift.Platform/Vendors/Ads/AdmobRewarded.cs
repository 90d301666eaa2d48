namespace Airlift.Platform.Vendors.Ads;

public sealed class AdmobRewarded : AdmobFullScreenAd
{
    private AdmobRewarded(AdSlot slot)
        : base(slot)
    {
    }

    public static void Load(string unitId, AdRequest request, Action<AdmobRewarded?, AdError?> done) =>
        LoadInto(AdFormat.Rewarded, unitId, s => new AdmobRewarded(s), done);

    /// <summary>Shows the video; <paramref name="earned"/> runs once the viewer has watched it to its end.</summary>
    public void Show(Action<AdReward> earned) => Present(() => earned(new AdReward("coins", 1)));
}
