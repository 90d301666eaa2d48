using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.State;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Hosting.Replay;
using Airlift.Platform.Hosting.Scripting;
using Airlift.Platform.Physics;
using Airlift.Platform.Vendors;

namespace Airlift.Desktop;

/// <summary>Turns checked options into a running game: script, scene and data folder first, then the host.</summary>
public static class GameLauncher
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>The scene a bench drives when none is named.</summary>
    public const string BenchScene = "TestDrive";

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr, IHostFactory windows)
    {
        StartupPhases.Mark("options");
        using var display = options.Headless ? null : windows.ExpectWindow();
        if (options.ReplayFile is { } replay)
        {
            return ReplayLauncher.Run(options, replay, stdout, stderr, windows);
        }

        Script? script = null;
        if (options.ScriptFile is { } file && !ScriptParser.TryLoad(file, out script, out var scriptErrors))
        {
            foreach (var e in scriptErrors)
            {
                stderr.WriteLine(e);
            }

            return CommandLine.UsageError;
        }

        var catalog = BuildList.Create();
        var scene = options.Scene ?? (options.BenchSeconds is null ? BuildList.Splash : BenchScene);
        if (!catalog.Names.Contains(scene))
        {
            stderr.WriteLine($"airlift: no scene named \"{scene}\"; scenes: {string.Join(", ", catalog.Names.Select(n => $"\"{n}\""))}");
            return CommandLine.UsageError;
        }

        var data = DataFolder.TryOpen(DataFolder.Resolve(options.DataDir), out var dataError);
        if (data is null)
        {
            stderr.WriteLine(dataError);
            return Failed;
        }

        // Taken before the log opens: a second game must not rename the first one's open log.
        using var folderLock = DataFolderLock.TryAcquire(data, out var lockError);
        if (folderLock is null)
        {
            stderr.WriteLine(lockError);
            return Failed;
        }

        // Opened last of the checks, so a bad path costs nothing, and closed after the host so the header gets the whole run.
        var captureError = "";
        using var capture = options.AudioCapture is { } wavPath ? WavCapture.TryCreate(wavPath, out captureError) : null;
        if (options.AudioCapture is not null && capture is null)
        {
            stderr.WriteLine($"airlift: {captureError}");
            return CommandLine.UsageError;
        }

        var hostOptions = new HostOptions
        {
            AudioCapture = capture,
            Catalog = catalog,
            Data = data,
            StartScene = scene,
            Seed = options.Seed,
            LogFile = options.Log is "-" ? null : options.Log,
            Alerts = stderr,
            DescribeOutcome = LevelOutcome.Describe,
            Configure = Configure(options, stdout, data, options.Offline),
        };

        return options.Headless
            ? RunHeadless(hostOptions, options, script, stdout, stderr)
            : RunWindowed(hostOptions, options, script, stdout, stderr, windows);
    }

    private static int RunHeadless(HostOptions hostOptions, LaunchOptions options, Script? script, TextWriter stdout, TextWriter stderr)
    {
        using var host = new HeadlessHost(hostOptions);
        return Guarded(host, stderr, () =>
        {
            if (!StartRecording(host, options, stderr))
            {
                return Failed;
            }

            Boot(host, hostOptions);
            if (script is not null)
            {
                return ScriptRunner.Run(host, script, stdout);
            }

            for (var i = 0; i < options.Frames; i++)
            {
                if (!host.NextFrame())
                {
                    break;
                }
            }

            return Ok;
        });
    }

    private static int RunWindowed(HostOptions hostOptions, LaunchOptions options, Script? script, TextWriter stdout, TextWriter stderr, IHostFactory windows)
    {
        // The scene is built while the window opens: it needs no window, and the window no engine.
        var recording = true;
        using var game = windows.CreateWindow(hostOptions, options.Fullscreen, host =>
        {
            // Settled before the scene reads them.
            if (options.Fullscreen)
            {
                PlayerSettings.Current.fullscreen = true;
            }

            var started = StartupPhases.Now;
            recording = StartRecording(host, options, stderr);
            if (recording)
            {
                Boot(host, hostOptions);
                StartupPhases.MarkAside("scene", started);
                // Else the first frame builds the scene's colliders (level 2's terrain: ~80 ms) after
                // its draw; here they are built while the window is still opening.
                var settling = StartupPhases.Now;
                PhysicsWorld.Of(host.Runtime)?.Flush();
                StartupPhases.MarkAside("colliders", settling);
            }
        }, out var error);
        if (game is null)
        {
            stderr.WriteLine(error);
            return Failed;
        }

        StartupPhases.Mark("host");

        return Guarded(game.Host, stderr, () =>
        {
            game.Open();
            if (!recording)
            {
                return Failed;
            }

            if (options.TargetFps is { } fps)
            {
                game.LimitFrameRate(fps);
            }
            if (script is not null)
            {
                return ScriptRunner.Run(game, script, stdout);
            }

            if (options.BenchSeconds is { } seconds)
            {
                using var trace = options.MotionTrace is { } path ? MotionTrace.Create(path) : null;
                return BenchRun.Run(game, seconds, stdout, trace);
            }

            // Only a player at the window opens pages; scripted and bench runs just log them.
            game.Host.Runtime.AppHost = new Hosting.PageOpener(m => game.Host.Runtime.Log.Write(LogLevel.Warning, m));
            game.RunInteractive();
            return Ok;
        });
    }

    /// <summary>The engine's set-up: the optional log to standard output, then the vendor stand-ins.</summary>
    internal static Action<Runtime> Configure(LaunchOptions options, TextWriter stdout, DataFolder data, bool offline) => rt =>
    {
        if (options.Log is "-")
        {
            // The raw stream, so a closed standard output is noticed and that sink dropped with a line.
            rt.Log.AddSink(new TextWriterLogSink(stdout is QuietWriter q ? q.Inner : stdout, false, "standard output"));
        }

        VendorSetup.Configure(rt, data, offline).DebugOverlayAtStart = options.DebugOverlay;
    };

    /// <summary>Begins --record before the first scene loads, so the file holds the store as the run found it.</summary>
    private static bool StartRecording(GameHost host, LaunchOptions options, TextWriter stderr)
    {
        if (options.RecordFile is not { } path)
        {
            return true;
        }

        try
        {
            var header = ReplayHeader.Capture(host, BuildId.Current, host.Options.StartScene ?? "", options.Offline);
            host.Recorder = ReplayRecorder.Create(path, header);
            host.Recorder.Log = line => host.Runtime.Log.Write(LogLevel.Warning, line);
            host.Runtime.Log.Write(LogLevel.Info, $"replay: recording to {host.Recorder.Path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"airlift: cannot record to \"{path}\" ({e.Message})");
            return false;
        }
    }

    internal static void Boot(GameHost host, HostOptions hostOptions)
    {
        host.FirstFrame += () =>
        {
            StartupPhases.Mark("rest of the first frame");
            host.Runtime.Log.Write(LogLevel.Info,
                $"airlift: first frame after {StartupPhases.Now:F0} ms (peak working set {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB)");
            host.Runtime.Log.Write(LogLevel.Info, $"airlift: start-up ms: {StartupPhases.Describe()}");
        };
        host.Runtime.Log.Write(LogLevel.Info, $"airlift: starting in scene \"{hostOptions.StartScene}\", data folder {hostOptions.Data?.Path}, seed {hostOptions.Seed}");
        host.Boot();
    }

    // Whatever goes wrong, the player sees one line and the log file keeps the details.
    internal static int Guarded(GameHost host, TextWriter stderr, Func<int> run)
    {
        using var signals = new QuitSignals(host.Runtime);
        try
        {
            var code = run();
            return signals.Received ? Ok : code;
        }
        catch (Exception e)
        {
            host.Runtime.Log.Write(LogLevel.Error, $"airlift: stopped by an unexpected error: {e}");
            var log = host.Options.Data is { } d ? $" (details in {Path.Combine(d.LogsDir, "player.log")})" : "";
            stderr.WriteLine($"airlift: stopped by an unexpected error: {e.Message}{log}");
            return Failed;
        }
        finally
        {
            host.Shutdown();
        }
    }
}
