using System.Numerics;
using Airlift.Platform.Engine;
using Jitter2.Dynamics;

namespace Airlift.Platform.Physics;

/// <summary>
/// Puts an object under physics: the colliders on it and below it move as one body. A dynamic body
/// writes its transform after each step; a kinematic one follows its transform (or
/// <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component, IDrawPoseSource
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngular;
    internal bool _customCenterOfMass;
    internal PhysicsWorld? _world;
    internal RigidBody? _body;
    internal List<Collider> _colliders = new();
    internal bool _queued;
    internal Vector3 _force;
    internal Vector3 _torque;
    internal Vector3 _syncedPos;
    internal Quaternion _syncedRot;
    internal List<Rigidbody>? _noCollide;
    internal Vector3 _prevPos;
    internal Quaternion _prevRot = Quaternion.Identity;
    internal bool _hasMoveTarget;

    // Set for the step that carries a kinematic body to where its transform was walked.
    internal bool _walkedByTransform;
    internal Vector3 _movePos;
    internal Quaternion _moveRot;

    /// <summary>
    /// Drawn between its last two physics steps by the share of a step the clock has moved past the
    /// last one, so motion looks smooth at any frame rate; the simulation itself never sees it.
    /// </summary>
    public bool interpolate { get; set; } = true;

    /// <summary>Linear drag: the share of velocity lost per second.</summary>
    public float drag { get; set; }

    /// <summary>Angular drag: the share of spin lost per second.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Spin is clamped to this many radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Kilograms; spread over the colliders by their volume.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            _world?.QueueBody(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null)
            {
                _body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Moved by its transform or <see cref="MovePosition"/>; forces and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (_body is not null)
            {
                _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    _body.Velocity = default;
                    _body.AngularVelocity = default;
                }
            }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body is not null)
            {
                _body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Centre of mass in the object's local space; by default the volume-weighted centre of its colliders.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            _customCenterOfMass = true;
            SetCenterOfMass(value);
        }
    }

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        _world?.QueueBody(this);
    }

    public Vector3 worldCenterOfMass => _body?.Position.ToNum() ?? transform.TransformPoint(_centerOfMass);

    public Vector3 velocity
    {
        get => _body?.Velocity.ToNum() ?? _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (_body is not null && !_isKinematic)
            {
                _body.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _body?.AngularVelocity.ToNum() ?? _pendingAngular;
        set
        {
            _pendingAngular = value;
            if (_body is not null && !_isKinematic)
            {
                _body.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>Where the body's object is, as physics sees it.</summary>
    public Vector3 position => _body is null ? transform.position : _body.Position.ToNum() - Vector3.Transform(_centerOfMass, rotation);

    public Quaternion rotation => _body?.Orientation.ToNum() ?? transform.rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _force += force * _mass;
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }

        Activate();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Torque about world axes (newton-metres, or as the mode says).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                angularVelocity += torque * PhysicsWorld.StepSeconds;
                break;
            case ForceMode.Impulse:
                angularVelocity += ApplyInverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                angularVelocity += torque;
                break;
        }

        Activate();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        var arm = Vector3.Cross(worldPoint - worldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(arm, mode);
    }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Kinematic bodies travel there during the next step (pushing what is in the way); dynamic ones are placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (_isKinematic && _body is not null)
        {
            if (!_hasMoveTarget)
            {
                _moveRot = rotation;
            }

            _hasMoveTarget = true;
            _movePos = target;
        }
        else
        {
            transform.position = target;
        }
    }

    /// <summary>Kinematic bodies turn there during the next step; dynamic ones are turned at once.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (_isKinematic && _body is not null)
        {
            if (!_hasMoveTarget)
            {
                _movePos = position;
            }

            _hasMoveTarget = true;
            _moveRot = Quaternion.Normalize(target);
        }
        else
        {
            transform.rotation = target;
        }
    }

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping() => _body is not null && !_body.IsActive && !_isKinematic;

    // Asked to sleep: the physics passes it on once it has written the step's velocity into the body,
    // since writing a velocity that is not at rest wakes a Jitter body again.
    internal bool _sleepAsked;

    /// <summary>Puts the body to sleep at the end of the next physics step (it wakes again when something moves it).</summary>
    public void Sleep() => _sleepAsked = _body is not null;

    public void WakeUp()
    {
        _sleepAsked = false;
        Activate();
    }

    // A push wakes a sleeping body but leaves a request to sleep after this step standing: the
    // step's own forces (a parked car's springs) are what hold the body still while it falls asleep.
    private void Activate()
    {
        if (_body is { IsActive: false })
        {
            _body.SetActivationState(true);
            _waking = true;
        }
    }

    // Woken this frame: Jitter makes the body active as its next step starts, and the forces that
    // woke it count in that step rather than being dropped with a sleeping body's.
    internal bool _waking;

    bool IDrawPoseSource.TryGetDrawPose(out Vector3 drawPosition, out Quaternion drawRotation)
    {
        var t = transform;
        if (!interpolate || _body is null || t.position != _syncedPos || t.rotation != _syncedRot)
        {
            drawPosition = default;
            drawRotation = default;
            return false;
        }

        var a = Runtime.Current?.Clock.StepFraction ?? 1f;
        drawPosition = Vector3.Lerp(_prevPos, _syncedPos, a);
        drawRotation = Quaternion.Slerp(_prevRot, _syncedRot, a);
        return true;
    }

    /// <summary>The last step's pose becomes the previous one too: the next drawn frames start from here.</summary>
    internal void SnapDrawPose()
    {
        _prevPos = _syncedPos;
        _prevRot = _syncedRot;
    }

    /// <summary>True when a joint between the two says they pass through each other.</summary>
    internal bool IgnoresCollisionWith(Rigidbody other)
    {
        var list = _noCollide;
        if (list is null)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], other))
            {
                return true;
            }
        }

        return false;
    }

    internal Vector3 ApplyInverseInertia(Vector3 v) =>
        _body is null ? v / _mass : JitterConvert.Mul(_body.Data.InverseInertiaWorld, v);

    internal void SetCenterOfMass(Vector3 value)
    {
        _centerOfMass = value;
        _world?.QueueBody(this);
    }

    /// <summary>The colliders' own centre of mass; the body is being rebuilt already.</summary>
    internal void SetCenterOfMassSilently(Vector3 value) => _centerOfMass = value;

    internal void TakePending()
    {
        if (_body is null || _isKinematic)
        {
            return;
        }

        _body.Velocity = _pendingVelocity.ToJ();
        _body.AngularVelocity = _pendingAngular.ToJ();
    }

    internal void KeepPending()
    {
        if (_body is not null)
        {
            _pendingVelocity = _body.Velocity.ToNum();
            _pendingAngular = _body.AngularVelocity.ToNum();
        }
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    protected internal override void OnEnable() => PhysicsWorld.Require().QueueBody(this);

    protected internal override void OnDisable() => _world?.QueueBody(this);

    protected internal override void OnCloned(Component original)
    {
        _world = null;
        _body = null;
        _colliders = new List<Collider>();
        _queued = false;
        _force = default;
        _torque = default;
        _hasMoveTarget = false;
    }
}
