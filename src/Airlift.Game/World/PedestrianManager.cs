using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>A pool of pedestrians put into the world at nodes on request, up to a limit.</summary>
public sealed class PedestrianManager : Component
{
    [Required]
    public GameObject[] pedsToPool = [];
    public int noOfPeds;
    public int PedsToSpawn;
    public int CurrentSpawnPeds;
    public List<GameObject> pooledObjects = new();

    protected override void Awake()
    {
        for (var i = 0; i < noOfPeds && pedsToPool.Length > 0; i++)
        {
            pooledObjects.Add(NewCopy());
        }
    }

    /// <summary>Puts one pedestrian at <paramref name="node"/> when the limit allows.</summary>
    public void Shoot(GameObject node)
    {
        if (CurrentSpawnPeds >= PedsToSpawn || node == null)
        {
            return;
        }

        var ped = GetPooledObject();
        if (ped is null)
        {
            return;
        }

        ped.transform.position = node.transform.position;
        if (ped.GetComponent<PedestrianBehaviour>() is { } walk)
        {
            walk.ParentNode = node;
            walk.Select_Target_Node();
        }

        if (ped.GetComponent<Airlift.Platform.Navigation.NavMeshAgent>() is { } agent)
        {
            agent.speed = 0.5f;
            agent.stoppingDistance = 0.3f;
        }

        ped.SetActive(true);
        CurrentSpawnPeds++;
    }

    /// <summary>
    /// An inactive pedestrian of the pool. One drawn that is out in the world is left there untracked
    /// and replaced by a fresh copy, so a pool whose every entry is out renews itself.
    /// </summary>
    public GameObject? GetPooledObject()
    {
        // An empty pool has nothing to draw and nothing to renew from.
        if (pooledObjects.Count == 0 || pedsToPool.Length == 0)
        {
            return null;
        }

        while (true)
        {
            var i = Rng.Range(0, pooledObjects.Count);
            var ped = pooledObjects[i];
            if (ped != null && !ped.activeSelf)
            {
                return ped;
            }

            pooledObjects.RemoveAt(i);
            CurrentSpawnPeds--;
            pooledObjects.Add(NewCopy());
        }
    }

    private GameObject NewCopy()
    {
        var copy = Instantiate(pedsToPool[Rng.Range(0, pedsToPool.Length)], transform);
        copy.SetActive(false);
        return copy;
    }
}
