using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Prefabs;

/// <summary>The kinds of tree a place grows.</summary>
public enum TreeKind
{
    Conifer,
    Broadleaf,
    Bush,
}

/// <summary>
/// Trees and bushes merged into one mesh with vertex colours per patch of ground: one draw a patch,
/// while patches out of sight are still left out. Each tree's size, shade, lean and turn come from
/// its seed, so a wood does not look stamped. A tree keeps a trunk collider; a bush is passed through.
/// </summary>
public sealed class Forest
{

    private static readonly Color Bark = Color.FromBytes(104, 76, 54);
    private static readonly Color Pine = Color.FromBytes(46, 104, 66);
    private static readonly Color PineDark = Color.FromBytes(34, 82, 58);
    private static readonly Color Leaf = Color.FromBytes(78, 142, 66);
    private static readonly Color LeafWarm = Color.FromBytes(118, 150, 60);

    private readonly string _name;
    private readonly float _cell;
    private readonly bool _solid;
    private readonly Dictionary<(int, int), ShapeBuilder> _cells = new();

    /// <param name="cell">Side of a patch merged into one mesh, in metres.</param>
    /// <param name="solid">False for woods no one can reach: they need no trunks to collide with.</param>
    public Forest(string name = "Trees", float cell = 150f, bool solid = true) => (_name, _cell, _solid) = (name, cell, solid);

    /// <summary>Trees and bushes added so far.</summary>
    public int Count { get; private set; }

    /// <summary>Grows a tree of <paramref name="kind"/> on <paramref name="foot"/>; <paramref name="scale"/> 1 is a tree about 6 m tall.</summary>
    public void Add(TreeKind kind, Vector3 foot, float scale, int seed)
    {
        var key = ((int)MathF.Floor(foot.X / _cell), (int)MathF.Floor(foot.Z / _cell));
        if (!_cells.TryGetValue(key, out var shape))
        {
            shape = new ShapeBuilder();
            _cells[key] = shape;
        }

        Grow(shape, kind, foot, scale, seed);
        Count++;
        if (_solid && kind != TreeKind.Bush)
        {
            // The same trunk box trees have always collided as.
            var trunkSize = new Vector3(0.5f, 3f, 0.5f) * scale;
            var trunk = new GameObject("Tree");
            trunk.transform.position = foot + new Vector3(0f, trunkSize.Y / 2f, 0f);
            trunk.AddComponent<BoxCollider>().size = trunkSize;
        }
    }

    /// <summary>Adds one tree of <paramref name="kind"/> standing on <paramref name="foot"/> to <paramref name="shape"/>, shaped by its seed.</summary>
    public static void Grow(ShapeBuilder shape, TreeKind kind, Vector3 foot, float scale, int seed)
    {
        float H(int k) => ShapeBuilder.Hash(seed, k);
        var leanAxis = new Vector3(MathF.Cos(H(1) * MathF.Tau), 0f, MathF.Sin(H(1) * MathF.Tau));
        var lean = (kind == TreeKind.Bush ? 0f : 5f * H(2)) * Mathf.Deg2Rad;
        shape.Placed(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(H(3) * MathF.Tau) *
                     Matrix4x4.CreateFromAxisAngle(leanAxis, lean) * Matrix4x4.CreateTranslation(foot));
        var shade = 0.85f + 0.3f * H(4);
        switch (kind)
        {
            case TreeKind.Conifer:
                Conifer(shape, 0.8f + 0.7f * H(5), Tint(Color.Lerp(Pine, PineDark, H(6)), shade), seed);
                break;
            case TreeKind.Broadleaf:
                Broadleaf(shape, Tint(Color.Lerp(Leaf, LeafWarm, H(6) * H(6)), shade), seed);
                break;
            default:
                Bush(shape, Tint(Color.Lerp(Leaf, LeafWarm, H(6)), shade), seed);
                break;
        }

        shape.Unplaced();
    }

    /// <summary>One object a patch, drawing what was grown there.</summary>
    public void Build()
    {
        foreach (var (key, shape) in _cells)
        {
            var go = new GameObject($"{_name} {key.Item1},{key.Item2}");
            var r = go.AddComponent<Airlift.Platform.Rendering.MeshRenderer>();
            r.mesh = shape.Build(go.name);
            r.color = Color.white;
            // Woods no one reaches stand far off, beyond where the sun's shadows are drawn.
            r.castShadows = _solid;
        }
    }

    // A spruce: a slim trunk and stacked cones, each tier narrower; tall ones grow more tiers.
    private static void Conifer(ShapeBuilder s, float height, Color needles, int seed)
    {
        s.Frustum(Vector3.Zero, 0.24f, 0.12f, 1.6f * height, 6, Bark);
        var tiers = height > 1.2f ? 4 : 3;
        for (var i = 0; i < tiers; i++)
        {
            var y = 1.1f * height + i * 1.25f * height;
            var radius = (1.9f - 0.38f * i) * (0.9f + 0.2f * ShapeBuilder.Hash(seed, 10 + i));
            var tier = Color.Lerp(needles, Color.white, 0.05f * i);
            s.Frustum(new Vector3(0f, y, 0f), radius, 0f, 2.3f * height, 7, tier);
        }
    }

    // A round-crowned tree: a stout trunk under three lumpy balls of leaves, darker beneath.
    private static void Broadleaf(ShapeBuilder s, Color leaves, int seed)
    {
        s.Frustum(Vector3.Zero, 0.3f, 0.18f, 3f, 6, Bark);
        var under = Color.Lerp(leaves, Color.black, 0.3f);
        s.Blob(new Vector3(0f, 4.2f, 0f), new Vector3(2f, 1.7f, 2f), 0.22f, seed, leaves, under);
        for (var k = 0; k < 2; k++)
        {
            var a = MathF.Tau * (ShapeBuilder.Hash(seed, 20 + k) + k * 0.5f);
            var at = new Vector3(MathF.Cos(a) * 1.2f, 4.6f + 0.6f * k, MathF.Sin(a) * 1.2f);
            s.Blob(at, new Vector3(1.3f, 1.1f, 1.3f), 0.25f, seed + 7 * (k + 1), Color.Lerp(leaves, Color.white, 0.06f), under);
        }
    }

    // A low bush of one or two lumpy balls.
    private static void Bush(ShapeBuilder s, Color leaves, int seed)
    {
        var under = Color.Lerp(leaves, Color.black, 0.2f);
        s.Blob(new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.8f, 1.1f), 0.16f, seed, leaves, under);
        if (ShapeBuilder.Hash(seed, 30) > 0.4f)
        {
            s.Blob(new Vector3(0.8f, 0.45f, 0.3f), new Vector3(0.7f, 0.6f, 0.7f), 0.16f, seed + 3, Color.Lerp(leaves, Color.white, 0.1f), under);
        }
    }

    private static Color Tint(Color c, float shade) => new(Math.Clamp(c.r * shade, 0f, 1f), Math.Clamp(c.g * shade, 0f, 1f), Math.Clamp(c.b * shade, 0f, 1f), 1f);
}
