using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>A towed body on free-rolling wheels under its rear; the front rides on the hitch joint.</summary>
public sealed class TrailerController : Component
{
    private readonly RaycastWheel[] _wheels = new RaycastWheel[4];
    private Rigidbody _rb = null!;
    private PhysicsWorld _world = null!;
    private bool _ready;

    /// <summary>Tyre friction of the trailer's wheels.</summary>
    public float grip { get; set; } = 0.9f;

    /// <summary>The vehicle pulling it: the trailer brakes when it brakes.</summary>
    public CarController? tractor { get; set; }

    /// <summary>Deceleration of the trailer's own brakes at full pedal, as a share of gravity.</summary>
    public float brakeStrength { get; set; } = 0.55f;

    /// <summary>Km/h.</summary>
    public float speed => _rb == null ? 0f : _rb.velocity.Length() * 3.6f;

    protected internal override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _world = PhysicsWorld.Require();
    }

    protected internal override void Start()
    {
        var box = GetComponent<BoxCollider>();
        var size = box?.size ?? new Vector3(2.5f, 1.6f, 8f);
        var y = -size.Y * 0.5f - 0.1f;
        var back = -size.Z * 0.5f;
        var x = size.X * 0.5f - 0.2f;
        Vector3[] at = [new(-x, y, back + 1.2f), new(x, y, back + 1.2f), new(-x, y, back + 2.6f), new(x, y, back + 2.6f)];
        for (var i = 0; i < 4; i++)
        {
            _wheels[i] = new RaycastWheel(at[i], 0.5f, 0.3f, null);

            // The rear wheels carry about two thirds of the trailer; the hitch the rest.
            _wheels[i].Tune(_rb.mass * 0.17f);
        }

        // The load sits high in the box above the frame.
        _rb.centerOfMass = new Vector3(0f, 0.3f, 0f);
        _ready = true;
    }

    protected internal override void FixedUpdate()
    {
        if (!_ready)
        {
            return;
        }

        var dt = Time.deltaTime;
        var t = transform;
        RaycastWheel.SuspendAll(_wheels, _world, _rb, t, dt);

        var brake = (tractor?.braking ?? 0f) * brakeStrength * _rb.mass * 9.81f * 0.25f;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];

            // The leading axle castors to follow its travel, so only the rear one resists the turn
            // and the trailer tracks in behind the tractor instead of dragging it wide.
            if (i >= 2)
            {
                w.Steer = Math.Clamp(w.Steer + w.SlipAngle * 0.5f, -25f, 25f);
            }

            w.Tyre(_rb, t, 0f, brake + 0.01f * w.Load, grip, _rb.mass * 0.17f, dt);
        }
    }
}
