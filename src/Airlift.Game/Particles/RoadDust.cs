using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Particles;

/// <summary>
/// A light brown trail of dust rising behind the driven wheels while they run on bare ground (grass,
/// dirt, sand) faster than a walk. Paved ground, ramps, decks and the plane's floor raise none.
/// </summary>
public sealed class RoadDust : Component
{
    /// <summary>Km/h below which the wheels only roll over the ground.</summary>
    public const float WalkingSpeed = 8f;

    private readonly Transform?[] _wheels = new Transform?[2];
    private IVehicle? _vehicle;
    private IWheelGround? _ground;
    private float _radius = 0.36f;
    private int _terrain;
    private Paving[] _paving = [];
    private ParticleBurst _dust = null!;

    public ParticleBurst dust => _dust;

    /// <summary>Driven wheels on bare ground this frame (0 while too slow).</summary>
    public int dustyWheels { get; private set; }

    protected override void Awake()
    {
        _vehicle = GetComponent<IVehicle>();
        _ground = GetComponent<IWheelGround>();
        _terrain = LayerMask.NameToLayer("Terrain");
        _wheels[0] = transform.Find("WheelRL") ?? transform.Find("WheelRear");
        _wheels[1] = transform.Find("WheelRR");
        if (GetComponent<CarController>() is { } car)
        {
            _radius = car.tuning.WheelRadius;
        }

        var go = new GameObject("Dust");
        go.transform.SetParent(transform, false);
        _dust = go.AddComponent<ParticleBurst>();
        (_dust.rate, _dust.lifetime, _dust.speed, _dust.spread, _dust.gravity) = (10f, 1.8f, 1f, 0.8f, -0.25f);
        (_dust.startSize, _dust.endSize, _dust.maxParticles, _dust.fadeIn) = (0.6f, 3.2f, 30, 0.2f);
        (_dust.startColor, _dust.endColor) = (new Color(0.66f, 0.54f, 0.4f, 0.55f), new Color(0.78f, 0.7f, 0.58f, 0f));
        // The first play sizes the puff store; doing it now keeps that allocation out of the drive.
        _dust.Play();
        _dust.Stop(clear: true);
    }

    // The map's paving is all laid by the time the vehicle's first frame comes.
    protected override void Start() => _paving = FindObjectsOfType<Paving>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        var speed = _vehicle is null ? 0f : MathF.Abs(_vehicle.Speed);
        var dusty = 0;
        var at = Vector3.Zero;
        if (speed > WalkingSpeed)
        {
            for (var w = 0; w < _wheels.Length; w++)
            {
                if (_wheels[w] is { } wheel && OnBareGround(wheel, out var point))
                {
                    dusty++;
                    at += point;
                }
            }
        }

        dustyWheels = dusty;
        if (dusty == 0)
        {
            if (_dust.isPlaying)
            {
                _dust.Stop();
            }

            return;
        }

        _dust.transform.position = at / dusty;
        _dust.rate = MathF.Min(30f, 6f + speed * 0.25f) * dusty / 2f;
        if (!_dust.isPlaying)
        {
            _dust.Play();
        }
    }

    // The wheel's own ray of the last step says what it stands on; the point is under the wheel as it
    // is drawn now, since that step has moved the body on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool OnBareGround(Transform wheel, out Vector3 point)
    {
        point = default;
        if (_ground?.GroundUnder(wheel) is not { } ground || ground.gameObject.layer != _terrain)
        {
            return false;
        }

        point = wheel.position - transform.up * _radius;
        for (var i = 0; i < _paving.Length; i++)
        {
            if (_paving[i] != null && _paving[i].Covers(point))
            {
                return false;
            }
        }

        return true;
    }
}
