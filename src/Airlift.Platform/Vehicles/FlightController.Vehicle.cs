namespace Airlift.Platform.Vehicles;

// On the ground a plane taxis like anything else; in the air its stick and rudder are its own keys.
public sealed partial class FlightController
{
    float IVehicle.Throttle { get => throttle; set => throttle = Math.Clamp(value, 0f, 1f); }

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
