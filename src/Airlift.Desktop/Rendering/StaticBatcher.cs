using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using EngineMesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Merges the meshes of renderers that stay put into one world-space mesh per surface and ground
/// cell, so a level's hundreds of boxes cost a few dozen draws; pieces that ride on one physics
/// body share a batch drawn at the body's pose. In a scene's first frames a renderer joins once its
/// pose, mesh and surface have held for a few frames; it leaves for good the frame it moves,
/// changes, or is no longer drawn. Knows nothing of the GPU: the window uploads
/// <see cref="StaticBatch.Mesh"/> like any other mesh.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of the square ground cells small pieces are split by, so whole cells fall out of view.</summary>
    public const float CellSize = 100f;

    /// <summary>Cells for pieces too wide for a small cell (tree clumps, long buildings).</summary>
    public const float WideCellSize = 400f;

    /// <summary>Pieces at least this wide (ground, runways) are seen from nearly everywhere: one batch for the whole map.</summary>
    public const float HugeRadius = 128f;

    /// <summary>Frames a renderer must hold still before it is merged: a scene places its pieces in its first frames.</summary>
    public const int SettleFrames = 8;

    /// <summary>
    /// Batches are built only in a scene's first frames. What appears or comes to rest later
    /// (markers, spawned people, a parked car's wheels) comes and goes again, and merging it would
    /// allocate in the middle of a drive.
    /// </summary>
    public const int JoinFrames = 30;

    /// <summary>Pieces smaller than this are batched apart from bigger ones, for the distance at which they vanish.</summary>
    public const float SmallRadius = 2f;

    /// <summary>The band of pieces that share the whole map.</summary>
    public const int HugeBand = 3;

    // Flat pieces (under half a metre high) are batched by quarter-metre tiers of height.
    private const float FlatHalfHeight = 0.25f;
    private const float FlatTier = 0.25f;

    // Batches stay within 16-bit indices; dense meshes (terrain) gain nothing from merging.
    private const int MaxBatchVertices = ushort.MaxValue;
    private const int MaxMemberVertices = 8192;
    private const int ForgetFrames = 300;

    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GroupKey, List<StaticBatch>> _groups = new();
    private readonly List<StaticBatch> _batches = new();
    // Sized up front: a list growing on the frame a coin is picked up would allocate.
    private readonly List<StaticBatch> _dirty = new(64);
    private readonly List<MeshRenderer> _forget = new(64);
    private long _frame;
    private int _scene;
    private long _sceneStart;

    /// <summary>The batches to draw this frame, rebuilt as of the last <see cref="EndFrame"/>.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Merged meshes no batch draws any more; the window releases their GPU copies and clears the list.</summary>
    public List<EngineMesh> Retired { get; } = new(64);

    /// <summary>Renderers being watched, batched or not.</summary>
    public int Tracked => _members.Count;

    /// <summary>Batches built or rebuilt since this batcher was made.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Called before the frame's first <see cref="Claim"/> with the active scene's handle.</summary>
    public void BeginFrame(int sceneHandle)
    {
        if (sceneHandle != _scene)
        {
            _scene = sceneHandle;
            _sceneStart = _frame;
        }
    }

    /// <summary>
    /// Called for every renderer drawn this frame. True when a batch draws it; false when the caller
    /// draws it alone.
    /// </summary>
    public bool Claim(MeshRenderer r)
    {
        if (!_members.TryGetValue(r, out var m))
        {
            if (_frame - _sceneStart > JoinFrames)
            {
                // Too late to join: not even watched, so a marker or a pedestrian appearing costs nothing.
                return false;
            }

            m = new Member(r);
            _members.Add(r, m);
            m.Capture();
            m.Seen = _frame;
            return false;
        }

        m.Seen = _frame;
        if (!m.Unchanged())
        {
            if (m.Batch is not null)
            {
                Leave(m);
            }

            m.Capture();
            return false;
        }

        if (m.Batch is { } batch)
        {
            batch.SeenThisFrame++;
            return true;
        }

        if (m.Alone || ++m.Stable < SettleFrames)
        {
            return false;
        }

        if (_frame - _sceneStart > JoinFrames)
        {
            m.Alone = true;
            return false;
        }

        if (!Join(m))
        {
            // Stays alone until something about it changes.
            m.Stable = int.MinValue;
            return false;
        }

        return true;
    }

    /// <summary>Whether a batch draws <paramref name="r"/> now.</summary>
    public bool IsBatched(MeshRenderer r) => _members.TryGetValue(r, out var m) && m.Batch is not null;

    /// <summary>
    /// After every drawn renderer was claimed: members not drawn this frame (destroyed, hidden,
    /// disabled) leave, every batch that gained a member is rebuilt and every emptied one dropped.
    /// </summary>
    public void EndFrame()
    {
        for (var i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.SeenThisFrame != batch.members.Count)
            {
                for (var k = batch.members.Count - 1; k >= 0; k--)
                {
                    var m = batch.members[k];
                    if (m.Seen != _frame)
                    {
                        Leave(m);
                    }
                }
            }

            batch.SeenThisFrame = 0;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var batch = _dirty[i];
            batch.Dirty = false;
            if (batch.Mesh is { } old)
            {
                Retired.Add(old);
                batch.Mesh = null;
            }

            if (batch.members.Count == 0)
            {
                _batches.Remove(batch);
                var group = _groups[batch.Key];
                group.Remove(batch);
                if (group.Count == 0)
                {
                    _groups.Remove(batch.Key);
                }
            }
            else
            {
                Build(batch);
                Rebuilds++;
            }
        }

        _dirty.Clear();
        _frame++;
        if (_frame % ForgetFrames == 0)
        {
            ForgetUnseen();
        }
    }

    private bool Join(Member m)
    {
        var r = m.Renderer;
        var mesh = m.Mesh!;
        var t = r.transform;
        if (mesh.vertexCount == 0 || mesh.vertexCount > MaxMemberVertices || m.Color.a < 0.999f)
        {
            return false;
        }

        var world = t.localToWorldMatrix;
        if (world.GetDeterminant() <= 0f)
        {
            // A mirrored mesh would need its triangles turned over; rare enough to draw alone.
            return false;
        }

        var (center, extents) = m.Bounds();
        var radius = extents.Length() * MaxScale(world);

        // The pose read above leaves the transform clean, so its next move counts.
        m.Moves = t._moves;
        var at = Vector3.Transform(center, world);
        var band = Band(radius);
        var cell = band == HugeBand || m.Anchor is not null ? float.PositiveInfinity : band == HugeBand - 1 ? WideCellSize : CellSize;
        var halfHeight = MathF.Abs(world.M12) * extents.X + MathF.Abs(world.M22) * extents.Y + MathF.Abs(world.M32) * extents.Z;
        var key = new GroupKey(
            m.Anchor,
            float.IsInfinity(cell) ? 0 : (int)MathF.Floor(at.X / cell),
            float.IsInfinity(cell) ? 0 : (int)MathF.Floor(at.Z / cell),
            m.Anchor is null ? band : 0,
            // Wide ground layers (a runway on the grass, markings on the runway) are drawn top
            // layer first by their height: such a batch keeps to one height, so its height is theirs.
            m.Anchor is null && band >= HugeBand - 1 && halfHeight < FlatHalfHeight ? (int)MathF.Floor(at.Y / FlatTier) : int.MinValue,
            m.Texture,
            m.Offset,
            m.Emission,
            m.CastShadows,
            m.Layer);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new List<StaticBatch>();
            _groups.Add(key, group);
        }

        StaticBatch? batch = null;
        for (var i = 0; i < group.Count; i++)
        {
            if (group[i].VertexCount + mesh.vertexCount <= MaxBatchVertices)
            {
                batch = group[i];
                break;
            }
        }

        if (batch is null)
        {
            batch = new StaticBatch(key);
            group.Add(batch);
            _batches.Add(batch);
        }

        batch.members.Add(m);
        m.Top = at.Y + halfHeight;
        batch.VertexCount += mesh.vertexCount;
        batch.SeenThisFrame++;
        m.Batch = batch;
        m.Radius = radius;
        MarkDirty(batch);
        return true;
    }

    private void Leave(Member m)
    {
        var batch = m.Batch!;
        batch.members.Remove(m);
        m.Batch = null;

        // What moved, changed or hid once (doors, people, coins) will again: it is drawn alone from
        // now on, so steady frames never pay for a rebuild.
        m.Alone = true;
        if (batch.members.Count == 0 || batch.Mesh is null || batch.Dirty)
        {
            MarkDirty(batch);
            return;
        }

        // Its triangles fold to points in place: the batch keeps drawing the rest without a new
        // mesh (nothing allocated); the space goes at the batch's next full build.
        var triangles = batch.Mesh.triangles;
        var end = m.FirstIndex + m.IndexCount;
        for (var i = m.FirstIndex; i < end; i++)
        {
            triangles[i] = triangles[m.FirstIndex];
        }

        batch.Mesh.MarkChanged();
    }

    private void MarkDirty(StaticBatch batch)
    {
        if (!batch.Dirty)
        {
            batch.Dirty = true;
            _dirty.Add(batch);
        }
    }

    // Members go in world space with the renderer's colour baked into the vertex colours, so one
    // white draw gives each piece the colour it had alone.
    private static void Build(StaticBatch batch)
    {
        // Higher pieces first, so where two layers of one batch tie in depth the top one shows.
        batch.members.Sort(HigherFirst);
        var n = 0;
        var triangleCount = 0;
        foreach (var m in batch.members)
        {
            n += m.Mesh!.vertexCount;
            triangleCount += m.Mesh.triangles.Length;
        }

        batch.VertexCount = n;

        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new Color[n];
        var uv = new Vector2[n];
        var triangles = new int[triangleCount];
        var v = 0;
        var ti = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var memberRadius = 0f;
        foreach (var m in batch.members)
        {
            var mesh = m.Mesh!;
            // Pieces on a body go in the body's space: the batch is drawn where the body is drawn.
            var world = m.Anchor is null ? m.Renderer.transform.localToWorldMatrix : m.Relative;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var first = v;
            var src = mesh.vertices;
            for (var i = 0; i < src.Length; i++, v++)
            {
                var p = Vector3.Transform(src[i], world);
                vertices[v] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var normal = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
                var length = normal.Length();
                normals[v] = length > 1e-12f ? normal / length : normal;
                colors[v] = mesh.colors is { } c ? c[i] * m.Color : m.Color;
                uv[v] = MeshCache.Uv(mesh, i);
            }

            m.FirstIndex = ti;
            m.IndexCount = mesh.triangles.Length;
            foreach (var t in mesh.triangles)
            {
                triangles[ti++] = first + t;
            }

            memberRadius = MathF.Max(memberRadius, m.Radius);
        }

        batch.Mesh = new EngineMesh("static batch", vertices, normals, triangles, colors) { uv = uv };
        batch.Center = (min + max) * 0.5f;
        batch.Radius = ((max - min) * 0.5f).Length();
        batch.MemberRadius = memberRadius;
    }

    private static readonly Comparison<Member> HigherFirst = (a, b) => b.Top.CompareTo(a.Top);

    private void ForgetUnseen()
    {
        foreach (var (r, m) in _members)
        {
            if (m.Batch is null && _frame - m.Seen > ForgetFrames)
            {
                _forget.Add(r);
            }
        }

        foreach (var r in _forget)
        {
            _members.Remove(r);
        }

        _forget.Clear();
    }

    // Small props share batches with small props, so a far batch of cones can be skipped as a
    // whole at the distance where each cone alone would have been too small to see.
    private static int Band(float radius) => radius < SmallRadius ? 0 : radius < CellSize * 0.5f ? 1 : radius < HugeRadius ? 2 : HugeBand;

    /// <summary>The largest stretch a matrix gives any of its axes.</summary>
    internal static float MaxScale(in Matrix4x4 m) => MathF.Max(
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()),
        new Vector3(m.M31, m.M32, m.M33).Length());

    // The nearest object up the chain that physics moves in steps (a vehicle, a plane, a crate).
    private static Transform? AnchorOf(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (p._drawPose is not null)
            {
                return p;
            }
        }

        return null;
    }

    // A piece's pose in its body's space, from the local poses between them: the same numbers
    // give the same matrix, so any change of a wheel or a control surface on the body shows.
    private static Matrix4x4 RelativeTo(Transform t, Transform anchor)
    {
        var m = Matrix4x4.Identity;
        for (var p = t; !ReferenceEquals(p, anchor); p = p.parent!)
        {
            m *= Matrix4x4.CreateScale(p.localScale) * Matrix4x4.CreateFromQuaternion(p.localRotation) * Matrix4x4.CreateTranslation(p.localPosition);
        }

        return m;
    }

    /// <param name="Anchor">The body whose pieces share the batch (drawn at the body's pose), or null for the still world.</param>
    internal readonly record struct GroupKey(Transform? Anchor, int CellX, int CellZ, int Band, int Tier, Texture? Texture, Vector2 Offset, float Emission, bool CastShadows, int Layer);

    /// <summary>What a renderer looked like when last seen; any difference sends it out of its batch.</summary>
    internal sealed class Member
    {
        private Vector3 _boundsCenter;
        private Vector3 _boundsExtents;
        private EngineMesh? _boundsOf;
        private int _boundsVersion;

        public Member(MeshRenderer renderer)
        {
            Renderer = renderer;
        }

        public MeshRenderer Renderer { get; }

        public EngineMesh? Mesh;
        public int Version;
        public uint Moves;
        public Transform? Anchor;
        public Matrix4x4 Relative;
        public Color Color;
        public Texture? Texture;
        public Vector2 Offset;
        public float Emission;
        public bool CastShadows;
        public int Layer;
        public long Seen;
        public int Stable;
        public bool Alone;
        public float Radius;
        public float Top;
        public int FirstIndex;
        public int IndexCount;
        public StaticBatch? Batch;

        public bool Unchanged()
        {
            var r = Renderer;
            return ReferenceEquals(r.mesh, Mesh) && r.mesh!.version == Version && SamePose() &&
                   r.color == Color && ReferenceEquals(r.mainTexture, Texture) && r.mainTextureOffset == Offset &&
                   r.emission == Emission && r.castShadows == CastShadows && r.gameObject.layer == Layer;
        }

        public void Capture()
        {
            var r = Renderer;
            Mesh = r.mesh;
            Version = r.mesh!.version;
            Moves = r.transform._moves;
            Anchor = AnchorOf(r.transform);
            Relative = Anchor is null ? default : RelativeTo(r.transform, Anchor);
            Color = r.color;
            Texture = r.mainTexture;
            Offset = r.mainTextureOffset;
            Emission = r.emission;
            CastShadows = r.castShadows;
            Layer = r.gameObject.layer;
            Stable = 0;
        }

        // A piece of the still world must not move at all; a piece on a body only with the body.
        private bool SamePose()
        {
            var t = Renderer.transform;
            if (Anchor is null)
            {
                return t._moves == Moves;
            }

            return ReferenceEquals(AnchorOf(t), Anchor) && RelativeTo(t, Anchor) == Relative;
        }

        public (Vector3 center, Vector3 extents) Bounds()
        {
            if (!ReferenceEquals(_boundsOf, Mesh) || _boundsVersion != Version)
            {
                (_boundsCenter, _boundsExtents) = Mesh!.GetBounds();
                _boundsOf = Mesh;
                _boundsVersion = Version;
            }

            return (_boundsCenter, _boundsExtents);
        }
    }
}
