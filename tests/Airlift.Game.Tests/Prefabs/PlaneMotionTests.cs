/*
 * Checks the moving parts of a light plane that starts on the ground: the propeller against
 * throttle and engine, and the control surfaces against the stick. Plane builds the scene and
 * simulates half a second, and the calling test disposes the host it gets back. Each test sets an
 * input, advances the host and only then reads the part, because the parts move as frames run.
 */
using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Prefabs;

public class PlaneMotionTests
{
    private static (Airlift.Platform.Hosting.HeadlessHost, FlightController, PlaneMotion) Plane()
    {
        FlightController plane = null!;
        var host = BareScene.Start(() =>
        {
            World.Ground("Ground", Vector3.Zero, new Vector2(3000f, 3000f), World.Grass);
            plane = PlanePrefabs.LightPlane(new Vector3(0f, 0f, -1000f), 0f);
        }, frameTime: 0.02);
        host.Advance(0.5);
        return (host, plane, plane.GetComponent<PlaneMotion>()!);
    }

    [Fact]
    public void The_propeller_idles_spins_up_with_the_throttle_and_winds_down_when_the_engine_dies()
    {
        var (host, plane, motion) = Plane();
        using var _ = host;
        host.Advance(2);
        Assert.InRange(motion.propellerRate, 3f, 5f);

        plane.throttle = 1f;
        host.Advance(3);
        Assert.True(motion.propellerRate > 18f, $"full throttle turns it {motion.propellerRate}/s");
        var before = motion.propeller!.localRotation;
        host.Step();
        // At 18 turns a second a 0.02 s frame turns the blade about 130°, a dot near 0.42, far
        // below the threshold.
        Assert.True(MathF.Abs(Quaternion.Dot(before, motion.propeller.localRotation)) < 0.999f, "the propeller did not turn in a frame");

        plane.KillEngine();
        host.Advance(4);
        Assert.True(motion.propellerRate < 0.5f, $"a dead engine still turns it {motion.propellerRate}/s");
    }

    /// <summary>
    /// Both ailerons get the same roll input but must swing opposite ways, so each has its own row
    /// with its own sign.
    /// </summary>
    public static TheoryData<string, float, float, float, string, Vector3, float> Sticks() => new()
    {
        // input (pitch, roll, yaw), part, the axis it swings about, the sign of its swing
        { "pull back", 1f, 0f, 0f, "Elevator", Vector3.UnitX, -1f },
        { "roll right", 0f, 1f, 0f, "AileronL", Vector3.UnitX, 1f },
        { "roll right", 0f, 1f, 0f, "AileronR", Vector3.UnitX, -1f },
        { "yaw left", 0f, 0f, -1f, "Rudder", Vector3.UnitY, -1f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Control_surfaces_follow_the_stick_and_centre_again(string input, float pitch, float roll, float yaw, string part, Vector3 axis, float sign)
    {
        var (host, plane, _) = Plane();
        using var __ = host;
        var surface = plane.transform.Find(part)!;
        (plane.pitchInput, plane.rollInput, plane.yawInput) = (pitch, roll, yaw);
        host.Advance(0.1);

        // The surface turns about its hinge only: its rotation's axis is the hinge line.
        var q = surface.localRotation;
        // A unit quaternion's vector part is the axis times the sine of half the angle, so
        // projecting it on the hinge and doubling the arcsine gives a signed swing. A 20° swing
        // projects to about 0.174.
        var swing = 2f * MathF.Asin(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis)) * Mathf.Rad2Deg;
        Assert.True(MathF.Sign(swing) == MathF.Sign(sign) && MathF.Abs(swing) > 15f, $"{input}: {part} swung {swing}°");

        (plane.pitchInput, plane.rollInput, plane.yawInput) = (0f, 0f, 0f);
        host.Advance(0.1);
        // Above 0.9999 means within about 1.6° of neutral.
        Assert.True(MathF.Abs(Quaternion.Dot(surface.localRotation, Quaternion.Identity)) > 0.9999f, $"{part} did not centre");
    }
}
