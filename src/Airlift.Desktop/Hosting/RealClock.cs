using System.Diagnostics;

namespace Airlift.Desktop.Hosting;

/// <summary>Real seconds since it was made: the window host's frame clock.</summary>
internal sealed class RealClock
{
#pragma warning disable RS0030 // the window host measures real time
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
#pragma warning restore RS0030
}
