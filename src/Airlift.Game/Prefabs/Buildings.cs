using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// The buildings of the airfield and the mountain, each kind its own shape made in code and merged
/// into one mesh with vertex colours (one draw a building). Each still collides as the plain box it
/// stands in; the front, with its doors, faces the object's +Z.
/// </summary>
public static class Buildings
{
    private static readonly Color Glass = Color.FromBytes(52, 78, 104);
    private static readonly Color DarkGlass = Color.FromBytes(34, 44, 58);
    private static readonly Color Opening = Color.FromBytes(40, 44, 52);
    private static readonly Color Frame = Color.FromBytes(226, 224, 216);
    private static readonly Color Tile = Color.FromBytes(150, 72, 54);
    private static readonly Color Slate = Color.FromBytes(84, 88, 96);
    private static readonly Color Brick = Color.FromBytes(140, 84, 66);
    private static readonly Color Stone = Color.FromBytes(150, 146, 138);
    private static readonly Color Timber = Color.FromBytes(120, 84, 56);

    /// <summary>A hangar under a rounded roof, the whole front a row of sliding doors.</summary>
    public static GameObject ArchedHangar(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var s = new ShapeBuilder();
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var wall = size.Y * 0.5f;
        s.Box(new Vector3(0f, wall * 0.5f, 0f), new Vector3(size.X, wall, size.Z), color);
        var roof = Color.Lerp(color, Color.white, 0.18f);
        Arch(s, hw + 0.4f, wall, size.Y - wall, -hd - 0.4f, hd + 0.4f, 12, roof, Color.Lerp(color, Color.black, 0.08f));
        // Ribs along the roof read its curve from afar.
        for (var k = 1; k < 4; k++)
        {
            var z = -hd + size.Z * k / 4f;
            Arch(s, hw + 0.55f, wall, size.Y - wall + 0.15f, z - 0.25f, z + 0.25f, 12, Color.Lerp(color, Color.black, 0.2f), Color.Lerp(color, Color.black, 0.2f));
        }

        SlidingDoors(s, hw * 0.85f, wall + (size.Y - wall) * 0.55f, hd, color, 6);
        s.Box(new Vector3(hw - 3f, 1.2f, hd + 0.1f), new Vector3(1.2f, 2.4f, 0.16f), Opening);
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>A hangar with a pitched roof, big doors and a band of windows along its flanks.</summary>
    public static GameObject PitchedHangar(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var eave = size.Y * 0.68f;
        var s = Walls(size, eave, color);
        GableRoof(s, hw, hd, eave, size.Y, color, Slate, 0.8f);
        SlidingDoors(s, hw * 0.8f, eave * 0.92f, hd, color, 4);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            s.Box(new Vector3(side * (hw + 0.05f), eave * 0.8f, 0f), new Vector3(0.12f, 1.4f, size.Z * 0.8f), Glass);
        }

        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>
    /// The terminal: two storeys of glass between concrete floors, a canopy over the doors on its front,
    /// a parapet and plant boxes on its flat roof, and a coloured band with the name.
    /// </summary>
    public static GameObject Terminal(string name, Vector3 foot, Vector3 size, Color color, Color accent, float yaw = 0f)
    {
        var s = new ShapeBuilder();
        var (hw, hd, h) = (size.X * 0.5f, size.Z * 0.5f, size.Y);
        s.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(size.X, h, size.Z), color);
        for (var floor = 0; floor < 2; floor++)
        {
            var y = 1.2f + floor * h * 0.42f;
            s.Box(new Vector3(0f, y + h * 0.16f, hd + 0.06f), new Vector3(size.X * 0.92f, h * 0.3f, 0.14f), Glass);
            s.Box(new Vector3(0f, y + h * 0.16f, -hd - 0.06f), new Vector3(size.X * 0.8f, h * 0.26f, 0.14f), Glass);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                s.Box(new Vector3(side * (hw + 0.06f), y + h * 0.16f, 0f), new Vector3(0.14f, h * 0.26f, size.Z * 0.8f), Glass);
            }

            // Mullions break the glass into panes.
            for (var x = -hw * 0.92f; x <= hw * 0.92f + 0.01f; x += size.X * 0.92f / 12f)
            {
                s.Box(new Vector3(x, y + h * 0.16f, hd + 0.12f), new Vector3(0.22f, h * 0.3f, 0.06f), Frame);
            }
        }

        s.Box(new Vector3(0f, h + 0.4f, 0f), new Vector3(size.X + 0.4f, 0.8f, size.Z + 0.4f), Color.Lerp(color, Color.black, 0.2f));
        s.Box(new Vector3(0f, h + 0.3f, 0f), new Vector3(size.X - 1f, 0.62f, size.Z - 1f), Color.Lerp(color, Color.black, 0.35f));
        s.Box(new Vector3(0f, h * 0.9f, hd + 0.1f), new Vector3(size.X * 0.5f, h * 0.12f, 0.2f), accent);
        for (var i = 0; i < 3; i++)
        {
            s.Box(new Vector3(-hw * 0.5f + i * hw * 0.5f, h + 1.2f, -hd * 0.3f), new Vector3(3f, 1.6f, 2.4f), Color.FromBytes(170, 174, 178));
        }

        // Canopy on columns over the entrance, the doors dark beneath it.
        s.Box(new Vector3(0f, 4.2f, hd + 2.6f), new Vector3(size.X * 0.4f, 0.4f, 5.2f), Frame);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            s.Box(new Vector3(side * size.X * 0.18f, 2f, hd + 4.8f), new Vector3(0.5f, 4f, 0.5f), Frame);
        }

        s.Box(new Vector3(0f, 1.4f, hd + 0.1f), new Vector3(size.X * 0.3f, 2.8f, 0.16f), DarkGlass);
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>
    /// The control tower: a tapering shaft, a glazed cab wider than the shaft under an overhanging
    /// roof, and a mast. <paramref name="shaft"/> and <paramref name="cab"/> are the two boxes it collides as.
    /// </summary>
    public static GameObject ControlTower(string name, Vector3 foot, Vector3 shaft, Vector3 cab, Color color)
    {
        var s = new ShapeBuilder();
        var r = shaft.X * 0.5f;
        s.Frustum(Vector3.Zero, r * 1.15f, r * 0.85f, shaft.Y - 0.5f, 8, color);
        s.Box(new Vector3(0f, 1.4f, r * 1.05f), new Vector3(2.4f, 2.8f, 0.5f), Opening);
        for (var k = 1; k < 5; k++)
        {
            s.Box(new Vector3(0f, shaft.Y * k / 5f, r * 0.98f), new Vector3(1.2f, 1.2f, 0.3f), DarkGlass);
        }

        // The cab's glass starts just under the top of the shaft, where its collider box begins.
        var baseY = shaft.Y - cab.Y * 0.1f;
        var cr = cab.X * 0.5f;
        s.Frustum(new Vector3(0f, baseY - 0.8f, 0f), cr * 0.8f, cr * 1.02f, 0.8f, 8, color);
        s.Frustum(new Vector3(0f, baseY, 0f), cr, cr * 1.12f, cab.Y - 0.9f, 8, Glass);
        s.Frustum(new Vector3(0f, baseY + cab.Y - 0.9f, 0f), cr * 1.3f, cr * 1.2f, 0.5f, 8, Color.Lerp(color, Color.black, 0.3f));
        s.Frustum(new Vector3(0f, baseY + cab.Y - 0.4f, 0f), cr * 0.6f, cr * 0.5f, 0.6f, 8, color);
        s.Box(new Vector3(0f, baseY + cab.Y + 2.2f, 0f), new Vector3(0.2f, 4.4f, 0.2f), Frame);
        s.Box(new Vector3(0f, baseY + cab.Y + 4.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromBytes(230, 40, 30));
        var tower = Stand(name, foot, shaft, 0f, s);
        var top = new GameObject(name + "Cab");
        top.transform.SetParent(tower.transform, false);
        top.transform.localPosition = new Vector3(0f, baseY + cab.Y * 0.5f - shaft.Y * 0.5f, 0f);
        top.AddComponent<BoxCollider>().size = cab;
        return tower;
    }

    /// <summary>A small shed with a pent roof sloping to the back and a door on its front.</summary>
    public static GameObject Shed(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var s = new ShapeBuilder();
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        s.Box(new Vector3(0f, size.Y * 0.45f, 0f), new Vector3(size.X, size.Y * 0.9f, size.Z), color);
        var tilt = MathF.Atan2(size.Y * 0.2f, size.Z);
        s.Box(new Vector3(0f, size.Y * 0.92f, 0f), new Vector3(size.X + 0.6f, 0.2f, size.Z / MathF.Cos(tilt) + 0.6f), Slate, Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt));
        s.Box(new Vector3(-hw * 0.35f, 1.1f, hd + 0.06f), new Vector3(1.1f, 2.2f, 0.12f), Opening);
        Window(s, new Vector3(hw * 0.4f, size.Y * 0.55f, hd), 1.2f, 0.8f, Vector3.UnitZ);
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>A round fuel tank on a plinth, with a ladder up its side and a railing round the top.</summary>
    public static GameObject FuelTank(string name, Vector3 foot, float radius, float height, Color color)
    {
        var s = new ShapeBuilder();
        s.Frustum(Vector3.Zero, radius + 0.5f, radius + 0.5f, 0.4f, 12, Concrete);
        s.Frustum(new Vector3(0f, 0.4f, 0f), radius, radius, height - 0.4f, 14, color, Color.Lerp(color, Color.black, 0.1f));
        s.Frustum(new Vector3(0f, height * 0.45f, 0f), radius + 0.05f, radius + 0.05f, 0.6f, 14, Color.FromBytes(200, 60, 40));
        s.Frustum(new Vector3(0f, height, 0f), radius, radius * 0.2f, radius * 0.25f, 14, Color.Lerp(color, Color.black, 0.1f));
        s.Box(new Vector3(0f, height * 0.5f, radius + 0.25f), new Vector3(0.6f, height, 0.12f), Color.FromBytes(90, 94, 100));
        return Stand(name, foot, new Vector3(radius * 2f, height, radius * 2f), 0f, s);
    }

    private static readonly Color Concrete = Color.FromBytes(168, 170, 172);

    /// <summary>
    /// A village house: walls, a pitched tile or slate roof, a chimney, a door and windows; the seed
    /// picks which roof and how high the chimney stands, so a row of houses does not look stamped.
    /// </summary>
    public static GameObject House(string name, Vector3 foot, Vector3 size, Color color, float yaw, int seed)
    {
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var eave = size.Y * 0.62f;
        var s = Walls(size, eave, color);
        s.Box(new Vector3(0f, 0.25f, 0f), new Vector3(size.X + 0.2f, 0.5f, size.Z + 0.2f), Stone);
        var roof = ShapeBuilder.Hash(seed, 1) < 0.6f ? Tile : Slate;
        GableRoofAlongX(s, hw, hd, eave, size.Y, color, Color.Lerp(roof, Color.black, 0.15f * ShapeBuilder.Hash(seed, 2)), 0.5f);
        var chimneyX = (ShapeBuilder.Hash(seed, 3) < 0.5f ? -1f : 1f) * hw * 0.6f;
        var chimney = 1.2f + ShapeBuilder.Hash(seed, 4);
        s.Box(new Vector3(chimneyX, size.Y - 0.6f + chimney * 0.5f, -hd * 0.3f), new Vector3(0.8f, chimney + 1.2f, 0.8f), Brick);
        s.Box(new Vector3(chimneyX, size.Y - 0.6f + chimney + 0.65f, -hd * 0.3f), new Vector3(1f, 0.2f, 1f), Color.Lerp(Brick, Color.black, 0.3f));
        s.Box(new Vector3(0f, 1.1f, hd + 0.06f), new Vector3(1.1f, 2.2f, 0.12f), Timber);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Window(s, new Vector3(side * hw * 0.55f, eave * 0.5f, hd), 1.1f, 1.1f, Vector3.UnitZ);
            Window(s, new Vector3(side * hw * 0.45f, eave * 0.5f, -hd), 1.1f, 1.1f, -Vector3.UnitZ);
            Window(s, new Vector3(side * hw, eave * 0.5f, 0f), 1f, 1.1f, side * Vector3.UnitX);
        }

        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>A small church: a nave under a steep roof, a square tower with a spire over its door, tall windows.</summary>
    public static GameObject Church(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var s = new ShapeBuilder();
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var eave = size.Y * 0.4f;
        var nave = size.Y * 0.62f;
        var naveEnd = hd - size.X * 0.7f;
        s.Box(new Vector3(0f, eave * 0.5f, -size.X * 0.35f), new Vector3(size.X, eave, size.Z - size.X * 0.7f), color);
        GableRoofSpan(s, hw, -hd, naveEnd, eave, nave, color, Slate, 0.4f);
        for (var k = 0; k < 3; k++)
        {
            var z = -hd + (naveEnd + hd) * (k + 0.5f) / 3f;
            for (var side = -1f; side <= 1f; side += 2f)
            {
                Window(s, new Vector3(side * hw, eave * 0.55f, z), 0.8f, eave * 0.55f, side * Vector3.UnitX);
            }
        }

        var t = size.X * 0.6f;
        var towerZ = hd - t * 0.5f;
        var tower = size.Y * 0.8f;
        s.Box(new Vector3(0f, tower * 0.5f, towerZ), new Vector3(t, tower, t), Color.Lerp(color, Color.white, 0.08f));
        s.Box(new Vector3(0f, tower + 0.15f, towerZ), new Vector3(t + 0.4f, 0.3f, t + 0.4f), Stone);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            s.Box(new Vector3(side * t * 0.5f, tower * 0.85f, towerZ), new Vector3(0.14f, 1.4f, 0.7f), Opening);
        }

        // A tall slate spire over the belfry, its corners to the tower's sides.
        s.Placed(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, tower + 0.3f, towerZ));
        s.Frustum(Vector3.Zero, t * 0.72f, 0f, size.Y * 0.75f, 4, Slate);
        s.Unplaced();
        s.Box(new Vector3(0f, tower * 0.62f, hd + 0.06f), new Vector3(1f, 1f, 0.12f), Frame);
        s.Box(new Vector3(0f, 1.4f, hd + 0.06f), new Vector3(1.6f, 2.8f, 0.12f), Timber);
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>A red barn: high gable, big double doors with a white cross brace, a hay loft door above.</summary>
    public static GameObject Barn(string name, Vector3 foot, Vector3 size, float yaw = 0f)
    {
        var s = new ShapeBuilder();
        var red = Color.FromBytes(158, 52, 42);
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var eave = size.Y * 0.55f;
        s.Box(new Vector3(0f, eave * 0.5f, 0f), new Vector3(size.X, eave, size.Z), red);
        GableRoof(s, hw, hd, eave, size.Y, red, Slate, 0.6f);
        var door = new Vector3(size.X * 0.45f, eave * 0.8f, 0.14f);
        s.Box(new Vector3(0f, door.Y * 0.5f, hd + 0.07f), door, Color.Lerp(red, Color.black, 0.25f));
        s.Box(new Vector3(0f, door.Y * 0.5f, hd + 0.1f), new Vector3(door.X + 0.4f, door.Y + 0.2f, 0.1f), Frame);
        s.Box(new Vector3(0f, door.Y * 0.5f, hd + 0.16f), door with { Z = 0.1f }, Color.Lerp(red, Color.black, 0.25f));
        var brace = MathF.Atan2(door.Y, door.X * 0.5f);
        for (var leaf = -1f; leaf <= 1f; leaf += 2f)
        {
            var length = MathF.Sqrt(door.Y * door.Y + door.X * door.X * 0.25f);
            s.Box(new Vector3(leaf * door.X * 0.25f, door.Y * 0.5f, hd + 0.22f), new Vector3(length, 0.22f, 0.06f), Frame, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, brace * leaf));
            s.Box(new Vector3(leaf * door.X * 0.25f, door.Y * 0.5f, hd + 0.22f), new Vector3(length, 0.22f, 0.06f), Frame, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -brace * leaf));
        }

        s.Box(new Vector3(0f, eave + (size.Y - eave) * 0.3f, hd + 0.06f), new Vector3(1.4f, 1.4f, 0.12f), Opening);
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>The depot: a long goods shed with a low-pitched roof, three roller doors over a loading dock, and a sign.</summary>
    public static GameObject Depot(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var eave = size.Y * 0.8f;
        var s = Walls(size, eave, color);
        GableRoofAlongX(s, hw, hd, eave, size.Y, color, Color.FromBytes(96, 110, 100), 0.7f);
        s.Box(new Vector3(0f, 0.6f, hd + 1.5f), new Vector3(size.X * 0.9f, 1.2f, 3f), Concrete);
        for (var k = -1; k <= 1; k++)
        {
            var x = k * size.X * 0.3f;
            s.Box(new Vector3(x, 1.2f + eave * 0.3f, hd + 0.07f), new Vector3(size.X * 0.22f, eave * 0.6f, 0.14f), Color.FromBytes(176, 178, 172));
            for (var rib = 0; rib < 6; rib++)
            {
                s.Box(new Vector3(x, 1.4f + rib * eave * 0.1f, hd + 0.16f), new Vector3(size.X * 0.22f, 0.08f, 0.05f), Color.FromBytes(130, 132, 128));
            }
        }

        s.Box(new Vector3(0f, eave - 0.9f, hd + 0.1f), new Vector3(size.X * 0.5f, 1.1f, 0.2f), Color.FromBytes(230, 170, 40));
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>The log cabin near the top: log walls, a steep roof, a stone chimney and a porch.</summary>
    public static GameObject Cabin(string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f)
    {
        var (hw, hd) = (size.X * 0.5f, size.Z * 0.5f);
        var eave = size.Y * 0.55f;
        var s = Walls(size, eave, color);
        for (var y = 0.3f; y < eave; y += 0.6f)
        {
            s.Box(new Vector3(0f, y, 0f), new Vector3(size.X + 0.3f, 0.26f, size.Z + 0.3f), Color.Lerp(color, Color.black, 0.18f));
        }

        GableRoofAlongX(s, hw, hd, eave, size.Y, color, Color.FromBytes(70, 60, 52), 0.9f);
        s.Box(new Vector3(hw - 0.7f, size.Y * 0.55f, -hd * 0.2f), new Vector3(1.2f, size.Y * 1.1f, 1.2f), Stone);
        s.Box(new Vector3(0f, 1.1f, hd + 0.06f), new Vector3(1.1f, 2.2f, 0.12f), Color.Lerp(color, Color.black, 0.4f));
        Window(s, new Vector3(-hw * 0.5f, eave * 0.55f, hd), 1f, 0.9f, Vector3.UnitZ);
        s.Box(new Vector3(0f, 0.15f, hd + 1.2f), new Vector3(size.X * 0.8f, 0.3f, 2.4f), Timber);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            s.Box(new Vector3(side * size.X * 0.38f, eave * 0.5f, hd + 2.2f), new Vector3(0.25f, eave, 0.25f), Timber);
        }

        s.Box(new Vector3(0f, eave + 0.05f, hd + 1.3f), new Vector3(size.X * 0.85f, 0.2f, 2.8f), Color.FromBytes(70, 60, 52), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.18f));
        return Stand(name, foot, size, yaw, s);
    }

    /// <summary>A shape begun with the four walls of <paramref name="size"/>'s footprint, up to the <paramref name="eave"/>.</summary>
    private static ShapeBuilder Walls(Vector3 size, float eave, Color color) =>
        new ShapeBuilder().Box(new Vector3(0f, eave * 0.5f, 0f), new Vector3(size.X, eave, size.Z), color);

    /// <summary>Sets the built shape in a solid box of <paramref name="box"/> standing on <paramref name="foot"/>.</summary>
    private static GameObject Stand(string name, Vector3 foot, Vector3 box, float yaw, ShapeBuilder shape)
    {
        var go = new GameObject(name);
        go.transform.localPosition = foot + new Vector3(0f, box.Y * 0.5f, 0f);
        go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = box;
        var mesh = shape.Build(name);
        // Built standing on its foot; the object sits at the box's centre like every solid box.
        var vertices = mesh.vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y -= box.Y * 0.5f;
        }

        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = Color.white;
        return go;
    }

    /// <summary>A glass pane in a pale frame on a wall facing <paramref name="outward"/> (±X or ±Z).</summary>
    private static void Window(ShapeBuilder s, Vector3 at, float width, float height, Vector3 outward)
    {
        var across = MathF.Abs(outward.X) > 0.5f;
        Vector3 Size(float w, float h, float d) => across ? new Vector3(d, h, w) : new Vector3(w, h, d);
        s.Box(at + outward * 0.04f, Size(width + 0.3f, height + 0.3f, 0.12f), Frame);
        s.Box(at + outward * 0.07f, Size(width, height, 0.12f), DarkGlass);
    }

    /// <summary>Tall doors across the front, in leaves of alternating shade, under a dark lintel.</summary>
    private static void SlidingDoors(ShapeBuilder s, float halfWidth, float height, float front, Color wall, int leaves)
    {
        var leaf = halfWidth * 2f / leaves;
        for (var i = 0; i < leaves; i++)
        {
            var shade = Color.Lerp(wall, Color.black, i % 2 == 0 ? 0.32f : 0.24f);
            s.Box(new Vector3(-halfWidth + leaf * (i + 0.5f), height * 0.5f, front + 0.1f), new Vector3(leaf - 0.12f, height, 0.2f), shade);
        }

        s.Box(new Vector3(0f, height + 0.25f, front + 0.12f), new Vector3(halfWidth * 2f + 0.6f, 0.5f, 0.24f), Color.Lerp(wall, Color.black, 0.45f));
    }

    /// <summary>A rounded roof from side to side, running from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    private static void Arch(ShapeBuilder s, float halfWidth, float baseY, float rise, float z0, float z1, int segments, Color color, Color ends)
    {
        var inside = new Vector3(0f, baseY + rise * 0.3f, (z0 + z1) * 0.5f);
        for (var k = 0; k < segments; k++)
        {
            var (a0, a1) = (MathF.PI * k / segments, MathF.PI * (k + 1) / segments);
            var p0 = new Vector3(-MathF.Cos(a0) * halfWidth, baseY + MathF.Sin(a0) * rise, 0f);
            var p1 = new Vector3(-MathF.Cos(a1) * halfWidth, baseY + MathF.Sin(a1) * rise, 0f);
            s.Quad(p0 with { Z = z0 }, p1 with { Z = z0 }, p1 with { Z = z1 }, p0 with { Z = z1 }, color, inside);
            s.Triangle(new Vector3(0f, baseY, z0), p0 with { Z = z0 }, p1 with { Z = z0 }, ends, inside);
            s.Triangle(new Vector3(0f, baseY, z1), p0 with { Z = z1 }, p1 with { Z = z1 }, ends, inside);
        }
    }

    /// <summary>A pitched roof with its ridge from front to back: gable walls at front and back, two slopes over eaves that overhang.</summary>
    private static void GableRoof(ShapeBuilder s, float hw, float hd, float eave, float ridge, Color wall, Color roof, float overhang) =>
        GableRoofSpan(s, hw, -hd, hd, eave, ridge, wall, roof, overhang);

    private static void GableRoofSpan(ShapeBuilder s, float hw, float z0, float z1, float eave, float ridge, Color wall, Color roof, float overhang)
    {
        var inside = new Vector3(0f, (eave * 2f + ridge) / 3f, (z0 + z1) * 0.5f);
        foreach (var z in new[] { z0, z1 })
        {
            s.Triangle(new Vector3(-hw, eave, z), new Vector3(hw, eave, z), new Vector3(0f, ridge, z), wall, inside);
        }

        s.Quad(new Vector3(-hw, eave, z0), new Vector3(hw, eave, z0), new Vector3(hw, eave, z1), new Vector3(-hw, eave, z1), wall, inside);
        var rise = ridge - eave;
        var slope = MathF.Sqrt(hw * hw + rise * rise);
        var angle = MathF.Atan2(rise, hw);
        const float thick = 0.25f;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var up = new Vector3(-side * MathF.Cos(angle), MathF.Sin(angle), 0f);
            var normal = new Vector3(side * MathF.Sin(angle), MathF.Cos(angle), 0f);
            var center = new Vector3(side * hw * 0.5f, (eave + ridge) * 0.5f, (z0 + z1) * 0.5f) - up * (overhang * 0.5f) + normal * (thick * 0.5f);
            s.Box(center, new Vector3(slope + overhang, thick, z1 - z0 + overhang * 2f), roof, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * angle));
        }
    }

    /// <summary>A pitched roof with its ridge from side to side, the gables at the ends and the slopes over front and back.</summary>
    private static void GableRoofAlongX(ShapeBuilder s, float hw, float hd, float eave, float ridge, Color wall, Color roof, float overhang)
    {
        s.Placed(Matrix4x4.CreateRotationY(MathF.PI / 2f));
        GableRoofSpan(s, hd, -hw, hw, eave, ridge, wall, roof, overhang);
        s.Unplaced();
    }
}
