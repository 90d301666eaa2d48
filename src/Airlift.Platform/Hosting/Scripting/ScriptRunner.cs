/*
 * Plays the commands of a script one after another and turns the outcome into an exit code. Run
 * installs Session.ApplyInput as the driver's input override, then calls Execute for each command.
 * Commands that take time step the driver through Frame, while the others act on the runtime or
 * check it at once. A failed check travels up as ScriptFailure and the end of the game as
 * GameEnded, and Run turns both into a result. Whatever the outcome, the previous override is put
 * back and held keys are released.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Hosting.Scripting;

/// <summary>
/// Runs a parsed script against a host, headless or windowed: inputs go in through the driver's
/// input override, checks read the engine between frames.
/// </summary>
public static class ScriptRunner
{
    public const int Passed = 0;
    public const int Failed = 1;

    // Frame times add up in binary fractions; a wait of 1 s at 1/60 s must be 60 frames, not 61.
    private const double TimeSlack = 1e-6;

    /// <summary>Runs every line in order; 0 when all passed (or the script quit), 1 after the first failure.</summary>
    public static int Run(IScriptDriver driver, Script script, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(output);

        // Refused up front so a headless run does not play half a script before failing.
        if (!driver.CanScreenshot && script.Commands.FirstOrDefault(c => c.Verb == ScriptVerb.Screenshot) is { } shot)
        {
            output.WriteLine($"script: line {shot.Line}: screenshot needs the window (run without --headless)");
            return Failed;
        }

        var session = new Session(driver, output);
        var previous = driver.InputOverride;
        driver.InputOverride = session.ApplyInput;
        try
        {
            var commands = script.Commands;
            for (var i = 0; i < commands.Count; i++)
            {
                var command = commands[i];
                try
                {
                    // False comes only from quit: the remaining lines are skipped and the run
                    // counts as passed.
                    if (!session.Execute(command))
                    {
                        return Passed;
                    }

                    // Reached only after Execute returned normally, so a click or call that failed
                    // is not recorded.
                    if (command.Verb is ScriptVerb.Click or ScriptVerb.PrefsSet or ScriptVerb.PrefsSetText or ScriptVerb.Load or ScriptVerb.Call)
                    {
                        // Changes made between frames, which a replay has to make at the same place.
                        driver.Host.Recorder?.Action(command.ToString());
                    }
                }
                catch (ScriptFailure f)
                {
                    output.WriteLine($"script: line {command.Line}: {f.Message}");
                    return Failed;
                }
                catch (GameEnded)
                {
                    // A game that ends during the last command left nothing undone, so the run
                    // passes. If it ends earlier, the lines still to come could not run, and that
                    // is a failure.
                    if (i == commands.Count - 1)
                    {
                        return Passed;
                    }

                    output.WriteLine($"script: line {command.Line}: the game quit before line {commands[i + 1].Line} ran");
                    return Failed;
                }
            }

            return Passed;
        }
        finally
        {
            // Runs on pass, failure and unexpected exceptions alike. No further frame of this
            // script will call ApplyInput, so ReleaseKeys writes the key releases into the input
            // state itself.
            driver.InputOverride = previous;
            session.ReleaseKeys();
        }
    }

    private sealed class GameEnded : Exception
    {
    }

    private sealed class Session
    {
        private readonly IScriptDriver _driver;
        private readonly TextWriter _output;
        /// <summary>
        /// Keys that are down now; ApplyInput presses them again each time it is called.
        /// </summary>
        private readonly HashSet<KeyCode> _held = new();
        /// <summary>
        /// Keys let go since the last ApplyInput, whose release has not reached the input state
        /// yet.
        /// </summary>
        private readonly HashSet<KeyCode> _release = new();

        public Session(IScriptDriver driver, TextWriter output)
        {
            _driver = driver;
            _output = output;
        }

        private Runtime Runtime => _driver.Host.Runtime;

        // Held keys are set every frame so a device back end that reads "not pressed" cannot drop them;
        // releases go first so a key pressed again at once gets a fresh down edge.
        public void ApplyInput(InputState state)
        {
            foreach (var k in _release)
            {
                state.SetKey(k, false);
            }

            _release.Clear();
            foreach (var k in _held)
            {
                state.SetKey(k, true);
            }
        }

        public void ReleaseKeys()
        {
            // Moves the held keys to the releases before applying, so this call only lets keys go
            // and presses none.
            _release.UnionWith(_held);
            _held.Clear();
            ApplyInput(Runtime.Input);
        }

        /// <summary>False when the script asked to quit.</summary>
        public bool Execute(ScriptCommand c)
        {
            // Frame does the same after each step, so a command works with this host's runtime as
            // the current one from start to end.
            Runtime.MakeCurrent();
            switch (c.Verb)
            {
                case ScriptVerb.Wait:
                    RunFor(c.Seconds);
                    break;
                case ScriptVerb.Frames:
                    for (var i = 0; i < c.Number; i++)
                    {
                        Frame();
                    }

                    break;
                case ScriptVerb.Press:
                    // Down for exactly one frame; the release is written when input is next
                    // applied.
                    HoldDuring(c.Key, Frame);
                    break;
                case ScriptVerb.Hold:
                    // The extra keys go down before HoldDuring adds the main one and starts the
                    // frames, so the whole chord is pressed in the same frame.
                    foreach (var k in c.AlsoHeld)
                    {
                        _held.Add(k);
                    }

                    // The finally also runs when the game ends in the middle of the hold, so the
                    // extra keys do not stay in the held set.
                    try
                    {
                        HoldDuring(c.Key, () => RunFor(c.Seconds));
                    }
                    finally
                    {
                        foreach (var k in c.AlsoHeld)
                        {
                            _held.Remove(k);
                            _release.Add(k);
                        }
                    }

                    break;
                case ScriptVerb.Click:
                    Click(c.Target);
                    break;
                case ScriptVerb.PrefsSet:
                    Runtime.Prefs.SetInt(c.Target, c.Number);
                    break;
                case ScriptVerb.PrefsSetText:
                    Runtime.Prefs.SetString(c.Target, c.Text);
                    break;
                case ScriptVerb.PrefsGet:
                    _output.WriteLine(Runtime.Prefs.TryGetRaw(c.Target, out var value)
                        ? $"pref {c.Target} = {value}"
                        : $"pref {c.Target} absent");
                    break;
                case ScriptVerb.ExpectLog:
                    // Looks at what has been captured so far and runs no frame; wait-log is the
                    // command that gives the text time to appear.
                    if (!_driver.Host.Capture.Contains(c.Target))
                    {
                        throw new ScriptFailure($"no log line contains \"{c.Target}\"");
                    }

                    break;
                case ScriptVerb.WaitLog:
                    if (!RunUntil(() => _driver.Host.Capture.Contains(c.Target), c.Seconds))
                    {
                        throw new ScriptFailure(string.Create(CultureInfo.InvariantCulture, $"no log line contains \"{c.Target}\" after {c.Seconds:0.###} s"));
                    }

                    break;
                case ScriptVerb.ExpectActive:
                    if (!ActiveNamed(c.Target).Any())
                    {
                        throw new ScriptFailure($"no active object is named \"{c.Target}\"");
                    }

                    break;
                case ScriptVerb.ExpectInactive:
                    if (ActiveNamed(c.Target).Any())
                    {
                        throw new ScriptFailure($"an object named \"{c.Target}\" is active");
                    }

                    break;
                case ScriptVerb.Load:
                    // Checked first so that a wrong name fails with the list of scenes. The names
                    // are quoted as the parser expects, ready to be copied into a script.
                    if (!Runtime.Catalog.Names.Contains(c.Target))
                    {
                        throw new ScriptFailure($"no scene named \"{c.Target}\" (scenes: {string.Join(", ", Runtime.Catalog.Names.Select(n => ScriptText.Quote(n)))})");
                    }

                    Runtime.LoadSceneImmediate(c.Target);
                    break;
                case ScriptVerb.Call:
                    ScriptCall.Invoke(Runtime, c);
                    break;
                case ScriptVerb.Screenshot:
                    Screenshot(c.Target);
                    break;
                case ScriptVerb.Memory:
                    // The second collection frees objects that only became collectable once their
                    // finalizers had run, so the figure counts mostly live memory.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"memory managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, working set {Environment.WorkingSet / 1048576.0:0.0} MiB"));
                    break;
                case ScriptVerb.ClockAdvance:
                    // Moving the clock is optional for a host; one whose clock lacks the interface
                    // fails the line.
                    if (Runtime.WallClock is not IMovableWallClock clock)
                    {
                        throw new ScriptFailure("this host's wall clock cannot be moved");
                    }

                    clock.Advance(TimeSpan.FromHours(c.Hours));
                    _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clock {clock.Now:yyyy-MM-dd HH:mm:ss}"));
                    break;
                case ScriptVerb.Quit:
                    return false;
            }

            return true;
        }

        private void Frame()
        {
            // The exception leaves nested waits and holds at once, passing through their finally
            // blocks, and is handled in Run.
            if (!_driver.NextFrame())
            {
                throw new GameEnded();
            }

            Runtime.MakeCurrent();
        }

        private void RunFor(double seconds)
        {
            // Time is the driver's RealTime, not a frame count. Zero seconds puts the end just
            // before now, so no frame runs.
            var end = _driver.RealTime + seconds - TimeSlack;
            while (_driver.RealTime < end)
            {
                Frame();
            }
        }

        private bool RunUntil(Func<bool> condition, double seconds)
        {
            var end = _driver.RealTime + seconds - TimeSlack;
            // The condition is tested before the first frame and before the time limit in each
            // round. A text already logged passes at once, and one that appears in the last
            // allowed frame still counts.
            while (!condition())
            {
                if (_driver.RealTime >= end)
                {
                    return false;
                }

                Frame();
            }

            return true;
        }

        private void HoldDuring(KeyCode key, Action run)
        {
            // A key still waiting for its release goes up and down again in the same frame: a second press.
            _held.Add(key);
            try
            {
                run();
            }
            finally
            {
                // The key is queued for release even when run throws, so neither a failure nor the
                // end of the game leaves it held.
                _held.Remove(key);
                _release.Add(key);
            }
        }

        /// <summary>
        /// Several objects may share a name, and all active ones are returned. The query is lazy:
        /// it walks the objects when it is enumerated, not when it is called.
        /// </summary>
        private IEnumerable<GameObject> ActiveNamed(string name) =>
            Runtime.AllObjects.Where(go => !go._destroyed && go.activeInHierarchy && go.name == name);

        private void Click(string name)
        {
            // Copied to a list, so the walk over the runtime's objects is finished before a press
            // can change them.
            var candidates = ActiveNamed(name).ToList();
            if (candidates.Count == 0)
            {
                throw new ScriptFailure($"no active object is named \"{name}\"");
            }

            var buttons = candidates.Select(go => go.GetComponent<Button>()).OfType<Button>().ToList();
            if (buttons.Count == 0)
            {
                throw new ScriptFailure($"\"{name}\" has no button");
            }

            // Tries the buttons in order and stops at the first that accepts the press, so at most
            // one of several with the same name is clicked.
            if (!buttons.Any(b => b.Press()))
            {
                throw new ScriptFailure($"the button \"{name}\" is not interactable");
            }
        }

        private void Screenshot(string file)
        {
            // A relative file name is resolved against the current directory, and missing folders
            // are created. Path and folder errors become a ScriptFailure, so they are reported
            // with the script's line.
            string path;
            try
            {
                path = Path.GetFullPath(file);
                if (Path.GetDirectoryName(path) is { Length: > 0 } dir)
                {
                    Directory.CreateDirectory(dir);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new ScriptFailure($"screenshot cannot write \"{file}\" ({e.Message})");
            }

            if (!_driver.TakeScreenshot(path, out var error))
            {
                throw new ScriptFailure($"screenshot failed: {error}");
            }

            _output.WriteLine($"screenshot {path}");
        }
    }
}
