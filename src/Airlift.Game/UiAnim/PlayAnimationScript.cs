using Airlift.Platform.Animation;
using Airlift.Platform.Engine;

namespace Airlift.Game.UiAnim;

/// <summary>Cross-fades each animator layer to its named state whenever the object is shown; an empty name means the state "Null".</summary>
public sealed class PlayAnimationScript : Component
{
    public Animator? animator;
    public string[] stateNames = Array.Empty<string>();

    protected override void OnEnable()
    {
        if (GetComponent<Animator>() is { } own)
        {
            animator = own;
        }

        if (animator is not null)
        {
            PlayAnims();
        }
    }

    public void PlayAnims() => PlayAnims(stateNames);

    public void PlayAnims(string[] stateAnims)
    {
        if (animator is null)
        {
            return;
        }

        for (var i = 0; i < stateAnims.Length; i++)
        {
            animator.CrossFade(string.IsNullOrEmpty(stateAnims[i]) ? "Null" : stateAnims[i], 0.1f, i);
        }
    }
}
