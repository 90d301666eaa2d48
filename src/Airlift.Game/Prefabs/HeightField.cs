using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>Ground shaped by a height function: one grid gives the drawn mesh (coloured per point) and the collider, tagged "Terrain".</summary>
public static class HeightField
{
    /// <param name="origin">The south-west corner; the grid spreads <paramref name="size"/> to the east and north of it.</param>
    /// <param name="height">Height at a point given from the corner (east, north).</param>
    /// <param name="color">Colour at a point from the corner, given its height.</param>
    public static GameObject Build(string name, Vector3 origin, float size, int samples, Func<float, float, float> height,
        Func<float, float, float, Color> color)
    {
        var cell = size / (samples - 1);
        var heights = new float[samples, samples];
        var vertices = new Vector3[samples * samples];
        var colors = new Color[samples * samples];
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
            {
                var h = height(x * cell, z * cell);
                heights[z, x] = h;
                vertices[z * samples + x] = new Vector3(x * cell, h, z * cell);
                colors[z * samples + x] = color(x * cell, z * cell, h);
            }
        }

        var triangles = new int[(samples - 1) * (samples - 1) * 6];
        var k = 0;
        for (var z = 0; z + 1 < samples; z++)
        {
            for (var x = 0; x + 1 < samples; x++)
            {
                var i = z * samples + x;
                triangles[k++] = i;
                triangles[k++] = i + samples;
                triangles[k++] = i + 1;
                triangles[k++] = i + 1;
                triangles[k++] = i + samples;
                triangles[k++] = i + samples + 1;
            }
        }

        var normals = new Vector3[vertices.Length];
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
            {
                var hl = heights[z, Math.Max(0, x - 1)];
                var hr = heights[z, Math.Min(samples - 1, x + 1)];
                var hd = heights[Math.Max(0, z - 1), x];
                var hu = heights[Math.Min(samples - 1, z + 1), x];
                normals[z * samples + x] = Vector3.Normalize(new Vector3(hl - hr, 2f * cell, hd - hu));
            }
        }

        var go = new GameObject(name) { tag = "Terrain", layer = LayerMask.NameToLayer("Terrain") };
        go.transform.position = origin;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(name, vertices, normals, triangles, colors);
        r.color = Color.white;
        // Rolling ground barely shades itself, and as a caster it would fill the whole sun pass.
        r.castShadows = false;
        go.AddComponent<TerrainCollider>().SetHeights(heights, size, size);
        return go;
    }
}
