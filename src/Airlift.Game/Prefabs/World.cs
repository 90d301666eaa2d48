using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>Builds the static world: ground, buildings, props, zones and markers, in the game's low-poly look.</summary>
public static class World
{
    public static readonly Color Grass = Color.FromBytes(118, 168, 92);
    public static readonly Color Asphalt = Color.FromBytes(62, 66, 74);
    public static readonly Color Concrete = Color.FromBytes(168, 170, 172);
    public static readonly Color Marking = Color.FromBytes(240, 240, 236);
    public static readonly Color ZoneGreen = new(0.25f, 0.95f, 0.45f, 0.35f);
    public static readonly Color ZoneGold = new(1f, 0.75f, 0.15f, 0.35f);
    public static readonly Color Water = new(0.16f, 0.42f, 0.7f, 0.92f);

    /// <summary>A visible box; solid boxes also collide.</summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null, bool solid = true,
        float yaw = 0f, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(size);
        r.color = color;
        if (solid)
        {
            go.AddComponent<BoxCollider>().size = size;
        }

        return go;
    }

    /// <summary>A flat slab of ground whose top is at height 0.</summary>
    public static GameObject Ground(string name, Vector3 center, Vector2 size, Color color, string tag = "Terrain")
    {
        var ground = Box(name, center + new Vector3(0f, -0.5f, 0f), new Vector3(size.X, 1f, size.Y), color, tag: tag);
        Surfaces.Dress(ground, color);
        ground.layer = LayerMask.NameToLayer("Terrain");
        // Nothing stands below the ground for it to shade; in the sun's pass it would only cost time.
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        return ground;
    }

    /// <summary>
    /// Land or sea beyond the playable area, out to where the fog takes it, so that the map does not
    /// end at an edge seen from the air or from a hilltop. It has no collider and casts no shadow.
    /// </summary>
    public static GameObject Distance(string name, Vector3 center, Vector2 size, float top, Color color)
    {
        var go = Box(name, new Vector3(center.X, top - 0.5f, center.Z), new Vector3(size.X, 1f, size.Y), color, solid: false);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
        Surfaces.Dress(go, color);
        return go;
    }

    /// <summary>
    /// A flat painted strip lying on the ground (roads, runway markings); it does not collide. A paved
    /// strip raises no dust under wheels; loose ones (sand) do.
    /// </summary>
    public static GameObject Strip(string name, Vector3 center, Vector2 size, Color color, float yaw = 0f, float lift = 0.02f, Transform? parent = null,
        bool paved = true)
    {
        var strip = Box(name, center + new Vector3(0f, lift, 0f), new Vector3(size.X, 0.02f, size.Y), color, parent, solid: false, yaw: yaw);
        strip.GetComponent<MeshRenderer>()!.castShadows = false;
        Surfaces.Dress(strip, color);
        if (paved)
        {
            Paving.Over(strip, size);
        }

        return strip;
    }

    /// <summary>A glowing cylinder zone with a trigger, tagged for the rules that test it.</summary>
    public static GameObject Zone(string name, string tag, Vector3 position, float radius, Color color, float height = 4f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var visual = new GameObject("Glow");
        visual.transform.SetParent(go.transform, false);
        visual.transform.localPosition = new Vector3(0f, height * 0.5f, 0f);
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(radius, height, 32);
        r.color = color;
        r.castShadows = false;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(radius * 1.6f, height, radius * 1.6f);
        trigger.center = new Vector3(0f, height * 0.5f, 0f);
        return go;
    }

    /// <summary>An unseen trigger box standing on <paramref name="foot"/>, tagged for the rules that test it.</summary>
    public static GameObject Trigger(string name, string tag, Vector3 foot, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = foot;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    /// <summary>A waypoint: a tall floating marker with a trigger around its foot.</summary>
    public static GameObject Waypoint(string name, string tag, Vector3 position, bool active)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var pole = Box("Pole", new Vector3(0f, 4f, 0f), new Vector3(0.4f, 8f, 0.4f), new Color(1f, 0.72f, 0.1f, 0.85f), go.transform, solid: false);
        pole.GetComponent<MeshRenderer>()!.castShadows = false;
        var head = new GameObject("Head");
        head.transform.SetParent(go.transform, false);
        head.transform.localPosition = new Vector3(0f, 9f, 0f);
        var hr = head.AddComponent<MeshRenderer>();
        hr.mesh = MeshFactory.Sphere(1.2f, 16, 10);
        hr.color = new Color(1f, 0.72f, 0.1f, 0.9f);
        hr.castShadows = false;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(12f, 6f, 12f);
        trigger.center = new Vector3(0f, 3f, 0f);
        go.SetActive(active);
        return go;
    }

    /// <summary>A hall with a dark door opening on one side.</summary>
    public static GameObject Building(string name, Vector3 position, Vector3 size, Color color, float yaw = 0f)
    {
        var b = Box(name, position + new Vector3(0f, size.Y * 0.5f, 0f), size, color, yaw: yaw);
        Box("Roof", new Vector3(0f, size.Y * 0.5f + 0.3f, 0f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), Color.Lerp(color, Color.black, 0.25f), b.transform, solid: false);
        Box("Door", new Vector3(0f, -size.Y * 0.2f, size.Z * 0.5f + 0.02f), new Vector3(size.X * 0.4f, size.Y * 0.6f, 0.05f), Color.FromBytes(40, 44, 52), b.transform, solid: false);
        return b;
    }

    /// <summary>
    /// A boulder: a solid box to collide with, drawn as a lumpy eight-sided stone, lighter on its upper
    /// faces; <paramref name="seed"/> picks its shape, so no two rocks in a row look alike.
    /// </summary>
    public static GameObject Rock(string name, Vector3 position, Vector3 size, Color color, float yaw, int seed)
    {
        var rock = Box(name, position, size, color, yaw: yaw);
        var h = size * 0.5f;
        Span<Vector3> loop = stackalloc Vector3[8];
        for (var k = 0; k < loop.Length; k++)
        {
            var a = MathF.Tau * k / loop.Length + 0.2f;
            var lump = 0.85f + 0.3f * ShapeBuilder.Hash(seed, k);
            loop[k] = new Vector3(h.X * (0.7f + 0.3f * ShapeBuilder.Hash(seed, k + 8)), MathF.Max(-h.Y, MathF.Sin(a) * h.Y * lump), MathF.Cos(a) * h.Z * lump);
        }

        var shape = new ShapeBuilder();
        shape.Prism(loop, Color.white);
        var mesh = shape.Build(name);
        var colors = mesh.colors!;
        for (var i = 0; i < colors.Length; i++)
        {
            // Faces turned to the sky catch the light and weather paler than the flanks.
            colors[i] = Color.Lerp(Color.Lerp(color, Color.black, 0.12f), Color.Lerp(color, Color.white, 0.18f), Math.Clamp(mesh.normals[i].Y * 0.5f + 0.5f, 0f, 1f));
        }

        var renderer = rock.GetComponent<MeshRenderer>()!;
        renderer.mesh = mesh;
        renderer.color = Color.white;
        return rock;
    }

    /// <summary>A lone tree, spruce or broadleaf by where it stands, colliding as its trunk.</summary>
    public static GameObject Tree(Vector3 position, float scale = 1f)
    {
        var trunk = Box("Tree", position + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.5f, 3f, 0.5f) * scale, Color.white);
        var seed = (int)(position.X * 7f + position.Z * 13f);
        var shape = new ShapeBuilder();
        Forest.Grow(shape, ShapeBuilder.Hash(seed, 0) < 0.4f ? TreeKind.Conifer : TreeKind.Broadleaf, new Vector3(0f, -1.5f * scale, 0f), scale * 1.2f, seed);
        trunk.GetComponent<MeshRenderer>()!.mesh = shape.Build("Tree");
        return trunk;
    }

    /// <summary>The sun and the main camera's sky.</summary>
    public static Light Sun(Vector3 euler)
    {
        var go = new GameObject("Sun");
        go.transform.eulerAngles = euler;
        var light = go.AddComponent<Light>();
        return light;
    }
}
