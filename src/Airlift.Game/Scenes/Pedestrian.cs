using System.Numerics;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;

namespace Airlift.Game.Scenes;

/// <summary>A person who walks back and forth between two points, and falls over when knocked down.</summary>
public sealed class Pedestrian : Component
{
    public Vector3 pointA;
    public Vector3 pointB;
    private NavMeshAgent? _agent;
    private Animator? _animator;
    private bool _toB = true;

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        if (_animator is not null)
        {
            _animator.ParameterChanged += OnParameter;
        }
    }

    protected override void Start() => _agent?.SetDestination(pointB);

    protected override void Update()
    {
        if (_agent is null || _agent.speed <= 0f || _agent.remainingDistance > 0.5f)
        {
            return;
        }

        _toB = !_toB;
        _agent.SetDestination(_toB ? pointB : pointA);
    }

    private void OnParameter(string name)
    {
        if (name == "Dead" && _animator!.GetBool("Dead"))
        {
            transform.localEulerAngles = new Vector3(90f, transform.localEulerAngles.Y, 0f);
            transform.position = new Vector3(transform.position.X, 0.3f, transform.position.Z);
        }
    }
}
