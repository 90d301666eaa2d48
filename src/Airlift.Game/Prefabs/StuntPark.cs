using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Scenes.Levels;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// An open area built for stunts: a flat park with two wide drift pads, ramps, a banked corner and
/// lines of coin rewards. Both stunt maps put one on their ground: the airfield's is asphalt with
/// painted kickers, the mountain's a gravel clearing in the pines with timber ramps and log walls.
/// </summary>
public sealed class StuntPark
{
    /// <summary>Half the side of the square park.</summary>
    public const float Half = 90f;

    public const float PadRadius = 22f;

    public const int CoinValue = Prefabs.Coins.Value;

    /// <summary>Where the car starts, south of the middle, facing north into the park.</summary>
    public const float StartZ = -72f;

    /// <summary>The colours and surface a park is laid in.</summary>
    private sealed record Look(Color Ground, ProceduralTexture? Grain, Color Pad, Color Line, Color Ramp, Color Bank, Color Wall, bool Pines);

    private static readonly Look Airfield = new(World.Asphalt, null, Color.FromBytes(96, 100, 110), World.Marking,
        Color.FromBytes(230, 120, 40), Color.FromBytes(200, 60, 60), Color.FromBytes(236, 236, 236), Pines: false);

    // Packed gravel with darker, rolled pads and lime lines; ramps of planks, the banked corner of
    // the mountain's own stone, and walls of stacked logs.
    private static readonly Look Mountain = new(Color.FromBytes(150, 136, 112), Surfaces.Asphalt, Color.FromBytes(118, 104, 84),
        Color.FromBytes(226, 218, 190), Color.FromBytes(156, 112, 72), Color.FromBytes(128, 124, 116), Color.FromBytes(112, 80, 54), Pines: true);

    private readonly Vector3 _center;
    private readonly Look _look;
    private readonly List<GameObject> _coins = new();

    private StuntPark(Vector3 center, Look look)
    {
        _center = center;
        _look = look;
    }

    /// <summary>A place inside the park, on the park's own flat surface rather than the ground below.</summary>
    public Vector3 Surface(Place place) => new(place.X, _center.Y + place.Lift, place.Z);

    public Vector3[] DriftPads => [At(-42f, 8f), At(42f, 8f)];

    public IReadOnlyList<GameObject> Coins => _coins;

    /// <summary>
    /// Lays the park out around <paramref name="middle"/> of <paramref name="map"/>, its surface just above
    /// the highest ground it covers; each coin pays through <paramref name="ui"/> and then counts toward
    /// <paramref name="objectives"/>. <paramref name="mountain"/> lays it as the mountain's gravel clearing.
    /// </summary>
    public static StuntPark Build(LevelMap map, Place middle, UIController ui, ObjectiveManager objectives, bool mountain = false)
    {
        var (low, high) = HeightRange(map, middle);
        var look = mountain ? Mountain : Airfield;
        var park = new StuntPark(new Vector3(middle.X, high + 0.05f, middle.Z), look);
        var center = park._center;
        var size = Half * 2f;
        // Deep enough that no slope shows beneath an edge.
        var depth = high - low + 1f;
        var slab = World.Box("StuntPark", center - new Vector3(0f, depth / 2f, 0f), new Vector3(size, depth, size), look.Ground, tag: "Terrain");
        Paving.Over(slab, new Vector2(size, size));
        if (look.Grain is { } grain && slab.GetComponent<MeshRenderer>() is { } ground)
        {
            Surfaces.Apply(ground, grain, 5f);
        }

        park.Markings();
        park.Walls();
        if (look.Pines)
        {
            park.Pines(map);
        }

        foreach (var pad in park.DriftPads)
        {
            park.Pad(pad);
        }

        park.Ramp("RampNorth", 0f, 46f, 0f);
        park.Ramp("RampEast", 72f, -40f, 180f);
        park.Ramp("RampWest", -72f, -40f, 180f);
        park.BankedCorner(new Vector2(52f, 52f), 26f);
        park.CoinLines(ui, objectives);
        return park;
    }

    private static (float Low, float High) HeightRange(LevelMap map, Place middle)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var dx = -Half; dx <= Half; dx += 5f)
        {
            for (var dz = -Half; dz <= Half; dz += 5f)
            {
                var h = map.Height(middle.X + dx, middle.Z + dz);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }
        }

        return (low, high);
    }

    private Vector3 At(float x, float z, float lift = 0f) => _center + new Vector3(x, lift, z);

    private void Markings()
    {
        var lines = new MeshBatch();
        for (var z = -80f; z <= -20f; z += 12f)
        {
            lines.Box(At(0f, z, 0.03f), new Vector3(0.5f, 0.02f, 6f));
        }

        lines.Box(At(0f, -64f, 0.03f), new Vector3(14f, 0.02f, 0.6f));
        lines.Build("ParkMarkings", _look.Line);
    }

    private void Walls()
    {
        // Low tyre walls on the edges, open in the middle of the south side where the car starts.
        var height = 0.9f;
        var wall = _look.Wall;
        World.Box("WallN", At(0f, Half, height / 2f), new Vector3(Half * 2f, height, 1f), wall);
        World.Box("WallE", At(Half, 0f, height / 2f), new Vector3(1f, height, Half * 2f), wall);
        World.Box("WallW", At(-Half, 0f, height / 2f), new Vector3(1f, height, Half * 2f), wall);
        World.Box("WallSW", At(-Half / 2f - 8f, -Half, height / 2f), new Vector3(Half - 16f, height, 1f), wall);
        World.Box("WallSE", At(Half / 2f + 8f, -Half, height / 2f), new Vector3(Half - 16f, height, 1f), wall);
    }

    /// <summary>A ragged belt of spruce just outside the walls, with a boulder here and there, so the clearing sits in the woods.</summary>
    private void Pines(LevelMap map)
    {
        // Behind the walls no car reaches them, so those need no trunks and throw no shadow, which
        // the sun's pass would pay for; the open south side keeps real trunks.
        var walled = new Forest("ParkPines", solid: false);
        var open = new Forest("ParkPinesSouth");
        var n = 0;
        for (var side = 0; side < 4; side++)
        {
            for (var along = -Half - 6f; along <= Half + 6f; along += 9f, n++)
            {
                var depth = Half + 7f + 9f * ShapeBuilder.Hash(n, 1);
                var drift = along + 4f * (ShapeBuilder.Hash(n, 2) - 0.5f);
                var (x, z) = side switch { 0 => (drift, depth), 1 => (depth, drift), 2 => (-depth, drift), _ => (drift, -depth) };
                // The open start side keeps the way in clear.
                if (side == 3 && MathF.Abs(x) < 20f)
                {
                    continue;
                }

                var foot = new Vector3(_center.X + x, map.Height(_center.X + x, _center.Z + z) - 0.2f, _center.Z + z);
                if (ShapeBuilder.Hash(n, 3) < 0.12f)
                {
                    World.Rock("ParkRock" + n, foot + new Vector3(0f, 1f, 0f), new Vector3(3.5f, 2.6f, 3f), _look.Bank, n * 41f, n);
                    continue;
                }

                (side == 3 ? open : walled).Add(TreeKind.Conifer, foot, 0.9f + 0.6f * ShapeBuilder.Hash(n, 4), n);
            }
        }

        walled.Build();
        open.Build();
    }

    private void Pad(Vector3 center)
    {
        var pad = _look.Pad;
        Disc("DriftPad", center + new Vector3(0f, 0.03f, 0f), PadRadius, pad);
        Disc("PadRing", center + new Vector3(0f, 0.035f, 0f), PadRadius - 1.2f, _look.Line);
        Disc("PadInner", center + new Vector3(0f, 0.04f, 0f), PadRadius - 1.8f, pad);
        // No spot in the middle: the chase camera passes right over it while circling, where any
        // bright mark fills the bottom of the view.
    }

    private static void Disc(string name, Vector3 position, float radius, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(radius, 0.02f, 40);
        r.color = color;
        r.castShadows = false;
    }

    /// <summary>A kicker ramp rising towards <paramref name="yaw"/>, its low edge level with the park.</summary>
    private void Ramp(string name, float x, float z, float yaw)
    {
        const float length = 14f;
        const float width = 8f;
        const float thickness = 0.6f;
        const float pitch = 13f;
        var rise = MathF.Sin(pitch * Mathf.Deg2Rad) * length / 2f;
        var go = Slab(name, At(x, z, rise - thickness / 2f * MathF.Cos(pitch * Mathf.Deg2Rad)), new Vector3(width, thickness, length),
            Mathf.Euler(-pitch, yaw, 0f), _look.Ramp);
        go.tag = "Terrain";
    }

    /// <summary>A quarter circle of road leaning inwards, so a car can take the corner fast.</summary>
    private void BankedCorner(Vector2 pivot, float radius)
    {
        const int segments = 8;
        const float bank = 16f;
        const float width = 9f;
        for (var i = 0; i < segments; i++)
        {
            var a = (i + 0.5f) / segments * MathF.PI / 2f;
            var x = pivot.X + MathF.Sin(a) * radius;
            var z = pivot.Y + MathF.Cos(a) * radius;
            // The road runs along the tangent, clockwise round the pivot; its outer edge is raised.
            var heading = a * Mathf.Rad2Deg + 90f;
            var arc = radius * MathF.PI / 2f / segments + 0.6f;
            var lift = MathF.Sin(bank * Mathf.Deg2Rad) * width / 2f;
            Slab("Banked" + i, At(x, z, lift - 0.2f), new Vector3(width, 0.4f, arc), Mathf.Euler(0f, heading, -bank), _look.Bank).tag = "Terrain";
        }
    }

    private static GameObject Slab(string name, Vector3 position, Vector3 size, Quaternion rotation, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(size);
        r.color = color;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private void CoinLines(UIController ui, ObjectiveManager objectives)
    {
        // Straight out of the start, over the north ramp, round the banked corner, along the west
        // wall, and round the east pad's edge: five lines, thirty coins.
        Line(ui, objectives, At(0f, -52f), At(0f, -22f), 6, 1.3f);
        Line(ui, objectives, At(0f, 60f), At(0f, 80f), 5, 3.2f);
        for (var i = 0; i < 6; i++)
        {
            var a = (i + 0.5f) / 6f * MathF.PI / 2f;
            Coin(ui, objectives, At(52f + MathF.Sin(a) * 26f, 52f + MathF.Cos(a) * 26f, 1.3f + MathF.Sin(16f * Mathf.Deg2Rad) * 4.5f));
        }

        Line(ui, objectives, At(-80f, -60f), At(-80f, 60f), 7, 1.3f);
        var east = DriftPads[1];
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.PI * 2f;
            Coin(ui, objectives, east + new Vector3(MathF.Sin(a) * (PadRadius + 3f), 1.3f, MathF.Cos(a) * (PadRadius + 3f)));
        }
    }

    private void Line(UIController ui, ObjectiveManager objectives, Vector3 from, Vector3 to, int count, float height)
    {
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Lerp(from, to, count == 1 ? 0f : i / (float)(count - 1));
            Coin(ui, objectives, p + new Vector3(0f, height, 0f));
        }
    }

    private void Coin(UIController ui, ObjectiveManager objectives, Vector3 position) =>
        _coins.Add(Prefabs.Coins.Pickup("Coin" + (_coins.Count + 1), position, ui, objectives.updateCoinstext));
}
