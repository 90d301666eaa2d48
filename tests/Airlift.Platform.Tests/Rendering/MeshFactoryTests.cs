/*
 * Checks the generated meshes geometrically: bounds, winding, and agreement between triangles and
 * normals. Shapes names each case with its expected bounds, Make builds the matching mesh, and one
 * theory walks its triangles. A separate test covers index validation in the Mesh constructor.
 */
using System.Numerics;
using Airlift.Platform.Rendering;

namespace Airlift.Platform.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "box", new Vector3(1f, 2f, 3f) },
        { "cylinder", new Vector3(1.5f, 1.5f, 1.5f) },
        { "sphere", new Vector3(2f, 2f, 2f) },
        { "plane", new Vector3(5f, 0f, 2f) },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 4f, 6f)),
        "cylinder" => MeshFactory.Cylinder(1.5f, 3f, 12),
        "sphere" => MeshFactory.Sphere(2f, 12, 8),
        _ => MeshFactory.Plane(10f, 4f, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_turns_its_front_outwards_and_agrees_with_its_normals(string shape, Vector3 extents)
    {
        var mesh = Make(shape);
        // Despite its name, size holds half-sizes: the 2 × 4 × 6 box must give (1, 2, 3).
        var (center, size) = mesh.GetBounds();
        Assert.True(Vector3.Distance(center, Vector3.Zero) < 1e-4f);
        Assert.True(Vector3.Distance(size, extents) < 1e-3f, $"{shape} extents {size}");

        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]]);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the area, so a near-zero length means a collapsed triangle.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(front.Length() > 1e-6f, $"{shape}: triangle {i / 3} is degenerate");
            // The solids are centred on the origin, so a triangle's centroid points outwards. The
            // plane passes through the origin, where that fails, so up is used.
            var outward = shape == "plane" ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(front, outward) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(front, mesh.normals[t[i]]) > 0f, $"{shape}: triangle {i / 3} disagrees with its normal");
        }

        foreach (var n in mesh.normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first invalid one.
        var ex = Assert.Throws<ArgumentException>(() =>
            new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3]));
        Assert.Contains("bad", ex.Message);
    }
}
