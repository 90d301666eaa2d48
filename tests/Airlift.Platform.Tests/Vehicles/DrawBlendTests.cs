/*
 * Checks the pose a body is drawn at, which is blended between physics steps and so can differ
 * from its transform's position. Cruise brings a sedan and a follow camera to a steady speed at a
 * chosen display rate. The tests then compare the drawn and the physics pose as the camera sees
 * them, and make sure that blending neither alters the simulation nor smears a move made by hand.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Tests.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Platform.Tests.Vehicles;

public class DrawBlendTests
{
    private static readonly Vector3 Start = new(0f, 0f, -2500f);

    /// <summary>A sedan cruising at about 100 km/h behind a follow camera, at the given display rate.</summary>
    private static (PhysicsScene Scene, CarController Car, FollowCameraRig Rig) Cruise(double hz)
    {
        CarController car = null!;
        FollowCameraRig rig = null!;
        var scene = PhysicsScene.Create(_ =>
        {
            car = VehicleFactory.CreateCar(TestCars.Sedan, Start, Quaternion.Identity);
            rig = new GameObject("Cam").AddComponent<FollowCameraRig>();
            rig.SetTarget(car.transform);
        }, 6000f, 1.0 / hz);
        scene.Seconds(1);
        // Given directly in m/s (100 / 3.6 = 27.8) instead of accelerating; the three seconds
        // after it let car and camera settle into steady motion.
        car.body.velocity = new Vector3(0f, 0f, 100f / 3.6f);
        car.throttleInput = 0.5f;
        scene.Seconds(3);
        return (scene, car, rig);
    }

    /// <summary>
    /// Takes a world point into camera space by removing the camera's position and then its
    /// rotation, so motion shared by car and camera cancels out.
    /// </summary>
    private static Vector3 SeenFrom(Transform cam, Vector3 point) =>
        Vector3.Transform(point - cam.position, Quaternion.Inverse(cam.rotation));

    [Theory]
    [InlineData(60.0)]
    [InlineData(144.0)]
    public void At_100_kmh_the_drawn_car_holds_still_against_the_camera_and_stays_within_a_step_of_physics(double hz)
    {
        var (scene, car, rig) = Cruise(hz);
        using var s = scene;
        Assert.InRange(car.speed, 85f, 115f);

        var cam = rig.transform;
        car.transform.GetDrawPose(out var drawn, out _);
        // Taken before the loop, so its first difference is between two real frames.
        var lastDrawn = SeenFrom(cam, drawn);
        var lastRaw = SeenFrom(cam, car.transform.position);
        var worstDrawn = 0f;
        var worstRaw = 0f;
        var worstLead = 0f;
        for (var frame = 0; frame < (int)hz * 2; frame++)
        {
            scene.Host.Step();
            car.transform.GetDrawPose(out drawn, out _);
            var seen = SeenFrom(cam, drawn);
            var raw = SeenFrom(cam, car.transform.position);
            worstDrawn = MathF.Max(worstDrawn, Vector3.Distance(seen, lastDrawn));
            worstRaw = MathF.Max(worstRaw, Vector3.Distance(raw, lastRaw));
            // The gap is measured in physics steps: 1 means the drawn car is as far off as it
            // travels in one step. The speed check above keeps the divisor away from zero.
            worstLead = MathF.Max(worstLead, Vector3.Distance(drawn, car.transform.position) / (car.body.velocity.Length() * Time.fixedDeltaTime));
            lastDrawn = seen;
            lastRaw = raw;
        }

        Assert.True(worstDrawn < 0.02f, $"the drawn car jumps {worstDrawn * 100f:F1} cm against the camera");
        // Without this check the test could pass with no blending at work: if the raw pose moved
        // just as smoothly, the limit above would prove nothing.
        Assert.True(worstRaw > 0.05f, $"the physics pose should visibly jump at {hz} Hz ({worstRaw * 100f:F1} cm), or this test measures nothing");
        Assert.InRange(worstLead, 0f, 1.01f);
    }

    [Fact]
    public void Blending_changes_nothing_the_simulation_computes()
    {
        Vector3 Run(bool blend)
        {
            var (scene, car, _) = Cruise(60.0);
            using var s = scene;
            car.body.interpolate = blend;
            // Steering makes the path depend on the pose in every step, so a small difference
            // would carry on into the end position.
            car.steerInput = 0.4f;
            scene.Seconds(2);
            return car.transform.position;
        }

        // Both runs start from scratch with equal inputs, so the positions must match exactly,
        // with no tolerance.
        Assert.Equal(Run(false), Run(true));
    }

    [Fact]
    public void A_body_put_somewhere_by_hand_is_drawn_there_at_once()
    {
        var (scene, car, _) = Cruise(60.0);
        using var s = scene;
        var to = car.transform.position + new Vector3(30f, 0f, 0f);
        car.transform.position = to;
        // Read before any step has run: the old pose must already be forgotten.
        car.transform.GetDrawPose(out var drawn, out _);
        Assert.Equal(to, drawn);

        // The next step starts from there, not from where it was before the move.
        scene.Host.Step();
        car.transform.GetDrawPose(out drawn, out _);
        // The car drives along z, so x should hardly change. A blend from the old place would show
        // up as an error of up to 30 m.
        Assert.InRange(drawn.X, to.X - 0.5f, to.X + 0.5f);
    }
}
