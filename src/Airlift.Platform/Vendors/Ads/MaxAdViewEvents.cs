/*
 * Relays load results and revenue for one kind of MAX ad view. MaxLibrary calls the internal
 * raisers, and handlers tell units apart by the id in the first argument.
 */
namespace Airlift.Platform.Vendors.Ads;

/// <summary>The global events of MAX banners or of MAX medium rectangles.</summary>
public sealed class MaxAdViewEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;

    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string u, MaxAdInfo i) => OnAdLoadedEvent?.Invoke(u, i);

    internal void LoadFailed(string u, MaxErrorInfo e) => OnAdLoadFailedEvent?.Invoke(u, e);

    internal void RevenuePaid(string u, MaxAdInfo i) => OnAdRevenuePaidEvent?.Invoke(u, i);
}
