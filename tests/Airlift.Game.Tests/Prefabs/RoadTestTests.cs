/*
 * Measures each vehicle with RoadTest and fails when a figure leaves its range in Table, then
 * checks that a short tap of the steering key does not end in a spin. Table's keys supply the
 * cases, so adding an entry adds a test. Each measurement opens a fresh pad, because the one
 * before leaves the vehicle moved, turned or at speed. The bike has its own ranges in its own test
 * and joins the cars again for the taps.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Prefabs;

/// <summary>
/// Each vehicle against published road-test figures: braking to a stop, 0–100 (0–80 for the loaded
/// truck), skidpad grip on a 30 m radius, kerb-to-kerb turning circle and body roll per g.
/// </summary>
public class RoadTestTests
{
    /// <summary>
    /// Each array is a lowest and a highest accepted value: metres, seconds, g, metres and degrees
    /// per g. BrakeFrom is in km/h and serves twice, as the speed to brake from and the speed to
    /// accelerate to.
    /// </summary>
    public record Figures(float BrakeFrom, double[] Brake, double[] Accel, double[] Skidpad, double[] Circle, double[] Roll);

    private static readonly Dictionary<string, Figures> Table = new()
    {
        ["Sedan"] = new(100f, [36, 42], [8.5, 11.5], [0.80, 0.88], [11.0, 12.6], [3.5, 6.0]),
        ["Pickup"] = new(100f, [37, 45], [8.0, 11.0], [0.72, 0.80], [13.5, 15.5], [4.0, 7.0]),
        ["Hatchback"] = new(100f, [36, 42], [7.5, 10.0], [0.82, 0.90], [9.8, 11.2], [3.3, 6.0]),
        ["SUV"] = new(100f, [37, 43], [6.5, 9.0], [0.76, 0.84], [11.5, 13.5], [4.0, 7.0]),
        ["Muscle"] = new(100f, [34, 40], [4.2, 5.5], [0.86, 0.95], [11.5, 13.5], [3.0, 5.5]),
        ["Rally"] = new(100f, [34, 40], [3.4, 4.8], [0.90, 1.00], [9.8, 11.5], [3.5, 6.0]),
        ["Sports"] = new(100f, [31, 37], [3.3, 4.3], [0.95, 1.05], [10.5, 12.0], [1.8, 3.5]),
        ["Supercar"] = new(100f, [29, 35], [2.8, 3.5], [1.00, 1.10], [11.5, 13.0], [1.2, 3.0]),

        // Loaded, with its trailer braking too; the stability aid holds steady cornering under its tipping point.
        ["HeavyTruck"] = new(80f, [40, 55], [18, 35], [0.34, 0.55], [18, 25], [6.0, 11.0]),
    };

    /// <summary>
    /// A key must match a showroom car's name exactly, since RoadTest.Tuning falls back to the
    /// heavy truck's tuning for a name it does not find.
    /// </summary>
    public static TheoryData<string> Cars => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_vehicle_brakes_accelerates_corners_turns_and_rolls_like_its_road_test(string vehicle)
    {
        var f = Table[vehicle];
        double brake, accel, circle;
        (double G, double RollPerG, float LowestUp) pad;
        using (var r = RoadTest.Of(vehicle)) { brake = r.BrakingDistance(f.BrakeFrom); }
        using (var r = RoadTest.Of(vehicle)) { accel = r.ZeroTo(f.BrakeFrom); }
        using (var r = RoadTest.Of(vehicle)) { pad = r.Skidpad(); }
        using (var r = RoadTest.Of(vehicle)) { circle = r.TurningCircle(); }

        var measured = string.Create(CultureInfo.InvariantCulture,
            $"{vehicle}: braking {brake:F1} m, 0-{f.BrakeFrom:F0} {accel:F1} s, skidpad {pad.G:F2} g, circle {circle:F1} m, roll {pad.RollPerG:F1}°/g");
        Assert.True(In(brake, f.Brake) && In(accel, f.Accel) && In(pad.G, f.Skidpad) && In(circle, f.Circle) && In(pad.RollPerG, f.Roll), measured);
        Assert.True(pad.LowestUp > 0.9f, $"{measured}: tipped on the skidpad (up {pad.LowestUp:F2})");
    }

    [Fact]
    public void The_bike_brakes_near_1_g_on_S_and_pulls_like_a_sports_bike()
    {
        double brake, accel;
        using (var r = RoadTest.Of("Bike")) { brake = r.BrakingDistance(100f); }
        using (var r = RoadTest.Of("Bike")) { accel = r.ZeroTo(100f); }
        Assert.True(In(brake, [37, 46]) && In(accel, [2.8, 4.5]), $"braking {brake:F1} m, 0-100 {accel:F1} s");
    }

    /// <summary>
    /// The truck skips 120 km/h. Eight cars and the bike at three speeds, plus the truck at two,
    /// each with two tap lengths, make 58 cases.
    /// </summary>
    public static TheoryData<string, float, double> Taps()
    {
        var data = new TheoryData<string, float, double>();
        foreach (var vehicle in RoadTest.Cars.Append("Bike"))
        {
            foreach (var kmh in vehicle == "HeavyTruck" ? new[] { 50f, 80f } : new[] { 50f, 80f, 120f })
            {
                data.Add(vehicle, kmh, 0.15);
                data.Add(vehicle, kmh, 0.3);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_keyboard_tap_of_D_with_W_held_changes_lane_without_a_spin(string vehicle, float kmh, double tap)
    {
        // At 1/60 s a tap of 0.15 s lasts 9 frames and one of 0.3 s lasts 18.
        using var r = RoadTest.Of(vehicle, 1.0 / 60);
        var (slide, yaw) = r.KeyTap(kmh, tap);
        // The turn is a sum of unsigned frame-to-frame changes, so 10° one way and 10° back count
        // as 20°. The slide is the largest single value.
        Assert.True(slide < 12 && yaw < 40, $"{vehicle} at {kmh} km/h, {tap} s tap: slid {slide:F0}°, turned {yaw:F0}°");
    }

    /// <summary>
    /// Both ends count as inside. RoadTest returns NaN for a run that never reached its speed or
    /// never stopped, and NaN fails both comparisons, so such a run fails the test.
    /// </summary>
    private static bool In(double value, double[] range) => value >= range[0] && value <= range[1];
}
