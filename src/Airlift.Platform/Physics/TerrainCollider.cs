using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

/// <summary>
/// Static ground from a height grid: sample [z, x] is the height in metres above the object at
/// (x · cell, z · cell), so the grid spreads over +X and +Z from the object's position.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[,] _heights = new float[2, 2];
    private float _sizeX = 1f;
    private float _sizeZ = 1f;
    private EarlyMesh? _early;

    /// <summary>Extents of the grid: width (X), highest sample (Y), length (Z).</summary>
    public Vector3 size
    {
        get
        {
            var max = float.MinValue;
            foreach (var h in _heights)
            {
                max = MathF.Max(max, h);
            }

            return new Vector3(_sizeX, max, _sizeZ);
        }
    }

    /// <summary>Samples along Z (first index) and X (second index).</summary>
    public int samplesZ => _heights.GetLength(0);

    public int samplesX => _heights.GetLength(1);

    internal override bool IsMesh => true;

    /// <summary>Replaces the grid; it needs at least 2 × 2 samples and spans <paramref name="sizeX"/> × <paramref name="sizeZ"/> metres.</summary>
    public void SetHeights(float[,] heights, float sizeX, float sizeZ)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
        {
            throw new ArgumentException("A height grid needs at least 2 × 2 samples.", nameof(heights));
        }

        _heights = (float[,])heights.Clone();
        _sizeX = sizeX;
        _sizeZ = sizeZ;
        Changed();
        StartMesh();
    }

    // The triangle mesh (a search over every edge for its neighbour) is most of a large ground's
    // collider cost: begun here on a spare thread, it is usually ready when the world adds the
    // collider after the rest of the scene's build. The world only takes it for the same grid,
    // scale and offset, so a ground changed in between is built as before.
    private void StartMesh()
    {
        _early = null;
        if (!enabled || !gameObject.activeInHierarchy)
        {
            return;
        }

        // During a scene's build the collider is not enabled yet; the world it will join is the engine's.
        var world = _world ?? PhysicsWorld.Require();
        var size = new Vector2(_sizeX, _sizeZ);
        var scale = transform.lossyScale;
        if (world.TerrainShapes.Holds(_heights, size, scale, center))
        {
            return;
        }

        var (vertices, indices) = Grid(scale);
        _early = new EarlyMesh(_heights, scale, center, Task.Run(() => MeshColliderShapes.Mesh(vertices, indices)));
    }

    /// <summary>Ground height (world Y) under a world position, as the collision triangles see it; the object is assumed unrotated.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = transform.position;
        var scale = transform.lossyScale;
        var nx = samplesX;
        var nz = samplesZ;
        var cellX = _sizeX * scale.X / (nx - 1);
        var cellZ = _sizeZ * scale.Z / (nz - 1);
        var fx = Math.Clamp((worldPosition.X - origin.X) / cellX, 0f, nx - 1.0001f);
        var fz = Math.Clamp((worldPosition.Z - origin.Z) / cellZ, 0f, nz - 1.0001f);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = fx - ix;
        var tz = fz - iz;
        var h00 = _heights[iz, ix];
        var h10 = _heights[iz, ix + 1];
        var h01 = _heights[iz + 1, ix];
        var h11 = _heights[iz + 1, ix + 1];

        // Same split as the triangles: the diagonal runs from (x+1, z) to (x, z+1).
        var h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        return origin.Y + h * scale.Y;
    }

    internal override void CreateMeshShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var cache = _world?.TerrainShapes;
        var size2 = new Vector2(_sizeX, _sizeZ);
        if (cache is not null && cache.TryTake(_heights, size2, scale, center, into))
        {
            _early = null;
            return;
        }

        var first = into.Count;
        if (TakeEarly(scale) is { } mesh)
        {
            MeshColliderShapes.Add(into, mesh);
        }
        else
        {
            var (vertices, indices) = Grid(scale);
            MeshColliderShapes.Add(into, vertices, indices);
        }

        cache?.Keep(_heights, size2, scale, center, into.GetRange(first, into.Count - first));
    }

    private TriangleMesh? TakeEarly(Vector3 scale)
    {
        var early = _early;
        _early = null;
        if (early is null || !ReferenceEquals(early.Heights, _heights) || early.Scale != scale || early.Center != center)
        {
            return null;
        }

        try
        {
            return early.Mesh.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // Built again here, where whatever went wrong is met and told as before.
            return null;
        }
    }

    private (JVector[] Vertices, int[] Indices) Grid(Vector3 scale)
    {
        var nx = samplesX;
        var nz = samplesZ;
        var cellX = _sizeX / (nx - 1);
        var cellZ = _sizeZ / (nz - 1);
        var vertices = new JVector[nx * nz];
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var local = new Vector3(x * cellX, _heights[z, x], z * cellZ) + center;
                vertices[z * nx + x] = (local * scale).ToJ();
            }
        }

        var indices = new int[(nx - 1) * (nz - 1) * 6];
        var k = 0;
        for (var z = 0; z < nz - 1; z++)
        {
            for (var x = 0; x < nx - 1; x++)
            {
                var a = z * nx + x;
                var b = a + nx;
                var c = a + 1;
                var d = b + 1;

                // Wound so that the face normals point up.
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = d;
            }
        }

        return (vertices, indices);
    }

    private sealed record EarlyMesh(float[,] Heights, Vector3 Scale, Vector3 Center, Task<TriangleMesh> Mesh);
}
