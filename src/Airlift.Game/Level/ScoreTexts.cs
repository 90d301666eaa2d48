using System.Globalization;

namespace Airlift.Game.Level;

/// <summary>
/// The texts of the drift meter and the objective's progress, in the shortest decimal form. Whole
/// values come from the shared number texts, so a drifting frame builds no new strings.
/// </summary>
internal static class ScoreTexts
{
    /// <summary>Makes the progress texts from 0/goal to goal/goal now, before play counts through them.</summary>
    public static void Warm(int goal)
    {
        if (goal is >= 0 and <= 100_000)
        {
            NumberTexts.WarmRatio(goal);
        }
    }

    public static string Number(float value) =>
        value == MathF.Floor(value) && MathF.Abs(value) <= 100_000f ? NumberTexts.Whole((int)value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"done/goal".</summary>
    public static string Of(float done, float goal) =>
        goal == MathF.Floor(goal) && done == MathF.Floor(done) && done >= 0f && done <= goal
            ? NumberTexts.Ratio((int)done, (int)goal)
            : done.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1x", "2x", …</summary>
    public static string Multiplier(int level) => NumberTexts.Times(level);
}
