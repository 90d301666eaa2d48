using System.Globalization;

namespace Airlift.Game.Level;

/// <summary>
/// The texts of the drift meter and the objective's progress, in the shortest decimal form. Whole
/// values are made once and reused, so a drifting frame builds no new strings.
/// </summary>
internal static class ScoreTexts
{
    private static readonly string[] Meter = new string[101];
    private static readonly List<string> Multipliers = new();
    private static readonly Dictionary<int, string[]> Progress = new();

    /// <summary>Makes the progress texts from 0/goal to goal/goal now, before play counts through them.</summary>
    public static void Warm(int goal)
    {
        if (goal is >= 0 and <= 100_000 && !Progress.ContainsKey(goal))
        {
            var texts = new string[goal + 1];
            var tail = "/" + goal.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i <= goal; i++)
            {
                texts[i] = i.ToString(CultureInfo.InvariantCulture) + tail;
            }

            Progress[goal] = texts;
        }
    }

    public static string Number(float value)
    {
        if (value is >= 0f and <= 100f && value == MathF.Floor(value))
        {
            var i = (int)value;
            return Meter[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"done/goal".</summary>
    public static string Of(float done, float goal)
    {
        if (goal == MathF.Floor(goal) && done == MathF.Floor(done) && done >= 0f
            && Progress.TryGetValue((int)goal, out var texts) && done < texts.Length)
        {
            return texts[(int)done];
        }

        return done.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"1x", "2x", …</summary>
    public static string Multiplier(int level)
    {
        if (level < 0 || level > 999)
        {
            return level.ToString(CultureInfo.InvariantCulture) + "x";
        }

        while (Multipliers.Count <= level)
        {
            Multipliers.Add(Multipliers.Count.ToString(CultureInfo.InvariantCulture) + "x");
        }

        return Multipliers[level];
    }
}
