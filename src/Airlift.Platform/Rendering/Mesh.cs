using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>
/// Triangles in an object's local space (Y up, +Z forward): faces whose corners run clockwise, seen
/// from outside, face outwards. The window uploads a mesh once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector2[]? _uv;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices; give one normal per vertex.", nameof(normals));
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {vertices.Length} vertices; give one per vertex or none.", nameof(colors));
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        }

        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices.", nameof(triangles));
            }
        }

        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.triangles = triangles;
        this.colors = colors;
    }

    public string name { get; }

    public Vector3[] vertices { get; }

    public Vector3[] normals { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get; }

    /// <summary>Per-vertex colours multiplied into the renderer's colour; null draws the renderer's colour alone.</summary>
    public Color[]? colors { get; }

    /// <summary>
    /// Texture coordinates, one per vertex; null maps a texture by the vertices' local X and Z in metres,
    /// which suits the flat strips and boxes that scroll a texture.
    /// </summary>
    public Vector2[]? uv
    {
        get => _uv;
        set
        {
            if (value is not null && value.Length != vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': {value.Length} texture coordinates for {vertices.Length} vertices; give one per vertex or none.", nameof(value));
            }

            _uv = value;
            version++;
        }
    }

    /// <summary>Grows with every <see cref="MarkChanged"/>; the window re-uploads when it moves.</summary>
    public int version { get; private set; }

    public int vertexCount => vertices.Length;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => version++;

    /// <summary>The smallest box around the vertices: centre and half size.</summary>
    public (Vector3 center, Vector3 extents) GetBounds()
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return ((min + max) / 2f, (max - min) / 2f);
    }
}
