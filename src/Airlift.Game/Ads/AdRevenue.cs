using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>The revenue event every MAX format sends straight to the analytics library, six parameters in this order.</summary>
internal static class AdRevenue
{
    public static void LogMaxImpression(MaxAdInfo info) =>
        FirebaseAnalytics.LogEvent(AnalyticsEvents.ad_impression,
            new Parameter(AnalyticsEvents.ad_platform, AnalyticsEvents.AppLovin),
            new Parameter(AnalyticsEvents.ad_source, info.NetworkName),
            new Parameter(AnalyticsEvents.ad_unit_name, info.AdUnitIdentifier),
            new Parameter(AnalyticsEvents.ad_format, info.AdFormat),
            new Parameter(AnalyticsEvents.value, info.Revenue),
            new Parameter(AnalyticsEvents.currency, AnalyticsEvents.USD));
}
