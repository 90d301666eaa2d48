using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tweening;

/// <summary>The older UI toolkit's position tween: moves its object (world space) from <see cref="from"/> to <see cref="to"/> after a delay, along a curve.</summary>
public sealed class TweenPosition : UiToolkitTween
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float eased) => transform.position = Vector3.Lerp(from, to, eased);

    /// <summary>Adds a copy of <paramref name="source"/>'s settings to <paramref name="go"/>.</summary>
    public static TweenPosition CopyTo(GameObject go, TweenPosition source)
    {
        var copy = go.AddComponent<TweenPosition>();
        copy.from = source.from;
        copy.to = source.to;
        copy.CopySettings(source);
        return copy;
    }
}
