using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Where water meets land: a band lying on the water that is pale and clear far out, turns to the
/// light green of shallows near the shore and to foam at the waterline. It reaches a little past the
/// waterline, where the rising ground hides it, so the foam follows the shore exactly. One draw.
/// </summary>
public static class Shoreline
{
    public static readonly Color Sand = Color.FromBytes(214, 198, 152);

    // From far out to the waterline and just past it: (distance out from the shore, colour).
    private static readonly (float Out, Color Color)[] Bands =
    [
        (9f, new Color(0.45f, 0.78f, 0.8f, 0f)),
        (2.2f, new Color(0.55f, 0.86f, 0.84f, 0.5f)),
        (0.5f, new Color(0.95f, 0.97f, 0.98f, 0.85f)),
        (-1.5f, new Color(0.95f, 0.97f, 0.98f, 0.85f)),
    ];

    private const float Lift = 0.03f;

    /// <summary>
    /// Points round the shore of a lake whose surface is at <paramref name="center"/>'s height: found by
    /// walking out along rays until <paramref name="ground"/> rises through the water, no further than <paramref name="reach"/>.
    /// </summary>
    public static Vector3[] Trace(Vector3 center, float reach, Func<float, float, float> ground, int rays = 72)
    {
        var shore = new Vector3[rays];
        for (var k = 0; k < rays; k++)
        {
            var a = MathF.Tau * k / rays;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var r = 0f;
            while (r < reach && ground(center.X + dir.X * r, center.Z + dir.Z * r) < center.Y)
            {
                r += 0.25f;
            }

            shore[k] = center + dir * r;
        }

        return shore;
    }

    /// <summary>The band round a lake's <paramref name="shore"/> (from <see cref="Trace"/>) about <paramref name="center"/>.</summary>
    public static GameObject AroundLake(string name, Vector3 center, Vector3[] shore)
    {
        var outward = new Vector3[shore.Length];
        for (var k = 0; k < shore.Length; k++)
        {
            // Towards the water is inwards here.
            var d = center - shore[k];
            d.Y = 0f;
            outward[k] = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitX;
        }

        return Band(name, shore, outward, closed: true);
    }

    /// <summary>The water inside a traced <paramref name="shore"/> as one flat shape facing up, about <paramref name="center"/> (the radar's lake).</summary>
    public static Mesh Outline(string name, Vector3 center, Vector3[] shore)
    {
        var vertices = new Vector3[shore.Length + 1];
        for (var k = 0; k < shore.Length; k++)
        {
            vertices[k + 1] = shore[k] - center;
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new List<int>();
        for (var k = 0; k < shore.Length; k++)
        {
            Up(triangles, vertices, 0, 1 + k, 1 + (k + 1) % shore.Length);
        }

        return new Mesh(name, vertices, normals, triangles.ToArray());
    }

    /// <summary>A straight shore from <paramref name="from"/> to <paramref name="to"/> (at the water's height), the water lying towards <paramref name="seaward"/>.</summary>
    public static GameObject AlongEdge(string name, Vector3 from, Vector3 to, Vector3 seaward, int pieces = 24)
    {
        var shore = new Vector3[pieces + 1];
        var outward = new Vector3[pieces + 1];
        for (var k = 0; k <= pieces; k++)
        {
            shore[k] = Vector3.Lerp(from, to, k / (float)pieces);
            outward[k] = Vector3.Normalize(seaward);
        }

        return Band(name, shore, outward, closed: false);
    }

    private static GameObject Band(string name, Vector3[] shore, Vector3[] outward, bool closed)
    {
        var n = shore.Length;
        var vertices = new Vector3[n * Bands.Length];
        var colors = new Color[vertices.Length];
        for (var k = 0; k < n; k++)
        {
            for (var b = 0; b < Bands.Length; b++)
            {
                vertices[k * Bands.Length + b] = shore[k] + outward[k] * Bands[b].Out + Vector3.UnitY * Lift;
                colors[k * Bands.Length + b] = Bands[b].Color;
            }
        }

        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new List<int>();
        var spans = closed ? n : n - 1;
        for (var k = 0; k < spans; k++)
        {
            var (p, q) = (k * Bands.Length, (k + 1) % n * Bands.Length);
            for (var b = 0; b + 1 < Bands.Length; b++)
            {
                Up(triangles, vertices, p + b, q + b, q + b + 1);
                Up(triangles, vertices, p + b, q + b + 1, p + b + 1);
            }
        }

        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(name, vertices, normals, triangles.ToArray(), colors);
        // See-through, so it is drawn over the water it lies on.
        r.color = new Color(1f, 1f, 1f, 0.99f);
        r.castShadows = false;
        return go;
    }

    // Adds the triangle turned to face the sky whichever way the shore runs.
    private static void Up(List<int> triangles, Vector3[] v, int a, int b, int c)
    {
        if (Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
