using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Platform.Vendors;

/// <summary>The vendor stand-ins of one engine instance.</summary>
public sealed class VendorServices
{
    private static readonly ProcessLocal<VendorServices?> Installed = new();

    private VendorServices(Runtime runtime, DataFolder? data, VendorSettings settings)
    {
        Settings = settings;
        Data = data;
        Scheduler = new VendorScheduler(runtime, settings.LatencySeconds);
        runtime.AddTicker(Scheduler);
        Consent = new ConsentService(runtime.Prefs, Scheduler, settings);
        Firebase = new AnalyticsChannel(runtime, "Firebase Analytics", checkNames: true);
        Engine = new AnalyticsChannel(runtime, "Engine Analytics", checkNames: false);
        RemoteConfig = new FirebaseRemoteConfig(runtime, Scheduler, settings, data?.Sub("remote"));
        AdNetworks = new AnalyticsChannel(runtime, "Ad networks", checkNames: false);
        if (data is not null)
        {
            AdNetworks.AddSink(new AnalyticsFileWriter(runtime, data.Sub("analytics"), "ad-network-"));
        }

        Cover = new FullScreenCover(runtime);
        AdViews = new TestAdViews();
        Admob = new SimulatedAdNetwork(SimulatedAdNetwork.AdmobName, runtime, Scheduler, settings.Ads, Cover, AdViews) { EventsOffMainThread = true, Report = AdNetworks };
        Max = new MaxSimulation(new SimulatedAdNetwork(SimulatedAdNetwork.MaxName, runtime, Scheduler, settings.Ads, Cover, AdViews)
        {
            EventsOffMainThread = settings.Ads.MaxEventsOnWorkerThread,
            Report = AdNetworks,
        });
        Review = new ReviewService(Scheduler, settings);
        Updates = new UpdateService(Scheduler, settings);
        Notifications = new NotificationService(runtime, data);
        if (data is not null)
        {
            FirebaseFile = new AnalyticsFileWriter(runtime, data.Sub("analytics"), "events-");
            EngineFile = new AnalyticsFileWriter(runtime, data.Sub("analytics"), "engine-events-");
            Firebase.AddSink(FirebaseFile);
            Engine.AddSink(EngineFile);
        }
    }

    /// <summary>The stand-ins of the current engine; in-memory defaults when none were installed.</summary>
    public static VendorServices Current
    {
        get
        {
            if (Installed.Value is { } s)
            {
                return s;
            }

            return Install(Runtime.Require(), null, new VendorSettings());
        }
    }

    public VendorSettings Settings { get; }

    public DataFolder? Data { get; }

    public VendorScheduler Scheduler { get; }

    public ConsentService Consent { get; }

    /// <summary>The analytics library (names checked as the service checks them).</summary>
    public AnalyticsChannel Firebase { get; }

    /// <summary>The engine's own analytics service (free-form names).</summary>
    public AnalyticsChannel Engine { get; }

    public FirebaseRemoteConfig RemoteConfig { get; }

    /// <summary>The simulated networks' own reporting: every load, show, close, reward and revenue (analytics/ad-network-*.jsonl).</summary>
    public AnalyticsChannel AdNetworks { get; }

    /// <summary>Pauses the game while a full-screen ad is up.</summary>
    public FullScreenCover Cover { get; }

    public TestAdViews AdViews { get; }

    /// <summary>Google's mobile ads, simulated.</summary>
    public SimulatedAdNetwork Admob { get; }

    /// <summary>AppLovin MAX, simulated.</summary>
    public MaxSimulation Max { get; }

    public ReviewService Review { get; }

    /// <summary>The ads layer's debug overlay is on from the start (--debug-overlay).</summary>
    public bool DebugOverlayAtStart { get; set; }

    public UpdateService Updates { get; }

    public NotificationService Notifications { get; }

    /// <summary>analytics/events-YYYYMMDD.jsonl; null without a data folder.</summary>
    public AnalyticsFileWriter? FirebaseFile { get; }

    /// <summary>analytics/engine-events-YYYYMMDD.jsonl; null without a data folder.</summary>
    public AnalyticsFileWriter? EngineFile { get; }

    /// <summary>Creates the stand-ins for this engine, replacing any installed before.</summary>
    public static VendorServices Install(Runtime runtime, DataFolder? data, VendorSettings settings)
    {
        var previous = Runtime.Current;
        runtime.MakeCurrent();
        var services = new VendorServices(runtime, data, settings);
        Installed.Value = services;
        previous?.MakeCurrent();
        return services;
    }

    /// <summary>Records both services' events in memory from now on (tests).</summary>
    public (AnalyticsRecorder Firebase, AnalyticsRecorder Engine) Record()
    {
        var firebase = new AnalyticsRecorder();
        var engine = new AnalyticsRecorder();
        Firebase.AddSink(firebase);
        Engine.AddSink(engine);
        return (firebase, engine);
    }
}
