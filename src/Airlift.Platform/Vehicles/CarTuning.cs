namespace Airlift.Platform.Vehicles;

/// <summary>
/// What makes one car feel unlike another. The first five values are the ones a showroom shows;
/// the rest have sensible defaults for a road car.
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

    /// <summary>The eight showroom cars, index 0–7 (rising engine, top speed and armour).</summary>
    public static IReadOnlyList<CarTuning> Showroom { get; } =
    [
        new() { Name = "Sedan", Mass = 1350f, PowerKw = 95f, TopSpeedKmh = 170f, Grip = 0.93f, SteerAngle = 33f, Drive = DriveLayout.FrontWheels, WeightFront = 0.6f },
        new() { Name = "Pickup", Mass = 1900f, PowerKw = 130f, TopSpeedKmh = 165f, Grip = 0.94f, SteerAngle = 30f, Width = 1.95f, Height = 0.9f, Length = 5.2f, WheelBase = 3.2f, WheelRadius = 0.4f, SuspensionTravel = 0.38f, WeightFront = 0.55f, CenterOfMassHeight = 0.68f },
        new() { Name = "Hatchback", Mass = 1100f, PowerKw = 90f, TopSpeedKmh = 180f, Grip = 0.94f, SteerAngle = 35f, Drive = DriveLayout.FrontWheels, Length = 3.9f, WheelBase = 2.45f, WheelRadius = 0.31f, WeightFront = 0.61f, CenterOfMassHeight = 0.52f },
        new() { Name = "SUV", Mass = 2100f, PowerKw = 180f, TopSpeedKmh = 190f, Grip = 0.96f, SteerAngle = 31f, Drive = DriveLayout.AllWheels, Width = 1.95f, Height = 1.0f, Length = 4.8f, WheelBase = 2.85f, WheelRadius = 0.4f, SuspensionTravel = 0.36f, CenterOfMassHeight = 0.7f },
        new() { Name = "Muscle", Mass = 1650f, PowerKw = 300f, TopSpeedKmh = 230f, Grip = 1.08f, SteerAngle = 30f, Length = 4.8f, WheelBase = 2.8f, RedlineRpm = 6000f, Gears = 5, WeightFront = 0.54f, CenterOfMassHeight = 0.5f },
        new() { Name = "Rally", Mass = 1250f, PowerKw = 220f, TopSpeedKmh = 210f, Grip = 1.13f, SteerAngle = 36f, Drive = DriveLayout.AllWheels, Length = 4.1f, WheelBase = 2.55f, SuspensionTravel = 0.36f, RedlineRpm = 7500f, WeightFront = 0.55f, CenterOfMassHeight = 0.5f },
        new() { Name = "Sports", Mass = 1400f, PowerKw = 330f, TopSpeedKmh = 265f, Grip = 1.19f, SteerAngle = 32f, Height = 0.6f, Length = 4.4f, WheelBase = 2.5f, SuspensionTravel = 0.22f, RedlineRpm = 7800f, BrakeStrength = 1.3f, WeightFront = 0.47f, CenterOfMassHeight = 0.46f },
        new() { Name = "Supercar", Mass = 1500f, PowerKw = 520f, TopSpeedKmh = 320f, Grip = 1.18f, SteerAngle = 30f, Drive = DriveLayout.AllWheels, Width = 1.95f, Height = 0.55f, Length = 4.6f, WheelBase = 2.7f, WheelRadius = 0.35f, SuspensionTravel = 0.2f, RedlineRpm = 8500f, Gears = 7, BrakeStrength = 1.4f, WeightFront = 0.42f, CenterOfMassHeight = 0.44f },
    ];

    /// <summary>The heavy truck that pulls the trailer: slow, heavy, wide turns.</summary>
    public static CarTuning HeavyTruck { get; } = new()
    {
        Name = "HeavyTruck", Mass = 9000f, PowerKw = 300f, TopSpeedKmh = 110f, Grip = 0.9f, SteerAngle = 28f,
        Width = 2.5f, Height = 1.6f, Length = 6.5f, WheelBase = 4.2f, WheelRadius = 0.55f, SuspensionTravel = 0.35f,
        RedlineRpm = 2600f, Gears = 8, BrakeStrength = 0.55f, CenterOfMassHeight = 2.05f, AntiRoll = 0.8f, RollAidG = 0.34f,
    };
}
