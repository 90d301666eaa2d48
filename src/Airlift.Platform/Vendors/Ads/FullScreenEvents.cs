namespace Airlift.Platform.Vendors.Ads;

/// <summary>What a full-screen show reports, in the order it happens; each network wraps these in its own events.</summary>
internal sealed class FullScreenEvents
{
    public Action? Displayed;
    public Action<string>? FailedToShow;
    public Action? Impression;
    public Action<double>? Paid;
    public Action? Clicked;
    public Action? Rewarded;
    public Action? Hidden;
}
