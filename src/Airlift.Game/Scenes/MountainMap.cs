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
        // The hill's and the ridge's feet fill the dip on their own, so the lake's bed is dug out
        // within its shore; beyond it the ground is as it always was.
        var bed = -5f * (1f - SmoothStep(28f, 58f, Vector2.Distance(new Vector2(x, z), LakeCenter)));
        return hill + ridge + lake + ripple + bed;
    }

    /// <summary>Height of the lake's surface; its shore is where the ground rises through it.</summary>
    public const float LakeLevel = 1.2f;

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Vector3 OnGround(float x, float z, float lift = 0f) => new(x, Height(x, z) + lift, z);

    public static void Build()
    {
        Terrain();
        var road = Ribbon("Road", Road, 4f, 0.12f, World.Asphalt, dashed: true);
        var track = Ribbon("DepotTrack", DepotTrack, 3.5f, 0.1f, TrackColor, dashed: false);
        var river = Ribbon("River", River, 7f, 0.06f, World.Water, dashed: false);
        var roadObject = Named("Road", road);
        Surfaces.Dress(roadObject, World.Asphalt);
        var paving = roadObject.AddComponent<Paving>();
        (paving.line, paving.halfWidth) = (Road, 4f);
        Surfaces.Dress(Named("River", river), World.Water);
        RiverWater();
        BridgeOverRiver();
        var lake = World.Box("Lake", new Vector3(LakeCenter.X, LakeLevel - 0.5f, LakeCenter.Y), new Vector3(110f, 1f, 110f), World.Water, tag: "Water");
        Surfaces.Dress(lake, World.Water);
        lake.GetComponent<BoxCollider>()!.isTrigger = true;
        var water = new Vector3(LakeCenter.X, LakeLevel, LakeCenter.Y);
        var shore = Shoreline.Trace(water, 60f, GroundHeight);
        Shoreline.AroundLake("LakeShore", water, shore);
        RadarView.MapShape("RadarRoad", road, Vector3.Zero, Color.FromBytes(150, 156, 166));
        RadarView.MapShape("RadarTrack", track, Vector3.Zero, Color.FromBytes(150, 136, 110));
        RadarView.MapShape("RadarRiver", river, Vector3.Zero, Color.FromBytes(60, 130, 210));
        RadarView.MapShape("RadarLake", Shoreline.Outline("RadarLake", water, shore), water, Color.FromBytes(60, 130, 210));

        for (var i = 0; i < 5; i++)
        {
            var p = OnGround(-40f + i * 18f, -150f - (i % 2) * 16f);
            Buildings.House("House" + i, p, new Vector3(9f, 6f, 8f), HouseColors[i % HouseColors.Length], i * 20f, i);
            RadarView.MapBox("RadarHouse" + i, 9f, 8f, p, Color.FromBytes(110, 116, 110), yaw: i * 20f);
        }

        // The church faces the village across the square; the barn stands out in the fields.
        Buildings.Church("Church", Lowest(Church, 10f, 20f, -90f), new Vector3(10f, 14f, 20f), Color.FromBytes(214, 208, 194), yaw: -90f);
        Buildings.Barn("Barn", Lowest(Barn, 12f, 16f, -60f), new Vector3(12f, 9f, 16f), yaw: -60f);
        RadarView.MapBox("RadarChurch", 20f, 10f, OnGround(Church.X, Church.Y), Color.FromBytes(110, 116, 110));
        RadarView.MapBox("RadarBarn", 12f, 16f, OnGround(Barn.X, Barn.Y), Color.FromBytes(110, 116, 110), yaw: -60f);

        var cabin = OnGround(222f, 312f);
        Buildings.Cabin("Cabin", cabin, new Vector3(10f, 6f, 9f), Color.FromBytes(150, 106, 70), yaw: 200f);
        Buildings.Depot("Depot", OnGround(-200f, -60f), new Vector3(30f, 10f, 20f), Color.FromBytes(160, 158, 140));
        RadarView.MapBox("RadarDepot", 30f, 20f, OnGround(-200f, -60f), Color.FromBytes(110, 116, 110));

        var random = new Random(7);
        var trees = new Forest();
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
            if (!InStuntPark(x, z) && !NearNewBuilding(x, z))
            {
                // Spruce take over from broadleaf as the ground climbs.
                var kind = ShapeBuilder.Hash(i, 0) < 0.35f + Height(x, z) / 50f ? TreeKind.Conifer : TreeKind.Broadleaf;
                trees.Add(kind, OnGround(x, z, -0.2f), scale, i);
            }
        }

        Bushes(trees);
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
        Paving.Over(deck, new Vector2(8f, 22f));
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
            (x, z, h) => DistanceToRoad(origin.X + x, origin.Z + z) < 9f ? Color.FromBytes(132, 120, 92) : h > 30f ? Color.FromBytes(150, 146, 136) :
                h < LakeLevel + 1.2f && Vector2.Distance(new Vector2(origin.X + x, origin.Z + z), LakeCenter) < 62f ? Shoreline.Sand : World.Grass);
        if (ground.GetComponent<MeshRenderer>() is { } renderer)
        {
            Surfaces.Apply(renderer, Surfaces.Grass, 9f);
        }
    }

    /// <summary>The ground as the terrain's mesh draws it between its grid points, which the lake's foam has to meet.</summary>
    private static float GroundHeight(float x, float z)
    {
        const float cell = Size / (Samples - 1);
        var (u, v) = ((x + Size / 2f) / cell, (z + Size / 2f) / cell);
        var (i, k) = ((int)MathF.Floor(u), (int)MathF.Floor(v));
        var (fx, fz) = (u - i, v - k);
        float At(int a, int b) => Height(-Size / 2f + a * cell, -Size / 2f + b * cell);
        // Each grid square is split along the diagonal from its south-east to its north-west corner.
        return fx + fz <= 1f
            ? At(i, k) + (At(i + 1, k) - At(i, k)) * fx + (At(i, k + 1) - At(i, k)) * fz
            : At(i + 1, k + 1) + (At(i, k + 1) - At(i + 1, k + 1)) * (1f - fx) + (At(i + 1, k) - At(i + 1, k + 1)) * (1f - fz);
    }

    private static readonly Color[] HouseColors =
    [
        Color.FromBytes(206, 170, 128), Color.FromBytes(188, 196, 204), Color.FromBytes(222, 214, 190), Color.FromBytes(176, 132, 104),
        Color.FromBytes(200, 206, 180),
    ];

    private static readonly Vector2 Church = new(62f, -140f);
    private static readonly Vector2 Barn = new(58f, -190f);

    private static bool NearNewBuilding(float x, float z) =>
        Vector2.Distance(new Vector2(x, z), Church) < 18f || Vector2.Distance(new Vector2(x, z), Barn) < 16f;

    /// <summary>Where a building of this footprint stands on a slope: its floor at the lowest corner, so no corner hangs in the air.</summary>
    private static Vector3 Lowest(Vector2 at, float width, float depth, float yaw)
    {
        var turn = Mathf.Euler(0f, yaw, 0f);
        var low = float.MaxValue;
        for (var k = 0; k < 4; k++)
        {
            var corner = Vector3.Transform(new Vector3((k & 1) == 0 ? -width : width, 0f, (k & 2) == 0 ? -depth : depth) * 0.5f, turn);
            low = MathF.Min(low, Height(at.X + corner.X, at.Y + corner.Z));
        }

        return new Vector3(at.X, low - 0.3f, at.Y);
    }

    /// <summary>Bushes round the village and along the verges, seeded apart from the trees so those stay where they were.</summary>
    private static void Bushes(Forest forest)
    {
        var random = new Random(11);
        for (var i = 0; i < 70; i++)
        {
            var (x, z) = i < 24
                ? (-60f + (float)random.NextDouble() * 160f, -200f + (float)random.NextDouble() * 100f)
                : ((float)(random.NextDouble() * 800 - 400), (float)(random.NextDouble() * 800 - 400));
            if (DistanceToRoad(x, z) < 9f || DistanceTo(River, x, z) < 9f || Vector2.Distance(new Vector2(x, z), LakeCenter) < 52f ||
                InStuntPark(x, z) || NearNewBuilding(x, z) || NearHouse(x, z))
            {
                continue;
            }

            forest.Add(TreeKind.Bush, OnGround(x, z, -0.1f), 0.7f + (float)random.NextDouble() * 0.7f, 1000 + i);
        }
    }

    private static bool NearHouse(float x, float z)
    {
        for (var i = 0; i < 5; i++)
        {
            if (Vector2.Distance(new Vector2(x, z), new Vector2(-40f + i * 18f, -150f - (i % 2) * 16f)) < 9f)
            {
                return true;
            }
        }

        return Vector2.Distance(new Vector2(x, z), new Vector2(-200f, -60f)) < 22f || Vector2.Distance(new Vector2(x, z), new Vector2(222f, 312f)) < 10f;
    }

    private static float Gauss(float dx, float dz, float sigma) => MathF.Exp(-(dx * dx + dz * dz) / (2f * sigma * sigma));
}
