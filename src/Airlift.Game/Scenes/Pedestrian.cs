/*
 * Sends a navigation agent back and forth between two points: Start heads for pointB, then Update
 * swaps the target at each arrival.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;

namespace Airlift.Game.Scenes;

/// <summary>A person who walks back and forth between two points.</summary>
public sealed class Pedestrian : Component
{
    public Vector3 pointA;
    public Vector3 pointB;
    private NavMeshAgent? _agent;
    private bool _toB = true;

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void Start() => _agent?.SetDestination(pointB);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        // Within half a unit counts as arrival; an agent with speed zero or less keeps its target,
        // even when it stands at it.
        if (_agent is null || _agent.speed <= 0f || _agent.remainingDistance > 0.5f)
        {
            return;
        }

        _toB = !_toB;
        _agent.SetDestination(_toB ? pointB : pointA);
    }
}
