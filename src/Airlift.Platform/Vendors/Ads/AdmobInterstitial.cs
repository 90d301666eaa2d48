namespace Airlift.Platform.Vendors.Ads;

public sealed class AdmobInterstitial : AdmobFullScreenAd
{
    private AdmobInterstitial(AdSlot slot)
        : base(slot)
    {
    }

    /// <summary>Loads an interstitial; <paramref name="done"/> gets the ad or the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<AdmobInterstitial?, AdError?> done) =>
        LoadInto(AdFormat.Interstitial, unitId, s => new AdmobInterstitial(s), done);

    public void Show() => Present(null);
}
