namespace Airlift.Platform.Engine;

/// <summary>The engine's random numbers; seeded by the host so runs can repeat.</summary>
public static class Rng
{
    private static Random Source => Runtime.Require().Random;

    /// <summary>An integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1 (min when the range is empty).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    public static float value => (float)Source.NextDouble();
}
