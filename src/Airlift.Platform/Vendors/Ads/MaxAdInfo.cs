namespace Airlift.Platform.Vendors.Ads;

/// <summary>What MAX reports with an ad event: the unit, the network that filled it, the format and its revenue in US dollars.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue);
