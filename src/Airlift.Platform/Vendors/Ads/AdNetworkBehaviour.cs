/*
 * Holds one fault profile per ad format and hands out the matching one through For. Sanitise
 * replaces missing profiles and then has each one correct its own values, logging under the
 * setting's path.
 */
namespace Airlift.Platform.Vendors.Ads;

/// <summary>The behaviour of one simulated network, per format.</summary>
public sealed class AdNetworkBehaviour
{
    public AdFormatBehaviour Banner { get; set; } = new();

    public AdFormatBehaviour BigBanner { get; set; } = new();

    public AdFormatBehaviour Interstitial { get; set; } = new();

    public AdFormatBehaviour Rewarded { get; set; } = new();

    public AdFormatBehaviour AppOpen { get; set; } = new();

    /// <summary>
    /// AppOpen is the fallback arm, so a value outside the enum also gets its profile instead of an
    /// exception.
    /// </summary>
    public AdFormatBehaviour For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.BigBanner => BigBanner,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    /// <summary>Every format with every fault on.</summary>
    public static AdNetworkBehaviour AllFaults() => new()
    {
        Banner = AdFormatBehaviour.AllFaults(),
        BigBanner = AdFormatBehaviour.AllFaults(),
        Interstitial = AdFormatBehaviour.AllFaults(),
        Rewarded = AdFormatBehaviour.AllFaults(),
        AppOpen = AdFormatBehaviour.AllFaults(),
    };

    internal void Sanitise(string where, Action<string> log)
    {
        // An explicit null in the settings JSON overwrites a property's initial value; without
        // these lines the loop below would call Sanitise on null.
        Banner ??= new();
        BigBanner ??= new();
        Interstitial ??= new();
        Rewarded ??= new();
        AppOpen ??= new();
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            // The format's name completes the logged path: "Ads.Max" and Rewarded give
            // "Ads.Max.Rewarded".
            For(f).Sanitise(where + "." + f, log);
        }
    }
}
