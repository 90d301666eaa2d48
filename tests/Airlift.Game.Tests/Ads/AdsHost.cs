using Airlift.Game.Ads;
using Airlift.Game.Scenes;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Tests.Ads;

/// <summary>The game in the headless host from the entry scene, with the vendor stand-ins at zero latency.</summary>
internal sealed class AdsHost : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public AdsHost(string? dataPath = null, bool offline = false, Action<VendorSettings>? settings = null, DateTime? startUtc = null)
    {
        Data = dataPath is null ? null : DataFolder.TryOpen(dataPath, out _);
        var s = new VendorSettings { LatencySeconds = 0 };
        settings?.Invoke(s);
        Host = Support.GameHostFixture.Host(scene: BuildList.Splash, boot: false, data: Data, startUtc: startUtc ?? Start,
            configure: rt => Services = VendorSetup.Configure(rt, Data, offline, s));
        (Firebase, Engine) = Services.Record();

        // The menu's own consent question would hold the game clock at zero once the menu opens.
        Host.Runtime.Prefs.SetInt("showConsent", 1);
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public DataFolder? Data { get; }

    public VendorServices Services { get; private set; } = null!;

    public AnalyticsRecorder Firebase { get; }

    public AnalyticsRecorder Engine { get; }

    public Revonix Facade => Revonix._Instance!;

    public MemoryLogCapture Log => Host.Capture;

    public string ActiveScene => Host.Runtime.ActiveScene.name;

    /// <summary>Runs until the main menu is the active scene; false when it is not within the time.</summary>
    public bool RunToMenu(double maxSeconds = 2) => Host.RunUntil(() => ActiveScene == BuildList.MainMenu, maxSeconds);

    /// <summary>Runs until the remote values reached the facade (the summary line is logged).</summary>
    public bool RunToRemoteValues(double maxSeconds = 2) => Host.RunUntil(() => Log.Contains("FirebaseFetchData:Complete:"), maxSeconds);

    /// <summary>Initialises the facade as the menu's wrapper does, without a menu scene.</summary>
    public void InitFacade()
    {
        Assert.True(RunToRemoteValues());
        Facade.initRevonix(true, AdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
    }

    /// <summary>Presses the close button of the full-screen test ad on screen; false when none is up.</summary>
    public bool CloseAd()
    {
        var button = Host.Runtime.AllObjects.FirstOrDefault(o => !o.IsDestroyed && o.activeInHierarchy && o.name == TestAdViews.CloseButton)?.GetComponent<Button>();
        return button is not null && button.Press();
    }

    /// <summary>Is a full-screen test ad of the format on screen?</summary>
    public bool Showing(AdFormat format) => Services.Admob.IsOnScreen(format) || Services.Max.Network.IsOnScreen(format);

    /// <summary>Runs to the main menu and closes the start-up open ad if one came.</summary>
    public void ToMenu()
    {
        Assert.True(RunToMenu(12));
        if (Host.RunUntil(() => Showing(AdFormat.AppOpen), 1))
        {
            Assert.True(CloseAd());
        }

        Host.Step(2);
        Assert.True(Facade.isSDKInitialized());
    }

    /// <summary>The game runs on: its clock moves, it hears and reads input again.</summary>
    public bool Resumed => !Host.Runtime.Clock.Suspended && !Host.Runtime.Input.Captured && Services.Cover.Count == 0;

    public void Dispose() => Host.Dispose();
}
