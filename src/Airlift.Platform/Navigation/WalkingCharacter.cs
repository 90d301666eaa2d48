using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Navigation;

/// <summary>
/// A walking character that heads for a target transform: it keeps its navigation agent's
/// destination on the target, so a moving target is followed.
/// </summary>
public sealed class WalkingCharacter : Component
{
    public Transform? target;

    private NavMeshAgent? _agent;

    public void SetTarget(Transform? newTarget) => target = newTarget;

    protected internal override void Awake() => _agent = GetComponent<NavMeshAgent>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        if (_agent is null || target == null)
        {
            return;
        }

        _agent.SetDestination(target!.position);
    }
}
