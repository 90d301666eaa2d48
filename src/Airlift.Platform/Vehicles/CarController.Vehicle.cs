/*
 * Adapts the car to the vehicle interfaces by passing each control straight to the input fields
 * the physics step reads, so values are stored unclamped here and limited only when that step
 * runs.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

public sealed partial class CarController
{
    float IVehicle.Throttle { get => throttleInput; set => throttleInput = value; }

    bool IVehicle.ThrottleFromKeys { get => keyThrottle; set => keyThrottle = value; }

    float IVehicle.Steer { get => steerInput; set => steerInput = value; }

    float IVehicle.Brake { get => brakeInput; set => brakeInput = value; }

    /// <summary>
    /// The analogue handbrake reads as on only above 0.5, the same threshold at which the physics
    /// step locks the rear wheels.
    /// </summary>
    bool IVehicle.Handbrake { get => handbrakeInput > 0.5f; set => handbrakeInput = value ? 1f : 0f; }

    float IVehicle.Speed => speed;

    Collider? IWheelGround.GroundUnder(Transform wheel) => RaycastWheel.GroundUnder(_wheels, wheel);
}
