namespace Airlift.Desktop;

/// <summary>What the command line asked for, checked for form but not yet against the disk or the game.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public bool Fullscreen { get; init; }

    public string? DataDir { get; init; }

    public string? ScriptFile { get; init; }

    /// <summary>"-" for standard output, else a file; null for neither.</summary>
    public string? Log { get; init; }

    public string? Scene { get; init; }

    public int Seed { get; init; }

    /// <summary>Force the simulated network off.</summary>
    public bool Offline { get; init; }

    /// <summary>Show the ads layer's debug overlay from the start.</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>Seconds of real time to play hands-off and measure, or null for a normal run.</summary>
    public double? BenchSeconds { get; init; }

    /// <summary>Largest frame rate of the window, or null for what the display's refresh gives.</summary>
    public int? TargetFps { get; init; }

    /// <summary>File that a bench writes the followed vehicle's screen place to, frame by frame.</summary>
    public string? MotionTrace { get; init; }

    /// <summary>Record the run into this file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play back this recording instead of a normal run.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>WAV file the mixer's output is also written to, or null.</summary>
    public string? AudioCapture { get; init; }

    /// <summary>Headless runs without a script stop after this many frames.</summary>
    public int Frames { get; init; } = CommandLine.DefaultHeadlessFrames;
}
