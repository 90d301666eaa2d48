using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

/// <summary>Turns its object between two local rotations; forward plays towards <see cref="to"/>, reverse back to <see cref="from"/>.</summary>
public sealed class RotateTween : Component
{
    public Vector3 from;
    public Vector3 to = new(0f, 90f, 0f);
    public float duration = 1f;
    public Ease ease = Ease.InOutSine;

    public void PlayForward() => Play(to);

    public void PlayReverse() => Play(from);

    private void Play(Vector3 euler)
    {
        transform.DOKill();
        transform.DOLocalRotate(euler, duration).SetEase(ease);
    }
}
