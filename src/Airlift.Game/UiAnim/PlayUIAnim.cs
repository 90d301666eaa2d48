using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;

namespace Airlift.Game.UiAnim;

/// <summary>Plays the next half of the open/close tween on the same object.</summary>
public sealed class PlayUIAnim : Component
{
    /// <summary>Kept for the scenes that set it; the toggle plays at once.</summary>
    public float delay;

    public void PlayAnim()
    {
        var tween = GetComponent<OpenCloseTween>();
        if (tween is null)
        {
            Debug.LogWarning($"PlayUIAnim on '{name}' has no open/close tween to play");
            return;
        }

        tween.Toggle();
    }
}
