using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

/// <summary>A static triangle mesh (ramps, roads, buildings of any shape); it never joins a moving body.</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public int triangleCount => _triangles.Length / 3;

    internal override bool IsMesh => true;

    /// <summary>Replaces the mesh: vertices in the object's local space, three indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        }

        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        Changed();
    }

    internal override void CreateMeshShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (_triangles.Length == 0)
        {
            return;
        }

        var vertices = new JVector[_vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = ((_vertices[i] + center) * scale).ToJ();
        }

        MeshColliderShapes.Add(into, vertices, _triangles);
    }
}

/// <summary>Turns an indexed triangle list into one Jitter triangle shape per triangle.</summary>
internal static class MeshColliderShapes
{
    public static void Add(List<RigidBodyShape> into, JVector[] vertices, int[] indices) => Add(into, Mesh(vertices, indices));

    /// <summary>The mesh alone, which needs no world and may be built on any thread.</summary>
    public static TriangleMesh Mesh(JVector[] vertices, int[] indices) => new(vertices, indices, true);

    /// <summary>One shape per triangle, in order: each takes the next shape id, which the world's pair order follows.</summary>
    public static void Add(List<RigidBodyShape> into, TriangleMesh mesh)
    {
        var count = mesh.Indices.Length;
        into.Capacity = Math.Max(into.Capacity, into.Count + count);
        for (var i = 0; i < count; i++)
        {
            into.Add(new TriangleShape(mesh, i));
        }
    }
}
