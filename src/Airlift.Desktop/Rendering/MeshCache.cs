using System.Numerics;
using Raylib_cs;
using EngineMesh = Airlift.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once, by instance, and again when their version moves. Meshes
/// unused for a while (an unloaded scene's) are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int KeepFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, Staged> _staged = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private long _frame;

    /// <summary>A mesh on the GPU with the sphere around it in its own space, for culling.</summary>
    internal sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public long LastUsed;
        public Vector3 Center;
        public float Radius;

        /// <summary>Half the size of the box around the vertices, centred on <see cref="Center"/>.</summary>
        public Vector3 Extents;

        /// <summary>The top of that box is one face looking up (<see cref="ScreenCover.HasFlatTop"/>).</summary>
        public bool FlatTop;

        /// <summary>
        /// A large dense mesh goes up in pieces (<see cref="MeshPieces"/>), each with its own sphere, to be
        /// drawn and culled one by one; <see cref="Gpu"/> is then unused.
        /// </summary>
        public Entry[]? Pieces;
    }

    public int Count => _entries.Count;

    /// <summary>
    /// The processor's part of an upload (bounds, pieces, vertices in the GPU's layout), which needs no
    /// GL context and so can be made on another thread before the mesh is first drawn.
    /// </summary>
    internal sealed class Staged
    {
        public Staged(EngineMesh mesh, int version, bool mayCut)
        {
            Mesh = mesh;
            Version = version;
            MayCut = mayCut;
        }

        public EngineMesh Mesh { get; }

        public int Version { get; }

        public bool MayCut { get; }

        public Vector3 Center;
        public float Radius;
        public Vector3 Extents;
        public bool FlatTop;
        public GpuMesh Whole;
        public Staged[]? Pieces;

        /// <summary>Whether this is what <see cref="Get"/> would make now for <paramref name="mesh"/>.</summary>
        public bool Fits(EngineMesh mesh, bool mayCut) =>
            ReferenceEquals(mesh, Mesh) && mesh.version == Version && (mayCut == MayCut || (MayCut && Pieces is null));
    }

    /// <summary>Makes the processor's part of uploading <paramref name="mesh"/>; safe on any thread for a mesh no one is changing.</summary>
    internal static Staged Stage(EngineMesh mesh, bool mayCut)
    {
        var staged = new Staged(mesh, mesh.version, mayCut);
        (staged.Center, staged.Radius, staged.Extents) = Bound(mesh);
        if (mayCut && MeshPieces.Split(mesh) is { } pieces)
        {
            staged.Pieces = new Staged[pieces.Length];
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = new Staged(pieces[i], mesh.version, false) { Whole = Convert(pieces[i]), FlatTop = ScreenCover.HasFlatTop(pieces[i]) };
                (piece.Center, piece.Radius, piece.Extents) = Bound(pieces[i]);
                staged.Pieces[i] = piece;
            }
        }
        else
        {
            staged.Whole = Convert(mesh);
            staged.FlatTop = ScreenCover.HasFlatTop(mesh);
        }

        return staged;
    }

    /// <summary>
    /// Meshes staged ahead (on the thread that built the scene), uploaded when first asked for if they
    /// are still as staged; the rest are dropped after the next frame.
    /// </summary>
    public void Take(IReadOnlyList<Staged> staged)
    {
        foreach (var s in staged)
        {
            if (_entries.ContainsKey(s.Mesh) || !_staged.TryAdd(s.Mesh, s))
            {
                Free(s);
            }
        }
    }

    /// <summary>
    /// The mesh on the GPU, uploaded now if it is new or changed; <paramref name="mayCut"/> false keeps it
    /// whole (a merged batch is already one ground cell).
    /// </summary>
    public Entry Get(EngineMesh mesh, bool mayCut = true)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            Load(mesh, e, mayCut);
            _entries.Add(mesh, e);
        }
        else if (e.Version != mesh.version || (!mayCut && e.Pieces is not null))
        {
            Unload(e);
            Load(mesh, e, mayCut);
        }

        e.LastUsed = _frame;
        return e;
    }

    /// <summary>Frees a mesh that will not be drawn again (a rebuilt batch's old mesh) at once.</summary>
    public void Release(EngineMesh mesh)
    {
        if (_entries.Remove(mesh, out var e))
        {
            Unload(e);
        }
    }

    private void Load(EngineMesh mesh, Entry e, bool mayCut)
    {
        Staged staged;
        if (_staged.Remove(mesh, out var ahead) && ahead.Fits(mesh, mayCut))
        {
            staged = ahead;
        }
        else
        {
            if (ahead is not null)
            {
                Free(ahead);
            }

            staged = Stage(mesh, mayCut);
        }

        e.Version = staged.Version;
        e.Center = staged.Center;
        e.Radius = staged.Radius;
        e.Extents = staged.Extents;
        e.FlatTop = staged.FlatTop;
        if (staged.Pieces is { } pieces)
        {
            e.Gpu = default;
            e.Pieces = new Entry[pieces.Length];
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = new Entry { Gpu = pieces[i].Whole, Version = staged.Version, Center = pieces[i].Center, Radius = pieces[i].Radius, Extents = pieces[i].Extents, FlatTop = pieces[i].FlatTop };
                Raylib.UploadMesh(ref piece.Gpu, false);
                e.Pieces[i] = piece;
            }
        }
        else
        {
            e.Gpu = staged.Whole;
            Raylib.UploadMesh(ref e.Gpu, false);
            e.Pieces = null;
        }
    }

    /// <summary>Releases a staged mesh never uploaded: its vertex arrays only, as it has no GPU buffers yet.</summary>
    internal static void Free(Staged s)
    {
        if (s.Pieces is { } pieces)
        {
            foreach (var piece in pieces)
            {
                Raylib.UnloadMesh(piece.Whole);
            }
        }
        else
        {
            Raylib.UnloadMesh(s.Whole);
        }
    }

    private static void Unload(Entry e)
    {
        if (e.Pieces is { } pieces)
        {
            foreach (var piece in pieces)
            {
                Raylib.UnloadMesh(piece.Gpu);
            }

            e.Pieces = null;
        }
        else
        {
            Raylib.UnloadMesh(e.Gpu);
        }
    }

    private static (Vector3 Center, float Radius, Vector3 Extents) Bound(EngineMesh mesh)
    {
        var (center, extents) = mesh.GetBounds();
        return (center, extents.Length(), extents);
    }

    /// <summary>Called once a frame; now and then releases what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_staged.Count > 0)
        {
            // What the first frame did not draw is not worth keeping ready.
            foreach (var s in _staged.Values)
            {
                Free(s);
            }

            _staged.Clear();
        }

        if (_frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (mesh, e) in _entries)
        {
            if (_frame - e.LastUsed > KeepFrames)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Unload(e);
        }

        _entries.Clear();
        foreach (var s in _staged.Values)
        {
            Free(s);
        }

        _staged.Clear();
    }

    // Each triangle goes up with its corners reversed: the mirror at the render boundary turns
    // the engine's clockwise front faces into OpenGL's counter-clockwise ones. Raylib indices are
    // 16-bit, so bigger meshes go up unindexed.
    private static GpuMesh Convert(EngineMesh mesh)
    {
        var tris = mesh.triangles;
        var indexed = mesh.vertexCount <= ushort.MaxValue;
        var vertexCount = indexed ? mesh.vertexCount : tris.Length;
        var gpu = new GpuMesh(vertexCount, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        if (mesh.colors is not null)
        {
            gpu.AllocColors();
        }

        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = mesh.colors is null ? default : gpu.ColorsAs<Color>();
        if (indexed)
        {
            mesh.vertices.CopyTo(positions);
            mesh.normals.CopyTo(normals);
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                uvs[i] = Uv(mesh, i);
            }

            if (mesh.colors is { } src)
            {
                for (var i = 0; i < src.Length; i++)
                {
                    colors[i] = RaylibConvert.Color(src[i]);
                }
            }

            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var t = 0; t < tris.Length; t += 3)
            {
                indices[t] = (ushort)tris[t];
                indices[t + 1] = (ushort)tris[t + 2];
                indices[t + 2] = (ushort)tris[t + 1];
            }
        }
        else
        {
            for (var t = 0; t < tris.Length; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var from = tris[t + (k == 0 ? 0 : 3 - k)];
                    positions[t + k] = mesh.vertices[from];
                    normals[t + k] = mesh.normals[from];
                    uvs[t + k] = Uv(mesh, from);
                    if (mesh.colors is { } src)
                    {
                        colors[t + k] = RaylibConvert.Color(src[from]);
                    }
                }
            }
        }

        return gpu;
    }

    // Without coordinates of its own a mesh is mapped by its local X and Z in metres, as a floor would be.
    internal static Vector2 Uv(EngineMesh mesh, int i) =>
        mesh.uv is { } uv ? uv[i] : new Vector2(mesh.vertices[i].X, mesh.vertices[i].Z);
}
