using System.Numerics;
using Airlift.Platform.Engine;
using Jitter2;
using Jitter2.LinearMath;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Airlift.Platform.Physics;

/// <summary>Ties this object's <see cref="Rigidbody"/> to <see cref="connectedBody"/> (or to the world when null).</summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    internal PhysicsWorld? _world;
    internal JJoint? _joint;
    internal bool _queued;
    internal Rigidbody? _pairedA;
    internal Rigidbody? _pairedB;
    private bool _enableCollision;

    /// <summary>Whether the two joined bodies still collide with each other (off by default: a hitched trailer swings over its tractor's tail).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            _world?.QueueJoint(this);
        }
    }

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            _world?.QueueJoint(this);
        }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            _world?.QueueJoint(this);
        }
    }

    /// <summary>The hinge axis, in this object's local space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set
        {
            _axis = value;
            _world?.QueueJoint(this);
        }
    }

    /// <summary>True while the constraint is live in the simulation.</summary>
    public bool isConnected => _joint is not null;

    internal abstract JJoint Create(World world, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, JVector anchorWorld, JVector axisWorld);

    protected internal override void OnEnable() => PhysicsWorld.Require().QueueJoint(this);

    protected internal override void OnDisable() => _world?.QueueJoint(this);

    protected internal override void OnCloned(Component original)
    {
        _world = null;
        _joint = null;
        _queued = false;
        _pairedA = null;
        _pairedB = null;
    }
}
