using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Prefabs;

/// <summary>A graph of walking paths with a pool of people walking it (the village, the apron).</summary>
public static class Walkways
{
    private static readonly Color[] Shirts =
    [
        Color.FromBytes(200, 60, 60), Color.FromBytes(60, 140, 200), Color.FromBytes(230, 180, 40), Color.FromBytes(90, 170, 90),
        Color.FromBytes(170, 90, 190),
    ];

    /// <summary>
    /// Nodes at <paramref name="points"/>, joined both ways by <paramref name="links"/>, and a pool of
    /// <paramref name="pool"/> people of whom at most <paramref name="limit"/> are out at once.
    /// </summary>
    public static PedestrianManager Build(string name, Vector3[] points, (int A, int B)[] links, int pool, int limit, int groundLayers = 0,
        string tag = "Customer")
    {
        var root = new GameObject(name);
        var nodes = new GameObject[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var node = new GameObject(name + "Node" + i) { tag = "PedestrianNode" };
            node.transform.SetParent(root.transform, false);
            node.transform.position = points[i];
            var box = node.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.5f, 3f, 1.5f);
            box.center = new Vector3(0f, 1f, 0f);
            node.AddComponent<Nodes>();
            nodes[i] = node;
        }

        foreach (var (a, b) in links)
        {
            nodes[a].GetComponent<Nodes>()!.connect_Nodes.Add(nodes[b]);
            nodes[b].GetComponent<Nodes>()!.connect_Nodes.Add(nodes[a]);
        }

        var templates = new GameObject[Shirts.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = People.NodeWalkerTemplate("Pedestrian", tag, Shirts[i], groundLayers);
        }

        var managerObject = new GameObject("PedestrianManager");
        managerObject.transform.SetParent(root.transform, false);
        var manager = managerObject.AddComponent<PedestrianManager>();
        manager.pedsToPool = templates;
        manager.noOfPeds = pool;
        manager.PedsToSpawn = limit;
        var spawner = managerObject.AddComponent<PedestrianSpawner>();
        spawner.manager = manager;
        spawner.nodes = nodes;
        spawner.spawns = limit;
        return manager;
    }
}
