/*
 * Exercises `PedestrianManager` and the walkers it places on a small graph of nodes. `Build` lays
 * out the nodes, links them and sets the pool size and the spawn limit before the scene runs; a
 * test then calls `Shoot` with a node to place a pedestrian there. Results are read from two
 * sides: the manager's own pool and count, and `OutInWorld`, which searches the runtime's objects
 * and so also sees walkers the manager no longer tracks.
 */
using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Actors;

public class PedestrianTests
{
    /// <summary>
    /// A built scene; `Nodes` is keyed by the one-letter node names.
    /// </summary>
    private sealed record Village(HeadlessHost Host, PedestrianManager Manager, Dictionary<string, GameObject> Nodes);

    /// <summary>A–B–C in a line with a side node D that leads to A but that no other node lists.</summary>
    private static Village Build(int pool, int limit, bool templates = true)
    {
        PedestrianManager? manager = null;
        var nodes = new Dictionary<string, GameObject>();
        var host = WorldScene.Start(() =>
        {
            (string Name, Vector3 At)[] points = [("A", Vector3.Zero), ("B", new(8f, 0f, 0f)), ("C", new(8f, 0f, 8f)), ("D", new(-8f, 0f, -8f))];
            foreach (var (name, at) in points)
            {
                var node = new GameObject(name) { tag = "PedestrianNode" };
                node.transform.position = at;
                var box = node.AddComponent<BoxCollider>();
                // A trigger does not block the walkers that enter it. The box reaches 0.75 to
                // either side of the node, so an agent that stops 0.3 short of the node is still
                // inside.
                box.isTrigger = true;
                box.size = new Vector3(1.5f, 2f, 1.5f);
                box.center = new Vector3(0f, 1f, 0f);
                node.AddComponent<Nodes>();
                nodes[name] = node;
            }

            // Links are one-way, so a two-way path needs an entry on both nodes. They are made
            // after the loop because every node must exist first.
            Link(nodes["A"], nodes["B"]);
            Link(nodes["B"], nodes["A"], nodes["C"]);
            Link(nodes["C"], nodes["B"]);
            Link(nodes["D"], nodes["A"]);
            manager = new GameObject("PedestrianManager").AddComponent<PedestrianManager>();
            // Without templates the manager has an empty list to copy from, whatever pool size it
            // is asked for.
            manager.pedsToPool = templates
                ? [People.NodeWalkerTemplate("Villager", "Customer", Color.red), People.NodeWalkerTemplate("Villager", "Customer", Color.blue)]
                : [];
            manager.noOfPeds = pool;
            manager.PedsToSpawn = limit;
        });
        return new Village(host, manager!, nodes);
    }

    private static void Link(GameObject node, params GameObject[] neighbours) => node.GetComponent<Nodes>()!.connect_Nodes.AddRange(neighbours);

    /// <summary>
    /// Counts active walkers from the runtime's objects rather than from the pool. Pooled copies
    /// that wait inactive are left out, while active ones dropped from the pool are included.
    /// </summary>
    private static int OutInWorld(Village v)
    {
        var n = 0;
        foreach (var go in v.Host.Runtime.AllObjects)
        {
            if (!go.IsDestroyed && go.activeInHierarchy && go.GetComponent<PedestrianBehaviour>() is not null)
            {
                n++;
            }
        }

        return n;
    }

    [Fact]
    public void The_pool_is_made_inactive_under_the_manager()
    {
        // The pool is larger than the limit, which shows that its size follows `noOfPeds` and not
        // `PedsToSpawn`.
        var v = Build(pool: 5, limit: 3);
        using var _ = v.Host;
        Assert.Equal(5, v.Manager.pooledObjects.Count);
        Assert.All(v.Manager.pooledObjects, p =>
        {
            Assert.False(p.activeSelf);
            Assert.Same(v.Manager.transform, p.transform.parent);
        });
    }

    [Fact]
    public void A_pedestrian_walks_from_node_to_random_neighbouring_node_only()
    {
        var v = Build(pool: 1, limit: 1);
        using var _ = v.Host;
        // B is the only neighbour of A, so the first target is certain although neighbours are
        // picked at random.
        v.Manager.Shoot(v.Nodes["A"]);
        var ped = v.Manager.pooledObjects[0];
        var walk = ped.GetComponent<PedestrianBehaviour>()!;
        var agent = ped.GetComponent<NavMeshAgent>()!;
        Assert.True(ped.activeSelf);
        Assert.Equal(Vector3.Zero, ped.transform.position);
        Assert.Same(v.Nodes["A"], walk.ParentNode);
        Assert.Same(v.Nodes["B"], walk.currentTargetNode);
        Assert.Equal((0.5f, 0.3f), (agent.speed, agent.stoppingDistance));

        var visits = new List<string> { "A" };
        var last = walk.currentTargetNode;
        // 200 s at 60 frames a second. A leg of 8 units at 0.5 units a second takes about 16 s, so
        // some twelve legs fit and the six visits asked for below leave a wide margin.
        for (var f = 0; f < 60 * 200; f++)
        {
            v.Host.Step();
            // No node links to itself, so picking a neighbour on arrival gives a new target and
            // shows up here.
            if (!ReferenceEquals(walk.currentTargetNode, last))
            {
                // The new target is chosen at the node it was heading for.
                visits.Add(last!.name);
                last = walk.currentTargetNode;
            }
        }

        Assert.True(visits.Count >= 6, "it hardly walked: " + string.Join(" ", visits));
        for (var i = 1; i < visits.Count; i++)
        {
            // The hop at index 1 goes unchecked because the assertions above already fixed it as A
            // to B.
            var from = v.Nodes[visits[i - 1]].GetComponent<Nodes>()!;
            Assert.True(i == 1 || from.connect_Nodes.Contains(v.Nodes[visits[i]]), "walked off the graph: " + string.Join(" ", visits));
        }

        // Reaching C depends on the random pick at B; the seeded source makes the outcome
        // repeatable. D has a link out but none in, so a walker that keeps to the links cannot get
        // there.
        Assert.Contains("C", visits);
        Assert.DoesNotContain("D", visits);
    }

    [Fact]
    public void With_the_limit_reached_nobody_more_is_placed()
    {
        // The limit is below the pool size, so spare copies remain and it is the limit that stops
        // the last three calls.
        var v = Build(pool: 4, limit: 2);
        using var _ = v.Host;
        for (var i = 0; i < 5; i++)
        {
            v.Manager.Shoot(v.Nodes["A"]);
        }

        Assert.Equal(2, v.Manager.CurrentSpawnPeds);
        Assert.Equal(2, OutInWorld(v));
    }

    [Fact]
    public void A_pool_whose_every_entry_is_out_renews_itself_and_the_walkers_keep_walking()
    {
        // Here the limit is far above the pool size, so the pool runs out first.
        var v = Build(pool: 2, limit: 10);
        using var _ = v.Host;
        v.Manager.Shoot(v.Nodes["A"]);
        v.Manager.Shoot(v.Nodes["C"]);
        // A copy of the list, since renewal replaces entries in the pool and the old walkers are
        // still needed for comparison.
        var first = v.Manager.pooledObjects.ToArray();
        Assert.All(first, p => Assert.True(p.activeSelf));
        v.Host.Advance(2);

        v.Manager.Shoot(v.Nodes["B"]);
        Assert.Equal(2, v.Manager.pooledObjects.Count);
        // Counts the old entries that were replaced. One or both may go, and the checks below hold
        // for either.
        var renewed = first.Count(p => !v.Manager.pooledObjects.Contains(p));
        Assert.InRange(renewed, 1, 2);
        // Those dropped from the pool stay out, untracked; the count lost them and gained the new one.
        Assert.Equal(2 - renewed + 1, v.Manager.CurrentSpawnPeds);
        // The world still holds both first walkers plus the new one, whatever the manager counts.
        Assert.Equal(3, OutInWorld(v));
        var before = first.Select(p => p.transform.position).ToArray();
        v.Host.Advance(2);
        Assert.All(first, p => Assert.True(p.activeSelf));
        Assert.True(first.Where((p, i) => p.transform.position != before[i]).Any(), "the walkers stopped");
    }

    [Theory]
    [InlineData(0, true)] // nothing pooled
    [InlineData(3, false)] // no models to make or renew copies from
    public void An_empty_pool_places_nobody(int pool, bool templates)
    {
        var v = Build(pool, limit: 5, templates);
        using var _ = v.Host;
        // With nothing to place the call must simply return; an exception would fail the test
        // before the counts are read.
        v.Manager.Shoot(v.Nodes["A"]);
        Assert.Equal(0, v.Manager.CurrentSpawnPeds);
        Assert.Equal(0, OutInWorld(v));
    }
}
