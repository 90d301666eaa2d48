/*
 * Chooses where a pedestrian walks next on the graph of Nodes. PedestrianManager sets ParentNode
 * and calls Select_Target_Node for the first target; after that, each trigger contact with a
 * tagged node picks the next one and passes it to the walking character.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;

namespace Airlift.Game.Actors;

/// <summary>Walks one pedestrian from node to node: at every node it reaches it heads for a random neighbour.</summary>
public sealed class PedestrianBehaviour : Component
{
    public GameObject? ParentNode;
    public GameObject? currentTargetNode;
    public float speed = 1.2f;
    public NavMeshAgent? nma;
    public WalkingCharacter? aicc;

    protected override void Awake()
    {
        nma ??= GetComponent<NavMeshAgent>();
        aicc ??= GetComponent<WalkingCharacter>();
        if (nma is not null)
        {
            nma.speed = speed;
            nma.stoppingDistance = 0.3f;
        }
    }

    public void Select_Target_Node()
    {
        if (ParentNode?.GetComponent<Nodes>() is { } node)
        {
            // Becomes null when the node lists no neighbours, whereas OnTriggerEnter keeps the old
            // target in that case.
            currentTargetNode = node.RandomNeighbour();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The enabled test keeps a switched-off walker from taking new targets on contact.
        if (!enabled || !other.gameObject.CompareTag("PedestrianNode") || other.gameObject.GetComponent<Nodes>() is not { } node)
        {
            return;
        }

        if (node.RandomNeighbour() is not { } next)
        {
            return;
        }

        currentTargetNode = next;
        aicc?.SetTarget(next.transform);
    }
}
