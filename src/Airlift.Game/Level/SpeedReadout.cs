using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>Shows the vehicle's speed in km/h on the heads-up display while it is the one being driven.</summary>
public sealed class SpeedReadout : Component
{
    private static readonly string[] Numbers = MakeNumbers();

    [Required]

    public Text? label;
    private CarController? _car;
    private BikeController? _bike;
    private int _shown = -1;
    private PlayerDriving? _hands;
    private Airlift.Platform.Vehicles.FlightController? _plane;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _bike = GetComponent<BikeController>();
        _hands = GetComponent<PlayerDriving>();
        _plane = GetComponent<Airlift.Platform.Vehicles.FlightController>();
    }

    protected override void Update()
    {
        if (label is null || (_hands is not { enabled: true } && _plane is null))
        {
            return;
        }

        var kmh = (int)MathF.Abs(_car?.speed ?? _bike?.speed ?? _plane?.speed ?? 0f);
        kmh = Math.Clamp(kmh, 0, Numbers.Length - 1);
        if (kmh != _shown)
        {
            _shown = kmh;
            label.text = Numbers[kmh];
        }
    }

    private static string[] MakeNumbers()
    {
        var n = new string[400];
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return n;
    }
}
