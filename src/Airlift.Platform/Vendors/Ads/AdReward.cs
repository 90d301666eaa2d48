namespace Airlift.Platform.Vendors.Ads;

/// <summary>The reward of a rewarded ad: a label and an amount (the game decides what it pays).</summary>
public sealed record AdReward(string Type, double Amount);
