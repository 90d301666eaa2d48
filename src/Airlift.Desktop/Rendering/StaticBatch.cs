using System.Numerics;
using EngineMesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Desktop.Rendering;

/// <summary>Renderers of one surface in one ground cell, merged into one world-space mesh.</summary>
internal sealed class StaticBatch
{
    internal readonly List<StaticBatcher.Member> members = new();

    public StaticBatch(StaticBatcher.GroupKey key)
    {
        Key = key;
    }

    /// <summary>The surface, cell and layer every member shares.</summary>
    public StaticBatcher.GroupKey Key { get; }

    /// <summary>The merged mesh in world space, with each member's colour in its vertex colours; null until built.</summary>
    public EngineMesh? Mesh { get; internal set; }

    /// <summary>The centre of the box around every member, in world space.</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>The radius of the sphere around that box.</summary>
    public float Radius { get; internal set; }

    /// <summary>The radius of the biggest member.</summary>
    public float MemberRadius { get; internal set; }

    public int MemberCount => members.Count;

    internal int VertexCount;
    internal int SeenThisFrame;
    internal bool Dirty;

    public bool Contains(Platform.Rendering.MeshRenderer r)
    {
        foreach (var m in members)
        {
            if (ReferenceEquals(m.Renderer, r))
            {
                return true;
            }
        }

        return false;
    }
}
