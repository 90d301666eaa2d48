namespace Airlift.Platform.Vendors.Ads;

/// <summary>What an impression earned, as the mobile-ads library reports it: micros of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode)
{
    internal static AdValue FromUsd(double usd) => new((long)Math.Round(usd * 1_000_000), "USD");
}
