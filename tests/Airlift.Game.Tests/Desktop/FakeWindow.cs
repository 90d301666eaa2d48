using Airlift.Desktop;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Desktop;

internal sealed class FakeWindow : IWindowedGame
{
    private readonly HeadlessHost _host;
    private readonly bool _failOnOpen;

    public FakeWindow(HeadlessHost host, bool fullscreen, bool failOnOpen)
    {
        _host = host;
        Fullscreen = fullscreen;
        _failOnOpen = failOnOpen;
    }

    public bool Fullscreen { get; }

    /// <summary>The scene loaded when the window opened; empty when it opened before boot.</summary>
    public string? SceneAtOpen { get; private set; }

    public List<string> Shots { get; } = new();

    public GameHost Host => _host;

    public double RealTime => _host.RealTime;

    public bool CanScreenshot => true;

    public Action<InputState>? InputOverride
    {
        get => _host.InputOverride;
        set => _host.InputOverride = value;
    }

    public bool NextFrame() => _host.NextFrame();

    public bool TakeScreenshot(string path, out string error)
    {
        Shots.Add(path);
        error = "";
        return true;
    }

    public void Open()
    {
        SceneAtOpen = _host.Runtime.ActiveScene.name;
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
