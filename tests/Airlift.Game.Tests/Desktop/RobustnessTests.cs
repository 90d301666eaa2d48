/*
 * Puts the launcher and the game host in front of a missing display, failing output streams, a
 * locked database, a data folder already in use and a store of a later version. Some tests go
 * through Program.Run or Launch.Run and check the exit code and the single line on standard error;
 * others start a host through GameHostFixture and look at its log, alerts or captured lines. Tests
 * that touch files use a temporary data folder.
 */
using Airlift.Desktop;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Microsoft.Data.Sqlite;

namespace Airlift.Game.Tests.Desktop;

/// <summary>What the launcher and the host do when the machine around them misbehaves.</summary>
public class RobustnessTests
{
    /// <summary>A stream that has gone away: a full disk, a closed pipe, `2&gt;&amp;-`.</summary>
    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class's Write(char) does nothing, so an overload that ends up there would seem
        /// to succeed without this override.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");

        public override void Write(string? value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    private sealed class BrokenSink : ILogSink
    {
        public int Writes;

        public void Write(LogLevel level, string line)
        {
            // Counted before the throw, so a failed attempt counts as well.
            Writes++;
            throw new IOException("No space left on device");
        }

        public void Flush()
        {
        }

        /// <summary>
        /// The log names a dropped sink by this text, and the test below expects it in the message.
        /// </summary>
        public override string ToString() => "the broken file";
    }

    private static (int Code, string Out, string Err) Run(params string[] args) => Launch.Run(args);

    private static string[] Lines(string text) => Launch.Lines(text);

    [Theory]
    [InlineData(null, null, "no display (DISPLAY is not set)")]
    [InlineData("", null, "no display (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", "no X display (DISPLAY is not set; a Wayland session needs XWayland)")]
    [InlineData(":977", null, "the display \":977\" does not answer")]
    public void Without_a_usable_display_the_window_is_refused_in_one_line_with_the_headless_hint(string? display, string? wayland, string why)
    {
        // The display variables come from this function and not from the real environment, so the
        // result is the same on a machine that has a screen. The \":977\" case does rely on no
        // display answering under that number.
        var factory = new WindowHostFactory(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        using var temp = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--data-dir", temp.Path, "--scene", "MainMenu"], stdout, stderr, factory);

        Assert.Equal(1, code);
        Assert.Equal("", stdout.ToString());
        var line = Assert.Single(Lines(stderr.ToString().ReplaceLineEndings("\n")));
        Assert.Equal($"airlift: cannot open a window: {why}; run with --headless, or start it under xvfb-run", line);
    }

    [Fact]
    public void Log_lines_are_on_disk_while_the_game_runs()
    {
        using var temp = new TempFolder();
        var data = DataFolder.TryOpen(temp.Path, out _)!;
        var extra = temp.File("extra.log");
        using var host = GameHostFixture.Host(scene: "MainMenu", data: data, logFile: extra);
        host.Step();

        Debug.Log("a line that a crash must not take with it");

        foreach (var file in new[] { Path.Combine(data.LogsDir, "player.log"), extra })
        {
            // The host still has the file open for writing, so the reader must share write access;
            // File.ReadAllText would not. Reading before the host is disposed is the point: a line
            // still held in a buffer would be missing.
            using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Contains("a line that a crash must not take with it", reader.ReadToEnd());
        }
    }

    [Fact]
    public void A_failing_log_sink_is_dropped_with_one_line_and_the_game_goes_on()
    {
        var host = GameHostFixture.Start("MainMenu");
        try
        {
            var broken = new BrokenSink();
            host.Runtime.Log.AddSink(broken);

            Debug.Log("first");
            Debug.Log("second");
            host.Step(30);

            // The first line makes the sink throw and be dropped, so neither the second line nor
            // the 30 frames reach it. The other sink must still get the second line.
            Assert.Equal(1, broken.Writes);
            Assert.Equal(1, host.Capture.CountOf("log: the broken file stopped working (No space left on device)"));
            Assert.True(host.Capture.Contains("second"));
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void A_closed_standard_error_does_not_abort_a_bad_command_line()
    {
        // Exit code 2 must come back even though the message explaining it cannot be written.
        var code = Program.Run(["--bogus"], new StringWriter(), new BrokenWriter());

        Assert.Equal(2, code);
    }

    [Fact]
    public void A_value_the_store_cannot_write_is_reported_on_standard_error_and_in_the_log_and_closing_does_not_throw()
    {
        using var temp = new TempFolder();
        var data = DataFolder.TryOpen(temp.Path, out _)!;
        var alerts = new StringWriter();
        var host = GameHostFixture.Host(scene: "MainMenu", data: data, alerts: alerts);
        host.Step();

        // Another program holds the database's write lock until after the game has closed.
        using var other = new SqliteConnection($"Data Source={data.PrefsFile};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // EXCLUSIVE takes the lock at once, and the transaction is left open until the
            // connection is disposed at the end of the method. The host has to be started before
            // this, since it opens the same database.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        host.Runtime.Prefs.SetInt("GetCoins", 1500);
        var error = Record.Exception(host.Dispose);

        Assert.Null(error);
        var line = Assert.Single(Lines(alerts.ToString().ReplaceLineEndings("\n")));
        Assert.Equal($"prefs: 1 value(s) could not be saved to \"{data.PrefsFile}\" and are lost: GetCoins", line);
        // The failed save is reported while the host closes, so the log must still accept lines at
        // that moment; closing it before the preferences would lose this one.
        Assert.Contains(line, File.ReadAllText(Path.Combine(data.LogsDir, "player.log")));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_names_the_first_and_exits_1_leaving_its_log_alone()
    {
        using var temp = new TempFolder();
        var data = DataFolder.TryOpen(temp.Path, out _)!;
        // The test itself holds the lock, which is why the message below must name this process's
        // id.
        var first = DataFolderLock.TryAcquire(data, out _);
        Assert.NotNull(first);
        File.WriteAllText(Path.Combine(data.LogsDir, "player.log"), "the first game's log\n");

        var (code, stdout, stderr) = Run("--headless", "--data-dir", temp.Path, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(Lines(stderr));
        Assert.Equal($"airlift: the data folder \"{temp.Path}\" is in use by another Airlift (process {Environment.ProcessId}); close that game first, or pick another folder with --data-dir", line);
        Assert.Equal("the first game's log\n", File.ReadAllText(Path.Combine(data.LogsDir, "player.log")));
        // The second start must be refused before it moves the old log aside or opens a new one.
        Assert.False(File.Exists(Path.Combine(data.LogsDir, "player-prev.log")));

        first!.Dispose();
        // The same command succeeds once the lock is released, which shows that nothing else about
        // the folder stopped it.
        Assert.Equal(0, Run("--headless", "--data-dir", temp.Path, "--frames", "5").Code);
    }

    [Fact]
    public void A_store_from_a_newer_version_stops_the_start_in_one_line_and_keeps_the_file()
    {
        using var temp = new TempFolder();
        var prefs = Path.Combine(temp.Path, "prefs.db");
        using (var connection = new SqliteConnection($"Data Source={prefs};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Builds a store by hand whose user_version is 5, above the 1 that the launcher reads.
            command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value); INSERT INTO prefs VALUES ('GetCoins', 0, 1500); PRAGMA user_version = 5;";
            command.ExecuteNonQuery();
        }

        // Taken after the connection has closed, with pooling off, so the bytes are final and a
        // later difference would come from the launcher.
        var before = File.ReadAllBytes(prefs);

        var (code, _, stderr) = Run("--headless", "--data-dir", temp.Path, "--frames", "5");

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(stderr));
        Assert.Contains("was written by a newer version of Airlift (store version 5, this one reads 1); it is left untouched", line);
        Assert.Equal(before, File.ReadAllBytes(prefs));
    }
}
