/*
 * Carries tweens from creation to completion for one Runtime, which holds the instance as a
 * ticker. Create appends to a shared list; Tick then takes each active, unpaused tween through its
 * delay, Begin (reads the start value), Apply (writes the interpolated value) and finally looping
 * or completion. Kill and KillTarget only mark tweens inactive; entries leave the list in the
 * sweep that ends Tick, so indexes hold while callbacks run. Begin must precede Apply, which
 * computes from what Begin stored.
 */
using System.Numerics;
using System.Text;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tweening;

/// <summary>
/// Advances every tween of one engine once a frame. Tweens are not reused, so a handle kept by game
/// code can never reach somebody else's tween.
/// </summary>
public sealed class TweenEngine : ITicker
{
    /// <summary>
    /// Kept in creation order, which is also the order of writing: when two tweens drive the same
    /// property, the later-made one has the last word in a frame.
    /// </summary>
    private readonly List<Tween> _active = new();
    private readonly StringBuilder _text = new(64);
    private readonly Runtime _runtime;

    private TweenEngine(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Counts list entries, so a killed tween is included until the next Tick sweeps it out.
    /// </summary>
    public int ActiveCount => _active.Count;

    /// <summary>The engine's tween engine, installed on first use.</summary>
    public static TweenEngine For(Runtime runtime)
    {
        var existing = runtime.GetTicker<TweenEngine>();
        if (existing is not null)
        {
            return existing;
        }

        // Reached only when the runtime has no such ticker yet. Registering it lets the next call
        // find it, so callers share one list.
        var engine = new TweenEngine(runtime);
        runtime.AddTicker(engine);
        return engine;
    }

    /// <summary>
    /// A negative duration becomes 0, which Tick finishes in a single step. The target is not
    /// touched here, so the caller can still chain settings before the tween starts.
    /// </summary>
    internal Tween Create(TweenKind kind, object target, float duration)
    {
        var t = new Tween { Kind = kind, Target = target, Duration = Math.Max(0f, duration), IsActive = true };
        _active.Add(t);
        return t;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var n = 0;
        // Loops by index because a completion callback run by Kill may append a tween, and a
        // foreach over the list would then throw.
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            // Matches by reference: killing by a Transform leaves alone the tweens made on an
            // Image of the same object.
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                Kill(t, complete);
                n++;
            }
        }

        return n;
    }

    public void Kill(Tween t, bool complete)
    {
        if (!t.IsActive)
        {
            return;
        }

        if (complete)
        {
            // A tween killed during its delay has no start value yet. A punch ends on that value,
            // so without Begin a punched scale would land on zero.
            if (!t.Started)
            {
                Begin(t);
            }

            Apply(t, 1f);
            // Cleared before the callback, so a callback that kills this same tween returns at the
            // guard above instead of completing it again.
            t.IsActive = false;
            t.Complete?.Invoke();
        }

        t.IsActive = false;
    }

    /// <summary>Plays every paused tween.</summary>
    public void PlayAll()
    {
        foreach (var t in _active)
        {
            t.Paused = false;
        }
    }

    public void Tick()
    {
        var scaled = Time.deltaTime;
        var real = Time.unscaledDeltaTime;
        // The count is fixed up front, so tweens created by callbacks in this pass wait for the
        // next Tick.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.IsActive || t.Paused)
            {
                continue;
            }

            // Checked before any read or write of the target. A tween whose target is destroyed
            // ends without its completion callback.
            if (TargetGone(t.Target))
            {
                t.IsActive = false;
                continue;
            }

            var dt = t.RealTime ? real : scaled;
            if (t.DelayLeft > 0f)
            {
                t.DelayLeft -= dt;
                if (t.DelayLeft > 0f)
                {
                    continue;
                }

                // Time left over from the delay goes into the tween: with 0.05 s of delay left and
                // a step of 0.08 s, DelayLeft becomes -0.03 and the tween advances 0.03 s.
                dt = -t.DelayLeft;
                t.DelayLeft = 0f;
            }

            if (!t.Started)
            {
                Begin(t);
            }

            t.Elapsed += dt;
            // The zero case avoids 0/0, which would give NaN. Otherwise 0.2 s of a 0.5 s tween
            // gives p = 0.4, and overshoot is capped at 1.
            var p = t.Duration <= 0f ? 1f : Math.Min(1f, t.Elapsed / t.Duration);
            Apply(t, t.Forward ? p : 1f - p);
            if (p < 1f)
            {
                continue;
            }

            // LoopsLeft counts the plays still to come: SetLoops(3) stores 2. A value of -1 is
            // never decremented, so the tween repeats until it is killed or its target is
            // destroyed.
            if (t.LoopsLeft != 0)
            {
                if (t.LoopsLeft > 0)
                {
                    t.LoopsLeft--;
                }

                // Started stays true, so each loop reuses the first start value. Time past the end
                // of the play is dropped.
                t.Elapsed = 0f;
                if (t.Loop == LoopType.Yoyo)
                {
                    t.Forward = !t.Forward;
                }

                continue;
            }

            t.IsActive = false;
            // A throwing callback is logged so that the remaining tweens still advance and the
            // sweep below still runs.
            try
            {
                t.Complete?.Invoke();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        // Compacts in place and keeps the order: [A, dead, C] becomes [A, C] with w = 2, and the
        // tail is cut. Count is read afresh, so tweens added during this pass are kept.
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.IsActive)
            {
                _active[w++] = t;
            }
        }

        _active.RemoveRange(w, _active.Count - w);
    }

    private static bool TargetGone(object? target) => target is EngineObject eo && eo.IsDestroyed;

    // Start values are taken when the tween starts (after its delay), not when it is made.
    private static void Begin(Tween t)
    {
        t.Started = true;
        switch (t.Kind)
        {
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                t.From = new Vector4(((Transform)t.Target!).localScale, 0f);
                break;
            case TweenKind.LocalRotation:
                t.FromRotation = ((Transform)t.Target!).localRotation;
                break;
            case TweenKind.Move:
                t.From = new Vector4(((Transform)t.Target!).position, 0f);
                break;
            case TweenKind.LocalMove:
            case TweenKind.PunchPosition:
                t.From = new Vector4(((Transform)t.Target!).localPosition, 0f);
                break;
            case TweenKind.AnchorPos:
            case TweenKind.PunchAnchorPos:
            {
                var rt = (RectTransform)t.Target!;
                t.From = new Vector4(rt.anchoredPosition, 0f, 0f);
                break;
            }

            case TweenKind.AnchorPos3D:
            {
                var rt = (RectTransform)t.Target!;
                // The anchored position has only X and Y, so Z comes from the local position.
                t.From = new Vector4(rt.anchoredPosition, rt.transform.localPosition.Z, 0f);
                break;
            }

            case TweenKind.FadeImage:
            case TweenKind.FadeText:
            case TweenKind.TextColor:
            case TweenKind.ImageColor:
            {
                var c = ((Graphic)t.Target!).color;
                t.From = new Vector4(c.r, c.g, c.b, c.a);
                break;
            }

            case TweenKind.Fill:
                t.From = new Vector4(((Image)t.Target!).fillAmount, 0f, 0f, 0f);
                break;
            case TweenKind.Text:
                t.StartText = ((Text)t.Target!).text;
                break;
            case TweenKind.Float:
                t.From = new Vector4(t.Getter!(), 0f, 0f, 0f);
                break;
        }
    }

    private void Apply(Tween t, float p)
    {
        // Only the kinds that use e follow the chosen ease; text and punches are given the raw
        // progress p, so SetEase does not change them.
        var e = EaseCurves.Evaluate(t.EaseKind, p);
        switch (t.Kind)
        {
            case TweenKind.Scale:
                ((Transform)t.Target!).localScale = Lerp3(t.From, t.To, e);
                break;
            case TweenKind.LocalRotation:
                ((Transform)t.Target!).localRotation = Quaternion.Slerp(t.FromRotation, t.ToRotation, e);
                break;
            case TweenKind.Move:
                ((Transform)t.Target!).position = Lerp3(t.From, t.To, e);
                break;
            case TweenKind.LocalMove:
                ((Transform)t.Target!).localPosition = Lerp3(t.From, t.To, e);
                break;
            case TweenKind.AnchorPos:
            {
                var v = Vector4.Lerp(t.From, t.To, e);
                ((RectTransform)t.Target!).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            }

            case TweenKind.AnchorPos3D:
            {
                var v = Vector4.Lerp(t.From, t.To, e);
                var rt = (RectTransform)t.Target!;
                rt.anchoredPosition = new Vector2(v.X, v.Y);
                // Read after the anchored position is written, so X and Y go back as they now
                // stand and only Z changes.
                var lp = rt.transform.localPosition;
                rt.transform.localPosition = new Vector3(lp.X, lp.Y, v.Z);
                break;
            }

            case TweenKind.FadeImage:
            case TweenKind.FadeText:
            {
                var g = (Graphic)t.Target!;
                // Keeps the graphic's current red, green and blue, so a fade can run beside other
                // code that changes them.
                g.color = g.color.WithAlpha(t.From.W + (t.To.W - t.From.W) * e);
                break;
            }

            case TweenKind.TextColor:
            case TweenKind.ImageColor:
            {
                var v = Vector4.Lerp(t.From, t.To, e);
                ((Graphic)t.Target!).color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }

            case TweenKind.Fill:
                ((Image)t.Target!).fillAmount = t.From.X + (t.To.X - t.From.X) * e;
                break;
            case TweenKind.Text:
                ApplyText(t, p);
                break;
            case TweenKind.PunchScale:
                ((Transform)t.Target!).localScale = new Vector3(t.From.X, t.From.Y, t.From.Z) + Punch(t, p);
                break;
            case TweenKind.PunchPosition:
                ((Transform)t.Target!).localPosition = new Vector3(t.From.X, t.From.Y, t.From.Z) + Punch(t, p);
                break;
            case TweenKind.PunchAnchorPos:
            {
                var off = Punch(t, p);
                ((RectTransform)t.Target!).anchoredPosition = new Vector2(t.From.X + off.X, t.From.Y + off.Y);
                break;
            }

            case TweenKind.Float:
                t.Setter!(t.From.X + (t.To.X - t.From.X) * e);
                break;
        }
    }

    // A decaying oscillation around the start value that ends where it began.
    private static Vector3 Punch(Tween t, float p)
    {
        if (p >= 1f)
        {
            return Vector3.Zero;
        }

        // Elasticity blends two decays: 1 fades linearly, 0 fades with the square. At p = 0.5 the
        // amplitude is 0.5 or 0.25.
        var amplitude = (1f - p) * Math.Clamp(t.Elasticity, 0f, 1f) + (1f - p) * (1f - Math.Clamp(t.Elasticity, 0f, 1f)) * (1f - p);
        // Vibrato is the number of half-waves, at least 1. With vibrato 1 and elasticity 1, p =
        // 0.5 gives a sine of 1 and an offset of half the punch.
        var wave = MathF.Sin(p * MathF.PI * Math.Max(1, t.Vibrato));
        return new Vector3(t.To.X, t.To.Y, t.To.Z) * (wave * amplitude);
    }

    private void ApplyText(Tween t, float p)
    {
        var label = (Text)t.Target!;
        var end = t.EndText ?? "";
        // Ten characters at p = 0.42 show 4. Rounding can reach the full length before p is 1, and
        // an empty text is complete at once.
        var shown = (int)MathF.Round(end.Length * p);
        if (shown >= end.Length)
        {
            label.text = end;
            return;
        }

        _text.Clear();
        _text.Append(end, 0, shown);
        if (t.Scramble != ScrambleMode.None)
        {
            for (var i = shown; i < end.Length; i++)
            {
                // Draws a new random capital on each call for every character not yet reached;
                // spaces stay, so the word breaks hold still.
                _text.Append(end[i] == ' ' ? ' ' : (char)('A' + _runtime.Random.Next(26)));
            }
        }

        label.text = _text.ToString();
    }

    /// <summary>
    /// Does not clamp t, so an eased factor outside 0 to 1 would run past the end points.
    /// </summary>
    private static Vector3 Lerp3(Vector4 a, Vector4 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
}
