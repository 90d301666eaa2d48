/*
 * Steps the test drive, and in one test a level, frame by frame and checks field of view, shake
 * and position of the follow camera. Drive starts the scene, optionally with a prepared data
 * folder, and hands the host to the test to dispose. Glides are judged in two ways at once: the
 * camera must end up somewhere else, and its largest move in a single frame must stay small.
 * LargestStep measures that for the test drive, while the hand-over test keeps its own loop
 * because the tagged camera may change on the way.
 */
using System.Numerics;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Vehicles;
using Airlift.Tests;

namespace Airlift.Game.Tests.Camera;

/// <summary>How the follow camera feels in the test drive: wider with speed, a shake on a hard crash, glides instead of jumps.</summary>
public class CameraFeelTests
{
    private static (HeadlessHost Host, TestDriveControls Controls, FollowCameraRig Rig) Drive(DataFolder? data = null)
    {
        var host = GameHostFixture.Host(scene: TestDriveScene.Name, data: data);
        host.Step(2);
        return (host, host.Object("TestDrive").GetComponent<TestDriveControls>()!, host.Object("MainCamera").GetComponent<FollowCameraRig>()!);
    }

    /// <summary>The largest distance the camera moved in one frame over <paramref name="seconds"/>.</summary>
    private static float LargestStep(HeadlessHost host, Transform camera, double seconds)
    {
        var largest = 0f;
        var last = camera.position;
        // The frame count is cut down to a whole number, so a span shorter than one frame steps
        // nothing and returns 0.
        for (var i = 0; i < (int)(seconds / host.FrameTime); i++)
        {
            host.Step();
            largest = MathF.Max(largest, Vector3.Distance(last, camera.position));
            last = camera.position;
        }

        return largest;
    }

    [Fact]
    public void The_view_widens_with_speed_and_narrows_again_at_rest()
    {
        var (host, controls, rig) = Drive();
        using var owned = host;
        var camera = rig.GetComponent<Airlift.Platform.Rendering.Camera>()!;
        host.Advance(0.5);
        var atRest = camera.fieldOfView;
        host.Runtime.Input.SetAxis("Vertical", 1f);
        host.Advance(4.0);
        var fast = camera.fieldOfView;
        host.Runtime.Input.SetAxis("Vertical", 0f);
        host.Runtime.Input.SetKey(KeyCode.Space, true);
        // Braking time varies, so this waits for the car to stop; the two seconds after it give
        // the view time to narrow.
        host.RunUntil(() => controls.speed < 1f, 15.0);
        host.Advance(2.0);

        Assert.Equal(60f, atRest, 1);
        // With 60 degrees at rest, the view must exceed 64 at speed and be back below 61.5 after
        // the stop.
        Assert.True(fast > atRest + 4f, $"at speed the view is {fast:0.0}°, at rest {atRest:0.0}°");
        Assert.True(camera.fieldOfView < atRest + 1.5f, $"back at rest the view stays at {camera.fieldOfView:0.0}°");
    }

    public static TheoryData<string, float?, bool, bool> Shakes => new()
    {
        // what, run-up to the pillar (none: a straight drive), shakes on in the settings, shakes expected
        { "a hard crash", 50f, true, true },
        { "a hard crash with shakes turned off", 50f, false, false },
        { "full throttle with nothing hit", null, true, false },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_hard_crash_shakes_the_camera_briefly_unless_shakes_are_off(string what, float? runUp, bool shakesOn, bool expected)
    {
        using var folder = new TempFolder();
        // The file has to exist before the host opens the folder. In this raw string only doubled
        // braces interpolate; single ones are part of the JSON.
        File.WriteAllText(folder.File("settings.json"), $$"""{ "player": { "cameraShake": {{(shakesOn ? "true" : "false")}} } }""");
        var (host, controls, rig) = Drive(DataFolder.TryOpen(folder.Path, out _)!);
        using var owned = host;
        // Without a run-up the car stays where the scene put it and drives straight ahead.
        if (runUp is { } metres)
        {
            controls.PlaceCurrent(-60f, 69f - metres, 0f);
        }

        host.Advance(0.5);
        host.Runtime.Input.SetAxis("Vertical", 1f);
        var strongest = 0f;
        var start = host.Capture.Count;
        // Ends on the logged crash or after 420 frames. The row that hits nothing runs all of
        // them.
        for (var i = 0; i < 60 * 7 && !host.Capture.Contains("TestDrive: crash", start); i++)
        {
            host.Step();
            strongest = MathF.Max(strongest, rig.shake);
        }

        // A few more frames catch a shake that peaks only after the crash has been logged.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            strongest = MathF.Max(strongest, rig.shake);
        }

        // Proves the premise of the row: with shakes turned off, a calm camera means something
        // only if the crash really happened.
        Assert.Equal(runUp is not null, host.Capture.Contains("TestDrive: crash", start));
        Assert.True(strongest > 0.3f == expected, $"{what}: the strongest shake was {strongest:0.00}");
        host.Runtime.Input.SetAxis("Vertical", 0f);
        host.Advance(1.0);
        // Exactly zero, so the shake must end completely within the second and not just become
        // small.
        Assert.Equal(0f, rig.shake);
    }

    [Fact]
    public void Taking_another_vehicle_glides_the_camera_over_instead_of_jumping()
    {
        var (host, controls, rig) = Drive();
        using var owned = host;
        host.Advance(1.0);
        var camera = rig.transform;
        var from = camera.position;
        controls.Select(2);
        // Runs half a second past the glide's own duration, so the camera must have arrived and
        // gliding must be false by the end.
        var largest = LargestStep(host, camera, rig.transitionSeconds + 0.5);

        var truck = controls.currentVehicle!.transform.position;
        Assert.True(Vector3.Distance(from, camera.position) > 30f, "the camera did not go over to the truck");
        Assert.True(largest < 3f, $"the camera jumped {largest:0.00} m in one frame");
        // Bounds the distance on both sides: the camera must neither lag behind nor end up inside
        // the truck.
        Assert.InRange(Vector3.Distance(camera.position, truck), 12f, 22f);
        Assert.False(rig.gliding);
    }

    [Fact]
    public void The_near_view_eases_in_and_out()
    {
        var (host, controls, rig) = Drive();
        using var owned = host;
        host.Advance(1.0);
        var camera = rig.transform;
        var car = controls.currentVehicle!.transform;
        var far = Vector3.Distance(camera.position, car.position);
        host.Runtime.Input.SetKey(KeyCode.C, true);
        host.Step();
        // The key is down for a single frame, so the near view must persist after the release.
        host.Runtime.Input.SetKey(KeyCode.C, false);
        var largest = LargestStep(host, camera, 1.0);
        var near = Vector3.Distance(camera.position, car.position);

        Assert.True(near < far - 3f, $"near view {near:0.0} m, far view {far:0.0} m");
        Assert.True(largest < 0.3f, $"the camera jumped {largest:0.00} m in one frame");
    }

    [Fact]
    public void A_hand_over_from_car_to_bike_glides_from_the_car_camera_to_the_bike_camera()
    {
        using var session = LevelSession.Start("6").Play();
        session.Seconds(1.5);
        var from = GameObject.FindWithTag("MainCamera")!.transform.position;
        var bike = session.Host.Object("Bike");
        session.Gm.GiveControlTo(bike, Airlift.Game.Level.VehicleCollision.VehicleType.Bike, Airlift.Game.Level.VehicleCollision.VehicleType.Car);
        var largest = 0f;
        // Starting from the position before the hand-over makes a jump in the very first frame
        // count.
        var last = from;
        for (var i = 0; i < 90; i++)
        {
            session.Host.Step();
            // Looked up by tag in each frame, so the measurement follows whichever object is the
            // main camera at that moment.
            var at = GameObject.FindWithTag("MainCamera")!.transform.position;
            largest = MathF.Max(largest, Vector3.Distance(last, at));
            last = at;
        }

        var travelled = Vector3.Distance(from, last);
        Assert.Same(bike.transform, GameObject.FindWithTag("MainCamera")!.GetComponent<FollowCameraRig>()!.target);
        Assert.True(travelled > 2f, $"the view moved only {travelled:0.0} m");
        // The limit is relative because the distance depends on where the bike stands: a 10 m
        // journey allows 1.5 m per frame, while a hard cut would cover nearly all of it at once.
        Assert.True(largest < 0.15f * travelled, $"the view jumped {largest:0.0} m of {travelled:0.0} m in one frame");
        Assert.InRange(Vector3.Distance(last, bike.transform.position), 2f, 15f);
    }
}
