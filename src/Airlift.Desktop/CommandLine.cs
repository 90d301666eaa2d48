/*
 * Declares the command-line options and turns an argument array into a LaunchOptions, or into an
 * exit code when the run ends early. Parse builds a fresh instance, whose constructor registers
 * the options on the root command, and lets the library parse. If that gave no errors, CrossChecks
 * looks for values and combinations the parser can't judge. Errors go to the error writer with the
 * help text after them; otherwise --help or --version runs, or the values are copied out for
 * GameLauncher.
 */
using System.CommandLine;

namespace Airlift.Desktop;

/// <summary>The executable's options and their help text.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Differs from GameLauncher.Failed (1), so a caller can tell bad arguments from a failed run.
    /// GameLauncher also returns it for a bad script, an unknown scene or a capture file it can't
    /// create.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>One minute of simulated play, so a headless run with no script always ends.</summary>
    public const int DefaultHeadlessFrames = 3600;

    /// <summary>The bench keeps every frame time; an hour of frames is plenty and fits in memory.</summary>
    public const double MaxBenchSeconds = 3600;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window on a stepped clock (60 frames a simulated second)." };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "The data folder (default: $AIRLIFT_DATA_DIR, else $XDG_DATA_HOME/airlift or ~/.local/share/airlift).", HelpName = "DIR" };
    private readonly Option<string?> _script = new("--script") { Description = "Run the commands of this script file, then quit.", HelpName = "FILE" };
    private readonly Option<string?> _log = new("--log") { Description = "Also write the engine log to FILE, or to standard output with \"-\".", HelpName = "FILE|-" };
    private readonly Option<string?> _scene = new("--scene") { Description = "Start in this scene instead of the splash (for development).", HelpName = "NAME" };
    private readonly Option<int> _seed = new("--seed") { Description = "Seed of the game's random numbers (default 0).", HelpName = "N" };
    /// <summary>
    /// Takes part in the cross-checks but is not copied to LaunchOptions: a window is what
    /// Fullscreen = false and Headless = false already mean.
    /// </summary>
    private readonly Option<bool> _windowed = new("--windowed") { Description = "Open in a window (the default)." };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Open full screen (F11 toggles)." };
    private readonly Option<bool> _offline = new("--offline") { Description = "Play as if the network were down (no remote values, no ads)." };
    private readonly Option<bool> _debugOverlay = new("--debug-overlay") { Description = "Start with the ads layer's debug overlay on (F3 toggles it)." };
    /// <summary>
    /// Nullable and without a default of its own, so CrossChecks can tell "not given" from a
    /// number. Parse fills in DefaultHeadlessFrames afterwards; a default set here would make the
    /// check refuse ordinary windowed runs.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames") { Description = $"Headless without a script: stop after N frames (default {DefaultHeadlessFrames}).", HelpName = "N" };
    private readonly Option<double?> _bench = new("--bench") { Description = "Drive the scene (TestDrive unless --scene names one) hands-off for SECONDS of real time, print frame-time figures and exit.", HelpName = "SECONDS" };
    private readonly Option<int?> _fps = new("--fps") { Description = "Windowed: draw at most N frames a second (default: as the display's refresh allows).", HelpName = "N" };
    private readonly Option<string?> _motionTrace = new("--motion-trace") { Description = "With --bench: write the followed vehicle's place on the screen every frame to FILE (CSV).", HelpName = "FILE" };
    private readonly Option<string?> _record = new("--record") { Description = "Record the run (seed, build, data and every frame's input) into FILE, ending with a hash of the final state.", HelpName = "FILE" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play back a recorded run in a fresh data folder and print the final state's hash; exit 1 if it differs from the recording.", HelpName = "FILE" };
    private readonly Option<string?> _audioCapture = new("--audio-capture") { Description = "Also write everything the game plays to this WAV file (with or without a sound card).", HelpName = "FILE.wav" };
    private readonly RootCommand _root = new("Airlift, a 3D driving game.");

    private CommandLine()
    {
        // A new option needs its field, a place in this array and a line in Parse's initializer.
        // Left out of the array, it would be refused as an unknown argument. The root command
        // brings --help and --version itself.
        foreach (var option in new Option[] { _headless, _dataDir, _script, _log, _scene, _seed, _windowed, _fullscreen, _offline, _debugOverlay, _frames, _bench, _fps, _motionTrace, _record, _replay, _audioCapture })
        {
            _root.Add(option);
        }
    }

    /// <summary>Parses the arguments; null with an exit code when the run ends here (help, version or a usage error).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter stdout, TextWriter stderr, out int exitCode)
    {
        var cli = new CommandLine();
        var result = cli._root.Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToList();
        // Cross-checks read converted values, and reading one that failed to convert can throw, so
        // they wait for a clean parse. AddRange runs the iterator to its end, so the user sees
        // every conflict at once.
        if (errors.Count == 0)
        {
            errors.AddRange(cli.CrossChecks(result));
        }

        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                stderr.WriteLine($"airlift: {e}");
            }

            stderr.WriteLine();
            cli.PrintHelp(stderr);
            exitCode = UsageError;
            return null;
        }

        // The root command is given no action, so with errors ruled out above, null here means a
        // normal run.
        if (result.Action is not null)
        {
            // --help or --version: the library's own action prints it.
            exitCode = result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return null;
        }

        exitCode = 0;
        return new LaunchOptions
        {
            Headless = result.GetValue(cli._headless),
            Fullscreen = result.GetValue(cli._fullscreen),
            DataDir = result.GetValue(cli._dataDir),
            ScriptFile = result.GetValue(cli._script),
            Log = result.GetValue(cli._log),
            Scene = result.GetValue(cli._scene),
            Seed = result.GetValue(cli._seed),
            Frames = result.GetValue(cli._frames) ?? DefaultHeadlessFrames,
            Offline = result.GetValue(cli._offline),
            DebugOverlay = result.GetValue(cli._debugOverlay),
            BenchSeconds = result.GetValue(cli._bench),
            RecordFile = result.GetValue(cli._record),
            ReplayFile = result.GetValue(cli._replay),
            TargetFps = result.GetValue(cli._fps),
            MotionTrace = result.GetValue(cli._motionTrace),
            AudioCapture = result.GetValue(cli._audioCapture),
        };
    }

    /// <summary>
    /// Parses a lone "--help" on the same root, so the text lists the registered options whatever
    /// the user typed. Both writers are set to the one passed in, which keeps help after a usage
    /// error off standard output.
    /// </summary>
    private void PrintHelp(TextWriter output) =>
        _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output, Error = output });

    /// <summary>
    /// True when the option was typed, not when the library supplied a result from a default. The
    /// value can't tell: "--seed 0" and no --seed both read as 0, yet only the first conflicts with
    /// --replay.
    /// </summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    private IEnumerable<string> CrossChecks(ParseResult result)
    {
        if (result.GetValue(_windowed) && result.GetValue(_fullscreen))
        {
            yield return "choose one of --windowed and --fullscreen";
        }

        if (result.GetValue(_headless) && (result.GetValue(_windowed) || result.GetValue(_fullscreen)))
        {
            yield return "--headless has no window: drop --windowed/--fullscreen";
        }

        // An absent --frames is null and skips the block. The range is tested first, so "--frames
        // 0" in a windowed run gives one message here, not two. A script decides its own length,
        // hence no frame count beside it.
        if (result.GetValue(_frames) is { } f)
        {
            if (f <= 0)
            {
                yield return "--frames needs a positive number of frames";
            }
            else if (!result.GetValue(_headless) || result.GetValue(_script) is not null)
            {
                yield return "--frames only applies to a headless run without --script";
            }
        }

        if (result.GetValue(_bench) is { } b)
        {
            // Written as a negation to catch NaN too: NaN > 0 is false, so it is refused, while b
            // <= 0 would let it through. Infinity falls to the upper limit. That limit bounds
            // BenchRun's array of 400 times a second: 3600 s makes 1,440,000 doubles, about 11.5
            // MB.
            if (!(b > 0))
            {
                yield return "--bench needs a positive number of seconds";
            }
            else if (b > MaxBenchSeconds)
            {
                yield return $"--bench runs at most {MaxBenchSeconds:0} seconds";
            }
            else if (result.GetValue(_headless) || result.GetValue(_script) is not null)
            {
                yield return "--bench measures the window: drop --headless and --script";
            }
        }

        if (result.GetValue(_fps) is { } fps)
        {
            if (fps <= 0)
            {
                yield return "--fps needs a positive number of frames a second";
            }
            else if (result.GetValue(_headless))
            {
                yield return "--fps caps the window: drop --headless";
            }
        }

        if (result.GetResult(_motionTrace) is not null && result.GetValue(_bench) is null)
        {
            yield return "--motion-trace records a --bench run: add --bench SECONDS";
        }

        // An empty value is passed over here and reported once by the last loop, as a missing
        // value.
        if (result.GetValue(_audioCapture) is { Length: > 0 } wav && !wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            yield return $"--audio-capture writes a WAV file: \"{wav}\" must end in .wav";
        }

        if (Given(result, _replay))
        {
            if (Given(result, _record))
            {
                yield return "--replay plays a recording: drop --record";
            }

            if (Given(result, _audioCapture))
            {
                yield return "--audio-capture records a run of its own: drop --replay or --audio-capture";
            }

            // Uses Given, not values, so options typed with their default value are caught as
            // well. The array is typed Option because the value types differ.
            foreach (var option in new Option[] { _script, _scene, _seed, _dataDir, _offline, _bench, _frames })
            {
                if (Given(result, option))
                {
                    yield return $"--replay takes the scene, seed, data and input from its file: drop {option.Name}";
                }
            }
        }

        if (Given(result, _record) && Given(result, _bench))
        {
            yield return "--bench drives hands-off: drop --record";
        }

        // An explicit empty or blank argument, such as --script "", gets past the parser. Without
        // this check it would reach the launcher as a non-null path or name and count as given.
        foreach (var option in new[] { _dataDir, _script, _log, _scene, _motionTrace, _record, _replay, _audioCapture })
        {
            if (result.GetResult(option) is not null && string.IsNullOrWhiteSpace(result.GetValue(option)))
            {
                yield return $"{option.Name} needs a value";
            }
        }
    }
}
