/*
 * Maps linear progress to eased progress through stateless functions, so a caller keeps its own
 * elapsed time and asks again each frame. UiToolkitTween, for one, clamps its time ratio to 0–1,
 * calls Evaluate and passes the result to Apply.
 */
namespace Airlift.Platform.Tweening;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutBounce,
    OutElastic,
}

/// <summary>Evaluates an easing curve at t in 0–1.</summary>
public static class EaseCurves
{
    /// <summary>
    /// Does not clamp t, and the Back and Elastic results can leave 0–1. An undefined ease value
    /// falls back to linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.OutBack:
            {
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                // Overshoots before settling: about 1.10 near t = 0.58, then back to 1.
                return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            }

            case Ease.InBack:
            {
                const float c1 = 1.70158f;
                return (c1 + 1f) * t * t * t - c1 * t * t;
            }

            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                // The ends are returned as they are because the formula at t = 1 gives about
                // 1.0005, not 1.
                return t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal curvature that meet at 1; t = 1/2.75 gives 1 from both the first and
    /// second.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Centres t on this arc's low point, where the result is 0.75.
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }

        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
