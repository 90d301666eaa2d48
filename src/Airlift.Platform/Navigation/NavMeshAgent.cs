using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Navigation;

/// <summary>
/// Moves a character towards its destination over flat ground at its speed, turning to face where
/// it goes, and stops within the stopping distance.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public bool isStopped;
    public bool updateRotation = true;

    /// <summary>Layers of the ground it walks on; 0 keeps its height (flat ground).</summary>
    public int groundLayers;

    private Vector3 _destination;
    private bool _hasPath;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;

    public float remainingDistance => _hasPath ? Flat(_destination - transform.position).Length() : 0f;

    public Vector3 velocity { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (!_hasPath || isStopped || speed <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }

        var to = Flat(_destination - transform.position);
        var distance = to.Length();
        if (distance <= Math.Max(stoppingDistance, 0.01f))
        {
            velocity = Vector3.Zero;
            return;
        }

        var step = Math.Min(speed * Time.deltaTime, distance - stoppingDistance);
        var dir = to / distance;
        velocity = dir * speed;
        transform.position += dir * step;
        if (groundLayers != 0)
        {
            KeepOnGround();
        }

        if (updateRotation)
        {
            var wanted = Mathf.LookRotation(dir, Vector3.UnitY);
            var maxTurn = angularSpeed * Mathf.Deg2Rad * Time.deltaTime;
            var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(transform.rotation, wanted))));
            transform.rotation = angle <= maxTurn ? wanted : Quaternion.Slerp(transform.rotation, wanted, maxTurn / angle);
        }
    }

    private void KeepOnGround()
    {
        var p = transform.position;
        if (Physics.Physics.Raycast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f, groundLayers))
        {
            transform.position = new Vector3(p.X, hit.point.Y, p.Z);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
