using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>
/// The player's hands on one vehicle: keys and pad feed its controller every frame. Disabling it
/// (a hand-over) takes the hands off and leaves the vehicle braked.
/// </summary>
public sealed class PlayerDriving : Component
{
    private CarController? _car;
    private BikeController? _bike;
    private FlightController? _plane;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _bike = GetComponent<BikeController>();
        _plane = GetComponent<FlightController>();
    }

    protected override void Update()
    {
        var v = Input.GetAxis("Vertical");
        var h = Input.GetAxis("Horizontal");
        var handbrake = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton0);

        // Keys give all or nothing, so the vehicle ramps their throttle; a pad's trigger passes as it is.
        var keys = Input.IsAxisFromKeys("Vertical");
        if (_car is not null)
        {
            _car.keyThrottle = keys;
            _car.throttleInput = v;
            _car.steerInput = h;
            _car.handbrakeInput = handbrake ? 1f : 0f;
        }

        if (_bike is not null)
        {
            _bike.keyThrottle = keys;
            _bike.bikeaccelForward(v > 0f ? v : 0f);
            _bike.bikeaccelRewarse(v < 0f ? -v : 0f);
            _bike.BikeSteer(h);
            _bike.BikeHandBrake(handbrake);
        }
    }

    protected override void OnDisable()
    {
        if (_car is not null)
        {
            _car.throttleInput = 0f;
            _car.steerInput = 0f;
            _car.handbrakeInput = 1f;
        }

        if (_bike is not null)
        {
            _bike.bikeaccelForward(0f);
            _bike.bikeaccelRewarse(0f);
            _bike.BikeSteer(0f);
            _bike.BikeHandBrake(true);
        }
    }
}
