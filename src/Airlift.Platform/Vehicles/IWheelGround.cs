using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// A vehicle on ray-cast wheels tells what each wheel stood on at the last physics step, so what
/// happens under a wheel (dust, marks) needs no ray of its own.
/// </summary>
public interface IWheelGround
{
    /// <summary>The collider under the wheel drawn by <paramref name="wheel"/>; null while that wheel is off the ground or is not one of this vehicle's.</summary>
    Collider? GroundUnder(Transform wheel);
}
