namespace Airlift.Platform.Engine;

/// <summary>Dates and times of day, from the clock the host provides.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Local date and time (Kind Local or Unspecified).</summary>
    DateTime Now { get; }
}

/// <summary>A wall clock that scripts and tests may move, as a player changing the device's date does.</summary>
public interface IMovableWallClock : IWallClock
{
    /// <summary>Moves the clock by <paramref name="by"/> (backwards when negative); it runs on from there.</summary>
    void Advance(TimeSpan by);
}

/// <summary>A wall clock a test or a headless host sets; it moves on with the host's real time.</summary>
public sealed class ManualWallClock : IMovableWallClock
{
    private readonly Func<double> _realSeconds;
    private DateTime _baseUtc;
    private double _baseReal;

    public ManualWallClock(DateTime startUtc, Func<double> realSeconds, TimeSpan? localOffset = null)
    {
        _realSeconds = realSeconds;
        _baseUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _baseReal = realSeconds();
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow => _baseUtc.AddSeconds(_realSeconds() - _baseReal);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Unspecified);

    /// <summary>Sets the current UTC time; it moves on from there.</summary>
    public void Set(DateTime utc)
    {
        _baseUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        _baseReal = _realSeconds();
    }

    public void Advance(TimeSpan by) => Set(UtcNow + by);
}

/// <summary>Access to the host's wall clock.</summary>
public static class Wall
{
    public static DateTime UtcNow => Runtime.Require().WallClock.UtcNow;

    public static DateTime Now => Runtime.Require().WallClock.Now;
}
