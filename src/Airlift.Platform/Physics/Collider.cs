using System.Numerics;
using Airlift.Platform.Engine;
using Jitter2.Collision.Shapes;

namespace Airlift.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the nearest <see cref="Rigidbody"/> up its hierarchy
/// (several colliders make a compound body); without one it is static and follows its transform.
/// A trigger only reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    internal PhysicsWorld? _world;
    internal Rigidbody? _attached;
    internal Jitter2.Dynamics.RigidBody? _static;
    internal List<RigidBodyShape> _shapes = new();
    internal long _id;
    internal bool _queued;
    internal Vector3 _syncedPos;
    internal Quaternion _syncedRot;
    internal uint _syncedMoves;

    /// <summary>Reports overlaps (OnTrigger…) instead of colliding.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => _attached;

    /// <summary>Triangle colliders always stay static: they never join a body.</summary>
    internal virtual bool IsMesh => false;

    /// <summary>Builds the Jitter shape in collider space, scaled by the object's world scale.</summary>
    internal virtual RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>Triangle colliders add one shape per triangle, in collider space.</summary>
    internal virtual void CreateMeshShapes(List<RigidBodyShape> into, Vector3 scale)
    {
    }

    /// <summary>Volume of the scaled shape, weighting the default centre of mass.</summary>
    internal virtual float Volume(Vector3 scale) => 1f;

    /// <summary>A shape property changed: rebuild before the next step or query.</summary>
    protected void Changed() => _world?.QueueCollider(this);

    protected internal sealed override void OnEnable() => PhysicsWorld.Require().QueueCollider(this);

    protected internal sealed override void OnDisable() => _world?.QueueCollider(this);

    protected internal override void OnCloned(Component original)
    {
        _world = null;
        _attached = null;
        _static = null;
        _shapes = new List<RigidBodyShape>();
        _id = 0;
        _queued = false;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
