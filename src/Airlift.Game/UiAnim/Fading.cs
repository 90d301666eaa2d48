using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;

namespace Airlift.Game.UiAnim;

/// <summary>Plays an open/close tween once when its object starts and again on each <see cref="FadeInOut"/>.</summary>
public sealed class Fading : Component
{
    public OpenCloseTween? openCloseTween;

    protected override void Start() => openCloseTween?.Toggle();

    public void FadeInOut() => openCloseTween?.Toggle();
}
