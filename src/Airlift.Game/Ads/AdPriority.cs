namespace Airlift.Game.Ads;

/// <summary>Priority tag of the next interstitial request; reported in a log line only.</summary>
public enum AdPriority
{
    Admob = 0,
    AltNetwork = 1,
}
