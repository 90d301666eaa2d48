using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting;

/// <summary>
/// Runs the game without a window on a stepped clock: every frame is <see cref="HostOptions.FrameTime"/>
/// of real time, so the same steps give the same frames on every run.
/// </summary>
public sealed class HeadlessHost : GameHost, IScriptDriver
{
    private double _real;

    public HeadlessHost(HostOptions options)
        : this(options, new double[1])
    {
    }

    private HeadlessHost(HostOptions options, double[] realBox)
        : base(options, MakeClock(options, realBox), headless: true)
    {
        _realBox = realBox;
        WallClock = (ManualWallClock)Runtime.WallClock;
    }

    private readonly double[] _realBox;

    public ManualWallClock WallClock { get; }

    public double FrameTime => Options.FrameTime;

    /// <summary>Real seconds simulated so far.</summary>
    public double RealTime => _real;

    private static ManualWallClock MakeClock(HostOptions options, double[] realBox)
    {
#pragma warning disable RS0030 // the host is where the machine's clock may be read
        var start = options.StartUtc ?? DateTime.UtcNow;
#pragma warning restore RS0030
        return new ManualWallClock(start, () => realBox[0], options.LocalOffset);
    }

    GameHost IScriptDriver.Host => this;

    double IScriptDriver.RealTime => _real;

    public bool CanScreenshot => false;

    public Action<InputState>? InputOverride { get; set; }

    /// <summary>Runs the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            StepFrame(NextFrameTime ?? FrameTime);
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> instead of the stepped frame: uneven frames, as
    /// a window on a busy machine runs them (several physics steps to a frame, drawn between steps).
    /// </summary>
    public void StepFrame(double realSeconds)
    {
        _real += realSeconds;
        _realBox[0] = _real;
        InputOverride?.Invoke(Runtime.Input);
        RunFrame(realSeconds);
    }

    public bool NextFrame()
    {
        Step();
        return !Runtime.QuitRequested;
    }

    public bool TakeScreenshot(string path, out string error)
    {
        error = "screenshots need the window: run without --headless";
        return false;
    }

    /// <summary>Runs frames for this many seconds of real time (rounded to whole frames).</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>Steps until the condition holds or the time is up; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}
