using Airlift.Platform.Vehicles;

namespace Airlift.Platform.Tests.Vehicles;

/// <summary>Three road cars of different build for the car-physics tests (the game's own cars are its content).</summary>
internal static class TestCars
{
    public static readonly CarTuning Sedan = new() { Name = "Sedan", Mass = 1350f, PowerKw = 95f, TopSpeedKmh = 170f, Grip = 1.0f, SteerAngle = 33f, Drive = DriveLayout.FrontWheels };

    public static readonly CarTuning Suv = new() { Name = "SUV", Mass = 2100f, PowerKw = 180f, TopSpeedKmh = 190f, Grip = 1.0f, SteerAngle = 31f, Drive = DriveLayout.AllWheels, Width = 1.95f, Height = 1.0f, Length = 4.8f, WheelBase = 2.85f, WheelRadius = 0.4f, SuspensionTravel = 0.36f };

    public static readonly CarTuning Muscle = new() { Name = "Muscle", Mass = 1650f, PowerKw = 300f, TopSpeedKmh = 230f, Grip = 0.95f, SteerAngle = 30f, Length = 4.8f, WheelBase = 2.8f, RedlineRpm = 6000f, Gears = 5 };
}
