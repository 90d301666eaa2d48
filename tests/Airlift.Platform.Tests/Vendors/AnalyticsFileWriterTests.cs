/*
 * Follows analytics events from the logging call to the daily JSON-lines files: they are buffered,
 * written after about a second or at shutdown, and dropped when the name breaks a rule. Each test
 * creates a VendorHost, logs through the static FirebaseAnalytics or EngineAnalytics calls, then
 * moves time on or shuts the host down. Tests that read a file while the host still runs call
 * WaitIdle first, so that a pending write has ended.
 */
using System.Diagnostics;
using System.Text.Json;
using Airlift.Platform.Vendors;

namespace Airlift.Platform.Tests.Vendors;

// Counts this thread's allocations, so it runs alone: engines stepping beside it can touch shared pools.
[Collection(AllocationCounts.Name)]
public class AnalyticsFileWriterTests
{
    [Fact]
    public void Events_are_buffered_then_written_within_a_second_as_json_lines()
    {
        using var v = new VendorHost();
        var file = v.Analytics("events-20250314.jsonl");

        FirebaseAnalytics.LogEvent("SDKInfo", "Version", "Revonix_2_0");
        FirebaseAnalytics.LogEvent("ad_impression", new Parameter("value", 0.25), new Parameter("currency", "USD"));
        v.Host.Step();
        // Lets a write already under way finish before the file is looked for; otherwise its
        // absence could be mere timing.
        v.Services.FirebaseFile!.WaitIdle();
        Assert.False(File.Exists(file));

        v.Host.Advance(1.0);
        v.Services.FirebaseFile.WaitIdle();

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // The stamp is the time of logging. The write comes a second later, when the host's clock
        // has already reached the next day.
        Assert.Equal("2025-03-14T23:59:59Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("SDKInfo", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("Revonix_2_0", first.RootElement.GetProperty("parameters").GetProperty("Version").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(0.25, second.RootElement.GetProperty("parameters").GetProperty("value").GetDouble());
    }

    [Fact]
    public void Quit_writes_what_is_still_buffered_into_the_file_of_each_day()
    {
        using var v = new VendorHost();
        FirebaseAnalytics.LogEvent("Before_Midnight");
        // The clock starts at 23:59:59, so the steps need to cover just over a second for the next
        // events to belong to the 15th.
        v.Host.Step(90);
        FirebaseAnalytics.LogEvent("After_Midnight", "Level", 3);
        EngineAnalytics.CustomEvent("Level3: PauseClicked");

        v.Host.Shutdown();

        Assert.Contains("Before_Midnight", File.ReadAllText(v.Analytics("events-20250314.jsonl")));
        Assert.Contains("\"Level\":3", File.ReadAllText(v.Analytics("events-20250315.jsonl")));
        Assert.Contains("Level3: PauseClicked", File.ReadAllText(v.Analytics("engine-events-20250315.jsonl")));
    }

    /// <summary>
    /// The first name has 41 characters, one more than the limit. The others break one rule each: a
    /// leading digit, a leading underscore, a space, a hyphen, the firebase_ prefix and an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("an_event_name_that_is_longer_than_forty_c")]
    [InlineData("1st_event")]
    [InlineData("_hidden")]
    [InlineData("FB_ Stunt")]
    [InlineData("Level-3")]
    [InlineData("firebase_open")]
    [InlineData("")]
    public void Names_the_service_would_refuse_are_dropped_with_a_log_line(string name)
    {
        using var v = new VendorHost();
        var (firebase, _) = v.Services.Record();

        FirebaseAnalytics.LogEvent(name);
        // Shutdown writes whatever is buffered, so a file still missing afterwards shows that the
        // event never entered the buffer.
        v.Host.Shutdown();

        Assert.Empty(firebase.Events);
        Assert.True(v.Host.Capture.Contains($"Firebase Analytics: event \"{name}\" dropped"));
        Assert.False(File.Exists(v.Analytics("events-20250314.jsonl")));
    }

    [Fact]
    public void Forty_character_names_and_free_form_engine_names_are_taken()
    {
        using var v = new VendorHost();
        var (firebase, engine) = v.Services.Record();

        // 3 + 37 = 40 characters, the longest name accepted.
        FirebaseAnalytics.LogEvent("FB_" + new string('a', 37));
        EngineAnalytics.CustomEvent("ShowReward:RewardGive :RewardComplete");

        Assert.Single(firebase.Events);
        Assert.Equal("ShowReward:RewardGive :RewardComplete", Assert.Single(engine.Events).Name);
    }

    [Fact]
    public void Recording_does_not_touch_the_disk_on_the_frame()
    {
        using var v = new VendorHost();
        var writer = v.Services.FirebaseFile!;
        var file = v.Analytics("events-20250314.jsonl");
        const int n = 20_000;

        // Grow the buffer once, then hand it to the disk: its capacity stays for the next second's events.
        for (var i = 0; i < n; i++)
        {
            FirebaseAnalytics.LogEvent("Warm_Up", "Level", i);
        }

        v.Host.Advance(1.0);
        writer.WaitIdle();
        var sizeOnDisk = new FileInfo(file).Length;

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < n; i++)
        {
            FirebaseAnalytics.LogEvent("InterAdShowRequested", "Level", i);
        }

        clock.Stop();
        var bytesPerCall = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)n;
        var microsPerCall = clock.Elapsed.TotalMicroseconds / n;

        // No frame is stepped during the measured loop, so the file must keep its size and the
        // events must wait in memory.
        Assert.Equal(sizeOnDisk, new FileInfo(file).Length);
        // At least 60 bytes per event, 1,200,000 in all, shows that the calls were cheap although
        // they recorded everything.
        Assert.True(writer.BufferedBytes > n * 60);
        // An average below one byte lets a rare allocation pass, but a single small object per
        // call would fail.
        Assert.True(bytesPerCall < 1, $"{bytesPerCall:F1} bytes per call");
        Assert.True(microsPerCall < 50, $"{microsPerCall:F2} µs per call");
        Console.WriteLine($"Record: {bytesPerCall:F2} B/call, {microsPerCall:F2} µs/call");
    }
}
