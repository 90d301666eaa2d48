using System.Collections.Concurrent;
using System.Globalization;

namespace Airlift.Game.Level;

/// <summary>
/// The texts of the numbers displays show every frame (speed, countdown, scores), each made once and
/// then reused, so a frame that shows a number builds no string. Shared by every engine in the
/// process, so it is safe to use from several at once.
/// </summary>
/// <remarks>
/// Speeds, drift tenths and multipliers below <see cref="Dense"/> are all made up front: made on
/// first sight instead, a car speeding up or a slide growing meets a new value nearly every frame
/// for as long as it drives, and each costs a string and a dictionary entry mid-drive.
/// </remarks>
internal static class NumberTexts
{
    private enum Form : byte
    {
        Whole,
        Clock,
        Tenths,
        Ratio,
        Times,
    }

    // Beyond these a value is rare enough to be made afresh rather than kept.
    private const int MaxKept = 100_000;

    private const int Dense = 1000;

    private static readonly ConcurrentDictionary<(Form Form, int A, int B), string> Made = new();

    private static readonly string[] Wholes = MakeDense(Form.Whole);
    private static readonly string[] Tenth = MakeDense(Form.Tenths);
    private static readonly string[] Multiples = MakeDense(Form.Times);

    /// <summary>"42".</summary>
    public static string Whole(int n) => (uint)n < Dense ? Wholes[n] : Get(Form.Whole, n, 0);

    /// <summary>"mm:ss", minutes with at least two digits; below 0 shows 00:00.</summary>
    public static string Clock(int totalSeconds) => Get(Form.Clock, Math.Max(totalSeconds, 0), 0);

    /// <summary>Tenths as "12.3".</summary>
    public static string Tenths(int tenths) => (uint)tenths < Dense ? Tenth[tenths] : Get(Form.Tenths, tenths, 0);

    /// <summary>"done/goal".</summary>
    public static string Ratio(int done, int goal) => Get(Form.Ratio, done, goal);

    /// <summary>"3x".</summary>
    public static string Times(int n) => (uint)n < Dense ? Multiples[n] : Get(Form.Times, n, 0);

    /// <summary>Makes the countdown's texts from <paramref name="totalSeconds"/> down to 0 now, before the clock counts through them.</summary>
    public static void WarmClock(int totalSeconds)
    {
        for (var s = Math.Min(totalSeconds, 3600); s >= 0; s--)
        {
            Clock(s);
        }
    }

    /// <summary>Makes "0/goal" … "goal/goal" now.</summary>
    public static void WarmRatio(int goal)
    {
        for (var i = 0; i <= goal && i <= MaxKept; i++)
        {
            Ratio(i, goal);
        }
    }

    private static string[] MakeDense(Form form)
    {
        var texts = new string[Dense];
        for (var i = 0; i < Dense; i++)
        {
            texts[i] = Make(form, i, 0);
        }

        return texts;
    }

    private static string Get(Form form, int a, int b)
    {
        var key = (form, a, b);
        if (Made.TryGetValue(key, out var text))
        {
            return text;
        }

        text = Make(form, a, b);
        return Math.Abs(a) <= MaxKept && Math.Abs(b) <= MaxKept ? Made.GetOrAdd(key, text) : text;
    }

    private static string Make(Form form, int a, int b) => form switch
    {
        Form.Clock => (a / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (a % 60).ToString("00", CultureInfo.InvariantCulture),
        Form.Tenths => (a / 10f).ToString("0.0", CultureInfo.InvariantCulture),
        Form.Ratio => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture),
        Form.Times => a.ToString(CultureInfo.InvariantCulture) + "x",
        _ => a.ToString(CultureInfo.InvariantCulture),
    };
}
