using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tweening;

/// <summary>What an open/close tween animates on its element.</summary>
public enum OpenCloseKind
{
    /// <summary>The alpha of the element's graphic.</summary>
    Fade,

    /// <summary>The element's scale, from <see cref="OpenCloseTween.closedScale"/> to one.</summary>
    Scale,

    /// <summary>The anchored position, from <see cref="OpenCloseTween.closedOffset"/> to where the element stands.</summary>
    Slide,
}

/// <summary>
/// A panel animation with an intro and an exit half. <see cref="Toggle"/> plays the intro when the
/// element is closed and the exit when it is open; callbacks fire at a chosen moment of either half.
/// Runs on real time by default, so panels animate while the game clock is stopped.
/// </summary>
public sealed class OpenCloseTween : Component
{
    /// <summary>Callback moments: end of intro, start of intro, end of exit, start of exit.</summary>
    public const int IntroEnd = 0;
    public const int IntroStart = 3;
    public const int ExitEnd = 4;
    public const int ExitStart = 7;

    public OpenCloseKind kind = OpenCloseKind.Fade;
    public float introDuration = 0.35f;
    public float exitDuration = 0.35f;

    /// <summary>Fade values: the alpha at the start and end of the intro and of the exit.</summary>
    public float introFrom;
    public float introTo = 1f;
    public float exitFrom = 1f;
    public float exitTo;

    public float closedScale = 0.6f;
    public Vector2 closedOffset = new(0f, -900f);
    public bool ignoreTimeScale = true;

    /// <summary>Hide the object when the exit ends.</summary>
    public bool deactivateOnClose;

    /// <summary>Which moment the callbacks fire at (see the constants).</summary>
    public int callbackMoment = IntroEnd;

    public readonly UnityEvent onIntro = new();
    public readonly UnityEvent onExit = new();

    private bool _isOpen;
    private bool _playing;
    private bool _playingIntro;
    private float _elapsed;
    private Vector2 _openPosition;
    private bool _captured;

    public bool isOpen => _isOpen;

    public bool isPlaying => _playing;

    /// <summary>Plays the intro when closed, the exit when open.</summary>
    public void Toggle()
    {
        if (_isOpen)
        {
            PlayExit();
        }
        else
        {
            PlayIntro();
        }
    }

    public void PlayIntro()
    {
        Capture();
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }

        _isOpen = true;
        Begin(intro: true);
        if (callbackMoment == IntroStart)
        {
            onIntro.Invoke();
        }
    }

    public void PlayExit()
    {
        Capture();
        _isOpen = false;
        Begin(intro: false);
        if (callbackMoment == ExitStart)
        {
            onExit.Invoke();
        }
    }

    private void Begin(bool intro)
    {
        _playing = true;
        _playingIntro = intro;
        _elapsed = 0f;
        Apply(0f);
    }

    private void Capture()
    {
        if (_captured)
        {
            return;
        }

        _captured = true;
        _openPosition = GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (!_playing)
        {
            return;
        }

        _elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var duration = _playingIntro ? introDuration : exitDuration;
        var t = duration <= 0f ? 1f : Mathf.Clamp01(_elapsed / duration);
        Apply(t);
        if (t < 1f)
        {
            return;
        }

        _playing = false;
        if (_playingIntro)
        {
            if (callbackMoment == IntroEnd)
            {
                onIntro.Invoke();
            }
        }
        else
        {
            if (callbackMoment == ExitEnd)
            {
                onExit.Invoke();
            }

            if (deactivateOnClose)
            {
                gameObject.SetActive(false);
            }
        }
    }

    private void Apply(float t)
    {
        // Ease out for the intro, ease in for the exit: elements arrive fast and settle.
        var e = _playingIntro ? 1f - (1f - t) * (1f - t) : t * t;
        switch (kind)
        {
            case OpenCloseKind.Fade:
                if (GetComponent<Graphic>() is { } g)
                {
                    var a = _playingIntro ? Mathf.LerpUnclamped(introFrom, introTo, e) : Mathf.LerpUnclamped(exitFrom, exitTo, e);
                    g.color = g.color.WithAlpha(a);
                }

                break;
            case OpenCloseKind.Scale:
                var s = _playingIntro ? Mathf.LerpUnclamped(closedScale, 1f, e) : Mathf.LerpUnclamped(1f, closedScale, e);
                transform.localScale = new Vector3(s, s, 1f);
                break;
            case OpenCloseKind.Slide:
                if (GetComponent<RectTransform>() is { } rt)
                {
                    var closed = _openPosition + closedOffset;
                    rt.anchoredPosition = _playingIntro ? Vector2.Lerp(closed, _openPosition, e) : Vector2.Lerp(_openPosition, closed, e);
                }

                break;
        }
    }
}
