using Airlift.Game.Scenes;
using Airlift.Game.State;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Support;

/// <summary>Starts the real game in a headless host, as a fresh process would.</summary>
public static class GameHostFixture
{
    public static readonly DateTime DefaultStart = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The one way a game test starts an engine: a headless host on the stepped clock, a "process" of
    /// its own (its own process-wide state), and a scene that fails to build or to wire fails the test
    /// (unless <paramref name="strictScenes"/> is off, to see what a player would get).
    /// </summary>
    public static HeadlessHost Host(SceneCatalog? catalog = null, string? scene = null, bool boot = true, double frameTime = 1.0 / 60.0,
        int seed = 0, DataFolder? data = null, DateTime? startUtc = null, Action<Runtime>? configure = null, string? logFile = null,
        TextWriter? alerts = null, bool strictScenes = true, Airlift.Platform.Audio.IAudioSink? audio = null)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Catalog = catalog ?? BuildList.Create(),
            StrictScenes = strictScenes,
            StartScene = scene,
            FrameTime = frameTime,
            Seed = seed,
            Data = data,
            StartUtc = startUtc ?? DefaultStart,
            Configure = configure,
            LogFile = logFile,
            Alerts = alerts,
            AudioCapture = audio,
        });
        if (boot)
        {
            host.Boot();
        }

        return host;
    }

    /// <summary>The real game started in <paramref name="scene"/>, nothing stepped yet.</summary>
    public static HeadlessHost Start(string scene, Action<Runtime>? configure = null, DataFolder? data = null, DateTime? startUtc = null) =>
        Host(scene: scene, configure: configure, data: data, startUtc: startUtc);

    /// <summary>One scene built by <paramref name="build"/>: the real components with no level around them, so nothing a level wires is checked.</summary>
    public static HeadlessHost Bare(Action build, double frameTime = 1.0 / 60.0, int seed = 0) =>
        Host(new SceneCatalog { ChecksWiring = false }.Add("Bare", () => build()), frameTime: frameTime, seed: seed);

    public static GameObject Object(this HeadlessHost host, string name) =>
        host.Runtime.FindAnyByName(name) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}' in {host.Runtime.ActiveScene.name}");

    /// <summary>Every live object named <paramref name="name"/>, active or not.</summary>
    public static List<GameObject> Named(this HeadlessHost host, string name)
    {
        var found = new List<GameObject>();
        foreach (var go in host.Runtime.AllObjects)
        {
            if (!go.IsDestroyed && !go.IsTemplate && go.name == name)
            {
                found.Add(go);
            }
        }

        return found;
    }

    /// <summary>Coins a level's markers line picked up so far ("Coin1"…, each hidden once it pays).</summary>
    public static int CoinsCollected(this HeadlessHost host)
    {
        var n = 0;
        for (var i = 1; host.Runtime.FindAnyByName("Coin" + i) is { } coin; i++)
        {
            n += coin.activeSelf ? 0 : 1;
        }

        return n;
    }

    /// <summary>What a completed level pays: the completion reward and every coin picked up on the way.</summary>
    public static int CompletionPay(this HeadlessHost host) => 1000 + host.CoinsCollected() * Airlift.Game.Prefabs.Coins.Value;

    public static bool IsActive(this HeadlessHost host, string name) => GameObject.Find(name) is not null;

    /// <summary>Clicks the named button as the script runner does; fails when it cannot be clicked.</summary>
    public static void Click(this HeadlessHost host, string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        Assert.True(button is not null && button.Press(), $"button '{name}' is not active and interactable");
    }
}
