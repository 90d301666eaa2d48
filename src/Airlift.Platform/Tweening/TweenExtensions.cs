/*
 * Builds tweens on the current runtime's TweenEngine: each method has the engine create one with a
 * kind and a target, then stores the end value in the fields the engine reads for that kind.
 * Nothing moves until the engine ticks, which is why settings can be chained on the result.
 * Starting a tween does not stop an earlier one on the same property; both keep writing, so call
 * DOKill first to replace it.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tweening;

/// <summary>Tweens of the common properties; each returns the tween for chaining.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Looked up on each use instead of cached, so calls follow whichever runtime Require returns.
    /// </summary>
    private static TweenEngine Engine => TweenEngine.For(Runtime.Require());

    public static Tween DOScale(this Transform t, Vector3 to, float duration) =>
        Set(Engine.Create(TweenKind.Scale, t, duration), new Vector4(to, 0f));

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to), duration);

    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion to, float duration)
    {
        // The end is a quaternion kept in its own field, so this skips Set.
        var tw = Engine.Create(TweenKind.LocalRotation, t, duration);
        tw.ToRotation = to;
        return tw;
    }

    /// <summary>
    /// The engine slerps between orientations, not angles, and takes the shorter way: from 0 to 270
    /// degrees about one axis turns 90 degrees backwards.
    /// </summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.DOLocalRotateQuaternion(Mathf.Euler(eulerDegrees), duration);

    public static Tween DOMove(this Transform t, Vector3 to, float duration) =>
        Set(Engine.Create(TweenKind.Move, t, duration), new Vector4(to, 0f));

    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration) =>
        Set(Engine.Create(TweenKind.LocalMove, t, duration), new Vector4(to, 0f));

    public static Tween DOAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Set(Engine.Create(TweenKind.AnchorPos, rt, duration), new Vector4(to, 0f, 0f));

    public static Tween DOAnchorPos3D(this RectTransform rt, Vector3 to, float duration) =>
        Set(Engine.Create(TweenKind.AnchorPos3D, rt, duration), new Vector4(to, 0f));

    /// <summary>
    /// Only the last component is read for a fade; the zeros do not darken the image.
    /// </summary>
    public static Tween DOFade(this Image image, float alpha, float duration) =>
        Set(Engine.Create(TweenKind.FadeImage, image, duration), new Vector4(0f, 0f, 0f, alpha));

    public static Tween DOFade(this Text text, float alpha, float duration) =>
        Set(Engine.Create(TweenKind.FadeText, text, duration), new Vector4(0f, 0f, 0f, alpha));

    /// <summary>
    /// Unlike DOFade this drives all four channels, so the alpha of the given colour is applied
    /// too.
    /// </summary>
    public static Tween DOColor(this Graphic g, Color to, float duration) =>
        Set(Engine.Create(g is Text ? TweenKind.TextColor : TweenKind.ImageColor, g, duration), new Vector4(to.r, to.g, to.b, to.a));

    public static Tween DOFillAmount(this Image image, float to, float duration) =>
        Set(Engine.Create(TweenKind.Fill, image, duration), new Vector4(to, 0f, 0f, 0f));

    /// <summary>Writes <paramref name="endValue"/> character by character; scrambled characters stand in for the rest.</summary>
    public static Tween DOText(this Text text, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scramble = ScrambleMode.None)
    {
        var tw = Engine.Create(TweenKind.Text, text, duration);
        tw.EndText = endValue;
        tw.Scramble = scramble;
        tw.EaseKind = Ease.Linear;
        return tw;
    }

    /// <summary>
    /// The punch is an offset from the starting scale, not a scale to reach; the object ends where
    /// it began.
    /// </summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(Engine.Create(TweenKind.PunchScale, t, duration), punch, vibrato, elasticity);

    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(Engine.Create(TweenKind.PunchPosition, t, duration), punch, vibrato, elasticity);

    public static Tween DOPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(Engine.Create(TweenKind.PunchAnchorPos, rt, duration), new Vector3(punch, 0f), vibrato, elasticity);

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        // The target is not read or written for this kind. It is the key that DOKill matches, and
        // if it is a destroyed engine object the tween ends.
        var tw = Engine.Create(TweenKind.Float, target, duration);
        // Called once, when the tween starts, so the start value is the one current after any
        // delay.
        tw.Getter = getter;
        tw.Setter = setter;
        tw.To = new Vector4(to, 0f, 0f, 0f);
        return tw;
    }

    /// <summary>Kills every tween of this target.</summary>
    public static int DOKill(this object target, bool complete = false) => Engine.KillTarget(target, complete);

    private static Tween Set(Tween tw, Vector4 to)
    {
        tw.To = to;
        return tw;
    }

    private static Tween Punch(Tween tw, Vector3 punch, int vibrato, float elasticity)
    {
        // To holds the peak offset here, which the engine scales by a decaying wave and adds to
        // the start value.
        tw.To = new Vector4(punch, 0f);
        tw.Vibrato = vibrato;
        tw.Elasticity = elasticity;
        tw.EaseKind = Ease.Linear;
        return tw;
    }
}
