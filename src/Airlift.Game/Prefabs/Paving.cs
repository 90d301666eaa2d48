using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;

namespace Airlift.Game.Prefabs;

/// <summary>
/// A hard surface laid over the ground (a road, a runway, an apron, a bridge deck): wheels on it
/// raise no dust. It covers either a rectangle of <see cref="halfSize"/> about its object, in the
/// object's own frame, or a ribbon <see cref="halfWidth"/> either side of <see cref="line"/> (world X, Z).
/// </summary>
public sealed class Paving : Component
{
    public Vector2 halfSize;

    public Vector2[]? line;

    public float halfWidth;

    /// <summary>True when <paramref name="point"/> lies over this paving, seen from above.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Covers(Vector3 point)
    {
        if (line is { } l)
        {
            var p = new Vector2(point.X, point.Z);
            for (var i = 0; i + 1 < l.Length; i++)
            {
                var ab = l[i + 1] - l[i];
                var t = Math.Clamp(Vector2.Dot(p - l[i], ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
                if (Vector2.DistanceSquared(p, l[i] + ab * t) <= halfWidth * halfWidth)
                {
                    return true;
                }
            }

            return false;
        }

        var local = transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= halfSize.X && MathF.Abs(local.Z) <= halfSize.Y;
    }

    /// <summary>Marks <paramref name="go"/> as paved over its rectangle of <paramref name="size"/> (X, Z).</summary>
    public static Paving Over(GameObject go, Vector2 size)
    {
        var paving = go.AddComponent<Paving>();
        paving.halfSize = size * 0.5f;
        return paving;
    }
}
