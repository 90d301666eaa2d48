using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Hosting;

/// <summary>
/// Owns one engine instance with its store and log; the window host and the headless host both run
/// their frames through it.
/// </summary>
public class GameHost : IDisposable
{
    private readonly List<IDisposable> _owned = new();
    private bool _shutDown;

    protected GameHost(HostOptions options, IWallClock clock, bool headless)
    {
        Options = options;
        Capture = new MemoryLogCapture();
        var log = new EngineLog();
        log.AddSink(Capture);
        if (options.LogToStdout)
        {
            log.AddSink(new TextWriterLogSink(Console.Out, false));
        }

        IPrefsStore prefs;
        try
        {
            if (options.LogFile is { } file)
            {
                var sink = TextWriterLogSink.OpenFile(file);
                log.AddSink(sink);
                _owned.Add(sink);
            }

            if (options.Data is { } data)
            {
                var sink = new TextWriterLogSink(data.OpenRunLog(), true, $"the log file \"{System.IO.Path.Combine(data.LogsDir, "player.log")}\"");
                log.AddSink(sink);
                _owned.Add(sink);
            }

            prefs = options.Data is { } d
                ? SqlitePrefsStore.Open(d.PrefsFile, m => log.Write(LogLevel.Warning, m), () => clock.UtcNow, Alert)
                : new MemoryPrefsStore(m => log.Write(LogLevel.Warning, m));
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, e.Message);
            DisposeOwned();
            throw;
        }

        _owned.Add(prefs);

        Runtime = new Runtime(new RuntimeOptions
        {
            Catalog = options.Catalog,
            Prefs = prefs,
            WallClock = clock,
            DataPath = options.Data?.Path ?? "",
            Seed = options.Seed,
            Headless = headless,
            Log = log,
            StrictScenes = options.StrictScenes,
        });
        Runtime.MakeCurrent();
        UI.UiFocus.Install(Runtime);
        Audio = new AudioOutput(AudioMixer.For(Runtime), m => Runtime.Log.Write(LogLevel.Warning, m));
        if (options.AudioCapture is { } capture)
        {
            Audio.AddSink(capture);
        }

        options.Configure?.Invoke(Runtime);
    }

    /// <summary>Mixes each frame's sound for the sinks (the sound card, a capture).</summary>
    public AudioOutput Audio { get; }

    public HostOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>Every line logged since the host started.</summary>
    public MemoryLogCapture Capture { get; }

    /// <summary>Loads the start scene; call once before the first frame.</summary>
    public void Boot()
    {
        if (Options.AudioCapture is not null)
        {
            // A capture plays at the player's volumes, as the sound card would.
            _ = PlayerSettings.Current;
        }

        var name = Options.StartScene ?? Options.Catalog.NameAt(0);
        Runtime.LoadSceneImmediate(name);
    }

    /// <summary>Records every frame's input while set (--record).</summary>
    public Replay.ReplayRecorder? Recorder { get; set; }

    /// <summary>A replay sets how long the next frame lasts, instead of the host's own clock.</summary>
    public double? NextFrameTime { get; set; }

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; <paramref name="draw"/> runs between LateUpdate and the end of frame.</summary>
    public void RunFrame(double realSeconds, Action? draw = null)
    {
        if (NextFrameTime is { } forced)
        {
            realSeconds = forced;
            NextFrameTime = null;
        }

        Runtime.MakeCurrent();
        Recorder?.Frame(Runtime, realSeconds);
        Runtime.BeginFrame(realSeconds);
        draw?.Invoke();
        if (Runtime.PendingScreenshots.Count > 0)
        {
            WriteScreenshots(Runtime.PendingScreenshots);
            Runtime.PendingScreenshots.Clear();
        }

        Runtime.EndFrame();
        Audio.Pump(realSeconds);
        Runtime.Input.BeginFrame();
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            FirstFrame?.Invoke();
        }
    }

    /// <summary>Writes the screenshots asked for this frame; a host without a window says so once.</summary>
    protected virtual void WriteScreenshots(IReadOnlyList<string> paths)
    {
        if (!_toldNoScreenshots)
        {
            _toldNoScreenshots = true;
            Debug.Log("screenshot skipped: nothing is drawn without a window");
        }
    }

    private bool _toldNoScreenshots;
    private bool _firstFrameDone;

    /// <summary>Raised once, after the first frame has run (and, in a window, been drawn).</summary>
    public event Action? FirstFrame;

    /// <summary>Quit callbacks, then the store and the log are flushed. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        Runtime.MakeCurrent();
        Runtime.Shutdown();
        if (Recorder is { } recorder)
        {
            recorder.Finish(Replay.StateHash.Compute(Runtime, Options.DescribeOutcome?.Invoke() ?? "").Hash);
        }
    }

    /// <summary>
    /// Shuts down, then closes the store before the logs, so whatever the store's last attempt has
    /// to say still reaches them. Never throws: a close that fails is reported on standard error.
    /// </summary>
    public virtual void Dispose()
    {
        try
        {
            Shutdown();
        }
        catch (Exception e)
        {
            Alert($"airlift: the quit callbacks failed: {e.Message}");
        }

        try
        {
            Recorder?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Alert($"airlift: the recording could not be completed: {e.Message}");
        }

        DisposeOwned();
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    private void DisposeOwned()
    {
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            try
            {
                _owned[i].Dispose();
            }
            catch (Exception e)
            {
                Alert($"airlift: closing {_owned[i]} failed: {e.Message}");
            }
        }

        _owned.Clear();
    }

    /// <summary>A line the player must see even when the log is gone: standard error (or the host's choice).</summary>
    protected void Alert(string line)
    {
        try
        {
            (Options.Alerts ?? Console.Error).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // Standard error is closed: the log already has the line, if it could be written.
        }
    }
}
