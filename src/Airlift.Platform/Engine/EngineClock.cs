namespace Airlift.Platform.Engine;

/// <summary>The clocks of one engine instance; the host advances them once a frame.</summary>
public sealed class EngineClock
{
    /// <summary>Largest real frame time that feeds the game clock, so a stall does not jump the game.</summary>
    public const double MaxFrameTime = 1.0 / 3.0;

    public long FrameCount { get; internal set; }

    public double UnscaledDeltaTime { get; internal set; }

    /// <summary>Real seconds of the last frame, uncapped.</summary>
    public double RealDelta { get; internal set; }

    public double DeltaTime { get; internal set; }

    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public double RealtimeSinceStartup { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// The app is behind a full-screen ad: the game clock stands still whatever the time scale, as a
    /// phone pauses the app. The game's own time scale is left alone, so nothing has to restore it.
    /// </summary>
    public bool Suspended { get; set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    /// <summary>
    /// How far the game clock has moved past the last physics step, as a share of one step (0 to 1):
    /// drawing blends each body's previous and current step by it.
    /// </summary>
    public float StepFraction => FixedDeltaTime <= 0f ? 0f : (float)Math.Clamp(Accumulator / FixedDeltaTime, 0.0, 1.0);
}
