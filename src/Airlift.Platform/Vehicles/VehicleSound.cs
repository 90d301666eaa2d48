using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// A vehicle's own sound, made as it plays: the engine (or the propeller) following revs and load,
/// tyres squealing while it drifts, wind rising with speed, and a crash as loud as the hit was hard.
/// A vehicle nobody has driven yet stays quiet, so the parked ones of a scene do not idle together.
/// </summary>
public sealed class VehicleSound : Component, IAudioGenerator
{
    /// <summary>Relative speed (m/s) of the softest hit that is heard.</summary>
    public float hitSpeed = 3f;

    /// <summary>Relative speed (m/s) at which a crash is at full volume.</summary>
    public float fullCrashSpeed = 22f;

    private const float Rate = Synth.SampleRate;

    private readonly EngineVoice _engine = new();
    private IVehicle? _vehicle;
    private CarController? _car;
    private BikeController? _bike;
    private FlightController? _plane;
    private AudioMixer? _mixer;
    private Vector3 _position;
    private bool _awake;
    private float _rpmTarget;
    private float _loadTarget;
    private float _squealTarget;
    private float _windTarget;
    private float _squeal;
    private float _wind;
    private float _squealPhase;
    private float _squealLow;
    private float _squealBand;
    private float _windLow;
    private uint _noise = 0x9E3779B9u;

    /// <summary>0–1 of the engine's range the sound is following now (tests and read-outs).</summary>
    public float revs => _rpmTarget;

    /// <summary>Whether the engine sounds (it has been driven and still runs).</summary>
    public bool sounding => _awake;

    public Vector3 Position => _position;

    /// <summary>Starts the engine's sound now (the player took the vehicle) rather than when it first moves.</summary>
    public void Wake() => _awake = _car?.engineRunning ?? _bike?.engineRunning ?? _plane?.engineRunning ?? true;

    protected internal override void Awake()
    {
        _vehicle = GetComponent<IVehicle>();
        _car = GetComponent<CarController>();
        _bike = GetComponent<BikeController>();
        _plane = GetComponent<FlightController>();
        _noise ^= (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) * 2654435761u;
    }

    // The tuning is set after the components are added, so it is read here rather than in Awake.
    protected internal override void Start()
    {
        _engine.Cylinders = _car is not null ? (_car.tuning.Mass > 4000f ? 6 : 4) : _bike is not null ? 2 : 4;
        _engine.Propeller = _plane is not null;
    }

    protected internal override void OnEnable()
    {
        _position = transform.position;
        _mixer = AudioMixer.For(Runtime.Require());
        _mixer.Add(this);
    }

    protected internal override void OnDisable() => _mixer?.Remove(this);

    protected internal override void OnDestroy() => _mixer?.Remove(this);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        _position = transform.position;
        if (_vehicle is null)
        {
            return;
        }

        var speed = MathF.Abs(_vehicle.Speed);
        var throttle = MathF.Abs(_vehicle.Throttle);
        var running = _car?.engineRunning ?? _bike?.engineRunning ?? _plane?.engineRunning ?? true;
        // A plane in the player's hands flies by its own keys: that is its sign of being taken.
        _awake = running && (_awake || throttle > 0.01f || speed > 2f || _plane?.useKeyboard == true);
        _loadTarget = _awake ? Math.Clamp(throttle, 0f, 1f) : 0f;
        if (_car is not null)
        {
            _rpmTarget = Math.Clamp((_car.engineRpm - 900f) / MathF.Max(1f, _car.tuning.RedlineRpm - 900f), 0f, 1f);
        }
        else if (_bike is not null)
        {
            // The bike reports no revs: five gears, each pulling the revs up through the band.
            var band = Math.Clamp(speed / MathF.Max(1f, _bike.topSpeedKmh), 0f, 1f) * 5f;
            var inGear = band >= 5f ? 1f : band - MathF.Floor(band);
            _rpmTarget = Math.Clamp(0.15f + inGear * 0.7f + throttle * 0.15f, 0f, 1f);
        }
        else
        {
            _rpmTarget = Math.Clamp(0.25f + throttle * 0.75f, 0f, 1f);
        }

        var sliding = _vehicle.drifting && _plane is null;
        _squealTarget = sliding ? Math.Clamp(speed / 45f, 0.3f, 1f) : 0f;
        var wind = Math.Clamp((speed - 25f) / 160f, 0f, 1f);
        _windTarget = wind * wind;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var impact = collision.relativeVelocity.Length();
        if (impact < hitSpeed || collision.gameObject.CompareTag("Terrain"))
        {
            return;
        }

        var point = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
        var strength = Math.Clamp((impact - hitSpeed) / (fullCrashSpeed - hitSpeed), 0f, 1f);
        var clip = strength > 0.35f ? Synth.Crash : Synth.Hit;
        // Even a bump is heard over the engine; the square root spreads the soft hits apart.
        AudioSource.PlayClipAtPoint(clip, point, 0.5f + 1.3f * MathF.Sqrt(strength));
    }

    public void Render(Span<float> mono)
    {
        if (_awake || _engine.Level > 0.0005f)
        {
            _engine.Render(mono, _awake ? _rpmTarget : 0f, _awake ? _loadTarget : 0f, _awake ? 1f : 0f, ref _noise);
        }

        if (_squealTarget > 0f || _squeal > 0.0005f)
        {
            RenderSqueal(mono);
        }

        if (_windTarget > 0f || _wind > 0.0005f)
        {
            RenderWind(mono);
        }
    }

    private void RenderSqueal(Span<float> mono)
    {
        const float smooth = 1f / (0.06f * Rate);
        for (var i = 0; i < mono.Length; i++)
        {
            _squeal += (_squealTarget - _squeal) * smooth;
            // Rubber's chirp: a resonance near 1.4 kHz that wobbles, driven by noise.
            _squealPhase += (1380f + 90f * MathF.Sin(_squealPhase * 0.0021f)) / Rate;
            _squealPhase -= MathF.Floor(_squealPhase);
            var n = Noise(ref _noise);
            var f = 2f * MathF.Sin(MathF.PI * 1450f / Rate);
            _squealLow += f * _squealBand;
            var high = n - _squealLow - 0.08f * _squealBand;
            _squealBand += f * high;
            var tone = MathF.Sin(_squealPhase * MathF.Tau);
            mono[i] += (_squealBand * 0.25f + tone * 0.35f) * _squeal * 0.6f;
        }
    }

    private void RenderWind(Span<float> mono)
    {
        const float smooth = 1f / (0.2f * Rate);
        for (var i = 0; i < mono.Length; i++)
        {
            _wind += (_windTarget - _wind) * smooth;
            // Faster air sounds brighter: the low-pass opens with the wind.
            var k = 0.02f + 0.1f * _wind;
            _windLow += (Noise(ref _noise) - _windLow) * k;
            mono[i] += _windLow * _wind * 0.9f;
        }
    }

    internal static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 8388608f - 1f;
    }

    /// <summary>Firing pulses as a stack of harmonics whose upper ones come up under load.</summary>
    private sealed class EngineVoice
    {
        private const float IdleRpm = 900f;
        private const float TopRpm = 6800f;

        public int Cylinders = 4;
        public bool Propeller;
        public float Level;

        private float _rpm;
        private float _load;
        private double _phase;
        private float _rough;

        public void Render(Span<float> mono, float revs, float load, float on, ref uint noise)
        {
            var smoothRpm = 1f / (0.08f * Rate);
            var smoothLoad = 1f / (0.05f * Rate);
            var smoothLevel = 1f / (0.15f * Rate);
            for (var i = 0; i < mono.Length; i++)
            {
                _rpm += (revs - _rpm) * smoothRpm;
                _load += (load - _load) * smoothLoad;
                Level += (on - Level) * smoothLevel;
                float firing;
                if (Propeller)
                {
                    // Two blades passing, 1100–2700 propeller revs.
                    firing = (1100f + _rpm * 1600f) / 60f * 2f;
                }
                else
                {
                    firing = (IdleRpm + _rpm * (TopRpm - IdleRpm)) / 60f * Cylinders / 2f;
                }

                _phase += firing / Rate;
                if (_phase > 1e6)
                {
                    _phase -= 1e6;
                }

                var p = (float)(_phase - Math.Floor(_phase)) * MathF.Tau;
                var l = _load;
                var x = MathF.Sin(p)
                    + (0.55f + 0.3f * l) * MathF.Sin(2f * p)
                    + (0.3f + 0.35f * l) * MathF.Sin(3f * p)
                    + (0.15f + 0.3f * l) * MathF.Sin(4f * p)
                    + (0.06f + 0.25f * l) * MathF.Sin(6f * p)
                    + 0.35f * MathF.Sin(0.5f * p);
                // Combustion noise rides on each firing pulse.
                var pulse = 0.5f + 0.5f * MathF.Cos(p);
                _rough += (Noise(ref noise) - _rough) * 0.3f;
                x += _rough * pulse * pulse * (0.4f + 0.8f * l);
                var gain = Propeller ? 0.1f + 0.08f * l : 0.07f + 0.07f * l + 0.03f * _rpm;
                mono[i] += x * gain * Level;
            }
        }
    }
}
