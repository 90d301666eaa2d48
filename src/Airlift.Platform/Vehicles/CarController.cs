using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// An arcade-realistic car on four ray-cast wheels: sprung suspension, an engine with a torque curve
/// and automatic gears, brakes, a rear handbrake, speed-sensitive steering and tyres that slide
/// past their grip. Needs a <see cref="Rigidbody"/> and a collider on the same object; wheel visuals
/// are the children named WheelFL, WheelFR, WheelRL and WheelRR (their positions are the wheels').
/// </summary>
public sealed partial class CarController : Component, IVehicle
{
    private const float DriftSlipAngle = 12f;
    private const float DriftMinSpeedKmh = 20f;
    private const float SteerRate = 140f;

    private readonly RaycastWheel[] _wheels = new RaycastWheel[4];
    private Rigidbody _rb = null!;
    private PhysicsWorld _world = null!;
    private IDamageReceiver? _receiver;
    private float[] _ratios = [];
    private float _finalDrive;
    private float _peakTorque;
    private float _airDrag;
    private float _steer;
    private bool _ready;

    public CarTuning tuning { get; set; } = new();

    /// <summary>−1 (reverse / brake) to 1 (full throttle).</summary>
    public float throttleInput { get; set; }

    /// <summary>−1 (left) to 1 (right).</summary>
    public float steerInput { get; set; }

    /// <summary>0 to 1.</summary>
    public float brakeInput { get; set; }

    /// <summary>0 to 1; locks the rear axle and lets it slide.</summary>
    public float handbrakeInput { get; set; }

    /// <summary>Read W/S or ↑/↓, A/D or ←/→ and Space every step.</summary>
    public bool useKeyboard { get; set; }

    public bool engineRunning { get; private set; } = true;

    public bool useDamage { get; set; } = true;

    /// <summary>Slower impacts than this (relative speed, m/s) do no damage.</summary>
    public float minimumCollisionForce { get; set; } = 5f;

    /// <summary>Layers whose objects damage the car.</summary>
    public int damageFilter { get; set; } = LayerMask.Everything;

    public float damageMultiplier { get; set; } = 1f;

    /// <summary>Km/h.</summary>
    public float speed { get; private set; }

    /// <summary>True while the rear axle slides sideways past the slip angle at speed.</summary>
    public bool drifting { get; private set; }

    /// <summary>1-based gear, 0 in reverse.</summary>
    public int gear { get; private set; } = 1;

    public float engineRpm { get; private set; }

    /// <summary>Wheels on the ground (0–4).</summary>
    public int groundedWheels { get; private set; }

    public Rigidbody body => _rb;

    /// <summary>The engine stops for good: no more drive, brakes still work.</summary>
    public void KillEngine()
    {
        engineRunning = false;
        throttleInput = 0f;
    }

    /// <summary>Puts a rolled car back on its wheels where it lies, facing the way it faced.</summary>
    public void ResetUpright() => VehicleUpright.Reset(transform, _rb, _world, tuning.WheelRadius + tuning.SuspensionTravel + tuning.Height);

    protected internal override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _world = PhysicsWorld.Require();
    }

    protected internal override void Start()
    {
        Setup();
        _receiver = GetComponent<IDamageReceiver>();
    }

    private void Setup()
    {
        var tn = tuning;
        _rb.mass = tn.Mass;
        _rb.angularDrag = 0.1f;
        _rb.maxAngularVelocity = 10f;
        _rb.centerOfMass = new Vector3(0f, -tn.Height * 0.45f, 0f);
        var halfBase = tn.WheelBase * 0.5f;
        var halfTrack = tn.Width * 0.5f - 0.12f;
        var y = -tn.Height * 0.5f;
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        Vector3[] defaults = [new(-halfTrack, y, halfBase), new(halfTrack, y, halfBase), new(-halfTrack, y, -halfBase), new(halfTrack, y, -halfBase)];
        for (var i = 0; i < 4; i++)
        {
            var visual = transform.Find(names[i]);
            var centre = visual is null ? defaults[i] : visual.localPosition;
            _wheels[i] = new RaycastWheel(centre, tn.WheelRadius, tn.SuspensionTravel, visual);
            _wheels[i].Tune(tn.Mass * 0.25f);
        }

        // Gears spread so that top gear meets the redline just past top speed.
        var vTop = tn.TopSpeedKmh / 3.6f;
        var redline = tn.RedlineRpm * MathF.PI / 30f;
        var topOverall = redline * tn.WheelRadius / (vTop * 1.03f);
        _finalDrive = 3.5f;
        _ratios = new float[tn.Gears];
        for (var g = 0; g < tn.Gears; g++)
        {
            var share = tn.Gears == 1 ? 0f : 1f - g / (float)(tn.Gears - 1);
            _ratios[g] = topOverall / _finalDrive * MathF.Pow(3.2f, share);
        }

        // Peak power at 85 % of the redline; at top speed air drag takes half of it.
        var power = tn.PowerKw * 1000f;
        _peakTorque = power / (0.85f * redline * Curve(0.85f));
        _airDrag = 0.5f * power / (vTop * vTop * vTop);
        _ready = true;
    }

    // Engine torque as a share of its peak over the rev range (0 = stall, 1 = redline).
    private static float Curve(float x) => Math.Clamp(1f - 1.6f * (x - 0.65f) * (x - 0.65f), 0.3f, 1f);

    protected internal override void FixedUpdate()
    {
        if (!_ready)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (useKeyboard)
        {
            throttleInput = Input.GetAxis("Vertical");
            steerInput = Input.GetAxis("Horizontal");
            handbrakeInput = Input.GetKey(KeyCode.Space) ? 1f : 0f;
        }

        var tn = tuning;
        var t = transform;
        var v = _rb.velocity;
        var vLong = Vector3.Dot(v, t.forward);
        speed = v.Length() * 3.6f;

        var throttle = Math.Clamp(throttleInput, -1f, 1f);
        var brake = Math.Clamp(brakeInput, 0f, 1f);
        var drive = 0f;
        if (throttle > 0f)
        {
            if (vLong < -1f)
            {
                brake = MathF.Max(brake, throttle);
            }
            else
            {
                drive = throttle;
            }
        }
        else if (throttle < 0f)
        {
            if (vLong > 1f)
            {
                brake = MathF.Max(brake, -throttle);
            }
            else
            {
                drive = throttle;
            }
        }

        if (!engineRunning)
        {
            drive = 0f;
        }

        var driveForce = EngineForce(drive, vLong, tn);

        var maxSteer = tn.SteerAngle * Mathf.Lerp(1f, 0.3f, speed / tn.TopSpeedKmh);
        _steer = Mathf.MoveTowards(_steer, Math.Clamp(steerInput, -1f, 1f) * maxSteer, SteerRate * dt);
        _wheels[0].Steer = _steer;
        _wheels[1].Steer = _steer;

        groundedWheels = 0;
        for (var i = 0; i < 4; i++)
        {
            if (_wheels[i].Suspend(_world, _rb, t, dt))
            {
                groundedWheels++;
            }
        }

        AntiRoll(_wheels[0], _wheels[1], t);
        AntiRoll(_wheels[2], _wheels[3], t);

        var frontDriven = tn.Drive != DriveLayout.RearWheels;
        var rearDriven = tn.Drive != DriveLayout.FrontWheels;
        var drivenGrounded = 0;
        for (var i = 0; i < 4; i++)
        {
            if (_wheels[i].Grounded && (i < 2 ? frontDriven : rearDriven))
            {
                drivenGrounded++;
            }
        }

        var brakeForce = brake * tn.BrakeStrength * tn.Mass * 9.81f * 0.25f;
        var handbrake = Math.Clamp(handbrakeInput, 0f, 1f);
        var share = tn.Mass * 0.25f;
        var lift = tn.Height * 0.3f;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var rear = i >= 2;
            var driven = rear ? rearDriven : frontDriven;
            var wheelDrive = driven && w.Grounded && drivenGrounded > 0 ? driveForce / drivenGrounded : 0f;
            var wheelBrake = brakeForce;
            var lateral = tn.Grip;
            if (rear && handbrake > 0f)
            {
                wheelDrive = 0f;
                wheelBrake = MathF.Max(wheelBrake, handbrake * tn.Mass * 9.81f);
                lateral *= 1f - 0.65f * handbrake;
            }

            var rolling = 0.012f * w.Load;
            w.Tyre(_rb, t, wheelDrive, wheelBrake + rolling, tn.Grip, lateral, share, dt, lift);
            w.Animate(dt);
        }

        _rb.AddForce(-v * (v.Length() * _airDrag));

        var rearSlip = MathF.Max(MathF.Abs(_wheels[2].SlipAngle), MathF.Abs(_wheels[3].SlipAngle));
        drifting = (_wheels[2].Grounded || _wheels[3].Grounded) && speed > DriftMinSpeedKmh && rearSlip > DriftSlipAngle;
    }

    private float EngineForce(float drive, float vLong, CarTuning tn)
    {
        var redline = tn.RedlineRpm;
        if (drive < 0f)
        {
            gear = 0;
            engineRpm = MathF.Max(900f, MathF.Abs(vLong) / tn.WheelRadius * _ratios[0] * _finalDrive * 30f / MathF.PI);
            var reverseCap = MathF.Max(0f, 1f - MathF.Abs(vLong) / 8f);
            return drive * _peakTorque * _ratios[0] * _finalDrive / tn.WheelRadius * 0.9f * reverseCap;
        }

        if (gear < 1)
        {
            gear = 1;
        }

        var wheelRad = MathF.Max(0f, vLong) / tn.WheelRadius;
        float Rpm(int g) => wheelRad * _ratios[g - 1] * _finalDrive * 30f / MathF.PI;
        if (gear < _ratios.Length && Rpm(gear) > 0.92f * redline)
        {
            gear++;
        }
        else if (gear > 1 && Rpm(gear - 1) < 0.7f * redline)
        {
            gear--;
        }

        engineRpm = Math.Clamp(Rpm(gear), 900f, redline);
        if (drive <= 0f)
        {
            return 0f;
        }

        var x = engineRpm / redline;

        // The limiter fades the drive over the last few hundred revs, so top speed holds.
        var limiter = Math.Clamp((1f - Rpm(gear) / redline) / 0.04f, 0f, 1f);
        var torque = _peakTorque * Curve(x) * drive * limiter;
        return torque * _ratios[gear - 1] * _finalDrive / tn.WheelRadius * 0.9f;
    }

    private void AntiRoll(RaycastWheel left, RaycastWheel right, Transform t)
    {
        // Lifts the more compressed side and presses the other, as an anti-roll bar does.
        var force = left.Spring * 0.6f * (left.Compression - right.Compression);
        var up = t.up;
        if (left.Grounded)
        {
            _rb.AddForceAtPosition(up * force, t.TransformPoint(left.Mount));
        }

        if (right.Grounded)
        {
            _rb.AddForceAtPosition(up * -force, t.TransformPoint(right.Mount));
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (!useDamage || (damageFilter & (1 << collision.gameObject.layer)) == 0)
        {
            return;
        }

        if (collision.relativeVelocity.Length() < minimumCollisionForce)
        {
            return;
        }

        _receiver ??= GetComponent<IDamageReceiver>();
        _receiver?.ChangeHealth(speed, damageMultiplier);
    }
}
