/*
 * Drives the launcher's record and replay options from end to end. Record plays the Drive script
 * headless and leaves a text recording in the test's own temporary folder; a second run then
 * replays that file, either untouched, tampered with or cut in half. The last two tests need no
 * recording: one writes damaged files by hand and the other checks the command line alone. Exit
 * code 0 means nothing disagreed, 1 that the replay ended differently, and 2 that the file or the
 * options were refused.
 */
using System.Text;
using Airlift.Desktop;
using Airlift.Game.Tests.Support;

namespace Airlift.Game.Tests.Desktop;

/// <summary>--record and --replay through the launcher: a drive of level "1" played back reaches the same state.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The tests below look for the prefs-set and call lines by their exact text. If one changes
    /// here, change it there too, or the tampering finds nothing to alter.
    /// </summary>
    private const string Drive = """
        prefs-set GetCoins 250
        frames 2
        click StartLevel
        call GameManagerPrefab AutoDriver.Engage
        wait-log "Levels after 10 2" 150
        expect-active LevelCompleteP
        quit
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one has its own folder,
    /// script and recording.
    /// </summary>
    private readonly TempFolder _temp = new();

    public ReplayTests()
    {
        File.WriteAllText(_temp.File("drive.script"), Drive);
    }

    private string Recording => _temp.File("drive.replay");

    public void Dispose() => _temp.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args) => Launch.Run(args);

    /// <summary>
    /// Stops at once with the launcher's error text if recording fails, so that the failure is not
    /// taken for one of the replay.
    /// </summary>
    private void Record()
    {
        var (code, _, err) = Run("--headless", "--data-dir", _temp.File("data"), "--scene", "1", "--script", _temp.File("drive.script"), "--record", Recording);
        Assert.True(code == 0, err);
    }

    /// <summary>
    /// Takes what follows "end " on the last line, so it needs a recording that ran to its end.
    /// </summary>
    private string RecordedHash() => File.ReadAllLines(Recording)[^1]["end ".Length..];

    /// <summary>
    /// Recorded script commands are lines of "x " and the Base64 of their UTF-8 text, so the tests
    /// build the lines they look for with this.
    /// </summary>
    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_recorded_drive_of_level_1_replays_headless_to_the_same_final_hash()
    {
        Record();

        var (code, stdout, stderr) = Run("--headless", "--replay", Recording);

        Assert.True(code == 0, stdout + stderr);
        Assert.Contains($"final state hash {RecordedHash()} (scene \"1\", outcome complete, ", stdout);
        Assert.EndsWith("replay: matches the recording\n", stdout);
        Assert.Single(File.ReadAllLines(Recording), l => l == $"x {B64("prefs-set GetCoins 250")}");
    }

    public static TheoryData<string, Func<string[], IEnumerable<string>>> Tampering => new()
    {
        { "the auto-driver never engaged", lines => lines.Where(l => l != $"x {B64("call GameManagerPrefab AutoDriver.Engage")}") },
        { "the player started with other coins", lines => lines.Select(l => l == $"x {B64("prefs-set GetCoins 250")}" ? $"x {B64("prefs-set GetCoins 900")}" : l) },
        { "the brake held down from the first frame", lines => HoldFromFirstFrame(lines, Airlift.Platform.Engine.KeyCode.S) },
    };

    private static IEnumerable<string> HoldFromFirstFrame(string[] lines, Airlift.Platform.Engine.KeyCode key)
    {
        var first = Array.FindIndex(lines, l => l.StartsWith("f ", StringComparison.Ordinal));
        // Adds a key press to the first frame line and no release, so the key stays down. The line
        // holds the key's number and not its name.
        lines[first] += $" k+{(int)key}";
        return lines;
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_replay_that_goes_another_way_says_so_and_exits_1(string change, Func<string[], IEnumerable<string>> tamper)
    {
        Record();
        // ReadAllLines has read and closed the file before WriteAllText opens it, so reading and
        // writing the same path in one statement works.
        File.WriteAllText(Recording, string.Join("\n", tamper(File.ReadAllLines(Recording))) + "\n");

        var (code, stdout, _) = Run("--headless", "--replay", Recording);

        Assert.True(code == 1, $"{change}: {stdout}");
        Assert.Contains("replay: ", stdout);
        Assert.DoesNotContain("matches the recording", stdout);
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_still_plays_and_says_there_is_nothing_to_compare()
    {
        Record();
        var lines = File.ReadAllLines(Recording);
        // Rounding down drops at least the last line, and with it the final hash.
        File.WriteAllLines(Recording, lines.Take(lines.Length / 2));

        var (code, stdout, _) = Run("--headless", "--replay", Recording);

        Assert.Equal(0, code);
        Assert.Contains("replay: the recording was cut short and has no final hash to compare", stdout);
    }

    [Theory]
    [InlineData("not a replay\n", 1, "not a replay (it should start with \"airlift-replay 1\")")]
    [InlineData("airlift-replay 1\nscene MQ==\nbegin\nf zz\n", 4, "\"zz\" is not a recorded number")]
    [InlineData("airlift-replay 1\nscene MQ==\nbegin\nf 3f91111111111111 k+9999\n", 4, "9999 is not a key")]
    [InlineData("airlift-replay 1\nscene MQ==\nfile Li4vZXNjYXBl aGk=\nbegin\n", 3, "the file \"../escape\" lies outside the data folder")]
    [InlineData("airlift-replay 1\nscene MQ==\nfile L2V0Yy9ldmls aGk=\nbegin\n", 3, "the file \"/etc/evil\" lies outside the data folder")]
    [InlineData("airlift-replay 1\nscene MQ==\nwat 1\nbegin\n", 3, "unknown header line \"wat\"")]
    [InlineData("airlift-replay 1\nscene MQ==\n", 3, "the header has no \"begin\" line")]
    public void A_damaged_replay_file_is_refused_with_its_line_and_reason(string text, int line, string reason)
    {
        File.WriteAllText(Recording, text);

        var (code, stdout, stderr) = Run("--headless", "--replay", Recording);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal($"replay: \"{Recording}\" line {line}: {reason}\n", stderr);
    }

    [Theory]
    [InlineData("--record", "x.replay", "--replay plays a recording: drop --record")]
    [InlineData("--scene", "1", "--replay takes the scene, seed, data and input from its file: drop --scene")]
    [InlineData("--data-dir", "d", "--replay takes the scene, seed, data and input from its file: drop --data-dir")]
    public void Replay_refuses_options_its_file_already_decides(string option, string value, string message)
    {
        // No recording is made first, so the options have to be refused without depending on the
        // file.
        var (code, _, stderr) = Run("--headless", "--replay", Recording, option, value);

        Assert.Equal(2, code);
        Assert.StartsWith($"airlift: {message}\n", stderr);
    }
}
