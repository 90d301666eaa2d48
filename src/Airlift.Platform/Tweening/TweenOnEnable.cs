using System.Collections;
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

/// <summary>The UI tween package's activate-on-enable tween: pops its element in from <see cref="fromScale"/> whenever it is shown.</summary>
public sealed class TweenOnEnable : Component
{
    public float fromScale = 0.85f;
    public float duration = 0.3f;
    public float delay;

    protected internal override void OnEnable() => StartCoroutine(PlayTween());

    /// <summary>The pop-in as a routine, so a caller can restart it by name.</summary>
    public IEnumerator PlayTween()
    {
        transform.localScale = new Vector3(fromScale, fromScale, 1f);
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }

        transform.DOKill();
        transform.DOScale(Vector3.One, duration).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
