namespace Airlift.Platform.Vehicles;

/// <summary>
/// What makes one car feel unlike another. The first five values are the ones a showroom shows;
/// the rest have sensible defaults for a road car. The game's own cars are its content, not the engine's.
/// </summary>
public sealed record CarTuning
{
    public string Name { get; init; } = "Car";

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1300f;

    /// <summary>Peak engine power in kilowatts.</summary>
    public float PowerKw { get; init; } = 100f;

    /// <summary>Speed where the engine runs out of revs in top gear (km/h).</summary>
    public float TopSpeedKmh { get; init; } = 180f;

    /// <summary>Tyre friction coefficient (1 is a good road tyre).</summary>
    public float Grip { get; init; } = 1f;

    /// <summary>Front wheel lock at standstill, degrees; less at speed.</summary>
    public float SteerAngle { get; init; } = 32f;

    public DriveLayout Drive { get; init; } = DriveLayout.RearWheels;

    /// <summary>Chassis box: width, height, length (metres).</summary>
    public float Width { get; init; } = 1.8f;

    public float Height { get; init; } = 0.7f;

    public float Length { get; init; } = 4.3f;

    public float WheelBase { get; init; } = 2.6f;

    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Suspension travel (metres).</summary>
    public float SuspensionTravel { get; init; } = 0.3f;

    /// <summary>Deceleration of a full brake, as a share of gravity (before the tyres give up).</summary>
    public float BrakeStrength { get; init; } = 1.1f;

    public int Gears { get; init; } = 6;

    /// <summary>Height of the centre of mass above the ground at rest (metres).</summary>
    public float CenterOfMassHeight { get; init; } = 0.55f;

    /// <summary>Share of the weight on the front axle.</summary>
    public float WeightFront { get; init; } = 0.52f;

    /// <summary>Stiffness of the anti-roll bars as a share of a wheel's spring (front a little stiffer than rear).</summary>
    public float AntiRoll { get; init; } = 0.3f;

    /// <summary>Sideways acceleration (g) past which a stability aid eases steering and throttle; 0 for none.</summary>
    public float RollAidG { get; init; }

    public float RedlineRpm { get; init; } = 6500f;

    /// <summary>The heavy truck that pulls the trailer: slow, heavy, wide turns.</summary>
    public static CarTuning HeavyTruck { get; } = new()
    {
        Name = "HeavyTruck", Mass = 9000f, PowerKw = 300f, TopSpeedKmh = 110f, Grip = 0.9f, SteerAngle = 28f,
        Width = 2.5f, Height = 1.6f, Length = 6.5f, WheelBase = 4.2f, WheelRadius = 0.55f, SuspensionTravel = 0.35f,
        RedlineRpm = 2600f, Gears = 8, BrakeStrength = 0.55f, CenterOfMassHeight = 2.05f, AntiRoll = 0.8f, RollAidG = 0.34f,
    };
}
