using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

/// <summary>
/// Shared part of the older UI toolkit's tweens: a delay, a duration, an easing curve and finish
/// callbacks; plays forward once when enabled (or when <see cref="PlayForward"/> is called), in real time.
/// </summary>
public abstract class UiToolkitTween : Component
{
    public float duration = 0.5f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    public bool ignoreTimeScale = true;
    public readonly List<Action> onFinished = new();

    private float _elapsed;
    private bool _playing;

    public bool isPlaying => _playing;

    public void PlayForward()
    {
        _elapsed = -delay;
        _playing = true;
        Apply(0f);
    }

    protected internal override void OnEnable() => PlayForward();

    protected internal override void Update()
    {
        if (!_playing)
        {
            return;
        }

        _elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed < 0f)
        {
            return;
        }

        var t = duration <= 0f ? 1f : Mathf.Clamp01(_elapsed / duration);
        Apply(EaseCurves.Evaluate(ease, t));
        if (t >= 1f)
        {
            _playing = false;
            foreach (var callback in onFinished)
            {
                callback();
            }
        }
    }

    protected abstract void Apply(float eased);

    protected void CopySettings(UiToolkitTween source)
    {
        duration = source.duration;
        delay = source.delay;
        ease = source.ease;
        ignoreTimeScale = source.ignoreTimeScale;
        onFinished.AddRange(source.onFinished);
    }
}
