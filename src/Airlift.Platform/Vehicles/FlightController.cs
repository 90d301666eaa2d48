using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// The player's light plane: thrust, lift and drag from a simple wing, control surfaces that bite
/// with airspeed, air brakes, and three ray-cast wheels with brakes for the runway. The wing is sized
/// so that even at its stall angle it lifts the plane only from <see cref="takeOffSpeed"/> up.
/// Needs a <see cref="Rigidbody"/> on the same object; wheel visuals are WheelNose, WheelLeft, WheelRight.
/// </summary>
public sealed partial class FlightController : Component, IVehicle
{
    private const float AirDensity = 1.225f;
    private const float Cl0 = 0.3f;
    private const float ClSlope = 5f;
    private const float ClMax = 1.4f;
    private const float Cd0 = 0.03f;
    private const float InducedDrag = 0.05f;
    private readonly RaycastWheel[] _wheels = new RaycastWheel[3];
    private Rigidbody _rb = null!;
    private PhysicsWorld _world = null!;
    private float _wingArea;
    private bool _ready;
    private bool _throttleUp;
    private bool _throttleDown;

    /// <summary>Km/h.</summary>
    public float takeOffSpeed { get; set; } = 115f;

    /// <summary>Newtons at full throttle.</summary>
    public float maxThrust { get; set; } = 4500f;

    /// <summary>0 to 1; on the keyboard W and S move it.</summary>
    public float throttle { get; set; }

    /// <summary>−1 (nose down) to 1 (nose up).</summary>
    public float pitchInput { get; set; }

    /// <summary>−1 (left wing down) to 1 (right wing down).</summary>
    public float rollInput { get; set; }

    /// <summary>−1 (left) to 1 (right); steers the nose wheel on the ground.</summary>
    public float yawInput { get; set; }

    public bool airBrakes { get; set; }

    /// <summary>0 to 1; wheel brakes on the main gear.</summary>
    public float brakeInput { get; set; }

    public bool useKeyboard { get; set; }

    /// <summary>Km/h.</summary>
    public float speed { get; private set; }

    /// <summary>True while any wheel touches the ground.</summary>
    public bool grounded { get; private set; } = true;

    /// <summary>Height of the lowest wheel above the ground under it, when within reach; else the last value.</summary>
    public float altitude { get; private set; }

    public bool engineRunning { get; private set; } = true;

    public void KillEngine()
    {
        engineRunning = false;
        throttle = 0f;
    }

    protected internal override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _world = PhysicsWorld.Require();
    }

    protected internal override void Start()
    {
        _rb.centerOfMass = Vector3.Zero;
        _rb.angularDrag = 0.8f;
        string[] names = ["WheelNose", "WheelLeft", "WheelRight"];
        Vector3[] defaults = [new(0f, -1.05f, 1.8f), new(-1.2f, -1.05f, -0.3f), new(1.2f, -1.05f, -0.3f)];
        float[] load = [0.15f, 0.425f, 0.425f];
        for (var i = 0; i < 3; i++)
        {
            var visual = transform.Find(names[i]);
            _wheels[i] = new RaycastWheel(visual?.localPosition ?? defaults[i], 0.3f, 0.25f, visual);
            _wheels[i].Tune(_rb.mass * load[i], 0.6f);
        }

        // Lift at the stall angle plus the thrust's upward share just carries the weight at take-off speed.
        var vTo = takeOffSpeed / 3.6f;
        var stall = (ClMax - Cl0) / ClSlope;
        var weight = _rb.mass * 9.81f;
        _wingArea = 2f * (weight - maxThrust * MathF.Sin(stall)) / (AirDensity * vTo * vTo * ClMax);
        _ready = true;
    }

    protected internal override void FixedUpdate()
    {
        if (!_ready)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (useKeyboard)
        {
            ReadKeyboard(dt);
        }

        var t = transform;
        var fwd = t.forward;
        var up = t.up;
        var right = t.right;
        var v = _rb.velocity;
        var airspeed = v.Length();
        speed = airspeed * 3.6f;
        var q = 0.5f * AirDensity * airspeed * airspeed;

        var thrust = engineRunning ? Math.Clamp(throttle, 0f, 1f) * maxThrust : 0f;
        _rb.AddForce(fwd * thrust);

        if (airspeed > 1f)
        {
            var dir = v / airspeed;
            var alpha = MathF.Atan2(-Vector3.Dot(v, up), MathF.Max(0.1f, Vector3.Dot(v, fwd)));
            var cl = Math.Clamp(Cl0 + ClSlope * alpha, -ClMax, ClMax);
            var liftDir = Vector3.Cross(dir, right);
            if (liftDir.LengthSquared() > 1e-6f)
            {
                _rb.AddForce(Vector3.Normalize(liftDir) * (q * _wingArea * cl));
            }

            var cd = Cd0 + InducedDrag * cl * cl + (airBrakes ? 0.1f : 0f);
            _rb.AddForce(-dir * (q * _wingArea * cd));

            // Fin: side slip makes a side force and turns the nose into the wind.
            var slip = Vector3.Dot(v, right);
            _rb.AddForce(-right * (slip * airspeed * AirDensity * _wingArea * 0.15f));
            _rb.AddTorque(up * (slip * airspeed * AirDensity * _wingArea * 0.3f));

            var authority = q * _wingArea;
            _rb.AddTorque(right * (-pitchInput * authority * 0.35f));
            _rb.AddTorque(fwd * (-rollInput * authority * 0.4f));
            _rb.AddTorque(up * (yawInput * authority * 0.15f));

            // Air damps the turn rates in proportion to airspeed.
            var w = _rb.angularVelocity;
            _rb.AddTorque(-w * (authority * 0.5f));
        }

        var any = RaycastWheel.SuspendAll(_wheels, _world, _rb, t, dt) > 0;
        var mass = _rb.mass;
        for (var i = 0; i < 3; i++)
        {
            var wheel = _wheels[i];
            wheel.Steer = i == 0 ? yawInput * 25f * Math.Clamp(1f - speed / 80f, 0f, 1f) : 0f;
            var brake = i == 0 ? 0f : Math.Clamp(brakeInput, 0f, 1f) * mass * 9.81f * 0.4f;
            wheel.Tyre(_rb, t, 0f, brake + 0.015f * wheel.Load, 0.8f, mass * (i == 0 ? 0.15f : 0.425f), dt, 0.2f);
            wheel.Animate(dt);
        }

        grounded = any;
        altitude = any ? 0f : HeightAboveGround(t);
    }

    private float HeightAboveGround(Transform t)
    {
        var origin = t.TransformPoint(_wheels[1].Mount);
        return _world.Raycast(origin, -Vector3.UnitY, out var hit, 500f, LayerMask.Everything, QueryTriggerInteraction.Ignore, _rb)
            ? MathF.Max(0f, hit.distance - _wheels[1].Travel - _wheels[1].Radius)
            : altitude;
    }

    // The keys are read once a frame, with the frame's input (a window polls its devices at the
    // start of each frame, before the physics steps); the steps then use what was read.
    protected internal override void Update()
    {
        if (!useKeyboard)
        {
            return;
        }

        var state = Runtime.Require().Input;
        _throttleUp = state.GetKey(KeyCode.W);
        _throttleDown = state.GetKey(KeyCode.S);
        pitchInput = (state.GetKey(KeyCode.DownArrow) ? 1f : 0f) - (state.GetKey(KeyCode.UpArrow) ? 1f : 0f);
        rollInput = (state.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (state.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        yawInput = (state.GetKey(KeyCode.E) ? 1f : 0f) - (state.GetKey(KeyCode.Q) ? 1f : 0f);
        airBrakes = state.GetKey(KeyCode.B);
        brakeInput = airBrakes || state.GetKey(KeyCode.Space) ? 1f : 0f;
    }

    private void ReadKeyboard(float dt)
    {
        if (_throttleUp)
        {
            throttle = MathF.Min(1f, throttle + 0.5f * dt);
        }

        if (_throttleDown)
        {
            throttle = MathF.Max(0f, throttle - 0.5f * dt);
        }
    }
}
