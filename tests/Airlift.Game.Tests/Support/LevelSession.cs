using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Scenes;
using Airlift.Game.State;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Storage;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Tests.Support;

/// <summary>
/// A fresh "process" started straight in a level scene of the build list, with the analytics services
/// recorded in memory. The controller lookups follow scene reloads.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    private LevelSession(string scene, Action<IPrefsStore>? prefs, bool mountainMap, bool airportMap, int car, double frameTime, SoundRecording? sound)
    {
        VendorServices services = null!;
        Host = GameHostFixture.Host(scene: scene, boot: false, frameTime: frameTime, audio: sound, configure: rt =>
            {
                services = VendorSetup.Configure(rt, null, false, new VendorSettings { LatencySeconds = 0 });
                MMController.isStuntLevel1 = mountainMap;
                MMController.isStuntLevel2 = airportMap;
                GameManagerScript.CurrentCar_active = car;
            });
        (Firebase, Engine) = services.Record();
        prefs?.Invoke(Host.Runtime.Prefs);
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public AnalyticsRecorder Firebase { get; }

    public AnalyticsRecorder Engine { get; }

    public GameManagerScript Gm => Host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;

    public UIController Ui => Host.Object("UIController").GetComponent<UIController>()!;

    public string ActiveScene => Host.Runtime.ActiveScene.name;

    public MemoryLogCapture Log => Host.Capture;

    /// <summary>
    /// Loads <paramref name="scene"/>; the stunt flags and the showroom car stand as the menu would have
    /// left them; <paramref name="frameTime"/> is the stepped clock's frame.
    /// </summary>
    public static LevelSession Start(string scene, Action<IPrefsStore>? prefs = null, bool mountainMap = false, bool airportMap = false,
        int car = 0, double frameTime = 1.0 / 60.0, SoundRecording? sound = null) =>
        new(scene, prefs, mountainMap, airportMap, car, frameTime, sound);

    /// <summary>First frame, then the brief's Start button; the tutorial is skipped unless asked for.</summary>
    public LevelSession Play(bool tutorial = false)
    {
        Host.Step();
        if (!tutorial)
        {
            UIController.tut = false;
        }

        Host.Click("StartLevel");
        return this;
    }

    public void Seconds(double seconds) => Host.Advance(seconds);

    public void Dispose() => Host.Dispose();
}
