namespace Airlift.Platform.Vendors.Ads;

/// <summary>A plain ad request of the mobile-ads library (no extras).</summary>
public sealed class AdRequest
{
}
