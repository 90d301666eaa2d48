/*
 * Checks the --bench option from launch to printed figures. The launch tests go through Launch.Run
 * with a fake window, which records the clock scale after each frame, and read the summary line
 * and the player log. The last test calls BenchRun.Summary directly with known frame times.
 */
using System.Text.RegularExpressions;
using Airlift.Desktop;
using Airlift.Game.Tests.Support;

namespace Airlift.Game.Tests.Desktop;

public partial class BenchTests
{
    /// <summary>
    /// Anchored at both ends, so the trimmed output must be this one line and nothing else; group 1
    /// is the frame count.
    /// </summary>
    [GeneratedRegex(@"^bench: (\d+) frames, median [\d.]+ ms, p95 [\d.]+ ms, p99 [\d.]+ ms, longest [\d.]+ ms, fps [\d.]+, managed bytes/frame \d+, processor [\d.]+ ms/frame$")]
    private static partial Regex SummaryLine();

    private static (int Code, string Out, string Err) Run(IHostFactory windows, params string[] args) => Launch.Run(windows, args);

    [Theory]
    [InlineData(null, "TestDrive: driving Car")]
    [InlineData("1", "AutoDriver engaged")]
    public void A_bench_drives_the_scene_for_its_seconds_and_prints_one_summary(string? scene, string driving)
    {
        using var temp = new TempFolder();
        var factory = new FakeWindowFactory();
        // Without --scene the bench picks the scene itself, and the log line expected for that
        // case shows it is TestDrive.
        string[] args = scene is null
            ? ["--bench", "2", "--data-dir", temp.File("data")]
            : ["--bench", "2", "--data-dir", temp.File("data"), "--scene", scene];

        var (code, stdout, stderr) = Run(factory, args);

        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        var match = SummaryLine().Match(stdout.Trim());
        Assert.True(match.Success, stdout);
        // The fake window steps 60 frames a second; the warm-up is left out of the count.
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 115, 121);
        Assert.Contains(driving, File.ReadAllText(temp.File("data/logs/player.log")));
        // Measured frames are of the game running: level 1's first-visit tutorial would stop its clock
        // for nine seconds and the figures would be of a still picture.
        Assert.All(factory.Made!.TimeScales.Skip(BenchRun.WarmUpFrames + 1), s => Assert.Equal(1f, s));
    }

    [Theory]
    [InlineData("--bench", "0")]
    [InlineData("--bench", "1e7")]
    [InlineData("--bench", "5", "--headless")]
    [InlineData("--bench", "5", "--script", "x.script")]
    public void A_bench_needs_positive_seconds_and_the_window(params string[] args)
    {
        var (code, _, stderr) = Run(new FakeWindowFactory(), args);

        Assert.Equal(2, code);
        Assert.StartsWith("airlift: --bench", stderr);
    }

    [Fact]
    public void The_summary_gives_percentiles_of_the_frame_times_and_bytes_per_frame()
    {
        double[] frames = [10, 12, 11, 30, 10, 10, 10, 10, 10, 50];

        // The ten times add up to 163 ms, so fps is 10 / 0.163 = 61.3. Sorted, the middle two are
        // both 10, and with so few frames p95 and p99 both land on the longest, 50. Bytes and
        // processor time are divided by the frame count: 1000 / 10 and 250 / 10.
        var line = BenchRun.Summary(frames, 1000, TimeSpan.FromMilliseconds(250));

        Assert.Equal("bench: 10 frames, median 10.00 ms, p95 50.00 ms, p99 50.00 ms, longest 50.00 ms, fps 61.3, managed bytes/frame 100, processor 25.00 ms/frame", line);
    }
}
