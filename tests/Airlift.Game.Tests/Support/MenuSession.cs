using Airlift.Game.Menu;
using Airlift.Game.Scenes;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Storage;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Tests.Support;

/// <summary>
/// A fresh "process" opened on the menu's main panel as a return from a level does (no splash), with
/// the analytics services recorded in memory and the given keys stored before the menu reads them
/// (today's gift counts as offered unless they delete "M_time").
/// </summary>
internal sealed class MenuSession : IDisposable
{
    private MenuSession(Action<IPrefsStore>? prefs, bool direct, DataFolder? data, SoundRecording? sound = null)
    {
        VendorServices services = null!;
        Host = GameHostFixture.Host(scene: BuildList.MainMenu, boot: false, data: data, audio: sound, configure: rt =>
        {
            services = VendorSetup.Configure(rt, null, false, new VendorSettings { LatencySeconds = 0 });
            MMController.DirectLS = direct;
        });
        (Firebase, Engine) = services.Record();
        // A returning player: today's gift was offered already, so the calendar stays closed unless a test opens it.
        Host.Runtime.Prefs.SetString("M_time", DailyRewared.FormatTime(Host.Runtime.WallClock.Now));
        prefs?.Invoke(Host.Runtime.Prefs);
        Host.Boot();
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public AnalyticsRecorder Firebase { get; }

    public AnalyticsRecorder Engine { get; }

    public MMController Menu => Host.Object("Mainmenu").GetComponent<MMController>()!;

    public swipejhaz Showroom => Host.Object("CarSelectPanel").GetComponent<swipejhaz>()!;

    public string ActiveScene => Host.Runtime.ActiveScene.name;

    public MemoryLogCapture Log => Host.Capture;

    public static MenuSession Open(Action<IPrefsStore>? prefs = null, DataFolder? data = null, SoundRecording? sound = null) => new(prefs, direct: true, data, sound);

    /// <summary>Loads the menu scene again, as a return from a level does.</summary>
    public void Reopen()
    {
        MMController.DirectLS = true;
        Host.Runtime.LoadSceneImmediate(BuildList.MainMenu);
        Host.Step(2);
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Press(KeyCode key)
    {
        Host.InputOverride = s => s.SetKey(key, true);
        Host.Step();
        Host.InputOverride = s => s.SetKey(key, false);
        Host.Step();
        Host.InputOverride = null;
    }

    /// <summary>Name of the widget the keys have focused, if any.</summary>
    public string? Focused => Host.Runtime.GetTicker<UiFocus>()?.Focused?.name;

    public void Seconds(double seconds) => Host.Advance(seconds);

    public void Click(string button) => Host.Click(button);

    public bool Active(string name) => Host.IsActive(name);

    public bool Interactable(string button) => Host.Object(button).GetComponent<Button>()!.interactable;

    /// <summary>Lines of the log that contain <paramref name="text"/>.</summary>
    public int Count(string text) => Array.FindAll(Log.Lines, l => l.Contains(text, StringComparison.Ordinal)).Length;

    /// <summary>Main panel → level type → the given stunt map's car select.</summary>
    public MenuSession ToCarSelect(string stuntScene = "StuntAirport 1")
    {
        Click("PlayButton");
        Seconds(5.2);
        Click("SelectLevelType " + stuntScene);
        Seconds(1.1);
        return this;
    }

    public void Dispose() => Host.Dispose();
}
