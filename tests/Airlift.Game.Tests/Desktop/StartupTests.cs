/*
 * Checks what start-up leaves in the engine log. One test launches the program with a fake window
 * and a short script, then reads the phase line back from player.log. The other sends lines
 * through Raylib's own logger before and after an EngineLog is installed and compares the order in
 * which they arrive.
 */
using System.Text.RegularExpressions;
using Airlift.Desktop.Hosting;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Raylib_cs;

namespace Airlift.Game.Tests.Desktop;

// Start-up's phase marks and Raylib's log target are the process's own: nothing else may start a game meanwhile.
[Collection(AllocationCounts.Name)]
public class StartupTests
{
    [Fact]
    public void The_first_frame_logs_how_long_each_start_up_phase_took_in_the_order_they_ran()
    {
        using var temp = new TempFolder();
        // The script ends the run by itself after two frames, so the first frame has been finished
        // and logged before the file is read.
        File.WriteAllText(temp.File("run.script"), "frames 2\nquit");

        var (code, _, stderr) = Launch.Run(new FakeWindowFactory(), "--data-dir", temp.File("data"), "--scene", "MainMenu", "--script", temp.File("run.script"));

        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        var log = File.ReadAllLines(temp.File("data/logs/player.log"));
        var line = Assert.Single(log, l => l.Contains("airlift: start-up ms: ", StringComparison.Ordinal));
        // 13 is the length of "start-up ms: ", so matching begins at the first phase name. Only
        // names are kept, since the times differ from run to run.
        var phases = Regex.Matches(line[(line.IndexOf("start-up ms: ", StringComparison.Ordinal) + 13)..], @"([a-z ()]+) (\d+)(, |$)")
            .Select(m => m.Groups[1].Value)
            .ToArray();
        Assert.Equal(["runtime", "options", "scene (alongside)", "colliders (alongside)", "host", "rest of the first frame"], phases);
        Assert.Contains(log, l => Regex.IsMatch(l, @"airlift: first frame after \d+ ms"));
    }

    [Fact]
    public void Raylib_lines_said_before_the_engine_log_exists_reach_it_first_and_in_order()
    {
        var capture = new MemoryLogCapture();
        var log = new EngineLog();
        log.AddSink(capture);
        // Info lines must pass Raylib's level filter, or two of the three messages would be
        // dropped.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            RaylibLog.Hold();
            Raylib.TraceLog(TraceLogLevel.Info, "opening the display");
            Raylib.TraceLog(TraceLogLevel.Warning, "no such visual");
            Assert.Equal(0, capture.Count);

            RaylibLog.Install(log);
            Raylib.TraceLog(TraceLogLevel.Info, "after");

            Assert.Equal(["raylib: opening the display", "raylib: no such visual", "raylib: after"], capture.Lines.Select(l => l[(l.IndexOf("raylib: ", StringComparison.Ordinal))..]));
            Assert.StartsWith("warning: ", capture.Lines[1]);
        }
        finally
        {
            // The hook and the level belong to the process, so they are put back even when an
            // assertion fails.
            RaylibLog.Uninstall();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
