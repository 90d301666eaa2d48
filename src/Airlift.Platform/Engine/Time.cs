namespace Airlift.Platform.Engine;

/// <summary>The engine's clocks, as game code reads them.</summary>
public static class Time
{
    private static EngineClock Clock => Runtime.Require().Clock;

    /// <summary>Game seconds of this frame (fixedDeltaTime inside a physics step).</summary>
    public static float deltaTime
    {
        get
        {
            var c = Clock;
            return c.InFixedStep ? c.FixedDeltaTime : (float)c.DeltaTime;
        }
    }

    public static float unscaledDeltaTime => (float)Clock.UnscaledDeltaTime;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f ? 0f : value;
    }

    public static float time => (float)Clock.Time;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static int frameCount => (int)Clock.FrameCount;

    public static bool inFixedTimeStep => Clock.InFixedStep;

    /// <summary>Share of a physics step the game clock has moved past the last step (0 to 1).</summary>
    public static float stepFraction => Clock.StepFraction;
}
