using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>
/// The light plane's moving parts: the propeller turns with the throttle (idling while the engine
/// runs, winding down once it stops) and the elevator, ailerons and rudder follow the stick.
/// </summary>
public sealed class PlaneMotion : Component
{
    // Turns a second at idle and at full throttle: fast enough to blur at full power, slow enough to read at idle.
    private const float IdleTurns = 4f;
    private const float FullTurns = 22f;
    private const float MaxDeflection = 22f;

    public Transform? propeller;
    public Transform? elevator;
    public Transform? aileronLeft;
    public Transform? aileronRight;
    public Transform? rudder;

    private FlightController? _plane;
    private float _turns;
    private float _angle;

    /// <summary>Propeller turns a second now.</summary>
    public float propellerRate => _turns;

    protected override void Awake() => _plane = GetComponent<FlightController>();

    protected override void Update()
    {
        if (_plane is null)
        {
            return;
        }

        var dt = Time.deltaTime;
        var target = _plane.engineRunning ? IdleTurns + (FullTurns - IdleTurns) * Math.Clamp(_plane.throttle, 0f, 1f) : 0f;
        _turns += (target - _turns) * Math.Clamp(dt * 2.5f, 0f, 1f);
        _angle = Mathf.Repeat(_angle + _turns * 360f * dt, 360f);
        if (propeller is not null)
        {
            propeller.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * Mathf.Deg2Rad);
        }

        Hinge(elevator, Vector3.UnitX, -_plane.pitchInput);
        Hinge(aileronLeft, Vector3.UnitX, _plane.rollInput);
        Hinge(aileronRight, Vector3.UnitX, -_plane.rollInput);
        Hinge(rudder, Vector3.UnitY, _plane.yawInput);
    }

    private static void Hinge(Transform? part, Vector3 axis, float input)
    {
        if (part is not null)
        {
            part.localRotation = Quaternion.CreateFromAxisAngle(axis, Math.Clamp(input, -1f, 1f) * MaxDeflection * Mathf.Deg2Rad);
        }
    }
}
