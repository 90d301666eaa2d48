using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>
/// The player's hands on one vehicle: keys and pad feed its controls every frame. Disabling it
/// (a hand-over) takes the hands off and leaves the vehicle braked.
/// </summary>
public sealed class PlayerDriving : Component
{
    private IVehicle? _vehicle;

    protected override void Awake() => _vehicle = GetComponent<IVehicle>();

    // The vehicle in the player's hands idles from the moment they are on it.
    protected override void OnEnable() => GetComponent<VehicleSound>()?.Wake();

    protected override void Update()
    {
        if (_vehicle is null)
        {
            return;
        }

        // Keys give all or nothing, so the vehicle ramps their throttle in; a pad's trigger passes as it reads.
        _vehicle.ThrottleFromKeys = Input.IsAxisFromKeys("Vertical");
        _vehicle.Throttle = Input.GetAxis("Vertical");
        _vehicle.Steer = Input.GetAxis("Horizontal");
        // The pad's handbrake button arrives as Space through the player's bindings.
        _vehicle.Handbrake = Input.GetKey(KeyCode.Space);
    }

    protected override void OnDisable()
    {
        if (_vehicle is null)
        {
            return;
        }

        _vehicle.Throttle = 0f;
        _vehicle.Steer = 0f;
        _vehicle.Handbrake = true;
    }
}
