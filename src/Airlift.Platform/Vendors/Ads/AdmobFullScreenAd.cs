/*
 * Gives AdMob's interstitial, rewarded and app-open ads their shared loading, showing and events
 * over one AdSlot. LoadInto loads a new slot and builds the typed ad only after a fill, so callers
 * do not receive an unfilled object. Present then gives the network callbacks that re-raise each
 * step as an event of this object. The slot carries the state that CanShowAd reads and Destroy
 * changes.
 */
namespace Airlift.Platform.Vendors.Ads;

/// <summary>A loaded full-screen ad of the mobile-ads library (interstitial, rewarded, app-open) with its events.</summary>
public abstract class AdmobFullScreenAd
{
    private protected AdmobFullScreenAd(AdSlot slot) => Slot = slot;

    /// <summary>The simulated ad behind this object.</summary>
    public AdSlot Slot { get; }

    public event Action? Opened;

    public event Action? Closed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdError>? FailedToShow;

    public event Action<AdValue>? Paid;

    public bool CanShowAd() => Slot.State == AdSlotState.Ready && !Slot.Destroyed;

    public void Destroy()
    {
        Slot.Destroyed = true;
        // Only a waiting ad is emptied; one that is Showing keeps its state, so this call does not
        // end a running show.
        if (Slot.State == AdSlotState.Ready)
        {
            Slot.State = AdSlotState.Empty;
        }
    }

    /// <summary>Text describing the response the ad came with.</summary>
    public string GetResponseInfo() => $"{{ network: {Slot.Network.Name}, unit: {Slot.UnitId}, adapter: simulated }}";

    /// <summary>
    /// A null argument leaves the Rewarded callback null, for formats that pay nothing. The lambdas
    /// read the events when they run, so handlers added after the show started are still called.
    /// </summary>
    private protected bool Present(Action? rewarded)
    {
        var n = Slot.Network;
        return n.Show(Slot, new FullScreenEvents
        {
            Displayed = () => n.Raise(() => Opened?.Invoke()),
            FailedToShow = m => n.Raise(() => FailedToShow?.Invoke(new AdError(1, m))),
            Impression = () => n.Raise(() => ImpressionRecorded?.Invoke()),
            Paid = usd => n.Raise(() => Paid?.Invoke(AdValue.FromUsd(usd))),
            Clicked = () => n.Raise(() => Clicked?.Invoke()),
            Rewarded = rewarded is null ? null : () => n.Raise(rewarded),
            Hidden = () => n.Raise(() => Closed?.Invoke()),
        });
    }

    private protected static void LoadInto<T>(AdFormat format, string unitId, Func<AdSlot, T> make, Action<T?, AdError?> done)
        where T : AdmobFullScreenAd
    {
        var network = AdmobLibrary.Network;
        var slot = network.NewSlot(format, unitId);
        // The whole completion runs inside Raise, so done runs wherever ad events do, which is off
        // the main thread unless RaiseAdEventsOnMainThread is set. It gets either the ad or the
        // error, with the other null.
        network.Load(slot, error => network.Raise(() =>
        {
            if (error is { } e)
            {
                done(null, AdError.ForLoad(e));
            }
            else
            {
                done(make(slot), null);
            }
        }));
    }
}
