using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>Shows the vehicle's speed in km/h on the heads-up display while it is the one being driven.</summary>
public sealed class SpeedReadout : Component
{
    [Required]
    public Text? label;

    /// <summary>A ring that fills to three quarters at the vehicle's top speed; none for a number alone.</summary>
    public Image? dial;

    // The dial spans a little past the top speed, so flat out does not pin it.
    private float _fullScale = 240f;
    private IVehicle? _vehicle;
    private int _shown = -1;
    private PlayerDriving? _hands;

    protected override void Awake()
    {
        _vehicle = GetComponent<IVehicle>();
        _hands = GetComponent<PlayerDriving>();
        _fullScale = _vehicle switch
        {
            CarController car => car.tuning.TopSpeedKmh * 1.1f,
            BikeController bike => bike.topSpeedKmh * 1.1f,
            _ => 300f,
        };
    }

    protected override void Update()
    {
        // A flown plane has no hands component: the keys go to its flight controller straight.
        if (label is null || _hands is { enabled: false } || (_hands is null && _vehicle is not Airlift.Platform.Vehicles.FlightController))
        {
            return;
        }

        var kmh = (int)MathF.Abs(_vehicle?.Speed ?? 0f);
        if (kmh != _shown)
        {
            _shown = kmh;
            label.text = NumberTexts.Whole(kmh);
            if (dial is not null)
            {
                dial.fillAmount = 0.75f * Math.Clamp(kmh / _fullScale, 0f, 1f);
            }
        }
    }
}
