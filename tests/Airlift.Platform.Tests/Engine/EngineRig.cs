using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Tests.Engine;

/// <summary>Lines written by the probes of the running test; per thread, like the engine itself.</summary>
internal static class Journal
{
    [ThreadStatic]
    private static List<string>? _lines;

    public static List<string> Lines => _lines ??= new();

    public static void Reset() => _lines = new();

    public static void Add(string line) => Lines.Add(line);
}

/// <summary>A booted headless host over a small catalog, at 60 frames a second unless told.</summary>
internal sealed class EngineRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public EngineRig(Action build, double frameTime = Frame)
        : this(new SceneCatalog().Add("Main", () => build()), null, frameTime)
    {
    }

    public EngineRig(SceneCatalog catalog, string? startScene = null, double frameTime = Frame)
    {
        Journal.Reset();
        Host = new HeadlessHost(new HostOptions { Catalog = catalog, StartScene = startScene, FrameTime = frameTime });
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames for this many seconds, rounded to whole frames.</summary>
    public void Seconds(double seconds) => Host.Advance(seconds);

    /// <summary>The journal so far, which is then emptied so the next read shows only what follows.</summary>
    public string[] Take()
    {
        var lines = Journal.Lines.ToArray();
        Journal.Lines.Clear();
        return lines;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every lifecycle callback to the journal as "object.Callback"; hooks let a test act inside a frame.</summary>
internal class Probe : Component
{
    public Action? OnUpdate;

    public static Probe Spawn(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        return go.AddComponent<Probe>();
    }

    protected void Note(string what) => Journal.Add($"{gameObject.name}.{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A component with no frame callbacks, to own routines and delayed calls.</summary>
internal sealed class Owner : Component
{
    public static Owner Spawn(string name = "owner") => new GameObject(name).AddComponent<Owner>();
}
