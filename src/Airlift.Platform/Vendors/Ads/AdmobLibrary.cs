namespace Airlift.Platform.Vendors.Ads;

/// <summary>The mobile-ads library's global operations.</summary>
public static class AdmobLibrary
{
    internal static SimulatedAdNetwork Network => VendorServices.Current.Admob;

    public static bool IsInitialized => Network.Initialized;

    /// <summary>
    /// Raise ad events on the engine's main thread. Off (the library's default), they arrive on a
    /// thread of the library's own, where no engine call may be made.
    /// </summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => !Network.EventsOffMainThread;
        set => Network.EventsOffMainThread = !value;
    }

    /// <summary>Initialises the library; <paramref name="onComplete"/> runs on the main thread when done.</summary>
    public static void Initialize(Action onComplete)
    {
        var network = Network;
        network.After(VendorServices.Current.Scheduler.LatencySeconds, () =>
        {
            network.Initialized = true;
            onComplete();
        });
    }
}
