using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>The eight cars of the showroom, by index: rising engine, top speed and armour.</summary>
public static class ShowroomCars
{
    /// <summary>
    /// How each one drives, index 0–7 (sedan … supercar). Grips, weight split and centre of mass
    /// height are set so that braking, skidpad, 0–100 and roll come out near published road tests.
    /// </summary>
    public static IReadOnlyList<CarTuning> Tunings { get; } =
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

    /// <summary>Body colours of the eight showroom cars, by index.</summary>
    public static readonly Color[] Colors =
    [
        Color.FromBytes(48, 112, 214),
        Color.FromBytes(206, 52, 44),
        Color.FromBytes(246, 196, 40),
        Color.FromBytes(54, 150, 86),
        Color.FromBytes(240, 126, 30),
        Color.FromBytes(236, 236, 240),
        Color.FromBytes(220, 30, 60),
        Color.FromBytes(132, 64, 210),
    ];

    public static int Count => Tunings.Count;

    /// <summary>The tuning of car <paramref name="index"/>, the nearest one for an index out of range.</summary>
    public static CarTuning Tuning(int index) => Tunings[Math.Clamp(index, 0, Tunings.Count - 1)];

    public static Color BodyColor(int index) => Colors[Math.Clamp(index, 0, Colors.Length - 1)];
}
