/*
 * Checks the smaller camera and view components one at a time, each in a bare scene that holds
 * little more than the component itself. The build action creates the objects and passes them out
 * through captured locals; the test then sets input or transforms, steps the host and reads the
 * result. Since effects appear only when a frame runs, changes made after the build always come
 * before a step.
 */
using System.Numerics;
using Airlift.Game.Camera;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Camera;

public class CameraTests
{
    private static HeadlessHost Host(Action build) => GameHostFixture.Bare(build);

    /// <summary>
    /// The camera is parented before the component is added, so that the orbit already has its
    /// pivot, which it turns through XformParent.
    /// </summary>
    private static CameraOrbit Orbit(float sensitivity)
    {
        var pivot = new GameObject("pivot");
        var cam = new GameObject("cam");
        cam.transform.SetParent(pivot.transform, false);
        var orbit = cam.AddComponent<CameraOrbit>();
        orbit.mouseSensitivity = sensitivity;
        return orbit;
    }

    [Theory]
    [InlineData(4f, 4f, 0.25f)]
    [InlineData(8f, 8f, 0.125f)] // keener: faster sideways, slower up and down
    public void Orbit_yaw_scales_and_pitch_divides_by_sensitivity(float sensitivity, float yawPerFrame, float pitchPerFrame)
    {
        CameraOrbit? orbit = null;
        using var host = Host(() => orbit = Orbit(sensitivity));
        host.Runtime.Input.SetAxis("Mouse X", 1f);
        host.Runtime.Input.SetAxis("Mouse Y", -1f);
        host.Step(2);
        // Two frames double the per-frame values: sensitivity 8 gives a yaw of 2 * 8 = 16 and a
        // pitch of 2 / 8 = 0.25. Mouse Y is negative and the pitch comes out positive.
        Assert.Equal(yawPerFrame * 2, orbit!.localRotation.X, 3);
        Assert.Equal(pitchPerFrame * 2, orbit.localRotation.Y, 3);
    }

    [Fact]
    public void Orbit_disabled_by_shift_still_eases_towards_the_last_wish()
    {
        CameraOrbit? orbit = null;
        using var host = Host(() => orbit = Orbit(4f));
        orbit!.localRotation = new Vector3(90f, 30f, 0f);
        host.Runtime.Input.SetKey(KeyCode.LeftShift, true);
        // One frame with Shift down switches the orbit off. The key is released before the mouse
        // moves, so it is the stored state that must ignore the movement.
        host.Step();
        host.Runtime.Input.SetKey(KeyCode.LeftShift, false);
        host.Runtime.Input.SetAxis("Mouse X", 5f);
        host.Advance(3);
        Assert.True(orbit.cameraDisabled);
        Assert.Equal(90f, orbit.localRotation.X);
        // The wish holds yaw in X and pitch in Y, whereas Euler angles hold pitch in X and yaw in
        // Y, hence the crossed checks.
        var e = orbit.XformParent!.eulerAngles;
        Assert.Equal(90f, e.Y, 0);
        Assert.Equal(30f, e.X, 0);
        Assert.Equal(-10f, orbit.transform.localPosition.Z, 1);
    }

    [Fact]
    public void Simple_orbit_without_a_target_stays_put_and_with_one_clamps_pitch()
    {
        OrbitCam_Simple? cam = null;
        GameObject? target = null;
        using var host = Host(() =>
        {
            target = new GameObject("target");
            var camObject = new GameObject("cam");
            camObject.AddComponent<Airlift.Platform.Physics.Rigidbody>().useGravity = false;
            cam = camObject.AddComponent<OrbitCam_Simple>();
            cam.transform.position = new Vector3(3, 4, 5);
        });
        host.Runtime.Input.SetAxis("Mouse Y", -100f);
        host.Step(10);
        // Ten frames of strong mouse input must not move a camera without a target, not even by
        // rounding.
        Assert.Equal(new Vector3(3, 4, 5), cam!.transform.position);
        var frozen = Airlift.Platform.Physics.RigidbodyConstraints.FreezeRotation;
        // Masking with the frozen bits ignores any other constraint that may be set.
        Assert.Equal(frozen, cam.GetComponent<Airlift.Platform.Physics.Rigidbody>()!.constraints & frozen);

        cam.target = target!.transform;
        host.Step(10);
        // The input of -100 per frame pushes far past the limit, so exactly 80 shows the clamp.
        // The camera then sits 10 units from its target.
        Assert.Equal(80f, cam.y);
        Assert.Equal(10f, Vector3.Distance(cam.transform.position, target.transform.position), 3);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)] // an index past the end does nothing
    public void LookAt_turns_only_about_the_vertical_axis(int index, bool turns)
    {
        LookAt? look = null;
        using var host = Host(() =>
        {
            var t = new GameObject("t");
            // Seen from the origin the target lies along +X but 50 up. A full look would give a
            // forward Y of about 0.98; turning about the vertical alone gives (1, 0, 0).
            t.transform.position = new Vector3(10, 50, 0);
            look = new GameObject("looker").AddComponent<LookAt>();
            look.target = [t];
            look.i = index;
        });
        host.Step();
        var f = look!.transform.forward;
        // With index 5 in an array of one the looker keeps facing +Z, so its forward X stays 0.
        Assert.Equal(turns ? 1f : 0f, f.X, 3);
        Assert.Equal(0f, f.Y, 3);
    }

    [Fact]
    public void Followplane_hovers_1000_above_with_the_target_heading()
    {
        followplane? follow = null;
        GameObject? plane = null;
        using var host = Host(() =>
        {
            plane = new GameObject("plane");
            follow = new GameObject("radar").AddComponent<followplane>();
            follow.transform.eulerAngles = new Vector3(90, 0, 0);
            follow.planeTarget = plane;
        });
        // Moved after the scene was built, so the step must read the current position: 20 + 1000 =
        // 1020 in height, with X and Z copied.
        plane!.transform.position = new Vector3(5, 20, -7);
        plane.transform.eulerAngles = new Vector3(0, 45, 0);
        host.Step();
        Assert.Equal(new Vector3(5, 1020, -7), follow!.transform.position);
        Assert.Equal(45f, follow.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void Screenshots_are_numbered_from_one_and_the_number_is_stored()
    {
        using var host = Host(() => new GameObject("cap").AddComponent<CaptureScreen>());
        host.Step();
        host.Runtime.Input.SetKey(KeyCode.K, true);
        host.Step();
        // Assert.Single also fails if one key press requested more than one picture.
        Assert.EndsWith(Path.Combine("screenshots", "Screenshot1.png"), Assert.Single(host.Runtime.RequestedScreenshots));
        // The stored number is the next one to use: after Screenshot1 it is 2.
        Assert.Equal(2, PlayerPrefs.GetInt("Screenshot"));
    }

    [Fact]
    public void Planet_spin_advances_per_frame_even_with_the_clock_stopped()
    {
        planetRotate? spin = null;
        using var host = Host(() =>
        {
            spin = new GameObject("planet").AddComponent<planetRotate>();
            spin.rotateFactorY = 10f;
        });
        Time.timeScale = 0f;
        host.Step(30);
        // 30 frames give 30 degrees at a factor of 10, so each frame turns by a tenth of the
        // factor whatever the time scale.
        Assert.Equal(30f, spin!.transform.eulerAngles.Y, 1);
    }
}
