using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Game.UiAnim;

/// <summary>Hides (or destroys) its object <see cref="time"/> seconds of game time after each showing.</summary>
public sealed class DisableMe : Component
{
    public bool destroy;
    public float time;

    protected override void OnEnable() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(time);
        if (destroy)
        {
            Destroy(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
