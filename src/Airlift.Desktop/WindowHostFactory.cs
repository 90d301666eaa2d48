using Airlift.Desktop.Hosting;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;

namespace Airlift.Desktop;

/// <summary>Makes the Raylib window host.</summary>
internal sealed class WindowHostFactory : IHostFactory
{
    public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, out string error)
    {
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
