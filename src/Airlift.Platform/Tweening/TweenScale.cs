using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

/// <summary>The older UI toolkit's scale tween: local scale from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScale : UiToolkitTween
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    protected override void Apply(float eased) => transform.localScale = Vector3.Lerp(from, to, eased);

    public static TweenScale CopyTo(GameObject go, TweenScale source)
    {
        var copy = go.AddComponent<TweenScale>();
        copy.from = source.from;
        copy.to = source.to;
        copy.CopySettings(source);
        return copy;
    }
}
