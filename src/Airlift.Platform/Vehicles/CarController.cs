using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// An arcade-realistic car on four ray-cast wheels: sprung suspension, an engine with a torque curve
/// and automatic gears, brakes, a rear handbrake, speed-sensitive steering and tyres that slide
/// past their grip. Needs a <see cref="Rigidbody"/> and a collider on the same object; wheel visuals
/// are the children named WheelFL, WheelFR, WheelRL and WheelRR (their positions are the wheels').
/// </summary>
public sealed partial class CarController : Component, IVehicle, IWheelGround
{
    private const float DriftSlipAngle = 12f;
    private const float DriftMinSpeedKmh = 20f;
    private const float SteerRate = 140f;

    // Keys give all or nothing: the throttle follows them up over this long, as a foot would.
    private const float KeyRampSeconds = 0.35f;

    // Traction control leaves this share of what the tyre has beside its side force for drive.
    private const float TractionShare = 0.9f;
    private const float RearGrip = 1.05f;

    private readonly RaycastWheel[] _wheels = new RaycastWheel[4];
    private Rigidbody _rb = null!;
    private PhysicsWorld _world = null!;
    private IDamageReceiver? _receiver;
    private float[] _ratios = [];
    private float _finalDrive;
    private float _peakTorque;
    private float _airDrag;
    private float _steer;
    private float _throttle;
    private float _aid = 1f;
    private bool _driftHeld;
    private float _aidLock = float.MaxValue;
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

    /// <summary>The throttle comes from keys (all or nothing): it ramps up instead of jumping.</summary>
    public bool keyThrottle { get; set; }

    /// <summary>How hard the service brakes are applied this step (0 to 1), reversing throttle included; a trailer brakes with it.</summary>
    public float braking { get; private set; }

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

    /// <summary>Mean slip angle of the front and of the rear tyres on the ground (degrees, unsigned).</summary>
    public (float Front, float Rear) axleSlip =>
        ((MathF.Abs(_wheels[0].SlipAngle) + MathF.Abs(_wheels[1].SlipAngle)) * 0.5f,
         (MathF.Abs(_wheels[2].SlipAngle) + MathF.Abs(_wheels[3].SlipAngle)) * 0.5f);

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
        _rb.centerOfMass = new Vector3(0f, tn.CenterOfMassHeight - (tn.Height * 0.5f + tn.WheelRadius), (tn.WeightFront - 0.5f) * tn.WheelBase);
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
            // Each axle's springs carry the weight on it, so the body stands level.
            _wheels[i].Tune(tn.Mass * 0.5f * (i < 2 ? tn.WeightFront : 1f - tn.WeightFront));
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            keyThrottle = Input.IsAxisFromKeys("Vertical");
            steerInput = Input.GetAxis("Horizontal");
            handbrakeInput = Input.GetKey(KeyCode.Space) ? 1f : 0f;
        }

        var tn = tuning;
        var t = transform;
        var v = _rb.velocity;
        var vLong = Vector3.Dot(v, t.forward);
        speed = v.Length() * 3.6f;

        var wanted = Math.Clamp(throttleInput, -1f, 1f);
        _throttle = keyThrottle && wanted > 0f && wanted > _throttle
            ? Mathf.MoveTowards(MathF.Max(0f, _throttle), wanted, dt / KeyRampSeconds)
            : wanted;
        var throttle = _throttle;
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

        braking = brake;
        RollAid(t, vLong, dt);
        var driveForce = EngineForce(drive * _aid, vLong, tn);

        var maxSteer = MathF.Min(tn.SteerAngle * Mathf.Lerp(1f, 0.3f, speed / tn.TopSpeedKmh), UsefulLock(tn.WheelBase, tn.Grip, vLong));
        maxSteer = MathF.Min(maxSteer, _aidLock);
        var steerBefore = _steer;
        _steer = Mathf.MoveTowards(_steer, Math.Clamp(steerInput, -1f, 1f) * maxSteer, SteerRate * dt);
        Ackermann(_steer, tn);

        // Letting the brakes off may let the car roll (on a slope): a change of either wakes it.
        var handbrake = Math.Clamp(handbrakeInput, 0f, 1f);
        var held = (brake, handbrake) == _held;
        _held = (brake, handbrake);
        if (Parked(drive == 0f && _steer == steerBefore && held, dt))
        {
            return;
        }

        groundedWheels = RaycastWheel.SuspendAll(_wheels, _world, _rb, t, dt);

        // A stiffer bar in front: the front lets go first, so the limit comes as understeer.
        AntiRoll(_wheels[0], _wheels[1], t, tn.AntiRoll * 1.25f);
        AntiRoll(_wheels[2], _wheels[3], t, tn.AntiRoll * 0.75f);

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

        // Brakes biased to the front beyond its static share, since the weight goes there when they bite.
        var brakeForce = brake * tn.BrakeStrength * tn.Mass * 9.81f;
        var share = tn.Mass * 0.25f;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var rear = i >= 2;
            var driven = rear ? rearDriven : frontDriven;

            // Road cars are set up with a little more grip behind, so the tail follows the nose.
            var grip = tn.Grip * (rear ? RearGrip : 2f - RearGrip);
            var wheelDrive = driven && w.Grounded && drivenGrounded > 0 ? driveForce / drivenGrounded : 0f;
            var spin = rear && _driftHeld;
            if (wheelDrive > 0f && !spin)
            {
                wheelDrive = MathF.Min(wheelDrive, TractionShare * w.DriveRoom(grip));
            }

            var frontShare = Math.Clamp(tn.WeightFront + 0.15f, 0.5f, 0.8f);
            var wheelBrake = brakeForce * 0.5f * (rear ? 1f - frontShare : frontShare);
            var locked = rear && handbrake > 0.5f;
            var rolling = 0.012f * w.Load;
            w.Tyre(_rb, t, locked ? 0f : wheelDrive, wheelBrake + rolling, grip, share, dt, 0f, locked, spin);
            w.Animate(dt);
        }

        _rb.AddForce(-v * (v.Length() * _airDrag));

        var rearSlip = MathF.Max(MathF.Abs(_wheels[2].SlipAngle), MathF.Abs(_wheels[3].SlipAngle));
        drifting = (_wheels[2].Grounded || _wheels[3].Grounded) && speed > DriftMinSpeedKmh && rearSlip > DriftSlipAngle;

        // A slide begun on the handbrake is the driver's choice: until the tail comes back in line,
        // traction control stays off the rear wheels, so the throttle can hold the slide.
        if (handbrake > 0.5f && speed > DriftMinSpeedKmh)
        {
            _driftHeld = true;
        }
        else if (rearSlip < DriftSlipAngle * 0.5f || speed < DriftMinSpeedKmh)
        {
            _driftHeld = false;
        }
    }

    // A car standing this still (m/s and rad/s) for this long with nothing asked of it is parked.
    private const float ParkedSpeed = 0.02f;
    private const float ParkingSeconds = 1f;

    private float _still;
    private bool _parking;
    private (float Brake, float Handbrake) _held;

    // Each wheel's ground's pose count when the car was parked on it.
    private readonly uint[] _groundMoves = new uint[4];

    /// <summary>
    /// A parked car's body sleeps and its wheels rest: their forces would only hold the body where it
    /// stands, and applied each step they keep it awake, with its ray casts, tyres and ground contact
    /// worked out again every step. The car parks once it has stood still for a second with no drive
    /// asked for, the steering still and the brakes unchanged, and never while joined to or touching
    /// another body; it wakes for drive, a turn of the wheel or a change of brakes, when Jitter wakes
    /// it (a push from a moving body, a move of the car), or when the ground under a wheel moves, goes
    /// away or is not plain static ground.
    /// </summary>
    private bool Parked(bool idle, float dt)
    {
        if (!idle || !GroundUnmoved())
        {
            _still = 0f;
            _parking = false;
            _rb.WakeUp();
            return false;
        }

        if (_rb.IsSleeping() || _parking)
        {
            // The step after asking: no forces, so the velocity written into the body stays at rest
            // while Jitter puts it to sleep at the start of the step.
            _parking = false;
            return true;
        }

        if (_rb.velocity.LengthSquared() > ParkedSpeed * ParkedSpeed || _rb.angularVelocity.LengthSquared() > ParkedSpeed * ParkedSpeed)
        {
            _still = 0f;
            return false;
        }

        _still += dt;
        if (_still < ParkingSeconds)
        {
            return false;
        }

        // Joined to or touching another moving body (a trailer, a crate), it can only sleep with it:
        // the step without forces that follows the request would then drop it on its springs.
        if (_rb._body is not { } jb || jb.Island.Bodies.Count > 1)
        {
            _still = 0f;
            return false;
        }

        for (var i = 0; i < 4; i++)
        {
            if (_wheels[i].Ground is { } g)
            {
                _groundMoves[i] = g.transform.MoveStamp();
            }
        }

        // This step's forces still hold the body; Jitter puts it to sleep once the step is done.
        _still = 0f;
        _parking = true;
        _rb.Sleep();
        return false;
    }

    private bool GroundUnmoved()
    {
        if (!_rb.IsSleeping())
        {
            return true;
        }

        for (var i = 0; i < 4; i++)
        {
            var g = _wheels[i].Ground;
            if (g is not null && (!g.isActiveAndEnabled || g.attachedRigidbody is not null || g.transform._moves != _groundMoves[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The most lock worth giving at this speed (degrees): what the tyres' grip can turn the car
    /// with, plus a little past their peak slip. More only slides the front, so keys that give all
    /// or nothing at once meet a limit a driver's hands would keep to.
    /// </summary>
    internal static float UsefulLock(float wheelBase, float grip, float speed)
    {
        var v2 = MathF.Max(1f, speed * speed);
        return MathF.Atan(wheelBase * grip * 9.81f / v2) * Mathf.Rad2Deg + 12f;
    }

    // The inner front wheel turns tighter than the outer, so both roll round the same centre.
    private void Ackermann(float steer, CarTuning tn)
    {
        if (MathF.Abs(steer) < 0.01f)
        {
            _wheels[0].Steer = steer;
            _wheels[1].Steer = steer;
            return;
        }

        var radius = tn.WheelBase / MathF.Tan(MathF.Abs(steer) * Mathf.Deg2Rad);
        var half = (tn.Width - 0.24f) * 0.5f;
        var inner = MathF.Atan(tn.WheelBase / MathF.Max(0.5f, radius - half)) * Mathf.Rad2Deg;
        var outer = MathF.Atan(tn.WheelBase / (radius + half)) * Mathf.Rad2Deg;
        var right = steer > 0f;
        _wheels[0].Steer = MathF.CopySign(right ? outer : inner, steer);
        _wheels[1].Steer = MathF.CopySign(right ? inner : outer, steer);
    }

    // A tall vehicle's stability aid: it keeps the lock to what turns the vehicle at its sideways
    // limit and eases the throttle past it. A steady hand never meets the limit's far side; a hard
    // throw (one way, then the other) still rocks the body over it.
    private void RollAid(Transform t, float vLong, float dt)
    {
        var limit = tuning.RollAidG;
        if (limit <= 0f)
        {
            _aid = 1f;
            _aidLock = float.MaxValue;
            return;
        }

        var lateralG = MathF.Abs(vLong * Vector3.Dot(_rb.angularVelocity, t.up)) / 9.81f;
        var want = lateralG > limit ? Math.Clamp(1f - (lateralG - limit) * 4f, 0.4f, 1f) : 1f;
        _aid = Mathf.MoveTowards(_aid, want, dt * (want < _aid ? 1.5f : 0.8f));
        _aidLock = UsefulLock(tuning.WheelBase, limit, vLong) - 12f + 2.5f;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AntiRoll(RaycastWheel left, RaycastWheel right, Transform t, float stiffness)
    {
        // Lifts the more compressed side and presses the other, as an anti-roll bar does. The bar
        // only moves weight across the axle: it never takes more from a side than that side's tyre
        // carries, and with a wheel in the air it has nothing to push against.
        if (!left.Grounded || !right.Grounded)
        {
            return;
        }

        var force = left.Spring * stiffness * (left.Compression - right.Compression);
        force = force > 0f ? MathF.Min(force, right.Load) : MathF.Max(force, -left.Load);
        var up = t.up;
        _rb.AddForceAtPosition(up * force, t.TransformPoint(left.Mount));
        _rb.AddForceAtPosition(up * -force, t.TransformPoint(right.Mount));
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
