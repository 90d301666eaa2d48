/*
 * Fixes the conventions of Transform and the Euler helpers in Mathf: +Z is forward, +Y is up, yaw
 * 90 turns forward to +X, and positive pitch looks down. Make creates a transform from local
 * values, the tests then parent, turn, scale or aim it, and the AssertNear overloads compare with
 * a tolerance. Expected values are mostly worked out by hand or with System.Numerics, so a swapped
 * order of rotation, scale or parenting shows up as a wrong number.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class TransformTests : IDisposable
{
    private const float Tol = 1e-3f;
    /// <summary>
    /// Supplies the engine that the GameObjects need. xUnit creates a new instance of the class for
    /// each test case, so each one gets its own rig, and Dispose ends it.
    /// </summary>
    private readonly EngineRig _rig = new(() => { });

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sets the local pose while the transform has no parent, so at this point local and world
    /// values agree. A later SetParent decides which of the two is kept.
    /// </summary>
    private static Transform Make(string name, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var t = new GameObject(name).transform;
        t.localPosition = position;
        t.localEulerAngles = euler;
        t.localScale = scale ?? Vector3.One;
        return t;
    }

    [Fact]
    public void Parenting_KeepsTheWorldPose_UnlessAskedToKeepTheLocalOne()
    {
        var parent = Make("parent", new Vector3(5, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var kept = Make("kept", new Vector3(1, 2, 3), new Vector3(0, 30, 0));
        var local = Make("local", new Vector3(1, 2, 3));

        kept.SetParent(parent);
        local.SetParent(parent, false);

        AssertNear(new Vector3(1, 2, 3), kept.position);
        // The world yaw stays at 30 although the parent is turned by 90, so the local rotation
        // must have been recalculated.
        AssertNear(30f, kept.eulerAngles.Y);
        AssertNear(new Vector3(1, 2, 3), local.localPosition);
        // Yaw 90 turns local +Z to world +X; the scale doubles the offset.
        AssertNear(new Vector3(5 + 6, 4, -2), local.position);

        // Unparenting keeps the world pose too, and without a parent that pose is the local one
        // again.
        kept.SetParent(null);
        AssertNear(new Vector3(1, 2, 3), kept.localPosition);
    }

    [Fact]
    public void WorldRotation_AppliesTheLocalRotationFirstThenTheParents()
    {
        var parent = Make("parent", euler: new Vector3(90, 0, 0));
        var child = Make("child", euler: new Vector3(0, 90, 0));
        child.SetParent(parent, false);

        // Local yaw 90 looks along +X, which the parent's pitch leaves alone; the other order would look down.
        AssertNear(Vector3.UnitX, child.forward);
        // In System.Numerics the right-hand quaternion of a product applies first, so the child's
        // local turn comes before the parent's.
        AssertNear(parent.rotation * child.localRotation, child.rotation);

        child.rotation = Mathf.Euler(0, 180, 0);
        AssertNear(-Vector3.UnitZ, child.forward);
        // Setting a world rotation has to remove the parent's part: inverse parent times wanted
        // rotation gives the local value.
        AssertNear(Quaternion.Inverse(parent.rotation) * Mathf.Euler(0, 180, 0), child.localRotation);
    }

    [Fact]
    public void WorldValues_FollowEveryChangeUpTheChain_AfterTheyWereRead()
    {
        var root = Make("root", new Vector3(10, 0, 0));
        var mid = Make("mid", new Vector3(0, 0, 5));
        var leaf = Make("leaf", new Vector3(1, 0, 0));
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        // This first read matters: if world values are cached, the changes below must invalidate
        // what was stored here.
        AssertNear(new Vector3(11, 0, 5), leaf.position);

        // Each change above the leaf, made after its world values were read once.
        root.localEulerAngles = new Vector3(0, 90, 0);
        // Under the root the leaf sits at (1, 0, 5). Yaw 90 turns that into (5, 0, -1), and adding
        // the root's x of 10 gives (15, 0, -1).
        AssertNear(new Vector3(15, 0, -1), leaf.position);
        AssertNear(90f, leaf.eulerAngles.Y);
        root.localScale = new Vector3(2, 2, 2);
        // The scale doubles the turned offset to (10, 0, -2); the root's own position is
        // unaffected.
        AssertNear(new Vector3(20, 0, -2), leaf.position);
        AssertNear(new Vector3(2, 2, 2), leaf.lossyScale);
        // Removes the middle offset, so only the leaf's local (1, 0, 0) remains, doubled and
        // turned to (0, 0, -2).
        mid.localPosition = Vector3.Zero;
        AssertNear(new Vector3(10, 0, -2), leaf.position);
        // Local +X of the leaf points along world -Z, two metres long.
        AssertNear(new Vector3(1, 0, 0), leaf.InverseTransformPoint(new Vector3(10, 0, -4)));

        // Moving to another parent, and setting the world pose under a scaled, turned parent.
        var other = Make("other", new Vector3(0, 3, 0));
        leaf.SetParent(other);
        AssertNear(new Vector3(10, 0, -2), leaf.position);
        // The leaf has left this chain, so moving its former root must not move it.
        root.localPosition = new Vector3(100, 0, 0);
        AssertNear(new Vector3(10, 0, -2), leaf.position);
        // The setter has to undo the root's offset, turn and scale to find the local position, and
        // reading back must return the same world point.
        mid.position = new Vector3(50, 0, 0);
        AssertNear(new Vector3(50, 0, 0), mid.position);
        AssertNear(new Vector3(50, 0, 0), mid.TransformPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 90, 0)]
    [InlineData(0, 1, 0, 30, 0, 0)]
    [InlineData(0, 0, 1, 10, 20, 30)]
    [InlineData(1, -2, 3, -60, 135, 45)]
    public void UnevenScale_StretchesTheLocalAxes_BeforeTheyTurn(float px, float py, float pz, float ex, float ey, float ez)
    {
        var scale = new Vector3(2, 3, 0.5f);
        var t = Make("t", new Vector3(4, -1, 7), new Vector3(ex, ey, ez), scale);
        var child = Make("child", new Vector3(px, py, pz));
        child.SetParent(t, false);
        var local = new Vector3(px, py, pz);
        // The expected point is scaled first, then turned, then moved. In the first row (1, 0, 0)
        // is stretched to (2, 0, 0), yaw 90 makes it (0, 0, -2), and the position brings it to (4,
        // -1, 5).
        var expected = new Vector3(4, -1, 7) + Vector3.Transform(local * scale, t.rotation);

        AssertNear(expected, t.TransformPoint(local));
        // The method, the matrix and a child's position must agree on the same point, so code may
        // use any of the three.
        AssertNear(expected, Vector3.Transform(local, t.localToWorldMatrix));
        AssertNear(expected, child.position);
        AssertNear(local, t.InverseTransformPoint(expected));
    }

    /// <summary>
    /// Pitch stays strictly between -90 and 90 in these rows; there each angle can be recovered by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 10)]
    [InlineData(80, 350, 270)]
    [InlineData(-85, 120, -45)]
    [InlineData(45, -90, 180)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.ToEuler(q);

        // Angles come back within 0 to 360, so the input is wrapped first: -30 is expected as 330.
        AssertNear(Mathf.Repeat(x, 360f), back.X);
        AssertNear(Mathf.Repeat(y, 360f), back.Y);
        AssertNear(Mathf.Repeat(z, 360f), back.Z);
        AssertNear(q, Mathf.Euler(back));
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same axis and can't be told apart. Roll
    /// is reported as 0 and the yaw takes up the difference, so the test compares the whole
    /// rotation and not the yaw.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(90, 40, 25)]
    [InlineData(-90, 70, 10)]
    public void EulerAngles_StraightUpOrDown_GiveTheSameRotationBack(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.ToEuler(q);

        AssertNear(Mathf.Repeat(x, 360f), back.X);
        AssertNear(0f, back.Z);
        AssertNear(q, Mathf.Euler(back));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(0, 90, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, -1)]
    [InlineData(0, 270, -1, 0, 0)]
    [InlineData(90, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 1, 0)]
    public void Forward_FollowsYawAndPitch(float pitch, float yaw, float fx, float fy, float fz)
    {
        var t = Make("t", euler: new Vector3(pitch, yaw, 0));

        AssertNear(new Vector3(fx, fy, fz), t.forward);
        // Y cross Z is X, so this ties the three axes to one handedness.
        AssertNear(Vector3.Cross(t.up, t.forward), t.right);
    }

    [Fact]
    public void YawNinety_TurnsRightToMinusZ_AndKeepsUp()
    {
        var t = Make("t", euler: new Vector3(0, 90, 0));

        AssertNear(-Vector3.UnitZ, t.right);
        AssertNear(Vector3.UnitY, t.up);
    }

    /// <summary>
    /// The first three numbers are an offset from the eye, the last two the expected angles.
    /// Looking up gives a negative pitch, wrapped: (0, 10, 10) is 45 degrees up, hence 315.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 0, 90)]
    [InlineData(0, 0, -10, 0, 180)]
    [InlineData(0, 10, 10, 315, 0)]
    [InlineData(-5, -5, 0, 45, 270)]
    public void LookAt_PointsForwardAtTheTarget_KeepingUpright(float tx, float ty, float tz, float pitch, float yaw)
    {
        // Away from the origin, so treating the target as a direction instead of a point would
        // fail.
        var t = Make("t", new Vector3(1, 1, 1));
        var target = new Vector3(1 + tx, 1 + ty, 1 + tz);

        t.LookAt(target);

        AssertNear(Vector3.Normalize(target - t.position), t.forward);
        AssertNear(pitch, t.eulerAngles.X);
        AssertNear(yaw, t.eulerAngles.Y);
        AssertNear(0f, t.eulerAngles.Z);
    }

    [Fact]
    public void LookAt_FromInsideARotatedParent_UsesWorldSpace()
    {
        // The eye sits at the parent's origin, level with the target, so the true direction is
        // exactly -X. The odd yaw of 123 would show up if LookAt wrote a world rotation as a local
        // one.
        var parent = Make("parent", new Vector3(0, 0, 5), new Vector3(0, 123, 0));
        var eye = Make("eye");
        eye.SetParent(parent, false);
        var target = Make("target", new Vector3(-10, 0, 5));

        eye.LookAt(target);

        AssertNear(-Vector3.UnitX, eye.forward);
    }

    private static void AssertNear(float expected, float actual)
    {
        // For 0 against 359.9995 the difference is 359.9995, which lies within the tolerance of a
        // full turn and passes.
        var d = Math.Abs(expected - actual);
        // Angles near 0 and 360 are the same angle.
        Assert.True(d < Tol || Math.Abs(d - 360f) < Tol, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions the limit allows about half a degree of difference.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");
}
