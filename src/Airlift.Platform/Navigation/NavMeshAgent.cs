using System.Numerics;
using System.Runtime.CompilerServices;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        if (!_hasPath || isStopped || speed <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }

        // One read and one write of the pose a frame: each write dirties the transform, each read
        // after one recomputes its matrix.
        var t = transform;
        var p = t.position;
        var rot = t.rotation;
        var to = Flat(_destination - p);
        var distance = to.Length();
        if (distance <= Math.Max(stoppingDistance, 0.01f))
        {
            velocity = Vector3.Zero;
            return;
        }

        var dt = Time.deltaTime;
        var step = Math.Min(speed * dt, distance - stoppingDistance);
        var dir = to / distance;
        velocity = dir * speed;
        p += dir * step;
        t.position = groundLayers != 0 ? OnGround(p) : p;

        if (updateRotation && !Faces(rot, dir))
        {
            var wanted = Mathf.LookRotation(dir, Vector3.UnitY);
            var maxTurn = angularSpeed * Mathf.Deg2Rad * dt;
            var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(rot, wanted))));
            // Walking straight, the wanted heading differs from the last by rounding alone: a turn
            // too small to see is not made, so the body need not be turned in the physics either.
            if (angle > SettledTurn)
            {
                t.rotation = angle <= maxTurn ? wanted : Quaternion.Slerp(rot, wanted, maxTurn / angle);
            }
        }
    }

    // Between rays the agent follows the plane of the face the last ray hit: exact while it stays on
    // that face, and a few centimetres at most where the ground bends within this distance.
    private const float RecastDistance = 0.25f;

    // Radians: a hundredth of a degree.
    private const float SettledTurn = 1.75e-4f;

    // A face steeper than this is a wall's: followed as a plane it would throw the agent about.
    private const float MinFollowedNormalY = 0.5f;

    private bool _groundKnown;
    private bool _groundFound;
    private Vector3 _castAt;
    private Vector3 _groundPoint;
    private Vector3 _groundNormal;
    private Physics.Collider? _ground;
    private uint _groundMoves;

    // Where the agent stands at p: on the ground's plane under it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 OnGround(Vector3 p)
    {
        if (!_groundKnown || Flat(p - _castAt).LengthSquared() > RecastDistance * RecastDistance || GroundChanged())
        {
            CastForGround(p);
        }

        if (!_groundFound)
        {
            return p;
        }

        var n = _groundNormal;
        var y = _groundPoint.Y - ((n.X * (p.X - _groundPoint.X)) + (n.Z * (p.Z - _groundPoint.Z))) / n.Y;
        return new Vector3(p.X, y, p.Z);
    }

    private void CastForGround(Vector3 p)
    {
        _castAt = p;
        _groundFound = Physics.Physics.Raycast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f, groundLayers);
        _groundPoint = hit.point;
        _groundNormal = hit.normal;
        _ground = _groundFound ? hit.collider : null;
        // A steep face is cast for again on the next frame rather than followed.
        _groundKnown = !_groundFound || hit.normal.Y >= MinFollowedNormalY;
        if (_ground is not null)
        {
            _groundMoves = _ground.transform.MoveStamp();
        }
    }

    // Ground that moved or went away is cast for again; ground that came (a miss) waits for the next cast.
    private bool GroundChanged() => _ground is { } g && (!g.isActiveAndEnabled || g.transform._moves != _groundMoves);

    // Upright and heading along the (flat) direction to within the settled turn: walking straight on
    // needs no wanted rotation built, nor a turn made.
    private static bool Faces(Quaternion rotation, Vector3 dir)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Vector3.Dot(forward, dir) > 0f && up.Y > 0f &&
               Vector3.Cross(forward, dir).LengthSquared() < SettledTurnSine2 &&
               up.X * up.X + up.Z * up.Z < SettledTurnSine2;
    }

    // The square of the settled turn's sine.
    private const float SettledTurnSine2 = SettledTurn * SettledTurn;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
