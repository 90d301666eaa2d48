using Airlift.Desktop.Hosting;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;

namespace Airlift.Desktop;

/// <summary>Makes the Raylib window host, once a display has answered.</summary>
internal sealed class WindowHostFactory : IHostFactory
{
    private readonly Func<string, string?> _environment;

    public WindowHostFactory(Func<string, string?>? environment = null) => _environment = environment ?? Environment.GetEnvironmentVariable;

    public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, out string error)
    {
        if (DisplayProbe.Check(_environment("DISPLAY"), _environment("WAYLAND_DISPLAY")) is { } why)
        {
            error = why;
            return null;
        }

        error = "";
        return new Session(new WindowHost(options, fullscreen));
    }

    private sealed class Session : IWindowedGame
    {
        private readonly WindowHost _host;

        public Session(WindowHost host) => _host = host;

        public GameHost Host => _host;

        public double RealTime => ((IScriptDriver)_host).RealTime;

        public bool CanScreenshot => ((IScriptDriver)_host).CanScreenshot;

        public Action<InputState>? InputOverride
        {
            get => ((IScriptDriver)_host).InputOverride;
            set => ((IScriptDriver)_host).InputOverride = value;
        }

        public bool NextFrame() => ((IScriptDriver)_host).NextFrame();

        public bool TakeScreenshot(string path, out string error) => ((IScriptDriver)_host).TakeScreenshot(path, out error);

        public void Open() => _host.Open();

        public void RunInteractive() => _host.RunInteractive();

        public void LimitFrameRate(int fps) => Raylib_cs.Raylib.SetTargetFPS(fps);

        public void Dispose() => _host.Dispose();
    }
}
