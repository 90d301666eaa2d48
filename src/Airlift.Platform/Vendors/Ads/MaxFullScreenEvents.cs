/*
 * Relays each step of loading and showing to the subscribers of one full-screen format. MaxLibrary
 * picks the instance by format and calls the internal raisers, which do nothing when an event has
 * no subscribers. Handlers run synchronously on the raising thread and have to compare the unit id
 * in the first argument, since units share the events.
 */
namespace Airlift.Platform.Vendors.Ads;

/// <summary>The global events of one MAX full-screen format; every unit of the format raises them.</summary>
public sealed class MaxFullScreenEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;

    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;

    public event Action<string, MaxAdInfo>? OnAdClickedEvent;

    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;

    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;

    /// <summary>
    /// MaxLibrary builds this event's info with the amount just paid; for the other events it
    /// passes the slot alone.
    /// </summary>
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded videos only.</summary>
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    internal void Loaded(string u, MaxAdInfo i) => OnAdLoadedEvent?.Invoke(u, i);

    internal void LoadFailed(string u, MaxErrorInfo e) => OnAdLoadFailedEvent?.Invoke(u, e);

    internal void Displayed(string u, MaxAdInfo i) => OnAdDisplayedEvent?.Invoke(u, i);

    internal void Clicked(string u, MaxAdInfo i) => OnAdClickedEvent?.Invoke(u, i);

    internal void Hidden(string u, MaxAdInfo i) => OnAdHiddenEvent?.Invoke(u, i);

    internal void DisplayFailed(string u, MaxErrorInfo e, MaxAdInfo i) => OnAdDisplayFailedEvent?.Invoke(u, e, i);

    internal void RevenuePaid(string u, MaxAdInfo i) => OnAdRevenuePaidEvent?.Invoke(u, i);

    /// <summary>
    /// Reached only for AdFormat.Rewarded, as MaxLibrary leaves the reward callback null for other
    /// formats.
    /// </summary>
    internal void Rewarded(string u, MaxReward r, MaxAdInfo i) => OnAdReceivedRewardEvent?.Invoke(u, r, i);
}
