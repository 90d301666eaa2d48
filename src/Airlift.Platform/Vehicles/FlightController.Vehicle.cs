using Airlift.Platform.Engine;

namespace Airlift.Platform.Vehicles;

// On the ground a plane taxis like anything else; in the air its stick and rudder are its own keys.
public sealed partial class FlightController
{
    private bool _throttleFromKeys;

    // Keys open the throttle over a few tenths of a second, as a hand on the lever would; it closes at once.
    float IVehicle.Throttle
    {
        get => throttle;
        set
        {
            var wanted = Math.Clamp(value, 0f, 1f);
            throttle = _throttleFromKeys && wanted > throttle ? Mathf.MoveTowards(throttle, wanted, Time.deltaTime / 0.35f) : wanted;
        }
    }

    bool IVehicle.ThrottleFromKeys { get => _throttleFromKeys; set => _throttleFromKeys = value; }

    float IVehicle.Steer { get => yawInput; set => yawInput = value; }

    float IVehicle.Brake { get => brakeInput; set => brakeInput = value; }

    bool IVehicle.Handbrake { get => brakeInput >= 1f; set => brakeInput = value ? 1f : 0f; }

    float IVehicle.Speed => speed;

    bool IDriftReporter.drifting => false;

    void IVehicle.ResetUpright()
    {
        VehicleUpright.Reset(transform, _rb, _world, 1.6f);
        throttle = 0f;
    }
}
