using System.Globalization;

namespace Airlift.Game.Level;

/// <summary>"mm:ss" texts of the countdown, made once per second value.</summary>
internal static class TimerTexts
{
    private static readonly Dictionary<int, string> Cache = new();

    /// <summary>Makes the texts from 0 up to <paramref name="totalSeconds"/> now, so counting down allocates nothing.</summary>
    public static void Warm(int totalSeconds)
    {
        for (var s = Math.Min(totalSeconds, 3600); s >= 0; s--)
        {
            For(s);
        }
    }

    public static string For(int totalSeconds)
    {
        if (totalSeconds < 0)
        {
            totalSeconds = 0;
        }

        if (!Cache.TryGetValue(totalSeconds, out var text))
        {
            text = (totalSeconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
                   (totalSeconds % 60).ToString("00", CultureInfo.InvariantCulture);
            Cache[totalSeconds] = text;
        }

        return text;
    }
}
