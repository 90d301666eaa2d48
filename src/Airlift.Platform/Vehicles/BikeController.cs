using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// A motorbike on two ray-cast wheels. The body is held upright by a stabiliser while the visual
/// <see cref="model"/> (with the <see cref="rider"/>) leans into turns.
/// </summary>
public sealed partial class BikeController : Component, IVehicle, IWheelGround
{
    private const float MaxLean = 48f;
    private const float KeyRampSeconds = 0.35f;
    private const float CentreHeight = 0.55f;
    private const float WheelBase = 1.4f;

    // Both brakes on S: most of the work at the front, where the weight goes.
    private const float BrakeG = 1.05f;
    private const float FrontBrakeShare = 0.7f;
    private RaycastWheel _front = null!;
    private RaycastWheel _rear = null!;
    private Rigidbody _rb = null!;
    private PhysicsWorld _world = null!;
    private float _throttle;
    private float _throttleNow;
    private float _lastVLong;
    private float _accel;
    private float _reverse;
    private float _steerInput;
    private bool _handbrake;
    private bool _shift;
    private float _steer;
    private bool _ready;

    /// <summary>The rider object, shown while someone rides.</summary>
    public GameObject? rider { get; set; }

    /// <summary>The visual that leans; the rider sits under it.</summary>
    public Transform? model { get; set; }

    public bool useKeyboard { get; set; }

    /// <summary>The throttle comes from keys (all or nothing): it ramps up instead of jumping.</summary>
    public bool keyThrottle { get; set; }

    public float topSpeedKmh { get; set; } = 150f;

    public float powerKw { get; set; } = 60f;

    public float steerAngle { get; set; } = 30f;

    public float grip { get; set; } = 1.1f;

    /// <summary>Km/h.</summary>
    public float speed { get; private set; }

    /// <summary>Degrees the visual leans; positive to the right.</summary>
    public float leanAngle { get; private set; }

    public bool engineRunning { get; private set; } = true;

    /// <summary>Throttle from 0 to 1.</summary>
    public void bikeaccelForward(float amount) => _throttle = Math.Clamp(amount, 0f, 1f);

    /// <summary>Brake, then reverse, from 0 to 1.</summary>
    public void bikeaccelRewarse(float amount) => _reverse = Math.Clamp(amount, 0f, 1f);

    /// <summary>−1 (left) to 1 (right).</summary>
    public void BikeSteer(float amount) => _steerInput = Math.Clamp(amount, -1f, 1f);

    /// <summary>Brakes both wheels (a linked brake, a little softer than <see cref="bikeaccelRewarse"/>).</summary>
    public void BikeHandBrake(bool on) => _handbrake = on;

    /// <summary>Holds the upper gears: a quarter more power and top speed while on.</summary>
    public void BikeShift(bool on) => _shift = on;

    public void KillEngine() => engineRunning = false;

    protected internal override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _world = PhysicsWorld.Require();
    }

    protected internal override void Start()
    {
        _rb.centerOfMass = new Vector3(0f, -0.2f, 0f);
        _rb.angularDrag = 0.5f;
        var front = transform.Find("WheelFront");
        var rear = transform.Find("WheelRear");
        _front = new RaycastWheel(front?.localPosition ?? new Vector3(0f, -0.4f, 0.7f), 0.33f, 0.25f, front);
        _rear = new RaycastWheel(rear?.localPosition ?? new Vector3(0f, -0.4f, -0.7f), 0.33f, 0.25f, rear);
        _front.Tune(_rb.mass * 0.5f, 0.5f);
        _rear.Tune(_rb.mass * 0.5f, 0.5f);
        _ready = true;
    }

    protected internal override void FixedUpdate()
    {
        if (!_ready)
        {
            return;
        }

        if (useKeyboard)
        {
            var vertical = Input.GetAxis("Vertical");
            bikeaccelForward(MathF.Max(0f, vertical));
            bikeaccelRewarse(MathF.Max(0f, -vertical));
            keyThrottle = Input.IsAxisFromKeys("Vertical");
            BikeSteer(Input.GetAxis("Horizontal"));
            BikeHandBrake(Input.GetKey(KeyCode.Space));
            BikeShift(Input.GetKey(KeyCode.LeftShift));
        }

        var dt = Time.deltaTime;
        var t = transform;
        var v = _rb.velocity;
        var vLong = Vector3.Dot(v, t.forward);
        speed = v.Length() * 3.6f;
        var boost = _shift ? 1.25f : 1f;
        var vTop = topSpeedKmh * boost / 3.6f;
        var mass = _rb.mass;
        var weight = mass * 9.81f;

        _throttleNow = keyThrottle && _throttle > _throttleNow
            ? Mathf.MoveTowards(_throttleNow, _throttle, dt / KeyRampSeconds)
            : _throttle;

        // Weight moves to the rear wheel as the bike speeds up and to the front as it brakes; the
        // springs sit at the centre of mass, so the shift is worked out here from the last step.
        var accel = (vLong - _lastVLong) / dt;
        _lastVLong = vLong;
        _accel = Mathf.Lerp(_accel, accel, 0.3f);
        var shift = mass * Math.Clamp(_accel, -12f, 12f) * CentreHeight / WheelBase;
        var rearLoad = Math.Clamp(weight * 0.5f + shift, weight * 0.05f, weight);
        var frontLoad = weight - rearLoad;

        var drive = 0f;
        var brake = 0f;
        if (engineRunning && _throttleNow > 0f)
        {
            // What the rear tyre can push with all the weight it gets when accelerating flat out,
            // kept below the limit as a rider would.
            var traction = grip * weight * 0.5f / (1f - grip * CentreHeight / WheelBase);
            var force = MathF.Min(0.85f * traction, powerKw * boost * 1000f / MathF.Max(1f, vLong));
            drive = _throttleNow * force * Math.Clamp((vTop - vLong) / (0.04f * vTop), 0f, 1f);
        }

        if (_reverse > 0f)
        {
            if (vLong > 1f)
            {
                brake = _reverse * weight * BrakeG;
            }
            else if (engineRunning)
            {
                drive = -_reverse * mass * 2f * Math.Clamp(1f + vLong / 4f, 0f, 1f);
            }
        }

        var maxSteer = steerAngle * Mathf.Lerp(1f, 0.2f, speed / topSpeedKmh);
        _steer = Mathf.MoveTowards(_steer, _steerInput * maxSteer, 120f * dt);
        _front.Steer = _steer;
        RaycastWheel.SuspendAll([_front, _rear], _world, _rb, t, dt);

        // Both tyre forces act at the centre of mass height: a bike has no track to roll over, and any
        // lever left over would rock the body hard enough to swamp its turning. Each tyre's grip
        // follows the weight it carries now.
        var centre = _rb.worldCenterOfMass;
        var frontGrip = _front.Load > 1f ? grip * frontLoad / _front.Load : grip;
        var rearGrip = _rear.Load > 1f ? grip * rearLoad / _rear.Load : grip;
        if (drive > 0f)
        {
            drive = MathF.Min(drive, 0.9f * _rear.DriveRoom(rearGrip));
        }

        // The hand brake works both wheels through a linked system, a little softer than S.
        if (_handbrake)
        {
            brake = MathF.Max(brake, weight * 0.8f);
        }

        var rearBrake = brake * (1f - FrontBrakeShare);
        var lift = Vector3.Dot(centre - _front.Point, t.up);
        _front.Tyre(_rb, t, 0f, brake * FrontBrakeShare + 0.01f * _front.Load, frontGrip, mass * 0.5f, dt, lift);
        lift = Vector3.Dot(centre - _rear.Point, t.up);
        _rear.Tyre(_rb, t, _handbrake ? 0f : drive, rearBrake + 0.01f * _rear.Load, rearGrip, mass * 0.5f, dt, lift);
        _front.Animate(dt);
        _rear.Animate(dt);
        _rb.AddForce(-v * (v.Length() * 0.5f * powerKw * 1000f / (vTop * vTop * vTop)));

        Stabilise(t, mass);

        // A rider leans so that weight and the cornering force meet on the tyres' line.
        var cornering = vLong * Vector3.Dot(_rb.angularVelocity, t.up);
        var targetLean = Math.Clamp(MathF.Atan2(cornering, 9.81f) * Mathf.Rad2Deg, -MaxLean, MaxLean);
        leanAngle = Mathf.MoveTowards(leanAngle, targetLean, 120f * dt);
        if (model != null)
        {
            model.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -leanAngle * Mathf.Deg2Rad);
        }
    }

    // A spring and damper about the forward axis keep the body's roll at zero.
    private void Stabilise(Transform t, float mass)
    {
        var fwd = t.forward;
        var correction = Vector3.Cross(t.up, Vector3.UnitY);
        var roll = Vector3.Dot(correction, fwd);
        var rollRate = Vector3.Dot(_rb.angularVelocity, fwd);
        // Damping kept below what one step can take: stronger, it overshoots every step and the body shakes.
        _rb.AddTorque(fwd * (roll * 40f * mass - rollRate * 3f * mass));
    }
}
