/*
 * Plays an element's entry and restore from the flags, delays and targets set on the component.
 * Awake caches the sibling components and can record the starting state; OnEnable runs Entry, one
 * coroutine that waits for and starts each switched-on step in turn; OnDisable calls DisableAnim
 * to go back. Bounces, typing and counting run as coroutines of their own beside Entry. A finished
 * bounce enables the TweenGeneric components on the toEnable objects, so one element can set off
 * another, and CountUp ends by replaying the whole entry.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.UiAnim;

/// <summary>
/// The menus' one element animation: an entry sequence each time the element is shown (scale, rotate,
/// move, fade, type, fill, count, key-list bounces), each step after its own delay, and a restore to
/// the state recorded at creation when it is hidden. Everything runs on real time, so it plays while
/// the game clock is stopped.
/// </summary>
public sealed class TweenGeneric : Component
{
    public bool scaleIt;
    public bool rotateIt;
    public bool moveIt;
    public bool moveZ;
    public bool fadeIt;
    public bool fillIt;
    public bool TextIt;
    public bool AnimateTextIt;
    public bool doBounceScale;
    public bool doBounceRotateX;
    public bool doBounceRotateY;
    public bool doBounceRotateZ;
    /// <summary>
    /// Asks Awake to record the starting state and is cleared when that happens. If it is false by
    /// then, the original values stay as they were already set.
    /// </summary>
    public bool once;
    public bool playAudio;

    public Vector3 scaleTo;
    public Vector3 rotateTo;
    public Vector3 moveTo;

    public float duration;
    public float rotateDuration;
    public float fadeDuration;
    public float fillDuration;
    public float scaleDelay;
    public float rotateDelay;
    public float moveDelay;
    public float fadeDelay;
    public float textDisplayDelay;
    public float fillDelay;
    public float AnimateTextDelay;
    public float textDelay;
    public float bounceScaletweenDelay;
    public float bounceRottweenDelay;
    public float bounceScaleDisableDelay;
    public float bounceRotDisableDelay;
    public float disableDuration;
    public float InTextDelay;

    public float fadeVal;
    public float fillVal;
    public int textValToAnimate;
    public string text = "";
    public List<Keyframe> Enableanim = new();
    public List<Keyframe> Disableanim = new();
    /// <summary>
    /// Objects that wait for this element: their toolkit tweens are switched off when a bounce
    /// begins, and on again at its end together with their TweenGeneric components.
    /// </summary>
    public List<GameObject> toEnable = new();

    public Vector3 originalScale;
    public Vector3 originalRot;
    public Vector3 originalPos;
    public Vector3 originalPosZ;
    public float originalFadeVal;

    private static readonly WaitForSecondsRealtime CountStep = new(0.08f);

    private RectTransform? _rect;
    private Image? _image;
    private Text? _label;

    private enum Axis
    {
        Scale,
        X,
        Y,
        Z,
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _image = GetComponent<Image>();
        _label = GetComponent<Text>();
        if (!once)
        {
            return;
        }

        once = false;
        originalScale = transform.localScale;
        originalRot = transform.localEulerAngles;
        var pos = _rect?.anchoredPosition ?? Vector2.Zero;
        // The flat move ignores depth, so z is 0 here; originalPosZ keeps the local z for the
        // restore when moveZ is set.
        originalPos = new Vector3(pos, 0f);
        originalPosZ = new Vector3(pos, transform.localPosition.Z);
        if (_image is not null)
        {
            originalFadeVal = _image.color.a;
        }
    }

    protected override void OnEnable() => Animate();

    protected override void OnDisable() => DisableAnim(disableDuration);

    /// <summary>Starts the entry sequence again if the element is shown.</summary>
    public void Animate()
    {
        // A hidden object cannot run coroutines. A call made then does nothing, and OnEnable plays
        // the entry at the next showing.
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(Entry());
        }
    }

    /// <summary>
    /// The delays add up because the steps share one coroutine, but the tweens are not waited for.
    /// With only fadeIt and TextIt set, a fadeDelay of 0.2 and a textDisplayDelay of 0.3, typing
    /// starts after about 0.5 seconds, however long the fade lasts.
    /// </summary>
    private IEnumerator Entry()
    {
        StartBounces(Enableanim, bounceScaletweenDelay, bounceRottweenDelay);
        if (scaleIt)
        {
            transform.DOKill();
            yield return new WaitForSecondsRealtime(scaleDelay);
            transform.DOScale(scaleTo, duration).SetUpdate(true);
        }

        if (rotateIt)
        {
            transform.DOKill();
            yield return new WaitForSecondsRealtime(rotateDelay);
            transform.DOLocalRotateQuaternion(Mathf.Euler(rotateTo), rotateDuration).SetUpdate(true);
        }

        if (moveIt && _rect is not null)
        {
            transform.DOKill();
            yield return new WaitForSecondsRealtime(moveDelay);
            Move(moveTo, duration);
        }

        if (fadeIt)
        {
            _image?.DOKill();
            yield return new WaitForSecondsRealtime(fadeDelay);
            // An image takes the fade when there is one; the label fades only on an element
            // without an image.
            if (_image is not null)
            {
                _image.DOFade(fadeVal, fadeDuration).SetUpdate(true);
            }
            else
            {
                _label?.DOFade(fadeVal, fadeDuration).SetUpdate(true);
            }
        }

        if (TextIt)
        {
            yield return new WaitForSecondsRealtime(textDisplayDelay);
            StartCoroutine(WriteText());
        }

        if (fillIt)
        {
            _image?.DOKill();
            yield return new WaitForSecondsRealtime(fillDelay);
            _image?.DOFillAmount(fillVal, fillDuration).SetUpdate(true);
        }

        if (AnimateTextIt)
        {
            yield return new WaitForSecondsRealtime(AnimateTextDelay);
            StartCoroutine(CountUp());
        }
    }

    /// <summary>Tweens the element back to its recorded state over <paramref name="time"/>.</summary>
    public void DisableAnim(float time)
    {
        // Routines cannot start on a hidden object: the restore bounces only run while it is still shown.
        if (gameObject.activeInHierarchy)
        {
            StartBounces(Disableanim, bounceScaleDisableDelay, bounceRotDisableDelay);
        }

        // From here on the restore uses tweens, not coroutines, so it is started even when the
        // object is already hidden.
        if (scaleIt)
        {
            transform.DOKill();
            transform.DOScale(originalScale, time).SetUpdate(true);
        }

        if (rotateIt)
        {
            transform.DOKill();
            transform.DOLocalRotateQuaternion(Mathf.Euler(originalRot), time).SetUpdate(true);
        }

        if (moveIt && _rect is not null)
        {
            transform.DOKill();
            Move(moveZ ? originalPosZ : originalPos, time);
        }

        if (fadeIt && _image is not null)
        {
            _image.DOKill();
            _image.DOFade(originalFadeVal, time).SetUpdate(true);
        }

        if (fillIt && _image is not null)
        {
            _image.DOKill();
            // Fill has no recorded value: it goes back to empty, ready for the next entry to fill
            // it again.
            _image.DOFillAmount(0f, time).SetUpdate(true);
        }

        if (TextIt && _label is not null)
        {
            // The wording is not lost, because WriteText keeps it in the text field and types it
            // again at the next showing.
            _label.text = "";
        }
    }

    /// <summary>
    /// Callers check _rect for null first; this method relies on it. Without moveZ the z of the
    /// target is dropped.
    /// </summary>
    private void Move(Vector3 to, float time)
    {
        if (moveZ)
        {
            _rect!.DOAnchorPos3D(to, time).SetUpdate(true);
        }
        else
        {
            _rect!.DOAnchorPos(new Vector2(to.X, to.Y), time).SetUpdate(true);
        }
    }

    private void StartBounces(List<Keyframe> keys, float scaleDelayFirst, float rotDelayFirst)
    {
        if (doBounceScale)
        {
            StartCoroutine(Bounce(keys, scaleDelayFirst, Axis.Scale));
        }

        if (doBounceRotateY)
        {
            StartCoroutine(Bounce(keys, rotDelayFirst, Axis.Y));
        }

        if (doBounceRotateZ)
        {
            StartCoroutine(Bounce(keys, rotDelayFirst, Axis.Z));
        }

        if (doBounceRotateX)
        {
            StartCoroutine(Bounce(keys, rotDelayFirst, Axis.X));
        }
    }

    /// <summary>
    /// Plays a key list on one axis. The first key starts at once, and the wait after it is
    /// firstDelay, not that key's own time. With three keys, key 0 plays, then after firstDelay key
    /// 1 runs and its completion starts key 2. An empty list goes straight to the enabling at the
    /// end.
    /// </summary>
    private IEnumerator Bounce(List<Keyframe> keys, float firstDelay, Axis axis)
    {
        transform.DOKill();
        SetToolkitTweens(false);
        if (keys.Count > 0)
        {
            BounceTo(keys[0], axis);
            yield return new WaitForSecondsRealtime(firstDelay);
            for (var i = 1; i < keys.Count - 1; i++)
            {
                // The callback runs after this step, when i may have moved on, so the following
                // key is held in a local of its own.
                var next = keys[i + 1];
                BounceTo(keys[i], axis).OnComplete(() => BounceTo(next, axis));
                // Waits for both tweens, the current key and the one chained to it, before going
                // on.
                yield return new WaitForSecondsRealtime(keys[i].time + next.time);
            }
        }

        SetToolkitTweens(true);
        foreach (var go in toEnable)
        {
            foreach (var tween in go.GetComponents<TweenGeneric>())
            {
                // Enabling a component that was off triggers its OnEnable, which starts that
                // element's own entry.
                tween.enabled = true;
            }
        }
    }

    // Scale and Y bounces follow real time; X and Z keep the tween library's default (game time).
    private Tween BounceTo(Keyframe key, Axis axis)
    {
        // Read afresh for each key, so a bounce on one axis keeps the other two angles as they
        // stand at that moment.
        var e = transform.localEulerAngles;
        return axis switch
        {
            Axis.Scale => transform.DOScale(key.value, key.time).SetUpdate(true),
            Axis.Y => transform.DOLocalRotateQuaternion(Mathf.Euler(new Vector3(e.X, key.value, e.Z)), key.time).SetUpdate(true),
            Axis.Z => transform.DOLocalRotateQuaternion(Mathf.Euler(new Vector3(e.X, e.Y, key.value)), key.time),
            _ => transform.DOLocalRotateQuaternion(Mathf.Euler(new Vector3(key.value, e.Y, e.Z)), key.time),
        };
    }

    private void SetToolkitTweens(bool on)
    {
        foreach (var go in toEnable)
        {
            foreach (var tween in go.GetComponents<UiToolkitTween>())
            {
                tween.enabled = on;
            }
        }
    }

    /// <summary>
    /// Types the text one character at a time with a wait before each: three characters at a
    /// textDelay of 0.1 take about 0.3 seconds.
    /// </summary>
    private IEnumerator WriteText()
    {
        if (_label is null)
        {
            yield break;
        }

        // With no text configured, the label's own wording is taken over. This must come before
        // the label is blanked, or there would be nothing left to type.
        if (text.Length == 0)
        {
            text = _label.text;
        }

        _label.text = "";
        var delay = new WaitForSecondsRealtime(textDelay);
        foreach (var c in text)
        {
            yield return delay;
            _label.text += c;
        }
    }

    private IEnumerator CountUp()
    {
        if (textValToAnimate != 0)
        {
            // Counts in tenths of the target: 250 gives steps of 25, so eleven values from 0 to
            // 250 appear, 0.08 seconds apart.
            var step = textValToAnimate / 10;
            for (var v = 0; v <= textValToAnimate; v += step)
            {
                if (_label is not null)
                {
                    _label.text = v.ToString(CultureInfo.InvariantCulture);
                }

                yield return CountStep;
            }
        }

        // The flag has to be cleared before Animate, or the replayed entry would count again and
        // never settle. The replay adds a scale bounce, and as both flags keep their new values,
        // later showings bounce too instead of counting.
        AnimateTextIt = false;
        doBounceScale = true;
        Animate();
    }
}
