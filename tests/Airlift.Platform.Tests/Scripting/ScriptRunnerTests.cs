/*
 * Runs whole scripts through ScriptRunner on a fresh ScriptStage per test and checks the exit
 * code, the printed output and the number of frames that passed. Effects inside the game are read
 * from the ScriptProbe objects, the captured log, the preferences and the wall clock. Code 0 means
 * the script succeeded; a failure gives code 1 and one output line naming the script line and the
 * reason. Frames are steps of a simulated clock at 60 a second, which makes exact frame numbers
 * possible.
 */
using Airlift.Platform.Hosting.Scripting;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Seconds become frames at 60 a second, so hold W 0.25 takes 15. A wait shorter than a frame
    /// still takes one, but wait 0 takes none. A press lasts one frame, which makes press W and
    /// frames 2 together 3.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 0.001", 1)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 7", 7)]
    [InlineData("hold W 0.25", 15)]
    [InlineData("press W\nframes 2", 3)]
    public void Time_passes_as_whole_frames_of_the_stepped_clock(string script, int frames)
    {
        using var stage = new ScriptStage();

        Assert.Equal((0, ""), stage.Run(script));
        Assert.Equal(frames, stage.Frame);
    }

    /// <summary>
    /// Holding for 0.05 s is 3 frames: down on 1, held on 1 to 3, up on 4. When two holds in a row
    /// share Space, it is released and pressed again on frame 4, so that frame counts as both down
    /// and up while the held frames run on from 1 to 6. Two presses in a row behave the same way on
    /// frame 2.
    /// </summary>
    [Theory]
    [InlineData("press w", KeyCode.W, new[] { 1 }, new[] { 1 }, new[] { 2 })]
    [InlineData("hold Up 0.05", KeyCode.UpArrow, new[] { 1 }, new[] { 1, 2, 3 }, new[] { 4 })]
    [InlineData("hold Up+Space 0.05", KeyCode.Space, new[] { 1 }, new[] { 1, 2, 3 }, new[] { 4 })]
    [InlineData("hold Space+Up 0.05\nhold Left+Space 0.05", KeyCode.Space, new[] { 1, 4 }, new[] { 1, 2, 3, 4, 5, 6 }, new[] { 4, 7 })]
    [InlineData("press Space\npress Space", KeyCode.Space, new[] { 1, 2 }, new[] { 1, 2 }, new[] { 2, 3 })]
    public void Keys_are_down_held_and_up_on_the_frames_the_script_says(string script, KeyCode key, int[] down, int[] held, int[] up)
    {
        using var stage = new ScriptStage();
        stage.Probe.Watch = key;

        // The extra frame lets the probe see the key go up, which happens on the frame after the
        // last held one.
        Assert.Equal(0, stage.Run(script + "\nframes 1").Code);
        Assert.Equal(down, stage.Probe.Down);
        Assert.Equal(held, stage.Probe.Held);
        Assert.Equal(up, stage.Probe.Up);
        Assert.False(stage.Host.Runtime.Input.GetKey(key));
    }

    [Theory]
    [InlineData("click Go", 0, "")]
    [InlineData("frames 1\nclick Off", 1, "script: line 2: the button \"Off\" is not interactable\n")]
    [InlineData("click Plain", 1, "script: line 1: \"Plain\" has no button\n")]
    [InlineData("click Missing", 1, "script: line 1: no active object is named \"Missing\"\n")]
    public void Click_presses_only_an_active_interactable_button(string script, int code, string output)
    {
        using var stage = new ScriptStage();

        Assert.Equal((code, output), stage.Run(script));
        // The listeners log when they run, so the captured log tells a real click from a command
        // that merely returned 0.
        Assert.Equal(code == 0, stage.Host.Capture.Contains("clicked Go"));
        Assert.False(stage.Host.Capture.Contains("clicked Off"));
    }

    /// <summary>
    /// The probe logs its line on frame 30. Waiting 0.25 s gives up after 15 frames, and a check
    /// after 0.4 s comes at frame 24, too early. In the last row the line is already there when
    /// wait-log starts at frame 36, so it succeeds without running another frame.
    /// </summary>
    [Theory]
    [InlineData("wait-log \"half a second in\" 1", 0, "", 30)]
    [InlineData("wait-log \"half a second in\" 0.25", 1, "script: line 1: no log line contains \"half a second in\" after 0.25 s\n", 15)]
    [InlineData("wait 0.5\nexpect-log \"half a second in\"", 0, "", 30)]
    [InlineData("wait 0.4\nexpect-log \"half a second in\"", 1, "script: line 2: no log line contains \"half a second in\"\n", 24)]
    [InlineData("wait 0.6\nwait-log second 5", 0, "", 36)]
    public void Log_checks_see_every_line_since_the_start(string script, int code, string output, int frames)
    {
        using var stage = new ScriptStage();

        Assert.Equal((code, output), stage.Run(script));
        Assert.Equal(frames, stage.Frame);
    }

    [Fact]
    public void Prefs_are_set_and_printed_whatever_their_type()
    {
        using var stage = new ScriptStage();
        // Set directly on the store because the script commands used here write integers and
        // texts, not floats.
        stage.Host.Runtime.Prefs.SetFloat("volume", 0.5f);

        var (code, output) = stage.Run("""
            prefs-set coins 250
            prefs-set-text "player name" "Ann Lee"
            prefs-get coins
            prefs-get "player name"
            prefs-get volume
            prefs-get missing
            """);

        Assert.Equal(0, code);
        // A missing key is printed as absent and does not fail the script.
        Assert.Equal("pref coins = 250\npref player name = Ann Lee\npref volume = 0.5\npref missing absent\n", output);
        Assert.Equal(250, stage.Host.Runtime.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// The argument is in hours and may be negative: 23 and then -25.5 leave the clock 2.5 hours
    /// back. Frames move the wall clock too, so 0.25 hours and a one-second wait give 901 seconds.
    /// </summary>
    [Theory]
    [InlineData("clock-advance 23", 23.0)]
    [InlineData("clock-advance 23\nclock-advance -25.5", -2.5)]
    [InlineData("clock-advance 0.25\nwait 1", 0.25 + 1.0 / 3600)]
    public void Clock_advance_moves_the_wall_clock_both_ways_and_prints_the_new_local_time(string script, double hours)
    {
        using var stage = new ScriptStage();
        var before = stage.Host.WallClock.UtcNow;

        var (code, output) = stage.Run(script);

        Assert.Equal(0, code);
        Assert.Equal(hours * 3600, (stage.Host.WallClock.UtcNow - before).TotalSeconds, 3);
        var last = output.TrimEnd('\n').Split('\n')[^1];
        // The clock line was printed before the wait, and the wall clock has since moved on by one
        // second, so that second is taken off again for the row that ends in a wait.
        Assert.Equal("clock " + stage.Host.WallClock.Now.AddSeconds(script.EndsWith("wait 1", StringComparison.Ordinal) ? -1 : 0)
            .ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), last);
    }

    /// <summary>
    /// Expect-inactive passes for an object that is switched off and also for a name that does not
    /// exist. After load B the objects of scene A are no longer found active and those of B are,
    /// with no frame run in between.
    /// </summary>
    [Theory]
    [InlineData("expect-active Probe", 0, "")]
    [InlineData("expect-inactive Hidden", 0, "")]
    [InlineData("expect-inactive Nobody", 0, "")]
    [InlineData("expect-active Hidden", 1, "script: line 1: no active object is named \"Hidden\"\n")]
    [InlineData("expect-inactive Probe", 1, "script: line 1: an object named \"Probe\" is active\n")]
    [InlineData("load B\nexpect-active InB\nexpect-inactive Probe", 0, "")]
    [InlineData("load C", 1, "script: line 1: no scene named \"C\" (scenes: A, B)\n")]
    public void Active_checks_and_scene_loads(string script, int code, string output)
    {
        using var stage = new ScriptStage();

        Assert.Equal((code, output), stage.Run(script));
    }

    /// <summary>
    /// One argument selects Set(int) and four select the longer overload. A number converts to what
    /// the parameter needs, so 4 fits a float and 12 fits a string. The target may be inactive, as
    /// Hidden is.
    /// </summary>
    [Theory]
    [InlineData("call Probe ScriptProbe.Set 3 2.5 true \"a b\"", "Probe", "Set(3, 2.5, True, a b)")]
    [InlineData("call Probe ScriptProbe.Set -7", "Probe", "Set(-7)")]
    [InlineData("call Probe ScriptProbe.Set 1 4 false 12", "Probe", "Set(1, 4, False, 12)")]
    [InlineData("call Probe ScriptProbe.Scale 1e-3", "Probe", "Scale(0.001)")]
    [InlineData("call Hidden ScriptProbe.Set 9", "Hidden", "Set(9)")]
    public void Call_converts_arguments_and_picks_the_overload_by_count(string script, string target, string called)
    {
        using var stage = new ScriptStage();

        Assert.Equal((0, ""), stage.Run(script));
        Assert.Equal(called, (target == "Probe" ? stage.Probe : stage.Hidden).Called);
    }

    /// <summary>
    /// The reasons cover the steps of a call: finding the object, its component, a method with that
    /// many arguments, then fitting each argument, counted from 1. The last row shows that an
    /// exception thrown by the method is reported with its own message.
    /// </summary>
    [Theory]
    [InlineData("call Nobody ScriptProbe.Set 1", "no object named \"Nobody\"")]
    [InlineData("call Probe Button.Press", "\"Probe\" has no Button component (it has: ScriptProbe)")]
    [InlineData("call Probe ScriptProbe.Set 1 2", "ScriptProbe.Set is not a public method taking 2 argument(s)")]
    [InlineData("call Probe ScriptProbe.Set 1.5", "ScriptProbe.Set: argument 1 (1.5) does not fit parameter \"i\" (Int32)")]
    [InlineData("call Probe ScriptProbe.Set 1 2 yes x", "ScriptProbe.Set: argument 3 (\"yes\") does not fit parameter \"b\" (Boolean)")]
    [InlineData("call Probe ScriptProbe.Fail", "ScriptProbe.Fail failed: boom")]
    public void Call_that_cannot_run_names_the_reason(string script, string reason)
    {
        using var stage = new ScriptStage();

        Assert.Equal((1, $"script: line 1: {reason}\n"), stage.Run(script));
    }

    [Fact]
    public void Call_of_a_routine_method_starts_it_on_the_component()
    {
        using var stage = new ScriptStage();

        Assert.Equal(0, stage.Run("frames 2\ncall Probe ScriptProbe.Count 3\nframes 2").Code);

        // The first part of the routine runs at once, in frame 2 where the call is made, and the
        // others on frames 3 and 4, which the closing frames 2 provides.
        Assert.Equal(["count 1 at frame 2", "count 2 at frame 3", "count 3 at frame 4"], stage.Host.Capture.Lines.Where(l => l.StartsWith("count", StringComparison.Ordinal)));
    }

    /// <summary>
    /// After quit the rest is skipped and the code is 0. When the game itself quits, the code
    /// depends on what is left: with no command after the current one it is 0, but a line that did
    /// not get to run makes it 1. The screenshot row ends with 0 frames although frames 3 comes
    /// first, so a line that cannot work headless is found before the script starts.
    /// </summary>
    [Theory]
    [InlineData("quit\nexpect-log never", 0, "", 0)]
    [InlineData("call Probe ScriptProbe.Quit\nframes 1", 0, "", 1)]
    [InlineData("call Probe ScriptProbe.Quit\nwait 5\nexpect-log never", 1, "script: line 2: the game quit before line 3 ran\n", 1)]
    [InlineData("frames 3\nscreenshot shot.png", 1, "script: line 2: screenshot needs the window (run without --headless)\n", 0)]
    public void The_run_ends_at_quit_at_the_game_quitting_or_before_an_impossible_line(string script, int code, string output, int frames)
    {
        using var stage = new ScriptStage();

        Assert.Equal((code, output), stage.Run(script));
        Assert.Equal(frames, stage.Frame);
    }
}
