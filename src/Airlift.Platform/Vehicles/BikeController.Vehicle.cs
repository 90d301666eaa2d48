using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

public sealed partial class BikeController
{
    private float _throttleBack;
    private float _brake;

    float IVehicle.Throttle
    {
        get => _throttle - _throttleBack;
        set
        {
            bikeaccelForward(value > 0f ? value : 0f);
            _throttleBack = value < 0f ? MathF.Min(-value, 1f) : 0f;
            bikeaccelRewarse(MathF.Max(_throttleBack, _brake));
        }
    }

    bool IVehicle.ThrottleFromKeys { get => keyThrottle; set => keyThrottle = value; }

    float IVehicle.Steer { get => _steerInput; set => BikeSteer(value); }

    // The bike's one lever brakes first and reverses once it stands; the brake alone never reverses far.
    float IVehicle.Brake
    {
        get => _brake;
        set
        {
            _brake = Math.Clamp(value, 0f, 1f);
            bikeaccelRewarse(MathF.Max(_throttleBack, _brake));
        }
    }

    bool IVehicle.Handbrake { get => _handbrake; set => BikeHandBrake(value); }

    float IVehicle.Speed => speed;

    Collider? IWheelGround.GroundUnder(Transform wheel) => RaycastWheel.GroundUnder([_front, _rear], wheel);

    // A bike leans into a turn; it never slides the way the drift meter counts.
    bool IDriftReporter.drifting => false;

    void IVehicle.ResetUpright() => VehicleUpright.Reset(transform, _rb, _world, 1f);
}
