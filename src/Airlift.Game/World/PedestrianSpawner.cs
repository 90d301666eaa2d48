using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>
/// The scene's call of the pedestrian pool: one person at the next node every little while, round the
/// nodes, <see cref="spawns"/> times in all. Bounded, because people the pool lets go when it renews
/// itself stay out in the world.
/// </summary>
public sealed class PedestrianSpawner : Component
{
    [Required]
    public PedestrianManager? manager;
    [Required]
    public GameObject[] nodes = [];
    public float interval = 1.5f;
    public int spawns = 6;

    protected override void Start() => StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        for (var n = 0; n < spawns && manager is not null && nodes.Length > 0; n++)
        {
            manager.Shoot(nodes[n % nodes.Length]);
            yield return new WaitForSeconds(interval);
        }
    }
}
