using System.Numerics;
using EngineMesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Which screen rows a flat-topped opaque mesh is sure to cover: what is drawn after it there and lies
/// below its top (lower ground layers, the sky) can only lose the depth test, and a software rasteriser
/// still pays for every pixel it tests, so those rows are cut off by a scissor.
/// </summary>
internal static class ScreenCover
{
    /// <summary>
    /// Whether the mesh's top, the face at its highest y, is one flat piece facing up that fills its box's
    /// top rectangle: the triangles lying there, facing up, add up to the rectangle's area.
    /// </summary>
    public static bool HasFlatTop(EngineMesh mesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        if (v.Length == 0 || n.Length != v.Length)
        {
            return false;
        }

        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var rect = (max.X - min.X) * (max.Z - min.Z);
        if (rect <= 0f)
        {
            return false;
        }

        var area = 0.0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (v[a].Y != max.Y || v[b].Y != max.Y || v[c].Y != max.Y)
            {
                continue;
            }

            if (n[a].Y < 0.99f || n[b].Y < 0.99f || n[c].Y < 0.99f)
            {
                return false;
            }

            area += 0.5 * MathF.Abs(((v[b].X - v[a].X) * (v[c].Z - v[a].Z)) - ((v[c].X - v[a].X) * (v[b].Z - v[a].Z)));
        }

        return Math.Abs(area - rect) <= rect * 1e-4;
    }

    /// <summary>
    /// The top rectangle's corners in Raylib space (x mirrored) for a mesh with a flat top, in order
    /// round it, when <paramref name="m"/> keeps it level (turns about the vertical, scales, moves).
    /// </summary>
    public static bool Top(Vector3 center, Vector3 extents, in Matrix4x4 m, Span<Vector3> corners)
    {
        const float Level = 1e-5f;
        if (MathF.Abs(m.M12) > Level || MathF.Abs(m.M32) > Level || MathF.Abs(m.M21) > Level || MathF.Abs(m.M23) > Level
            || m.M22 <= 0f || m.GetDeterminant() <= 0f)
        {
            return false;
        }

        var y = center.Y + extents.Y;
        corners[0] = Corner(center.X - extents.X, y, center.Z - extents.Z, m);
        corners[1] = Corner(center.X + extents.X, y, center.Z - extents.Z, m);
        corners[2] = Corner(center.X + extents.X, y, center.Z + extents.Z, m);
        corners[3] = Corner(center.X - extents.X, y, center.Z + extents.Z, m);
        return true;
    }

    /// <summary>
    /// The rows [From, To) of a <paramref name="width"/> × <paramref name="height"/> target (counted from
    /// the bottom, as the scissor takes them) in which every pixel centre lies inside the convex polygon
    /// <paramref name="polygon"/> as seen through <paramref name="view"/> (Raylib's projection × view) and
    /// clear of the near plane and nearer than <paramref name="farShare"/> of the way to the far one (in
    /// normalised depth); (0, 0) when there are none.
    /// </summary>
    public static (int From, int To) Rows(ReadOnlySpan<Vector3> polygon, in Matrix4x4 view, int width, int height, float farShare)
    {
        Span<Vector4> a = stackalloc Vector4[polygon.Length + 2];
        Span<Vector4> b = stackalloc Vector4[polygon.Length + 2];
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            a[i] = new Vector4(
                view.M11 * p.X + view.M12 * p.Y + view.M13 * p.Z + view.M14,
                view.M21 * p.X + view.M22 * p.Y + view.M23 * p.Z + view.M24,
                view.M31 * p.X + view.M32 * p.Y + view.M33 * p.Z + view.M34,
                view.M41 * p.X + view.M42 * p.Y + view.M43 * p.Z + view.M44);
        }

        // Near: z + w >= 0; far, a little short of it: share × w - z >= 0.
        var count = Clip(a[..polygon.Length], b, new Vector4(0f, 0f, 1f, 1f));
        count = Clip(b[..count], a, new Vector4(0f, 0f, -1f, farShare));
        if (count < 3)
        {
            return (0, 0);
        }

        Span<Vector2> px = stackalloc Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var c = a[i];
            if (c.W <= 0f)
            {
                return (0, 0);
            }

            px[i] = new Vector2((c.X / c.W * 0.5f + 0.5f) * width, (c.Y / c.W * 0.5f + 0.5f) * height);
        }

        // Convex: where both outer columns are inside, the whole row between them is.
        if (Span(px, -1f) is not { } left || Span(px, width + 1f) is not { } right)
        {
            return (0, 0);
        }

        var low = MathF.Max(left.Low, right.Low) + 1f;
        var high = MathF.Min(left.High, right.High) - 1f;
        var from = Math.Clamp((int)MathF.Ceiling(low), 0, height);
        var to = Math.Clamp((int)MathF.Floor(high), 0, height);
        return to > from ? (from, to) : (0, 0);
    }

    private static Vector3 Corner(float x, float y, float z, in Matrix4x4 m) =>
        RaylibConvert.Point(Vector3.Transform(new Vector3(x, y, z), m));

    // Keeps the part of the polygon where dot(plane, point) >= 0.
    private static int Clip(ReadOnlySpan<Vector4> from, Span<Vector4> to, Vector4 plane)
    {
        var n = 0;
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % from.Length];
            var dp = Vector4.Dot(plane, p);
            var dq = Vector4.Dot(plane, q);
            if (dp >= 0f)
            {
                to[n++] = p;
            }

            if ((dp >= 0f) != (dq >= 0f))
            {
                to[n++] = Vector4.Lerp(p, q, dp / (dp - dq));
            }
        }

        return n;
    }

    // Where the polygon crosses the vertical line x = column.
    private static (float Low, float High)? Span(ReadOnlySpan<Vector2> px, float column)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < px.Length; i++)
        {
            var p = px[i];
            var q = px[(i + 1) % px.Length];
            if ((p.X <= column) != (q.X <= column) || p.X == column)
            {
                var y = p.X == q.X ? p.Y : p.Y + ((q.Y - p.Y) * (column - p.X) / (q.X - p.X));
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }

        return low <= high ? (low, high) : null;
    }
}
