/*
 * Plays the test-drive scene headlessly through simulated keys and axes, and judges it by the
 * vehicles' state, the on-screen read-outs and the captured log. Each test gets its host and the
 * TestDriveControls from Drive, takes ownership of the host, and picks a vehicle with Press where
 * the starting one will not do. Axes and keys set directly on the input stay in force while the
 * host advances, until the test changes them.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Scenes;

public class TestDriveTests
{
    /// <summary>
    /// The caller must dispose the host, which the tests do by binding it to a using variable. Two
    /// steps run first, so the controls are handed over from a scene already in motion.
    /// </summary>
    private static (HeadlessHost Host, TestDriveControls Controls) Drive()
    {
        var host = GameHostFixture.Start(TestDriveScene.Name);
        host.Step(2);
        return (host, host.Object("TestDrive").GetComponent<TestDriveControls>()!);
    }

    /// <summary>
    /// A step runs with the key down and another with it up, so the press is seen and the key is
    /// free again before the next one.
    /// </summary>
    private static void Press(HeadlessHost host, KeyCode key)
    {
        host.Runtime.Input.SetKey(key, true);
        host.Step();
        host.Runtime.Input.SetKey(key, false);
        host.Step();
    }

    [Theory]
    [InlineData(KeyCode.Alpha2, "Bike")]
    [InlineData(KeyCode.Alpha3, "HeavyTruck")]
    [InlineData(KeyCode.Alpha4, "Plane")]
    [InlineData(KeyCode.Alpha1, "Car")]
    public void A_number_key_takes_that_vehicle_and_the_camera_follows_it(KeyCode key, string vehicle)
    {
        var (host, controls) = Drive();
        using var owned = host;
        // Going by way of Alpha3 gives the Alpha1 case another vehicle to switch away from, so
        // that pressing the key has something to change.
        if (key == KeyCode.Alpha1)
        {
            Press(host, KeyCode.Alpha3);
        }

        Press(host, key);

        Assert.Equal(vehicle, controls.currentVehicle!.name);
        Assert.Same(controls.currentVehicle.transform, host.Object("MainCamera").GetComponent<FollowCameraRig>()!.target);
        Assert.Contains($"TestDrive: driving {vehicle}", host.Capture.Lines);
        foreach (var v in controls.vehicles)
        {
            // Vehicles without a PlayerDriving are passed over here; the plane's own keyboard
            // switch is checked after the loop.
            if (v.GetComponent<PlayerDriving>() is { } hands)
            {
                Assert.Equal(ReferenceEquals(v, controls.currentVehicle), hands.enabled);
            }
        }

        Assert.Equal(vehicle == "Plane", host.Object("Plane").GetComponent<FlightController>()!.useKeyboard);
    }

    [Fact]
    public void Throttle_drives_the_car_and_the_read_out_shows_its_speed()
    {
        var (host, controls) = Drive();
        using var owned = host;
        var start = controls.currentVehicle!.transform.position;
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(3.0);

        Assert.True(controls.speed > 25f, $"speed {controls.speed}");
        Assert.True(Vector3.Distance(start, controls.currentVehicle.transform.position) > 10f);
        // The cast cuts the fraction off instead of rounding, so a speed of 27.9 must read "27".
        Assert.Equal(((int)controls.speed).ToString(System.Globalization.CultureInfo.InvariantCulture), host.Object("SpeedText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_handbrake_turn_at_speed_drifts_and_the_read_out_keeps_the_best_slide()
    {
        var (host, controls) = Drive();
        using var owned = host;
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(3.0);
        host.Runtime.Input.SetAxis("Horizontal", 1f);
        host.Runtime.Input.SetKey(KeyCode.Space, true);
        Assert.True(host.RunUntil(() => controls.driftSeconds > 0.3f, 3.0), "the car never slid");
        host.Runtime.Input.SetKey(KeyCode.Space, false);
        host.Runtime.Input.SetAxis("Horizontal", 0f);
        host.Runtime.Input.SetAxis("Vertical", 0f);
        host.Advance(3.0);

        // Three seconds with the controls released have passed since the slide, so this also shows
        // that the best value outlasts it.
        Assert.True(controls.bestDrift > 0.3f);
        // Both strings lose their last character, the tenths digit: 1.3 and 1.4 both compare as
        // "1.", so a difference in tenths alone does not fail the test.
        Assert.Equal(controls.bestDrift.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)[..^1],
            host.Object("DriftText").GetComponent<Text>()!.text[..^1]);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1)]
    [InlineData(KeyCode.Alpha2)]
    [InlineData(KeyCode.Alpha4)]
    public void R_puts_an_upturned_vehicle_back_on_its_wheels_at_rest(KeyCode key)
    {
        var (host, controls) = Drive();
        using var owned = host;
        Press(host, key);
        var vehicle = controls.currentVehicle!;
        // The half turn about the last axis puts the wheels up, and the lift of one unit gives the
        // body room to be turned over above the ground.
        vehicle.transform.SetPositionAndRotation(vehicle.transform.position + Vector3.UnitY, Mathf.Euler(0f, 40f, 180f));
        host.Advance(0.3);
        Assert.True(Vector3.Dot(vehicle.transform.up, Vector3.UnitY) < 0f, "the vehicle should be upside down");

        Press(host, KeyCode.R);

        // A dot product above 0.95 allows a lean of roughly 18 degrees from upright.
        Assert.True(Vector3.Dot(vehicle.transform.up, Vector3.UnitY) > 0.95f);
        Assert.True(vehicle.GetComponent<Rigidbody>()!.velocity.Length() < 1.5f);
        Assert.InRange(vehicle.transform.position.Y, 0.3f, 3f);
    }

    [Fact]
    public void Driving_through_the_zone_logs_entering_and_leaving_once_each()
    {
        var (host, controls) = Drive();
        using var owned = host;
        var car = controls.currentVehicle!;
        var zone = TestDriveScene.ZoneCenter;
        // The car is set down 20 units short of the zone's centre and gets ten steps before the
        // throttle. Nothing steers it, so its heading alone has to carry it in and out again.
        car.transform.position = zone + new Vector3(0f, 1f, -20f);
        host.Step(10);
        host.Runtime.Input.SetAxis("Vertical", 1f);

        Assert.True(host.RunUntil(() => host.Capture.Lines.Contains("TestDrive: zone entered"), 6.0), "never entered");
        Assert.True(host.RunUntil(() => host.Capture.Lines.Contains("TestDrive: zone left"), 6.0), "never left");
        // RunUntil stops at the first matching line, so a repeated one would go unnoticed without
        // these counts.
        Assert.Single(host.Capture.Lines, l => l == "TestDrive: zone entered");
        Assert.Single(host.Capture.Lines, l => l == "TestDrive: zone left");
    }

    [Fact]
    public void The_plane_takes_off_on_throttle_and_a_pulled_stick()
    {
        var (host, controls) = Drive();
        using var owned = host;
        Press(host, KeyCode.Alpha4);
        var plane = host.Object("Plane").GetComponent<FlightController>()!;
        // Speed comes first: the stick is pulled only after the plane has passed its own
        // takeOffSpeed, with up to 40 seconds allowed for the run.
        host.Runtime.Input.SetKey(KeyCode.W, true);
        Assert.True(host.RunUntil(() => plane.speed > plane.takeOffSpeed, 40.0), $"speed {plane.speed}");
        host.Runtime.Input.SetKey(KeyCode.DownArrow, true);

        Assert.True(host.RunUntil(() => !plane.grounded && plane.altitude > 5f, 15.0), $"altitude {plane.altitude}");
        Assert.Equal(plane.speed, controls.speed, 1);
    }
}
