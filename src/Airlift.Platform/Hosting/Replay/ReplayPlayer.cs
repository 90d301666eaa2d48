/*
 * Replays a recorded run and reports whether it ended alike. Play walks the entries in order: an
 * axis entry ties a name to an id, an action entry runs at once as a script, and any other entry
 * is a frame, which updates State and then steps the driver. State reaches the game through the
 * driver's InputOverride, so Take has to come before NextFrame. A run that gets through all
 * entries is shut down, hashed by StateHash and compared with the recorded hash.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting.Scripting;

namespace Airlift.Platform.Hosting.Replay;

/// <summary>
/// Plays a replay's frames through a host: each frame gets its recorded length and input, the script
/// actions run where they ran, and the end is the same quit path; then the final state's hash is
/// compared with the recorded one.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>
    /// Also the result when the recording has no final hash, since nothing then contradicts the
    /// run.
    /// </summary>
    public const int Matched = 0;
    public const int Differs = 1;

    /// <summary>
    /// ReplayRecorder loops to the same bound, so the key ids it writes fit the arrays in State.
    /// </summary>
    private const int KeyCount = (int)KeyCode.Count;

    /// <summary>Plays <paramref name="replay"/> on a host booted from its header; prints what it found.</summary>
    public static int Play(IScriptDriver driver, ReplayFile replay, Func<string> outcome, TextWriter output)
    {
        var state = new State();
        var previous = driver.InputOverride;
        // The lambda holds the one State object, so it applies whatever Take has stored by the
        // time the driver calls it.
        driver.InputOverride = input => state.Apply(input, driver.Host.Runtime);
        var frames = 0;
        var total = replay.FrameCount;
        try
        {
            foreach (var entry in replay.Entries)
            {
                switch (entry.Kind)
                {
                    case ReplayEntryKind.Axis:
                        state.Define(entry.Id, entry.Text);
                        break;
                    case ReplayEntryKind.Action:
                        // A line that does not parse counts the same as one that fails. Playback
                        // stops there, because the later frames were recorded in a game where the
                        // action had been carried out.
                        if (!ScriptParser.TryParse(entry.Text, out var script, out _)
                            || ScriptRunner.Run(driver, script, TextWriter.Null) != ScriptRunner.Passed)
                        {
                            output.WriteLine($"replay: after frame {frames} the recorded action \"{entry.Text}\" failed; the run has gone another way");
                            return Differs;
                        }

                        break;
                    default:
                        state.Take(entry);
                        driver.Host.NextFrameTime = entry.Seconds;
                        frames++;
                        // A quit on the last recorded frame is expected. With 100 frames recorded,
                        // false at frame 60 returns Differs, while false at frame 100 goes on to
                        // the hash.
                        if (!driver.NextFrame() && frames < total)
                        {
                            output.WriteLine($"replay: the game quit at frame {frames} of {total}; the run has gone another way");
                            return Differs;
                        }

                        break;
                }
            }
        }
        finally
        {
            // Runs on the early returns and on exceptions too, such as the FormatException from
            // Take, so the driver gets its former override back.
            driver.InputOverride = previous;
        }

        driver.Host.Shutdown();
        // The outcome is a delegate so that it is read here, after the shutdown, and not when Play
        // was called.
        var result = StateHash.Compute(driver.Host.Runtime, outcome());
        output.WriteLine($"replay: {frames} frames, final state hash {result.Hash} ({result.Summary})");
        if (replay.EndHash is null)
        {
            output.WriteLine("replay: the recording was cut short and has no final hash to compare");
            return Matched;
        }

        if (replay.EndHash == result.Hash)
        {
            output.WriteLine("replay: matches the recording");
            return Matched;
        }

        output.WriteLine($"replay: differs from the recording, which ended with {replay.EndHash}");
        return Differs;
    }

    /// <summary>The input as recorded so far; applied whole before every frame, over whatever the devices said.</summary>
    private sealed class State
    {
        /// <summary>
        /// Carried from frame to frame, because the recorder writes a held key only when it
        /// changes.
        /// </summary>
        private readonly bool[] _held = new bool[KeyCount];
        private readonly bool[] _down = new bool[KeyCount];
        private readonly bool[] _up = new bool[KeyCount];
        private readonly List<string?> _axisNames = new();
        private readonly List<float> _axes = new();
        private Vector2 _mouse;
        private Vector2 _canvas;
        private Vector2 _wheel;
        /// <summary>
        /// A width of -1 means no size has been recorded yet, and Apply then leaves the runtime's
        /// size alone. These starting values equal the recorder's, so its first changes build on
        /// the same base.
        /// </summary>
        private int _width = -1;
        private int _height = -1;
        private bool _focused = true;

        public void Define(int id, string name)
        {
            // Ids index both lists, so they grow together. Defining id 2 on empty lists makes
            // slots 0 to 2, and 0 and 1 stay null, which marks them as unnamed.
            while (_axisNames.Count <= id)
            {
                _axisNames.Add(null);
                _axes.Add(0f);
            }

            _axisNames[id] = name;
        }

        public void Take(ReplayEntry frame)
        {
            // Edges last one frame. If key 5 goes down in frame 1 and frame 2 lists no change,
            // _held[5] stays true while _down[5] is false again.
            Array.Clear(_down);
            Array.Clear(_up);
            foreach (var (tag, id, a, b) in frame.Changes)
            {
                switch (tag)
                {
                    case '+': _held[id] = true; break;
                    case '-': _held[id] = false; break;
                    case 'd': _down[id] = true; break;
                    case 'u': _up[id] = true; break;
                    case 'a':
                        if (id < 0 || id >= _axes.Count || _axisNames[id] is null)
                        {
                            throw new FormatException($"axis {id} was never named");
                        }

                        _axes[id] = a;
                        break;
                    case 'm': _mouse = new Vector2(a, b); break;
                    case 'c': _canvas = new Vector2(a, b); break;
                    case 'w': _wheel = new Vector2(a, b); break;
                    case 's': _width = (int)a; _height = (int)b; break;
                    case 'o': _focused = id == 1; break;
                }
            }
        }

        public void Apply(InputState input, Runtime runtime)
        {
            for (var k = 1; k < KeyCount; k++)
            {
                input.SetKey((KeyCode)k, _held[k]);
            }

            // Written after the held keys, so the recorded edges replace any that setting the keys
            // may have produced.
            input.OverwriteEdges(_down, _up);
            for (var i = 0; i < _axes.Count; i++)
            {
                if (_axisNames[i] is { } name)
                {
                    input.SetAxis(name, _axes[i]);
                }
            }

            input.MousePosition = _mouse;
            input.CanvasPointer = _canvas;
            input.MouseScrollDelta = _wheel;
            if (_width >= 0)
            {
                runtime.ScreenWidth = _width;
                runtime.ScreenHeight = _height;
            }

            runtime.SetFocus(_focused);
        }
    }
}
