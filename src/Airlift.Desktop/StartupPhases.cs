using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Airlift.Desktop;

/// <summary>
/// Where the time to the first frame goes: each phase of start-up marks its end, and the first frame
/// logs them all in one line, so a slow start can be traced to its phase from any player's log.
/// </summary>
internal static class StartupPhases
{
    private static readonly List<(string Name, double Ms)> Phases = new(16);
    private static readonly object Gate = new();
    private static double _last;
#pragma warning disable RS0030 // start-up is measured against real time, once per process
    private static long _origin = Stopwatch.GetTimestamp();
    private static double _originMs;

    /// <summary>Starts the count at the entry point, with the runtime's own start as the first phase.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            Phases.Clear();
            _origin = Stopwatch.GetTimestamp();
            _originMs = SinceProcessStart();
            _last = _originMs;
            Phases.Add(("runtime", _originMs));
        }
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => _originMs + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030

    /// <summary>The phase that ran since the previous one on the start-up thread.</summary>
    public static void Mark(string phase)
    {
        var now = Now;
        lock (Gate)
        {
            Phases.Add((phase, now - _last));
            _last = now;
        }
    }

    /// <summary>A phase that ran beside the others (on a worker) since <paramref name="startedMs"/>.</summary>
    public static void MarkAside(string phase, double startedMs)
    {
        var now = Now;
        lock (Gate)
        {
            Phases.Add((phase + " (alongside)", now - startedMs));
        }
    }

    /// <summary>"runtime 70, options 20, ...": each phase's own milliseconds, in the order they ended.</summary>
    public static string Describe()
    {
        lock (Gate)
        {
            var s = new StringBuilder();
            foreach (var (name, ms) in Phases)
            {
                if (s.Length > 0)
                {
                    s.Append(", ");
                }

                s.Append(name).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture));
            }

            return s.ToString();
        }
    }
}
