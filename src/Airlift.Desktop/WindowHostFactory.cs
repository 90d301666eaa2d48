using System.Runtime.CompilerServices;
using Airlift.Desktop.Hosting;
using Airlift.Desktop.Rendering;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Desktop;

/// <summary>Makes the Raylib window host, once a display has answered.</summary>
internal sealed class WindowHostFactory : IHostFactory
{
    private readonly Func<string, string?> _environment;

    private GlDriverWarmup? _driver;

    public WindowHostFactory(Func<string, string?>? environment = null) => _environment = environment ?? Environment.GetEnvironmentVariable;

    /// <summary>The GL driver starts loading while the launcher checks its options and folders (some 50 ms sooner at the window).</summary>
    public IDisposable? ExpectWindow()
    {
        // Asked again (before and after the command line is read): the load already under way serves.
        if (_driver is { Ended: false })
        {
            return null;
        }

        _driver = GlDriverWarmup.Start(_environment("DISPLAY"));
        return _driver;
    }

    public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, Action<GameHost>? prepare, out string error)
    {
        if (DisplayProbe.Check(_environment("DISPLAY"), _environment("WAYLAND_DISPLAY")) is { } why)
        {
            error = why;
            return null;
        }

        error = "";
        var driver = _driver;
        _driver = null;
        // The host (store, log, engine) is built on a worker while this thread opens the display and
        // its GL context, which must stay on this thread: each takes a good part of the first frame.
        Exception? prepareFailure = null;
        // The first frame's meshes, cut and converted on the worker once the scene stands: the main
        // thread then only uploads them (some 10 ms of a level's first frame).
        MeshCache.Staged[]? staged = null;
        // The picture quality, once the store is open (long before the wait): -1 while unknown.
        var quality = new StrongBox<int>(-1);
        var building = Task.Factory.StartNew(() =>
        {
            var started = StartupPhases.Now;
            WindowHost host;
            try
            {
                host = new WindowHost(options, fullscreen);
                Volatile.Write(ref quality.Value, GraphicsQuality.IsHigh(host.Runtime.Prefs) ? 1 : 0);
            }
            finally
            {
                Runtime.ClearCurrent();
                StartupPhases.MarkAside("host", started);
            }

            if (prepare is not null)
            {
                host.Runtime.MakeCurrent();
                try
                {
                    prepare(host);
                }
                catch (Exception e)
                {
                    // Told from Open, where the launcher reports failures with the log's details.
                    prepareFailure = e;
                }
                finally
                {
                    var staging = StartupPhases.Now;
                    staged = prepareFailure is null ? Stage(host.Runtime) : null;
                    StartupPhases.MarkAside("meshes", staging);
                    Runtime.ClearCurrent();
                }
            }

            return host;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        WindowHost.OpenedDisplay display;
        try
        {
            display = WindowHost.OpenDisplay();
        }
        catch
        {
            DisposeWhenBuilt(building);
            throw;
        }
        finally
        {
            driver?.Dispose();
        }

        if (display.Renderer is { } renderer && !building.IsCompleted)
        {
            // The wait for the worker is spent on the driver's first-use work of every program.
            // Unknown yet counts as High, which warms every program.
            renderer.WarmUp(Volatile.Read(ref quality.Value) != 0, () => !building.IsCompleted);
            StartupPhases.Mark("shader warm-up");
        }

        WindowHost host;
        try
        {
            host = building.GetAwaiter().GetResult();
        }
        catch
        {
            // No host, no game: the window that opened for it goes, and the host's error is the one told.
            display.Dispose();
            if (Raylib_cs.Raylib.IsWindowReady())
            {
                Raylib_cs.Raylib.CloseWindow();
            }

            RaylibLog.Uninstall();
            throw;
        }

        host.Runtime.MakeCurrent();
        if (staged is not null)
        {
            display.Renderer?.Take(staged);
        }

        host.UseDisplay(display);
        return new Session(host, prepareFailure);
    }

    private static MeshCache.Staged[]? Stage(Runtime runtime)
    {
        try
        {
            return WorldRenderer.StageFirstFrame(runtime);
        }
        catch (Exception)
        {
            // Only a head start: the first frame makes whatever is missing itself, and meets any fault there.
            return null;
        }
    }

    private static void DisposeWhenBuilt(Task<WindowHost> building)
    {
        try
        {
            building.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // The display's failure is the one that stops the game; a host that failed too adds nothing.
        }
    }

    private sealed class Session : IWindowedGame
    {
        private readonly WindowHost _host;
        private readonly Exception? _prepareFailure;

        public Session(WindowHost host, Exception? prepareFailure)
        {
            _host = host;
            _prepareFailure = prepareFailure;
        }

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

        public void Open()
        {
            if (_prepareFailure is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_prepareFailure);
            }

            _host.Open();
        }

        public void RunInteractive() => _host.RunInteractive();

        public void LimitFrameRate(int fps) => Raylib_cs.Raylib.SetTargetFPS(fps);

        public void Dispose() => _host.Dispose();
    }
}
