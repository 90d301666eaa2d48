using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Airlift.Platform.Physics;

/// <summary>
/// The triangle shapes of the last few terrains a world built, so that reloading a level reuses its
/// ground instead of rebuilding (and later collecting) tens of thousands of shapes.
/// </summary>
internal sealed class TerrainShapeCache
{
    private const int Capacity = 2;

    private readonly List<Entry> _entries = new();

    /// <summary>Adds the shapes of an identical, currently unused terrain to <paramref name="into"/>.</summary>
    public bool TryTake(float[,] heights, Vector2 size, Vector3 scale, Vector3 center, List<RigidBodyShape> into)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A shape can sit on one body only: a twin terrain still in the world builds its own.
            if (e.Size != size || e.Scale != scale || e.Center != center || e.Shapes[0].RigidBody is not null || !SameGrid(e.Heights, heights))
            {
                continue;
            }

            into.AddRange(e.Shapes);
            _entries.RemoveAt(i);
            _entries.Add(e);
            return true;
        }

        return false;
    }

    /// <summary>Whether a terrain of this grid is kept, in use or not: its shapes are likely to be taken, not built.</summary>
    public bool Holds(float[,] heights, Vector2 size, Vector3 scale, Vector3 center)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Size == size && e.Scale == scale && e.Center == center && SameGrid(e.Heights, heights))
            {
                return true;
            }
        }

        return false;
    }

    public void Keep(float[,] heights, Vector2 size, Vector3 scale, Vector3 center, List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0)
        {
            return;
        }

        if (_entries.Count == Capacity)
        {
            _entries.RemoveAt(0);
        }

        _entries.Add(new Entry((float[,])heights.Clone(), size, scale, center, shapes.ToArray()));
    }

    private static bool SameGrid(float[,] a, float[,] b) =>
        a.GetLength(0) == b.GetLength(0) && a.GetLength(1) == b.GetLength(1)
        && MemoryMarshal.CreateReadOnlySpan(ref a[0, 0], a.Length).SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref b[0, 0], b.Length));

    private sealed record Entry(float[,] Heights, Vector2 Size, Vector3 Scale, Vector3 Center, RigidBodyShape[] Shapes);
}
