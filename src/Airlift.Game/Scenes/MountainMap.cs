using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes.Levels;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Scenes;

/// <summary>
/// The mountain: a height-field terrain (tagged "Terrain") with a road winding up to a cabin near the
/// top, a lake (tagged "Water"), a village at the foot and trees and rocks.
/// </summary>
public static class MountainMap
{
    private const float Size = 1000f;
    private const int Samples = 101;

    /// <summary>The road, from the village up to the cabin.</summary>
    public static readonly Vector2[] Road =
    [
        new(0f, -120f), new(20f, -40f), new(70f, 20f), new(60f, 90f), new(110f, 140f), new(170f, 170f), new(190f, 240f), new(205f, 290f),
    ];

    /// <summary>The track from the road's foot past the village and over the river bridge to the depot.</summary>
    public static readonly Vector2[] DepotTrack =
    [
        new(0f, -120f), new(-45f, -115f), new(-100f, -95f), new(-150f, -75f), new(-182f, -37f),
    ];

    /// <summary>The river, from the south edge of the map into the lake.</summary>
    public static readonly Vector2[] River =
    [
        new(-80f, -420f), new(-74f, -200f), new(-72f, -106f), new(-88f, -30f), new(-105f, 15f),
    ];

    public static readonly Vector2 LakeCenter = new(-120f, 60f);

    /// <summary>Where the depot track crosses the river.</summary>
    public static readonly Vector2 BridgeAt = Crossing(DepotTrack, River);

    // The places levels name, on the ground plan; the map puts them on its slopes.

    /// <summary>The road's foot at the village, facing up the road.</summary>
    public static readonly Place RoadFoot = RoadBend(0).FacingTowards(RoadBend(1)) with { Name = "road foot" };

    /// <summary>Outside the cabin near the top, where the road ends.</summary>
    public static readonly Place Cabin = RoadBend(7) with { Name = "cabin" };

    /// <summary>The square among the village houses.</summary>
    public static readonly Place Village = new("village", -4f, -135f);

    /// <summary>The yard in front of the depot's door.</summary>
    public static readonly Place Depot = new("depot", -200f, -38f);

    /// <summary>The middle of the river bridge, facing along the track towards the depot.</summary>
    public static readonly Place Bridge = new("river bridge", BridgeAt.X, BridgeAt.Y, Heading: -70f);

    /// <summary>A point of the depot track, from 0 at the road's foot to 4 by the depot.</summary>
    public static Place TrackBend(int index) => new("track bend " + index, DepotTrack[index].X, DepotTrack[index].Y);

    /// <summary>The middle of the open stunt park in the south-west, kept clear of trees and rocks.</summary>
    public static readonly Place StuntPark = new("stunt park", -300f, -300f);

    /// <summary>The lake's shore nearest the road.</summary>
    public static readonly Place LakeShore = new("lake shore", LakeCenter.X + 60f, LakeCenter.Y);

    /// <summary>A point of the road, from 0 at the village to 7 at the cabin.</summary>
    public static Place RoadBend(int index) => new("road bend " + index, Road[index].X, Road[index].Y);

    private static bool InStuntPark(float x, float z) =>
        MathF.Abs(x - StuntPark.X) < Prefabs.StuntPark.Half + 6f && MathF.Abs(z - StuntPark.Z) < Prefabs.StuntPark.Half + 6f;

    /// <summary>Ground height at a point of the map.</summary>
    public static float Height(float x, float z)
    {
        var hill = 42f * Gauss(x - 210f, z - 320f, 210f);
        var ridge = 18f * Gauss(x + 260f, z - 280f, 160f);
        var lake = -7f * Gauss(x - LakeCenter.X, z - LakeCenter.Y, 45f);
        var ripple = 1.2f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f);
        return hill + ridge + lake + ripple;
    }

    public static Vector3 OnGround(float x, float z, float lift = 0f) => new(x, Height(x, z) + lift, z);

    public static void Build()
    {
        Terrain();
        var road = Ribbon("Road", Road, 4f, 0.12f, World.Asphalt, dashed: true);
        var track = Ribbon("DepotTrack", DepotTrack, 3.5f, 0.1f, TrackColor, dashed: false);
        var river = Ribbon("River", River, 7f, 0.06f, World.Water, dashed: false);
        Surfaces.Dress(Named("Road", road), World.Asphalt);
        Surfaces.Dress(Named("River", river), World.Water);
        RiverWater();
        BridgeOverRiver();
        var lake = World.Box("Lake", new Vector3(LakeCenter.X, -1.6f, LakeCenter.Y), new Vector3(110f, 1f, 110f), World.Water, tag: "Water");
        Surfaces.Dress(lake, World.Water);
        lake.GetComponent<BoxCollider>()!.isTrigger = true;
        RadarView.MapShape("RadarRoad", road, Vector3.Zero, Color.FromBytes(150, 156, 166));
        RadarView.MapShape("RadarTrack", track, Vector3.Zero, Color.FromBytes(150, 136, 110));
        RadarView.MapShape("RadarRiver", river, Vector3.Zero, Color.FromBytes(60, 130, 210));
        RadarView.MapBox("RadarLake", 110f, 110f, new Vector3(LakeCenter.X, 0f, LakeCenter.Y), Color.FromBytes(60, 130, 210));

        for (var i = 0; i < 5; i++)
        {
            var p = OnGround(-40f + i * 18f, -150f - (i % 2) * 16f);
            World.Building("House" + i, p, new Vector3(9f, 6f, 8f), i % 2 == 0 ? Color.FromBytes(200, 160, 120) : Color.FromBytes(180, 190, 200), yaw: i * 20f);
            RadarView.MapBox("RadarHouse" + i, 9f, 8f, p, Color.FromBytes(110, 116, 110), yaw: i * 20f);
        }

        var cabin = OnGround(222f, 312f);
        World.Building("Cabin", cabin, new Vector3(10f, 6f, 9f), Color.FromBytes(130, 90, 60), yaw: 200f);
        World.Building("Depot", OnGround(-200f, -60f), new Vector3(30f, 10f, 20f), Color.FromBytes(150, 150, 130));
        RadarView.MapBox("RadarDepot", 30f, 20f, OnGround(-200f, -60f), Color.FromBytes(110, 116, 110));

        var random = new Random(7);
        var trees = new TreeCells();
        for (var i = 0; i < 90; i++)
        {
            var x = (float)(random.NextDouble() * 800 - 400);
            var z = (float)(random.NextDouble() * 800 - 400);
            if (DistanceToRoad(x, z) < 14f || DistanceTo(River, x, z) < 12f || Vector2.Distance(new Vector2(x, z), LakeCenter) < 60f)
            {
                continue;
            }

            // Drawn as before even inside the park, so the rest of the map stays where it was.
            var scale = 0.8f + (float)random.NextDouble() * 0.6f;
            if (!InStuntPark(x, z))
            {
                trees.Add(OnGround(x, z, -0.2f), scale);
            }
        }

        trees.Build();

        for (var i = 0; i < 12; i++)
        {
            var x = (float)(random.NextDouble() * 700 - 350);
            var z = (float)(random.NextDouble() * 700 - 350);
            if (DistanceToRoad(x, z) < 12f || InStuntPark(x, z))
            {
                continue;
            }

            World.Rock("Rock" + i, OnGround(x, z, 1f), new Vector3(4f, 3f, 3.5f), Color.FromBytes(120, 118, 112), i * 37f, i);
        }

        for (var i = 0; i + 1 < Road.Length; i++)
        {
            var a = Road[i];
            var b = Road[i + 1];
            var mid = (a + b) * 0.5f;
            var dir = b - a;
            var yaw = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
            var side = Vector2.Normalize(new Vector2(dir.Y, -dir.X)) * 7.5f;
            if (i % 2 == 1)
            {
                World.Box("GuardRail" + i, OnGround(mid.X + side.X, mid.Y + side.Y, 0.5f), new Vector3(0.3f, 0.8f, dir.Length() * 0.6f),
                    Color.FromBytes(210, 210, 214), yaw: yaw);
            }
        }
    }

    private static readonly Color TrackColor = Color.FromBytes(112, 100, 84);

    /// <summary>A strip laid on the terrain along a line (the road, the track, the river), optionally with a dashed centre line.</summary>
    private static Mesh Ribbon(string name, Vector2[] line, float halfWidth, float lift, Color color, bool dashed)
    {
        const float step = 3f;
        var vertices = new List<Vector3>();
        var dashes = new MeshBatch();
        var travelled = 0f;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            var side = new Vector2(dir.Y, -dir.X) * halfWidth;
            var yaw = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
            for (var d = 0f; d < length || (i + 2 == line.Length && d <= length); d += step)
            {
                var p = a + dir * MathF.Min(d, length);
                vertices.Add(OnGround(p.X - side.X, p.Y - side.Y, lift));
                vertices.Add(OnGround(p.X + side.X, p.Y + side.Y, lift));
                if (dashed && ((int)((travelled + d) / 6f) & 1) == 0)
                {
                    dashes.Box(OnGround(p.X, p.Y, lift + 0.04f), new Vector3(0.25f, 0.02f, 2.4f), yaw);
                }
            }

            travelled += length;
        }

        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new List<int>();
        for (var k = 0; k + 3 < vertices.Count; k += 2)
        {
            triangles.AddRange([k, k + 2, k + 1, k + 1, k + 2, k + 3]);
        }

        var mesh = new Mesh(name, vertices.ToArray(), normals, triangles.ToArray());
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        r.castShadows = false;
        if (dashed)
        {
            dashes.Build(name + "Line", World.Marking);
        }

        return mesh;
    }

    /// <summary>Water triggers along the river, stopping short of the bridge so that crossing it is dry.</summary>
    private static void RiverWater()
    {
        const float gap = 10f;
        for (var i = 0; i + 1 < River.Length; i++)
        {
            var a = River[i];
            var b = River[i + 1];
            var length = Vector2.Distance(a, b);
            var t = Along(a, b, BridgeAt);
            var near = Vector2.Distance(BridgeAt, Vector2.Lerp(a, b, Math.Clamp(t, 0f, 1f))) < gap;
            var (lo, hi) = near ? (Math.Clamp(t - gap / length, 0f, 1f), Math.Clamp(t + gap / length, 0f, 1f)) : (1f, 1f);
            if (lo > 0f)
            {
                Water("RiverWater" + i, a, Vector2.Lerp(a, b, lo));
            }

            if (hi < 1f)
            {
                Water("RiverWater" + i + "b", Vector2.Lerp(a, b, hi), b);
            }
        }
    }

    private static void Water(string name, Vector2 a, Vector2 b)
    {
        var mid = (a + b) * 0.5f;
        var dir = b - a;
        var box = new GameObject(name) { tag = "Water" };
        box.transform.position = OnGround(mid.X, mid.Y);
        box.transform.eulerAngles = new Vector3(0f, MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg, 0f);
        var trigger = box.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(12f, 8f, dir.Length());
    }

    /// <summary>Planks over the river where the track crosses it, with rails along both sides.</summary>
    private static void BridgeOverRiver()
    {
        var i = Segment(DepotTrack, BridgeAt);
        var dir = Vector2.Normalize(DepotTrack[i + 1] - DepotTrack[i]);
        var yaw = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
        var side = new Vector2(dir.Y, -dir.X) * 4.2f;
        var deck = World.Box("Bridge", OnGround(BridgeAt.X, BridgeAt.Y, 0.16f), new Vector3(8f, 0.1f, 22f), Color.FromBytes(140, 104, 70), solid: false, yaw: yaw);
        deck.GetComponent<MeshRenderer>()!.castShadows = false;
        foreach (var s in new[] { side, -side })
        {
            var p = BridgeAt + s;
            World.Box("BridgeRail", OnGround(p.X, p.Y, 0.6f), new Vector3(0.3f, 1.2f, 22f), Color.FromBytes(110, 80, 54), yaw: yaw);
        }
    }

    private static float Along(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        return Vector2.Dot(p - a, ab) / ab.LengthSquared();
    }

    private static int Segment(Vector2[] line, Vector2 p)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var t = Math.Clamp(Along(line[i], line[i + 1], p), 0f, 1f);
            var d = Vector2.Distance(p, Vector2.Lerp(line[i], line[i + 1], t));
            if (d < bestDistance)
            {
                (best, bestDistance) = (i, d);
            }
        }

        return best;
    }

    /// <summary>Where two lines cross first (the track and the river).</summary>
    private static Vector2 Crossing(Vector2[] first, Vector2[] second)
    {
        for (var i = 0; i + 1 < first.Length; i++)
        {
            for (var k = 0; k + 1 < second.Length; k++)
            {
                var p = first[i];
                var r = first[i + 1] - p;
                var q = second[k];
                var s = second[k + 1] - q;
                var denominator = r.X * s.Y - r.Y * s.X;
                if (MathF.Abs(denominator) < 1e-6f)
                {
                    continue;
                }

                var t = ((q.X - p.X) * s.Y - (q.Y - p.Y) * s.X) / denominator;
                var u = ((q.X - p.X) * r.Y - (q.Y - p.Y) * r.X) / denominator;
                if (t is >= 0f and <= 1f && u is >= 0f and <= 1f)
                {
                    return p + r * t;
                }
            }
        }

        throw new InvalidOperationException("The depot track does not cross the river.");
    }

    /// <summary>How far a point is from the road or the depot track.</summary>
    public static float DistanceToRoad(float x, float z) => MathF.Min(DistanceTo(Road, x, z), DistanceTo(DepotTrack, x, z));

    private static float DistanceTo(Vector2[] line, float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }

        return best;
    }

    // The ribbon's object, found by the mesh it draws.
    private static GameObject Named(string name, Mesh mesh)
    {
        var go = GameObject.Find(name)!;
        return go.GetComponent<MeshRenderer>()?.mesh == mesh ? go : throw new InvalidOperationException($"the {name} ribbon is not drawn by the object of that name");
    }

    private static void Terrain()
    {
        var origin = new Vector3(-Size / 2f, 0f, -Size / 2f);
        // A worn verge under the road ribbon hides where its edge meets the coarser terrain.
        var ground = HeightField.Build("Terrain", origin, Size, Samples, (x, z) => Height(origin.X + x, origin.Z + z),
            (x, z, h) => DistanceToRoad(origin.X + x, origin.Z + z) < 9f ? Color.FromBytes(132, 120, 92) : h > 30f ? Color.FromBytes(150, 146, 136) : World.Grass);
        if (ground.GetComponent<MeshRenderer>() is { } renderer)
        {
            Surfaces.Apply(renderer, Surfaces.Grass, 9f);
        }
    }

    /// <summary>
    /// Trees merged into one trunk mesh and one crown mesh per patch of ground: a few draws instead of
    /// two per tree, while patches out of sight are still left out. Each trunk keeps its own collider.
    /// </summary>
    private sealed class TreeCells
    {
        private const float Cell = 150f;
        private static readonly Mesh Crown = MeshFactory.Sphere(1.9f, 10, 8);
        private readonly Dictionary<(int, int), (MeshBatch Trunks, MeshBatch Crowns)> _cells = new();

        public void Add(Vector3 foot, float scale)
        {
            var key = ((int)MathF.Floor(foot.X / Cell), (int)MathF.Floor(foot.Z / Cell));
            if (!_cells.TryGetValue(key, out var cell))
            {
                cell = (new MeshBatch(), new MeshBatch());
                _cells[key] = cell;
            }

            var trunkSize = new Vector3(0.5f, 3f, 0.5f) * scale;
            var trunk = new GameObject("Tree");
            trunk.transform.position = foot + new Vector3(0f, trunkSize.Y / 2f, 0f);
            trunk.AddComponent<BoxCollider>().size = trunkSize;
            cell.Trunks.Box(trunk.transform.position, trunkSize);
            cell.Crowns.Add(Scaled(Crown, scale), foot + new Vector3(0f, 4.1f * scale, 0f));
        }

        public void Build()
        {
            foreach (var (key, cell) in _cells)
            {
                cell.Trunks.Build($"TreeTrunks {key.Item1},{key.Item2}", Color.FromBytes(110, 78, 52), castShadows: true);
                cell.Crowns.Build($"TreeCrowns {key.Item1},{key.Item2}", Color.FromBytes(64, 132, 70), castShadows: true);
            }
        }

        private static Mesh Scaled(Mesh mesh, float scale)
        {
            var v = new Vector3[mesh.vertices.Length];
            for (var i = 0; i < v.Length; i++)
            {
                v[i] = mesh.vertices[i] * scale;
            }

            return new Mesh(mesh.name, v, mesh.normals, mesh.triangles);
        }
    }

    private static float Gauss(float dx, float dz, float sigma) => MathF.Exp(-(dx * dx + dz * dz) / (2f * sigma * sigma));
}
