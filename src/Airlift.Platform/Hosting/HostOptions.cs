using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting;

/// <summary>What a host is started with.</summary>
public sealed class HostOptions
{
    public required SceneCatalog Catalog { get; init; }

    /// <summary>The data folder; null keeps everything in memory (tests).</summary>
    public DataFolder? Data { get; init; }

    /// <summary>The scene to start in; the first of the build list when null.</summary>
    public string? StartScene { get; init; }

    public int Seed { get; init; }

    /// <summary>Engine log lines also go to standard output.</summary>
    public bool LogToStdout { get; init; }

    /// <summary>Engine log lines also go to this file.</summary>
    public string? LogFile { get; init; }

    /// <summary>Headless hosts: the wall clock starts here (UTC); null takes the machine's.</summary>
    public DateTime? StartUtc { get; init; }

    public TimeSpan LocalOffset { get; init; }

    /// <summary>Headless hosts: the fixed frame time.</summary>
    public double FrameTime { get; init; } = 1.0 / 60.0;

    /// <summary>Where lines the player must see go when the log may be gone (values lost at close); standard error when null.</summary>
    public TextWriter? Alerts { get; init; }

    /// <summary>The game's own word on how a run ended, for the final state of a replay ("complete", "failed", …).</summary>
    public Func<string>? DescribeOutcome { get; init; }

    /// <summary>Called once the engine exists and before the first scene loads (stand-ins plug in here).</summary>
    public Action<Runtime>? Configure { get; init; }

    /// <summary>Also hands everything the mixer plays to this sink (a capture file); the caller owns and closes it.</summary>
    public Airlift.Platform.Audio.IAudioSink? AudioCapture { get; init; }

    /// <summary>A broken scene throws instead of falling back to the menu: tests and CI want the failure.</summary>
    public bool StrictScenes { get; init; }
}
