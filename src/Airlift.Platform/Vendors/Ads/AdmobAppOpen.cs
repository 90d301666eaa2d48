/*
 * An app-open ad without a reward; the private constructor leaves Load as the way to get one,
 * after a fill.
 */
namespace Airlift.Platform.Vendors.Ads;

public sealed class AdmobAppOpen : AdmobFullScreenAd
{
    private AdmobAppOpen(AdSlot slot)
        : base(slot)
    {
    }

    public static void Load(string unitId, AdRequest request, Action<AdmobAppOpen?, AdError?> done) =>
        LoadInto(AdFormat.AppOpen, unitId, s => new AdmobAppOpen(s), done);

    public void Show() => Present(null);
}
