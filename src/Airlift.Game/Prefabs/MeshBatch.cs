using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Many small boxes of one colour merged into one mesh, so runway markings and rows of props cost
/// one draw instead of dozens.
/// </summary>
public sealed class MeshBatch
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _triangles = new();

    public int Count { get; private set; }

    public MeshBatch Box(Vector3 center, Vector3 size, float yaw = 0f) => Add(MeshFactory.Box(size), center, yaw);

    /// <summary>Adds a copy of <paramref name="mesh"/> turned by <paramref name="yaw"/> degrees and placed at <paramref name="center"/>.</summary>
    public MeshBatch Add(Mesh mesh, Vector3 center, float yaw = 0f)
    {
        var rotation = Mathf.Euler(0f, yaw, 0f);
        var first = _vertices.Count;
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            _vertices.Add(center + Vector3.Transform(mesh.vertices[i], rotation));
            _normals.Add(Vector3.Transform(mesh.normals[i], rotation));
        }

        foreach (var t in mesh.triangles)
        {
            _triangles.Add(first + t);
        }

        Count++;
        return this;
    }

    /// <summary>One object drawing every box added, in world space; it does not collide.</summary>
    public GameObject Build(string name, Color color, bool castShadows = false)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(name, _vertices.ToArray(), _normals.ToArray(), _triangles.ToArray());
        r.color = color;
        r.castShadows = castShadows;
        return go;
    }
}
