/*
 * Builds box, cylinder, sphere and plane meshes from code. A shape method works out corner
 * positions and normals, passes them to a fresh Builder as triangles and quads, and ends with
 * Build, which turns the collected lists into a Mesh. Corners are not shared between those calls,
 * so neighbouring faces can carry different normals at the same point. The shape methods need not
 * care about winding, because Builder compares it with the normals and reverses it where needed.
 */
using System.Numerics;

namespace Airlift.Platform.Rendering;

/// <summary>Low-poly shapes built in code, centred on the origin with Y up.</summary>
public static class MeshFactory
{
    /// <summary>A box of the given size with one flat normal per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder(24, 36);
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero
            // and the face would collapse to a line.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // n picks out one axis, so c is the face's centre: for size (2, 4, 6) and n = -Y it is
            // (0, -2, 0).
            var c = n * h;
            u *= h;
            v *= h;
            b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }

        return b.Build("Box");
    }

    /// <summary>An upright cylinder (height along Y) with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        // Fewer than three sides would enclose no volume.
        segments = Math.Max(3, segments);
        var b = new Builder(segments * 6 + 2, segments * 12);
        var top = height / 2f;
        for (var i = 0; i < segments; i++)
        {
            var (d0, d1) = (Ring(i, segments), Ring(i + 1, segments));
            var (p0, p1) = (d0 * radius, d1 * radius);
            // The side normals are the ring directions, shared with the neighbouring segment, so
            // shading runs smoothly round; the caps add their own corners with vertical normals,
            // which keeps the rim sharp.
            b.Quad(p0 - top * Vector3.UnitY, p1 - top * Vector3.UnitY, p1 + top * Vector3.UnitY, p0 + top * Vector3.UnitY, d0, d1, d1, d0);
            b.Triangle(top * Vector3.UnitY, p0 + top * Vector3.UnitY, p1 + top * Vector3.UnitY, Vector3.UnitY);
            b.Triangle(-top * Vector3.UnitY, p1 - top * Vector3.UnitY, p0 - top * Vector3.UnitY, -Vector3.UnitY);
        }

        return b.Build("Cylinder");
    }

    /// <summary>A sphere with smooth normals: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        // With a single ring both conditions below would be false and the mesh would come out
        // empty.
        rings = Math.Max(2, rings);
        var b = new Builder(segments * rings * 4, segments * rings * 6);
        for (var r = 0; r < rings; r++)
        {
            var (t0, t1) = (MathF.PI * r / rings, MathF.PI * (r + 1) / rings);
            for (var s = 0; s < segments; s++)
            {
                var n00 = Polar(t0, s, segments);
                var n01 = Polar(t0, s + 1, segments);
                var n10 = Polar(t1, s, segments);
                var n11 = Polar(t1, s + 1, segments);
                // In the first ring n00 and n01 both lie on the pole, so this triangle would have
                // no area; the last ring likewise skips the one below. The defaults give 24 × 2 ×
                // 15 = 720 triangles.
                if (r > 0)
                {
                    b.Triangle(n00 * radius, n01 * radius, n11 * radius, n00, n01, n11);
                }

                if (r < rings - 1)
                {
                    b.Triangle(n00 * radius, n11 * radius, n10 * radius, n00, n11, n10);
                }
            }
        }

        return b.Build("Sphere");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var b = new Builder(cells * cells * 4, cells * cells * 6);
        var (cw, cd) = (width / cells, depth / cells);
        var origin = new Vector3(-width / 2f, 0f, -depth / 2f);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var p = origin + new Vector3(x * cw, 0f, z * cd);
                // These corners wind downwards (X × Z is -Y), so Builder reverses them to match
                // the upward normal.
                b.Quad(p, p + new Vector3(cw, 0f, 0f), p + new Vector3(cw, 0f, cd), p + new Vector3(0f, 0f, cd), Vector3.UnitY);
            }
        }

        return b.Build("Plane");
    }

    private static Vector3 Ring(int i, int segments)
    {
        // With i equal to segments the angle is a full turn, which closes the ring at its start.
        var a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private static Vector3 Polar(float theta, int s, int segments)
    {
        var a = MathF.Tau * s / segments;
        // Zero at the poles, so the ring shrinks to a point there; theta 0 is +Y and π is -Y. The
        // result has unit length and serves as normal and, once scaled, as position.
        var sin = MathF.Sin(theta);
        return new Vector3(sin * MathF.Cos(a), MathF.Cos(theta), sin * MathF.Sin(a));
    }

    /// <summary>Collects triangles and orders each one's corners so that it faces along its normal.</summary>
    private sealed class Builder(int vertices, int indices)
    {
        private readonly List<Vector3> _positions = new(vertices);
        private readonly List<Vector3> _normals = new(vertices);
        private readonly List<int> _indices = new(indices);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n) => Triangle(a, b, c, n, n, n);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var first = _positions.Count;
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _normals.Add(na);
            _normals.Add(nb);
            _normals.Add(nc);
            // Only the sign counts, so the normals' sum needs no normalising. A reversed triangle
            // swaps its indices and not its vertices, which keeps positions and normals paired.
            var faces = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) >= 0f;
            _indices.Add(first);
            _indices.Add(faces ? first + 1 : first + 2);
            _indices.Add(faces ? first + 2 : first + 1);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n) => Quad(a, b, c, d, n, n, n, n);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
        {
            var first = _positions.Count;
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _positions.Add(d);
            _normals.Add(na);
            _normals.Add(nb);
            _normals.Add(nc);
            _normals.Add(nd);
            // The first three corners decide for the whole quad, so the four must lie in one plane
            // and go round its edge in order. Both orders split it along the a–c diagonal.
            var faces = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc + nd) >= 0f;
            Span<int> order = faces ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            foreach (var o in order)
            {
                _indices.Add(first + o);
            }
        }

        public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
