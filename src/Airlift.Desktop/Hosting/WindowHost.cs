using Airlift.Desktop.Rendering;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;
using Raylib_cs;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Runs the game in a 1600×900 resizable window: devices in, frames on the real clock, the picture
/// letterboxed to the render resolution's aspect. Escape reaches the game as its back key; F11
/// toggles full screen.
/// </summary>
public sealed class WindowHost : GameHost, IScriptDriver
{
    private const int WindowWidth = 1600;
    private const int WindowHeight = 900;

    private readonly RealClock _clock = new();

    private readonly bool _fullscreen;
    private bool _borderless;
    private readonly Action _draw;
    private FontSet? _fonts;
    private OpenedDisplay? _display;
    private FrameRenderer? _renderer;
    private bool _open;
    private bool _audio;
    private RaylibAudioSink? _speakers;
    private bool _everFocused;
    private X11ButtonTaps? _taps;
    private bool _focused;
    private double _lastFrame;
    private bool _drawn;

    /// <param name="options">What the engine starts with.</param>
    /// <param name="fullscreen">Start in full screen instead of a window.</param>
    public WindowHost(HostOptions options, bool fullscreen)
        : base(options, new SystemWallClock(), headless: false)
    {
        _fullscreen = fullscreen;
        _draw = Draw;
        UiEventSystem.Install(Runtime);
    }

    GameHost IScriptDriver.Host => this;

    /// <summary>Seconds of real time since the host was made.</summary>
    public double RealTime => _clock.Seconds;

    public bool CanScreenshot => _open;

    /// <summary>Whether an audio device opened.</summary>
    public bool HasAudio => _audio;

    public Action<InputState>? InputOverride { get; set; }

    /// <summary>Opens the window, the GPU resources and the audio device; call once, before <see cref="GameHost.Boot"/> draws.</summary>
    public void Open()
    {
        if (_open)
        {
            return;
        }

        var display = _display ?? OpenDisplay();
        _display = null;
        RaylibLog.Install(Runtime.Log);
        if (display.Renderer is null || !Raylib.IsWindowReady())
        {
            display.Dispose();
            throw new InvalidOperationException("The window could not be opened: is a display available (DISPLAY, or run under xvfb-run)?");
        }

        _open = true;
        // AIRLIFT_RAW_CLICKS=0 turns the reader off, should an X server misreport its events.
        var noTaps = "AIRLIFT_RAW_CLICKS=0";
        _taps = Environment.GetEnvironmentVariable("AIRLIFT_RAW_CLICKS") == "0" ? null : X11ButtonTaps.TryOpen(Environment.GetEnvironmentVariable("DISPLAY"), out noTaps);
        if (_taps is null)
        {
            Runtime.Log.Write(LogLevel.Info, $"input: clicks shorter than a frame may be missed ({noTaps})");
        }

        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // --fullscreen asks for this run only (it is not stored); the stored choice is the settings panel's and F11's.
        Runtime.MakeCurrent();
        if (_fullscreen)
        {
            PlayerSettings.Current.fullscreen = true;
        }

        if (PlayerSettings.Current.fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _borderless = true;
        }

        _fonts = display.Fonts!;
        _renderer = display.Renderer;
        if (!_renderer.ShaderIsValid)
        {
            Runtime.Log.Write(LogLevel.Warning, "render: the lit shader did not compile; meshes draw unlit");
        }

        if (_fonts.Regular.IsFallback)
        {
            Runtime.Log.Write(LogLevel.Warning, "ui: DejaVu Sans not found; using Raylib's default font");
        }

        OpenAudio();
        StartupPhases.Mark("audio");
        _lastFrame = RealTime;
    }

    /// <summary>
    /// The display's part of opening, which needs no engine: the window, its fonts and the renderer,
    /// made while the host is built on another thread. Raylib's lines wait for the host's log. Hand
    /// the result to <see cref="UseDisplay"/>.
    /// </summary>
    internal static OpenedDisplay OpenDisplay()
    {
        RaylibLog.Hold();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Glyphs are rasterised while the display and GL start up: both take a good part of the first frame.
        var fonts = FontSet.BeginLoad();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);

        // The display, GL version and driver lines are what a bug report needs; later Info lines are noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(WindowWidth, WindowHeight, GameVersion.Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        StartupPhases.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            fonts.Abandon();
            return new OpenedDisplay(null, null);
        }

        var set = fonts.Finish();
        StartupPhases.Mark("fonts");
        var renderer = new FrameRenderer(set);
        StartupPhases.Mark("renderer");
        return new OpenedDisplay(set, renderer);
    }

    /// <summary>The display <see cref="OpenDisplay"/> opened for this host; <see cref="Open"/> finishes it.</summary>
    internal void UseDisplay(OpenedDisplay display) => _display = display;

    /// <summary>What <see cref="OpenDisplay"/> made; both null when the window did not open.</summary>
    internal sealed record OpenedDisplay(FontSet? Fonts, FrameRenderer? Renderer) : IDisposable
    {
        public void Dispose()
        {
            Renderer?.Dispose();
            Fonts?.Dispose();
        }
    }

    /// <summary>Runs one frame; false once the window is closed or the game asked to quit.</summary>
    public bool NextFrame()
    {
        if (!_open)
        {
            throw new InvalidOperationException("Call Open() before running frames.");
        }

        if (Raylib.WindowShouldClose() || Runtime.QuitRequested)
        {
            return false;
        }

        Runtime.MakeCurrent();
        var settings = PlayerSettings.Current;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            settings.fullscreen = !_borderless;
            settings.Save();
        }

        if (settings.fullscreen != _borderless)
        {
            Raylib.ToggleBorderlessWindowed();
            _borderless = !_borderless;
        }

        var now = RealTime;
        var dt = now - _lastFrame;
        _lastFrame = now;

        Runtime.ScreenWidth = Raylib.GetScreenWidth();
        Runtime.ScreenHeight = Raylib.GetScreenHeight();
        if (Raylib.IsWindowResized())
        {
            Screen.FollowWindow(Runtime, Runtime.ScreenWidth, Runtime.ScreenHeight);
        }

        DeviceInput.Poll(Runtime, _renderer!.Box, _taps, TapsAreOurs());
        InputOverride?.Invoke(Runtime.Input);
        ReportFocus();
        RunFrame(dt, _draw);
        return !Raylib.WindowShouldClose() && !Runtime.QuitRequested;
    }

    /// <summary>Runs frames until the window closes or the game quits.</summary>
    public void RunInteractive()
    {
        while (NextFrame())
        {
        }
    }

    /// <summary>Writes the last drawn frame as a PNG at exactly <paramref name="path"/> (folders are made).</summary>
    public bool TakeScreenshot(string path, out string error)
    {
        if (_renderer is null)
        {
            error = "the window is not open";
            return false;
        }

        return _renderer.Save(path, out error);
    }

    /// <summary>The screenshot key's pictures, saved from the frame just drawn.</summary>
    protected override void WriteScreenshots(IReadOnlyList<string> paths)
    {
        for (var i = 0; i < paths.Count; i++)
        {
            if (TakeScreenshot(paths[i], out var error))
            {
                Runtime.Log.Write(LogLevel.Info, "screenshot " + paths[i]);
            }
            else
            {
                Runtime.Log.Write(LogLevel.Warning, $"screenshot {paths[i]} failed: {error}");
            }
        }
    }

    public override void Dispose()
    {
        Shutdown();
        if (_open)
        {
            _renderer?.Dispose();
            _fonts?.Dispose();
            if (_audio)
            {
                _speakers?.Dispose();
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
            _open = false;
        }
        else if (_display is { } display)
        {
            // Opened for this host, never finished.
            _display = null;
            display.Dispose();
            Raylib.CloseWindow();
        }

        _taps?.Dispose();
        _taps = null;
        RaylibLog.Uninstall();
        base.Dispose();
    }

    private void Draw()
    {
        if (_drawn)
        {
            _renderer!.Render(Runtime);
            return;
        }

        _drawn = true;
        StartupPhases.Mark("first update");
        _renderer!.Render(Runtime);
        StartupPhases.Mark("first draw");
    }

    private void OpenAudio()
    {
        // Raylib's own warning would repeat what the line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio)
        {
            Runtime.Log.Write(LogLevel.Info, "audio: no device opened; running silent");
            return;
        }

        _speakers = new RaylibAudioSink();
        if (_speakers.IsOpen)
        {
            Audio.AddSink(_speakers);
        }
        else
        {
            Runtime.Log.Write(LogLevel.Warning, "audio: the device opened but no sound stream could be made; running silent");
        }
    }

    // The server reports every click on the screen; only those over this window, while it may take input, are the game's.
    private bool TapsAreOurs()
    {
        var p = Raylib.GetMousePosition();
        var inside = p.X >= 0 && p.Y >= 0 && p.X < Runtime.ScreenWidth && p.Y < Runtime.ScreenHeight;
        return inside && (Raylib.IsWindowFocused() || !_everFocused);
    }

    // A window that never had focus (Xvfb has no window manager to give it) reports no loss.
    private void ReportFocus()
    {
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (focused != _focused && _everFocused)
        {
            _focused = focused;
            Runtime.SetFocus(focused);
        }
    }
}
