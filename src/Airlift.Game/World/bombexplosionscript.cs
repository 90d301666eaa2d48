using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>A timed bomb: after its delay the target disappears and the explosion shows in its place.</summary>
public sealed class bombexplosionscript : Component
{
    [Required]
    public GameObject? Target;
    [Required]
    public GameObject? ExpParticle;
    public float TimeToInstantiateParticle;

    protected override void Awake() => StartCoroutine(GoOff());

    private IEnumerator GoOff()
    {
        yield return new WaitForSeconds(TimeToInstantiateParticle);
        Target?.SetActive(false);
        ExpParticle?.SetActive(true);
    }
}
