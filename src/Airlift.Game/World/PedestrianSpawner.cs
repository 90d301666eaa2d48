using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>The scene's call of the pedestrian pool: one person at the next node every little while, round the nodes.</summary>
public sealed class PedestrianSpawner : Component
{
    [Required]
    public PedestrianManager? manager;
    [Required]
    public GameObject[] nodes = [];
    public float interval = 1.5f;

    protected override void Start() => StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        for (var i = 0; manager is not null && nodes.Length > 0; i = (i + 1) % nodes.Length)
        {
            manager.Shoot(nodes[i]);
            yield return new WaitForSeconds(interval);
        }
    }
}
