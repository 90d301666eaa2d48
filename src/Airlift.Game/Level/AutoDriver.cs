using System.Numerics;
using Airlift.Game.Camera;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Level;

/// <summary>
/// Drives the level's current vehicle as a player would, through the keys: towards the marker the
/// arrow points at (after any via-points the level gives for that vehicle), slowing for sharp turns
/// and holding still inside the last ring. Demos, benchmarks and scripted runs engage it.
/// </summary>
public sealed class AutoDriver : Component
{
    [Required]
    public GameManagerScript? gameManager;
    [Required]
    public LookAt? arrow;
    public float cruiseSpeed = 13f;
    public bool engaged;

    /// <summary>How to fly a plane the level hands over; without one a plane is left alone.</summary>
    public FlightPlan? flightPlan;

    /// <summary>Centres of the drift pads of a stunt map, where <see cref="EngageDrift"/> drives circles.</summary>
    public Vector3[] driftPads = Array.Empty<Vector3>();

    /// <summary>Radius of the drift circle.</summary>
    public float driftRadius = 12f;

    /// <summary>Circling a drift pad instead of following the arrow.</summary>
    public bool driftMode;

    /// <summary>Points to drive through first, by vehicle name (the way round a building, up a ramp).</summary>
    public readonly Dictionary<string, Vector3[]> viaPoints = new(StringComparer.Ordinal);

    private readonly Queue<Vector3> _via = new();
    private GameObject? _lastVehicle;
    private Rigidbody? _body;
    private Airlift.Platform.Vehicles.IDriftReporter? _drift;
    private bool _onPad;
    private Airlift.Platform.Vehicles.FlightController? _plane;
    private FlightAutopilot? _pilot;
    private UIController? _ui;

    /// <summary>The flying part of the driver, while the vehicle is a plane with a flight plan.</summary>
    public FlightAutopilot? pilot => _pilot;

    /// <summary>Takes the wheel from now on.</summary>
    public void Engage()
    {
        engaged = true;
        _ui = gameManager?.UIController?.GetComponent<UIController>();
        Debug.Log("AutoDriver engaged");
    }

    /// <summary>Takes the wheel and drives drift circles on the first drift pad.</summary>
    public void EngageDrift()
    {
        driftMode = true;
        _onPad = false;
        Engage();
    }

    public void Disengage()
    {
        engaged = false;
        driftMode = false;
        var input = Runtime.Require().Input;
        input.SetAxis("Horizontal", 0f);
        input.SetAxis("Vertical", 0f);
        input.SetKey(KeyCode.Space, false);
        if (_pilot is not null)
        {
            FlightAutopilot.Release(input);
        }
    }

    // Runs before the vehicles read the keys in their own Update, as the keys of a real frame would.
    protected override void Update()
    {
        if (!engaged)
        {
            return;
        }

        // A brief in the middle of the level waits for its OK, as it would for a player.
        if (_ui?.MideBriefPanel is { activeSelf: true } && GameObject.Find("BriefEndOk")?.GetComponent<Airlift.Platform.UI.Button>() is { } ok)
        {
            ok.Press();
        }

        Apply(Runtime.Require().Input);
    }

    /// <summary>Sets this frame's driving keys.</summary>
    public void Apply(InputState input)
    {
        var vehicle = gameManager?.Vehicle;
        if (vehicle == null)
        {
            return;
        }

        if (driftMode)
        {
            if (!ReferenceEquals(vehicle, _lastVehicle))
            {
                _lastVehicle = vehicle;
                _body = vehicle!.GetComponent<Rigidbody>();
                _drift = vehicle.GetComponent<Airlift.Platform.Vehicles.IDriftReporter>();
            }

            if (driftPads.Length > 0)
            {
                Circle(input, vehicle!, driftPads[0]);
            }

            return;
        }

        if (!ReferenceEquals(vehicle, _lastVehicle))
        {
            _plane = vehicle.GetComponent<Airlift.Platform.Vehicles.FlightController>();
            _pilot = _plane is not null && flightPlan is not null ? new FlightAutopilot(flightPlan) : null;
            if (_pilot is not null)
            {
                _lastVehicle = vehicle;
                _body = vehicle.GetComponent<Rigidbody>();
            }
        }

        if (_pilot is not null)
        {
            if (_body is not null)
            {
                _pilot.Apply(input, _plane!, _body);
            }

            return;
        }

        if (arrow is null || arrow.target.Length == 0)
        {
            return;
        }

        if (!ReferenceEquals(vehicle, _lastVehicle))
        {
            _lastVehicle = vehicle;
            _body = vehicle!.GetComponent<Rigidbody>();
            _via.Clear();
            if (viaPoints.TryGetValue(vehicle!.name, out var points))
            {
                foreach (var p in points)
                {
                    _via.Enqueue(p);
                }
            }
        }

        var position = vehicle!.transform.position;
        var goal = arrow.target[Math.Clamp(arrow.i, 0, arrow.target.Length - 1)].transform.position;
        var final = true;
        if (_via.Count > 0 && Flat(_via.Peek() - position).Length() < 6f)
        {
            _via.Dequeue();
        }

        if (_via.Count > 0)
        {
            goal = _via.Peek();
            final = false;
        }

        var to = Flat(goal - position);
        var distance = to.Length();
        var forward = Flat(vehicle.transform.forward);
        var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * Mathf.Rad2Deg;
        var speed = _body?.velocity.Length() ?? 0f;
        var wanted = final ? Math.Clamp(distance * 0.4f, 0f, cruiseSpeed) : cruiseSpeed;
        if (MathF.Abs(angle) > 25f)
        {
            // Slow for a sharp turn, or the vehicle runs wide into whatever stands there; near the
            // goal slower still, or it circles round it for ever.
            wanted = Math.Min(wanted, MathF.Abs(angle) > 40f && distance < 25f ? 1.2f : 4f);
        }

        var holding = final && distance < 2.5f;
        var tooFast = speed > wanted + 1.5f;
        input.SetAxis("Horizontal", holding ? 0f : Math.Clamp(angle / 25f, -1f, 1f));
        input.SetAxis("Vertical", holding ? 0f : speed < wanted ? 1f : tooFast ? -1f : 0f);
        input.SetKey(KeyCode.Space, holding);
    }

    // Clockwise round the pad: steer along the circle and kick the handbrake once the car is fast
    // enough; the driven wheels keep it going while the tail slides, so one drift lasts the circle.
    private void Circle(InputState input, GameObject vehicle, Vector3 pad)
    {
        var position = vehicle.transform.position;
        var forward = Flat(vehicle.transform.forward);
        var speed = _body?.velocity.Length() ?? 0f;
        var fromPad = Flat(position - pad);
        var distance = fromPad.Length();
        if (!_onPad && distance < driftRadius + 4f)
        {
            _onPad = true;
        }

        Vector3 aim;
        if (!_onPad)
        {
            aim = -fromPad;
        }
        else
        {
            var radial = distance > 0.01f ? fromPad / distance : Vector3.UnitX;
            var tangent = Vector3.Cross(Vector3.UnitY, radial);
            aim = tangent - radial * Math.Clamp((distance - driftRadius) / driftRadius * DriftPull, -1f, 1f);
        }

        var angle = MathF.Atan2(Vector3.Cross(forward, aim).Y, Vector3.Dot(forward, aim)) * Mathf.Rad2Deg;
        // The handbrake starts each slide and holds it while the car keeps some speed; once the locked
        // rear drags it down (a car driven at the back), the brake comes off and the throttle holds the slide.
        var pull = _onPad && speed > DriftKickSpeed + ((_drift?.drifting ?? false) ? 0.5f : 0f);
        input.SetAxis("Horizontal", _onPad ? Math.Clamp(angle / 15f + 0.6f, -1f, 1f) : Math.Clamp(angle / 25f, -1f, 1f));
        input.SetAxis("Vertical", speed < (_onPad ? DriftSpeed : cruiseSpeed) ? 1f : 0f);
        input.SetKey(KeyCode.Space, pull);
    }

    private const float DriftPull = 1.5f;
    private const float DriftKickSpeed = 8f;
    private const float DriftSpeed = 13f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
