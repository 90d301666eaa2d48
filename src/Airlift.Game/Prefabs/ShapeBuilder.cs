using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Flat-shaded pieces in several colours merged into one mesh with vertex colours, so a whole car
/// body (panels, glass, lights, trim) costs one draw. Every piece is convex; each face is turned
/// away from its piece's centre, so callers never have to mind the winding.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private Matrix4x4 _place = Matrix4x4.Identity;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>
    /// Pieces added from now on are moved by <paramref name="place"/> (turn, lean, uniform scale, then
    /// shift), so a building or tree is written in its own frame and set down where it stands.
    /// </summary>
    public ShapeBuilder Placed(Matrix4x4 place)
    {
        _place = place;
        return this;
    }

    /// <summary>Pieces added from now on stand where they are given.</summary>
    public ShapeBuilder Unplaced() => Placed(Matrix4x4.Identity);

    /// <summary>One flat triangle facing away from <paramref name="inside"/>.</summary>
    public ShapeBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        if (!_place.IsIdentity)
        {
            (a, b, c) = (Vector3.Transform(a, _place), Vector3.Transform(b, _place), Vector3.Transform(c, _place));
            inside = Vector3.Transform(inside, _place);
        }

        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return this;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        var first = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
            _triangles.Add(first + i);
        }

        return this;
    }

    public ShapeBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside) =>
        Triangle(a, b, c, color, inside).Triangle(a, c, d, color, inside);

    /// <summary>A box, turned by <paramref name="rotation"/> about its centre.</summary>
    public ShapeBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = center + Vector3.Transform(local, q);
        }

        Quad(p[0], p[2], p[6], p[4], color, center); // −X
        Quad(p[1], p[3], p[7], p[5], color, center); // +X
        Quad(p[0], p[1], p[5], p[4], color, center); // −Y
        Quad(p[2], p[3], p[7], p[6], color, center); // +Y
        Quad(p[0], p[1], p[3], p[2], color, center); // −Z
        return Quad(p[4], p[5], p[7], p[6], color, center); // +Z
    }

    /// <summary>
    /// A side profile swept across the body: <paramref name="loop"/> is a convex outline in the Y–Z
    /// plane, each point with its own half width in X, so shoulders and roofs can lean inwards.
    /// </summary>
    public ShapeBuilder Prism(ReadOnlySpan<Vector3> loop, Color color, float centerX = 0f)
    {
        var inside = Vector3.Zero;
        foreach (var p in loop)
        {
            inside += new Vector3(centerX, p.Y, p.Z);
        }

        inside /= loop.Length;
        for (var i = 0; i < loop.Length; i++)
        {
            var (p, n) = (loop[i], loop[(i + 1) % loop.Length]);
            Quad(new(centerX + p.X, p.Y, p.Z), new(centerX + n.X, n.Y, n.Z), new(centerX - n.X, n.Y, n.Z), new(centerX - p.X, p.Y, p.Z), color, inside);
        }

        for (var i = 1; i + 1 < loop.Length; i++)
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                Triangle(
                    new(centerX + side * loop[0].X, loop[0].Y, loop[0].Z),
                    new(centerX + side * loop[i].X, loop[i].Y, loop[i].Z),
                    new(centerX + side * loop[i + 1].X, loop[i + 1].Y, loop[i + 1].Z),
                    color,
                    inside);
            }
        }

        return this;
    }

    /// <summary>A disc-like cylinder lying along X (a tyre, a hub, a drum), centred at <paramref name="center"/>.</summary>
    public ShapeBuilder CylinderX(Vector3 center, float radius, float width, int segments, Color color)
    {
        var hw = width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var (a0, a1) = (MathF.Tau * i / segments, MathF.Tau * (i + 1) / segments);
            var r0 = new Vector3(0f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var r1 = new Vector3(0f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var (l, r) = (new Vector3(-hw, 0f, 0f), new Vector3(hw, 0f, 0f));
            Quad(center + l + r0, center + l + r1, center + r + r1, center + r + r0, color, center);
            Triangle(center + l, center + l + r0, center + l + r1, color, center + r);
            Triangle(center + r, center + r + r0, center + r + r1, color, center + l);
        }

        return this;
    }

    /// <summary>
    /// A round column standing on <paramref name="foot"/>, narrowing from <paramref name="bottom"/> to
    /// <paramref name="top"/> radius over <paramref name="height"/>: a tank, a trunk, a spire or (top 0) a cone.
    /// </summary>
    public ShapeBuilder Frustum(Vector3 foot, float bottom, float top, float height, int segments, Color color, Color? capColor = null)
    {
        var inside = foot + new Vector3(0f, height * 0.5f, 0f);
        var head = foot + new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var (a0, a1) = (MathF.Tau * i / segments, MathF.Tau * (i + 1) / segments);
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            if (top > 0f)
            {
                Quad(foot + d0 * bottom, foot + d1 * bottom, head + d1 * top, head + d0 * top, color, inside);
                Triangle(head, head + d0 * top, head + d1 * top, capColor ?? color, foot);
            }
            else
            {
                Triangle(foot + d0 * bottom, foot + d1 * bottom, head, color, inside);
            }

            Triangle(foot, foot + d0 * bottom, foot + d1 * bottom, color, head);
        }

        return this;
    }

    /// <summary>
    /// A lumpy ball (a tree crown, a bush): a coarse sphere whose points stand out or sink by up to
    /// <paramref name="lumps"/> of the radius, the pattern picked by <paramref name="seed"/>. It stays
    /// star-shaped about its centre, so every face still turns outwards.
    /// </summary>
    public ShapeBuilder Blob(Vector3 center, Vector3 radii, float lumps, int seed, Color color, Color? underside = null)
    {
        const int rings = 4;
        const int around = 7;
        Span<Vector3> p = stackalloc Vector3[(rings - 1) * around + 2];
        p[0] = center + new Vector3(0f, radii.Y * (1f + lumps * (Hash(seed, 99) - 0.5f)), 0f);
        p[^1] = center - new Vector3(0f, radii.Y * 0.8f, 0f);
        for (var r = 1; r < rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var k = 0; k < around; k++)
            {
                var a = MathF.Tau * (k + 0.5f * r) / around;
                var s = 1f + lumps * (Hash(seed, r * around + k) - 0.5f) * 2f;
                var offset = new Vector3(MathF.Sin(polar) * MathF.Cos(a) * radii.X, MathF.Cos(polar) * radii.Y, MathF.Sin(polar) * MathF.Sin(a) * radii.Z);
                p[1 + (r - 1) * around + k] = center + offset * s;
            }
        }

        var below = underside ?? color;
        for (var k = 0; k < around; k++)
        {
            var n = (k + 1) % around;
            Triangle(p[0], p[1 + k], p[1 + n], color, center);
            for (var r = 1; r + 1 < rings; r++)
            {
                var (a, b) = (1 + (r - 1) * around, 1 + r * around);
                var shade = r + 1 == rings - 1 ? Color.Lerp(color, below, 0.5f) : color;
                Quad(p[a + k], p[a + n], p[b + n], p[b + k], shade, center);
            }

            var last = 1 + (rings - 2) * around;
            Triangle(p[^1], p[last + k], p[last + n], below, center);
        }

        return this;
    }

    /// <summary>A steady number in [0, 1] for a seed and an index: the same place always grows the same tree.</summary>
    public static float Hash(int seed, int k)
    {
        var v = (uint)(seed * 73856093 ^ k * 19349663) * 2654435761u;
        return ((v >> 8) & 0xFFFF) / 65535f;
    }

    /// <summary>A copy of <paramref name="mesh"/> (its own normals kept, so a sphere stays smooth) moved by <paramref name="offset"/>, in one colour.</summary>
    public ShapeBuilder Append(Mesh mesh, Vector3 offset, Color color)
    {
        var first = _vertices.Count;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            _vertices.Add(mesh.vertices[i] + offset);
            _normals.Add(mesh.normals[i]);
            _colors.Add(mesh.colors is { } c ? c[i] * color : color);
        }

        foreach (var t in mesh.triangles)
        {
            _triangles.Add(first + t);
        }

        return this;
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _triangles.ToArray(), _colors.ToArray());

    /// <summary>An object under <paramref name="parent"/> drawing what was built; it does not collide.</summary>
    public GameObject Attach(string name, Transform parent, Vector3 localPosition = default, bool castShadows = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Build(name);
        r.castShadows = castShadows;
        return go;
    }
}
