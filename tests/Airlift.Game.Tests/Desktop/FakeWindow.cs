using Airlift.Desktop;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Desktop;

internal sealed class FakeWindow : IWindowedGame
{
    private readonly HeadlessHost _host;
    private readonly bool _failOnOpen;

    private readonly Exception? _prepareFailure;

    public FakeWindow(HeadlessHost host, bool fullscreen, bool failOnOpen, Exception? prepareFailure = null)
    {
        _host = host;
        Fullscreen = fullscreen;
        _failOnOpen = failOnOpen;
        _prepareFailure = prepareFailure;
    }

    public bool Fullscreen { get; }

    /// <summary>The scene loaded when the window opened (it is built while the window opens).</summary>
    public string? SceneAtOpen { get; private set; }

    /// <summary>The collision shapes the physics world held when the window opened.</summary>
    public int ShapesAtOpen { get; private set; }

    public List<string> Shots { get; } = new();

    public GameHost Host => _host;

    public double RealTime => _host.RealTime;

    public bool CanScreenshot => true;

    public Action<InputState>? InputOverride
    {
        get => _host.InputOverride;
        set => _host.InputOverride = value;
    }

    /// <summary>The game clock's scale after each frame: 0 while something holds the game still.</summary>
    public List<float> TimeScales { get; } = new();

    public bool NextFrame()
    {
        var more = _host.NextFrame();
        TimeScales.Add(Time.timeScale);
        return more;
    }

    public bool TakeScreenshot(string path, out string error)
    {
        Shots.Add(path);
        error = "";
        return true;
    }

    public void Open()
    {
        if (_prepareFailure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_prepareFailure);
        }

        SceneAtOpen = _host.Runtime.ActiveScene.name;
        ShapesAtOpen = PhysicsWorld.Of(_host.Runtime)?.Tree.Proxies.Count ?? 0;
        if (_failOnOpen)
        {
            throw new InvalidOperationException("no display");
        }
    }

    /// <summary>The frame-rate cap asked for, or 0.</summary>
    public int FrameRateLimit { get; private set; }

    public void LimitFrameRate(int fps) => FrameRateLimit = fps;

    public void RunInteractive() => throw new InvalidOperationException("a scripted test never plays interactively");

    public void Dispose() => _host.Dispose();
}
