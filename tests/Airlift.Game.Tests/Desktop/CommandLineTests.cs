/*
 * Exercises the launcher from its arguments to its exit code, output and files, all inside the
 * test process. Launch.Run passes the arguments to Program.Run; a null factory is used for runs
 * that need no window, and a FakeWindowFactory for the window path. The fake keeps what it saw
 * when it opened, and tests read that from factory.Made after the run. Across these cases, 2 means
 * the request itself was refused, 1 that something failed while carrying it out, and 0 success.
 */
using Airlift.Desktop;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Hosting;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Desktop;

public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(IHostFactory? windows, params string[] args) => Launch.Run(windows, args);

    private static string[] Lines(string text) => Launch.Lines(text);

    /// <summary>
    /// The cases cover an unknown option, a value that is not a number, two pairs that contradict
    /// each other, and --frames without --headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "many")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--frames", "10")]
    public void A_bad_command_line_prints_the_reason_and_the_usage_and_exits_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(null, args);

        Assert.Equal(2, code);
        // Standard output stays empty on a refusal, so a caller reading it never mistakes the
        // usage text for results.
        Assert.Equal("", stdout);
        Assert.StartsWith("airlift: ", stderr);
        Assert.Contains("Usage:", stderr);
        Assert.Contains("--data-dir <DIR>", stderr);
        Assert.Contains("--script <FILE>", stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, stdout, _) = Run(null, "--help");

        // Asking for help is a success and prints to standard output, unlike the usage shown after
        // a bad command line.
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--data-dir", "--script", "--log", "--scene", "--seed", "--windowed", "--fullscreen", "--frames", "--help" })
        {
            Assert.Contains(option, stdout);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_1()
    {
        using var temp = new TempFolder();
        // A plain file stands where the parent folder would have to be, so creating the data
        // folder below it must fail on any platform.
        File.WriteAllText(temp.File("plain"), "not a folder");

        var (code, stdout, stderr) = Run(null, "--headless", "--data-dir", temp.File("plain/airlift"));

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // Single also proves that no stack trace or usage text follows the reason.
        var line = Assert.Single(Lines(stderr));
        Assert.StartsWith($"airlift: the data folder \"{temp.File("plain/airlift")}\" cannot be created or written", line);
    }

    [Fact]
    public void A_headless_script_runs_the_real_game_in_its_data_folder()
    {
        using var temp = new TempFolder();
        // The commands run in order. The first checks the log for the default start scene, the
        // prefs pair writes a value and reads it back, and wait-log holds the script until the
        // main menu has logged its line, so quit cannot come too early.
        File.WriteAllText(temp.File("run.script"), """
            # the host says where it starts
            expect-log "starting in scene \"Splash\""
            prefs-set coins 120
            prefs-get coins
            load MainMenu
            wait-log stIF 1
            quit
            """);

        // With --log - the engine log goes to standard output, which is why both the script's own
        // replies and the game's log line are looked for there.
        var (code, stdout, stderr) = Run(null, "--headless", "--data-dir", temp.File("data"), "--script", temp.File("run.script"), "--log", "-");

        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        Assert.Contains("pref coins = 120", Lines(stdout));
        Assert.Contains("stIF", Lines(stdout));
        Assert.True(File.Exists(temp.File("data/prefs.db")));
        Assert.Contains("stIF", File.ReadAllText(temp.File("data/logs/player.log")));
    }

    [Theory]
    [InlineData("expect-active NoSuchPanel", 1, "script: line 1: no active object is named \"NoSuchPanel\"")]
    [InlineData("frames 1\nfly away", 2, "script: line 2: unknown command \"fly\"")]
    [InlineData("screenshot menu.png", 1, "script: line 1: screenshot needs the window (run without --headless)")]
    public void A_script_that_fails_or_does_not_parse_says_which_line(string script, int code, string message)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("run.script"), script);

        var result = Run(null, "--headless", "--data-dir", temp.File("data"), "--script", temp.File("run.script"));

        Assert.Equal(code, result.Code);
        // The two streams are joined because this test fixes the wording and the code, not which
        // stream carries the message.
        Assert.Contains(message, result.Out + result.Err);
    }

    [Theory]
    [InlineData("--scene", "Level 3", 2, "airlift: no scene named \"Level 3\"; scenes: \"MainMenu\", \"Splash\", \"1\"")]
    [InlineData("--script", "missing.script", 2, "script: cannot read \"missing.script\"")]
    public void Unknown_scenes_and_unreadable_scripts_exit_2_with_one_line(string option, string value, int code, string message)
    {
        using var temp = new TempFolder();

        var (exit, _, stderr) = Run(null, "--headless", "--data-dir", temp.File("data"), option, value);

        Assert.Equal(code, exit);
        // Only the start of the line is compared, so more scenes may follow the ones listed, and
        // the reason for an unreadable file may be added.
        Assert.StartsWith(message, Assert.Single(Lines(stderr)));
    }

    [Fact]
    public void Headless_without_a_script_stops_after_the_frame_limit_and_flushes_the_log()
    {
        using var temp = new TempFolder();

        // Nothing in this run asks to quit, so the five-frame limit alone ends it. Both log files
        // are read straight afterwards and must already hold the menu's line.
        var (code, _, _) = Run(null, "--headless", "--data-dir", temp.File("data"), "--frames", "5", "--scene", "MainMenu", "--log", temp.File("engine.log"));

        Assert.Equal(0, code);
        Assert.Contains("stIF", File.ReadAllText(temp.File("engine.log")));
        Assert.Contains("stIF", File.ReadAllText(temp.File("data/logs/player.log")));
    }

    [Fact]
    public void The_window_path_builds_the_scene_while_the_window_opens_and_hands_the_script_the_window()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shots/a.png");
        File.WriteAllText(temp.File("run.script"), $"frames 2\nscreenshot \"{shot}\"\nquit");
        var factory = new FakeWindowFactory();

        var (code, stdout, stderr) = Run(factory, "--fullscreen", "--data-dir", temp.File("data"), "--script", temp.File("run.script"));

        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        var window = Assert.IsType<FakeWindow>(factory.Made);
        Assert.True(window.Fullscreen);
        // Recorded inside Open, so it shows that the scene was loaded by the prepare callback
        // before the window opened, not by a later frame.
        Assert.Equal("Splash", window.SceneAtOpen);
        Assert.Equal("Splash", window.Host.Runtime.ActiveScene.name);
        Assert.Equal([shot], window.Shots);
        // The fake window only notes the path and writes nothing, so the folder must have been
        // made by the code that asked for the screenshot.
        Assert.True(Directory.Exists(temp.File("shots")));
        Assert.Contains($"screenshot {shot}", Lines(stdout));
    }

    // The early start (the GL driver loading on a worker) must end before the process does, however the run ends.
    [Theory]
    [InlineData("a windowed run", true, "--scene", "MainMenu")]
    [InlineData("a scene that does not exist", true, "--scene", "Nowhere")]
    [InlineData("a bad option", true, "--frames", "none")]
    [InlineData("a headless run", false, "--headless", "--frames", "1")]
    public void The_launcher_tells_the_window_factory_early_and_ends_that_when_the_run_ends(string what, bool asked, params string[] args)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("run.script"), "frames 1\nquit");
        var factory = new FakeWindowFactory();

        // The script and data folder are added to each case, so a windowed run that starts also
        // quits by itself after one frame.
        Run(factory, [.. args, "--data-dir", temp.File("data"), "--script", temp.File("run.script")]);

        // Even a bad option value expects the early word, so it has to be given before the options
        // are fully checked. Only --headless holds it back.
        Assert.True(factory.Expectation.Asked == asked, $"{what}: asked {factory.Expectation.Asked}");
        Assert.True(factory.Expectation.Ended == asked, $"{what}: ended {factory.Expectation.Ended}");
        // The flag is set in CreateWindow alone, so in cases that never reach a window this holds
        // trivially.
        Assert.False(factory.Expectation.EndedBeforeCreate, $"{what}: ended before the window was made");
    }

    [Theory]
    [InlineData("2", 10_000)]
    [InlineData("TestDrive", 5_000)]
    public void The_window_path_builds_the_start_scenes_colliders_while_the_window_opens(string scene, int atLeast)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("run.script"), "frames 1\nquit");
        var factory = new FakeWindowFactory();

        var (code, _, stderr) = Run(factory, "--data-dir", temp.File("data"), "--scene", scene, "--script", temp.File("run.script"));

        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        var window = Assert.IsType<FakeWindow>(factory.Made);
        // ShapesAtOpen counts the physics tree's proxies at Open and is 0 without a physics world.
        // The limits are lower bounds, so a scene may gain colliders without breaking the test.
        Assert.True(window.ShapesAtOpen >= atLeast, $"{window.ShapesAtOpen} shapes built before the first frame");
    }

    [Fact]
    public void A_crash_inside_the_host_is_one_line_for_the_player_and_details_in_the_log()
    {
        using var temp = new TempFolder();
        // FailOnOpen makes Open throw "no display" after the scene is built, so the error travels
        // up through the launcher as a real crash would.
        var factory = new FakeWindowFactory { FailOnOpen = true };

        var (code, _, stderr) = Run(factory, "--data-dir", temp.File("data"));

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(stderr));
        Assert.Equal($"airlift: stopped by an unexpected error: no display (details in {temp.File("data/logs/player.log")})", line);
        // The stack frame belongs in the log only; the player's single line carries just the
        // message and the log's path.
        Assert.Contains("at Airlift.Game.Tests.Desktop.FakeWindow.Open", File.ReadAllText(temp.File("data/logs/player.log")));
    }
}
