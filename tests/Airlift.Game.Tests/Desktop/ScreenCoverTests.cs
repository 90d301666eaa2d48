/*
 * Checks the three steps of ScreenCover: whether a mesh has a flat top, where that top's corners
 * lie in the world, and which screen rows it fills completely. The expected rows are not listed;
 * AssertCovered casts rays back through pixels of the claimed rows and requires each to hit the
 * square. ViewProjection builds matrices for column vectors, so Apply, Depth and Unproject
 * multiply that way round as well.
 */
using System.Numerics;
using Airlift.Desktop.Rendering;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Desktop;

/// <summary>
/// The rows a level top is sure to cover: the window leaves them out when it draws lower ground layers
/// and the sky, so a row claimed that the top does not fill would show a hole in the picture.
/// </summary>
public class ScreenCoverTests
{
    private const int Width = 1600;
    private const int Height = 900;
    private const float Near = 0.1f;
    private const float Far = 1000f;
    /// <summary>
    /// A limit on depth after the perspective division, where the range is -1 to 1, and not a share
    /// of the distance. With these planes 0.999 is reached about 167 units in front of the camera.
    /// </summary>
    private const float FarShare = 0.999f;

    public static TheoryData<string, bool> Tops() => new()
    {
        { "box", true },
        { "plane", true },
        { "plane of 4 × 4 cells", true },
        { "box without its top", false },
        { "plane facing down", false },
        { "cylinder", false },
        { "sphere", false },
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void Only_a_top_that_fills_its_box_as_one_upward_face_counts(string shape, bool flat)
    {
        var mesh = shape switch
        {
            "box" => MeshFactory.Box(new Vector3(40f, 2f, 30f)),
            "plane" => MeshFactory.Plane(40f, 30f),
            "plane of 4 × 4 cells" => MeshFactory.Plane(40f, 30f, 4),
            "box without its top" => WithoutTop(MeshFactory.Box(new Vector3(40f, 2f, 30f))),
            "plane facing down" => FacingDown(MeshFactory.Plane(40f, 30f)),
            "cylinder" => MeshFactory.Cylinder(10f, 2f),
            _ => MeshFactory.Sphere(10f),
        };

        Assert.Equal(flat, ScreenCover.HasFlatTop(mesh));
    }

    [Fact]
    public void A_top_stays_level_only_under_turns_about_the_vertical()
    {
        Span<Vector3> top = stackalloc Vector3[4];
        var turned = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 3f, -8f);
        // The second argument holds half sizes: a half height of 1, scaled by 2 and raised by 3,
        // puts the corners at 5.
        Assert.True(ScreenCover.Top(Vector3.Zero, new Vector3(10f, 1f, 5f), turned, top));
        foreach (var corner in top)
        {
            Assert.Equal(5f, corner.Y, 4);
        }

        // The corners go round the rectangle: opposite ones are its diagonals, as long as each other.
        Assert.Equal(Vector3.Distance(top[0], top[2]), Vector3.Distance(top[1], top[3]), 3);
        Assert.False(ScreenCover.Top(Vector3.Zero, new Vector3(10f, 1f, 5f), Matrix4x4.CreateRotationX(0.1f), top));
        // A mirrored box still has a level top, but mirroring reverses the winding of its
        // triangles, and Top must refuse it.
        Assert.False(ScreenCover.Top(Vector3.Zero, new Vector3(10f, 1f, 5f), Matrix4x4.CreateScale(-1f, 1f, 1f), top));
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 0f, 1f, 5000f, Height)] // looking down into a wide field: every row
    [InlineData(0f, 2f, 0f, 0f, 1.5f, 100f, 5000f, 1)] // along a wide field: the rows under its far edge
    [InlineData(0f, 2f, 200f, 0f, 1.5f, 300f, 50f, 0)] // the field behind the viewer
    [InlineData(0f, 50f, 0f, 0f, 0f, 60f, 5f, 0)] // a patch narrower than the view
    public void Claimed_rows_are_covered_and_open_ones_are_left_alone(
        float x, float y, float z, float lookX, float lookY, float lookZ, float half, int leastRows)
    {
        var eye = new Vector3(x, y, z);
        var view = ViewProjection(eye, new Vector3(lookX, lookY, lookZ));
        Span<Vector3> quad = [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)];
        // The range runs from its first row up to, but not including, its second number; with
        // nothing covered it is (0, 0).
        var (from, to) = ScreenCover.Rows(quad, view, Width, Height, FarShare);

        Assert.True(to - from >= leastRows, $"rows {from}..{to}");
        // Zero stands for exactly no rows, while the other cases give only a lower bound.
        if (leastRows == 0)
        {
            Assert.Equal((0, 0), (from, to));
        }

        AssertCovered(view, eye, half, from, to);
    }

    [Fact]
    public void Rows_hold_for_many_views_of_a_field()
    {
        // The fixed seed gives the same 600 views on each run, so a failure can be repeated.
        var random = new Random(17);
        var claimed = 0;
        for (var i = 0; i < 600; i++)
        {
            var eye = new Vector3(Range(random, -1200f, 1200f), Range(random, 0.5f, 80f), Range(random, -1200f, 1200f));
            // Subtracting a part of the eye's position turns the view toward the field around the
            // origin: at X = 1200 the sideways range shifts from -1..1 to -1.8..0.2.
            var look = eye + new Vector3(Range(random, -1f, 1f) - (eye.X / 1500f), Range(random, -0.6f, 0.2f), Range(random, -1f, 1f) - (eye.Z / 1500f));
            var half = Range(random, 20f, 1500f);
            var view = ViewProjection(eye, look, Range(random, -0.4f, 0.4f));
            Span<Vector3> quad = [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)];
            var (from, to) = ScreenCover.Rows(quad, view, Width, Height, FarShare);
            claimed += to - from;
            AssertCovered(view, eye, half, from, to);
        }

        // AssertCovered passes when no row is claimed, so this keeps Rows from succeeding by
        // claiming nothing. The bound is 67500 rows, or 112.5 a view.
        Assert.True(claimed > 600 * Height / 8, $"only {claimed} rows claimed in all");
    }

    // Every pixel centre of the claimed rows sees the square at height 0 inside it, short of the far plane.
    private static void AssertCovered(Matrix4x4 view, Vector3 eye, float half, int from, int to)
    {
        Assert.True(Matrix4x4.Invert(view, out var inverse));
        // Samples up to 41 rows spread evenly from the first to to - 1. Short ranges repeat rows,
        // which Distinct removes, and an empty range yields none.
        var rows = Enumerable.Range(0, 41).Select(i => from + ((to - from - 1) * i / 40)).Where(_ => to > from);
        foreach (var row in rows.Distinct())
        {
            foreach (var column in new[] { 0, 1, Width / 3, Width / 2, Width - 2, Width - 1 })
            {
                // Adding 0.5 aims at the pixel's centre. Row 0 comes out near -1, the bottom of
                // the GL screen, so rows count upward.
                var ndc = new Vector2(((column + 0.5f) / Width * 2f) - 1f, ((row + 0.5f) / Height * 2f) - 1f);
                var far = Unproject(inverse, ndc, 1f);
                var dir = far - eye;
                Assert.True(dir.Y < 0f, $"row {row} column {column} looks up");
                // Solves eye.Y + t × dir.Y = 0 for the ray's meeting with the ground; the check
                // above also keeps the divisor from being zero.
                var t = -eye.Y / dir.Y;
                var hit = eye + (dir * t);
                Assert.True(MathF.Abs(hit.X) <= half && MathF.Abs(hit.Z) <= half, $"row {row} column {column} misses the square at {hit}");
                var depth = Depth(view, hit);
                Assert.True(depth < FarShare && depth > -1f, $"row {row} column {column} at depth {depth}");
            }
        }
    }

    // A camera as Raylib makes it: a GL perspective times the view, applied to column vectors.
    private static Matrix4x4 ViewProjection(Vector3 eye, Vector3 target, float roll = 0f)
    {
        // Half of a 60 degree vertical field is 30 degrees, which is why the angle is divided by
        // 360; f comes to about 1.732.
        var f = 1f / MathF.Tan(60f * MathF.PI / 360f);
        var projection = new Matrix4x4(
            f * Height / Width, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (Far + Near) / (Near - Far), 2f * Far * Near / (Near - Far),
            0f, 0f, -1f, 0f);
        var forward = Vector3.Normalize(target - eye);
        // Looking almost straight down, UnitY would be nearly parallel to the view and leave the
        // camera's sideways axis undefined. The first case above, from 10 up toward (0, 0, 1), has
        // a forward Y of about -0.995 and takes this branch.
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        up = Vector3.Transform(up, Matrix4x4.CreateFromAxisAngle(forward, roll));
        // CreateLookAt builds a matrix for row vectors, so it is transposed before the
        // column-vector projection is put in front of it.
        return projection * Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, target, up));
    }

    private static Vector3 Unproject(Matrix4x4 inverse, Vector2 ndc, float z)
    {
        var p = Apply(inverse, new Vector4(ndc, z, 1f));
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static float Depth(Matrix4x4 view, Vector3 p)
    {
        var c = Apply(view, new Vector4(p, 1f));
        return c.Z / c.W;
    }

    /// <summary>
    /// Vector4.Transform treats the vector as a row and would give the transposed product, so the
    /// multiplication is written out.
    /// </summary>
    private static Vector4 Apply(Matrix4x4 m, Vector4 v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z) + (m.M14 * v.W),
        (m.M21 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z) + (m.M24 * v.W),
        (m.M31 * v.X) + (m.M32 * v.Y) + (m.M33 * v.Z) + (m.M34 * v.W),
        (m.M41 * v.X) + (m.M42 * v.Y) + (m.M43 * v.Z) + (m.M44 * v.W));

    private static float Range(Random random, float low, float high) => low + ((high - low) * random.NextSingle());

    private static Mesh WithoutTop(Mesh box)
    {
        var kept = new List<int>();
        var t = box.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The normal at a triangle's first corner decides for the whole triangle. The vertices
            // all stay in the new mesh, so its bounds do not change and only the missing face can
            // alter the answer.
            if (box.normals[t[i]].Y < 0.5f)
            {
                kept.AddRange([t[i], t[i + 1], t[i + 2]]);
            }
        }

        return new Mesh("open box", box.vertices, box.normals, kept.ToArray());
    }

    /// <summary>
    /// Only the normals are turned; the triangles keep their winding, so HasFlatTop has to look at
    /// the normals to tell this from the plain plane.
    /// </summary>
    private static Mesh FacingDown(Mesh plane) =>
        new("down", plane.vertices, plane.normals.Select(n => -n).ToArray(), plane.triangles);
}
