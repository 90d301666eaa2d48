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
    private IVehicle? _vehicle;
    private int _shown = -1;
    private PlayerDriving? _hands;

    protected override void Awake()
    {
        _vehicle = GetComponent<IVehicle>();
        _hands = GetComponent<PlayerDriving>();
    }

    protected override void Update()
    {
        // A flown plane has no hands component: the keys go to its flight controller straight.
        if (label is null || _hands is { enabled: false } || (_hands is null && _vehicle is not Airlift.Platform.Vehicles.FlightController))
        {
            return;
        }

        var kmh = (int)MathF.Abs(_vehicle?.Speed ?? 0f);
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
