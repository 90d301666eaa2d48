using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.UiAnim;

/// <summary>Restarts the older UI toolkit's position and scale tweens on its object from their start, each time the object is shown.</summary>
public sealed class PlayTween : Component
{
    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (GetComponent<TweenPosition>() is { } position)
        {
            // Hidden while it jumps back, so the restart never shows the element at its old place.
            if (image is not null)
            {
                image.enabled = false;
            }

            transform.position = position.from;
            if (image is not null)
            {
                image.enabled = true;
            }

            TweenPosition.CopyTo(gameObject, position).PlayForward();
            Destroy(position);
        }

        if (GetComponent<TweenScale>() is { } scale)
        {
            transform.localScale = scale.from;
            TweenScale.CopyTo(gameObject, scale).PlayForward();
            Destroy(scale);
        }
    }
}
