using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>A waypoint of the pedestrians' walking graph and the waypoints one can walk on to from it.</summary>
public sealed class Nodes : Component
{
    public List<GameObject> connect_Nodes = new();

    /// <summary>A neighbour picked uniformly, or null when the node lists none.</summary>
    public GameObject? RandomNeighbour() => connect_Nodes.Count == 0 ? null : connect_Nodes[Rng.Range(0, connect_Nodes.Count)];
}
