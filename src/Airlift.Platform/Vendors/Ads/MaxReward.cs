/*
 * Pairs a reward's label with its whole-number amount, compared by value.
 */
namespace Airlift.Platform.Vendors.Ads;

public sealed record MaxReward(string Label, int Amount);
