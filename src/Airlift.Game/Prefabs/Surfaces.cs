using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Game.Camera;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// Ground textures made in code: a grain or pattern near white, multiplied into the palette colour,
/// so grass, asphalt, concrete and water keep their tone and gain a surface. Each tiles seamlessly.
/// </summary>
public static class Surfaces
{
    private const int Size = 128;

    public static ProceduralTexture Grass { get; } = Make("Grass", (x, y) =>
    {
        var patches = Noise(x, y, 4, 11) * 0.6f + Noise(x, y, 16, 12) * 0.4f;
        var blades = Noise(x, y, 64, 13);
        return Grey(0.8f + 0.14f * patches + 0.06f * blades, 0.02f * (blades - 0.5f));
    });

    public static ProceduralTexture Asphalt { get; } = Make("Asphalt", (x, y) =>
    {
        var wear = Noise(x, y, 4, 21);
        var grain = Noise(x, y, 64, 22) * 0.6f + Noise(x, y, 32, 23) * 0.4f;
        var stone = Noise(x, y, 128, 24) > 0.82f ? 0.08f : 0f;
        return Grey(0.8f + 0.08f * wear + 0.1f * grain + stone);
    });

    /// <summary>Fine grain with faint ripples the wind left.</summary>
    public static ProceduralTexture Sand { get; } = Make("Sand", (x, y) =>
    {
        var grain = Noise(x, y, 64, 51) * 0.5f + Noise(x, y, 128, 52) * 0.5f;
        var ripple = 0.5f + 0.5f * MathF.Sin((x / (float)Size * 8f + Noise(x, y, 4, 53)) * MathF.Tau);
        return Grey(0.84f + 0.08f * grain + 0.06f * ripple, 0.015f);
    });

    /// <summary>Slabs one repeat wide with dark joints at their edges.</summary>
    public static ProceduralTexture Concrete { get; } = Make("Concrete", (x, y) =>
    {
        var joint = x < 2 || y < 2 ? 0.78f : 1f;
        var stain = Noise(x, y, 4, 31);
        var grain = Noise(x, y, 64, 32);
        return Grey((0.86f + 0.08f * stain + 0.06f * grain) * joint);
    });

    /// <summary>Soft bands of ripples with glints on their crests; it scrolls, so it tiles both ways.</summary>
    public static ProceduralTexture Water { get; } = Make("Water", (x, y) =>
    {
        var warp = Noise(x, y, 8, 41) * 2f;
        var ripple = 0.5f + 0.5f * MathF.Sin((y / (float)Size * 6f + warp) * MathF.Tau);
        var glint = ripple > 0.93f ? 0.1f : 0f;
        return new Color(0.8f + 0.12f * ripple + glint, 0.84f + 0.1f * ripple + glint, 0.9f + 0.1f * ripple, 1f);
    });

    /// <summary>
    /// Makes every texture now (some 15 ms of pixels), so a spare thread can do it before the first
    /// scene's build asks for one; a failure is left for that build to meet and tell.
    /// </summary>
    public static void Prepare()
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(Surfaces).TypeHandle);
        }
        catch (TypeInitializationException)
        {
        }
    }

    /// <summary>Gives a ground box or strip its texture, repeating every <paramref name="metres"/> over its top.</summary>
    public static void Apply(MeshRenderer renderer, ProceduralTexture texture, float metres)
    {
        if (renderer.mesh is not { } mesh)
        {
            return;
        }

        var uv = new Vector2[mesh.vertexCount];
        for (var i = 0; i < uv.Length; i++)
        {
            uv[i] = new Vector2(mesh.vertices[i].X, mesh.vertices[i].Z) / metres;
        }

        mesh.uv = uv;
        renderer.mainTexture = texture;
    }

    /// <summary>The texture and repeat of a palette colour the world lays as ground, or none.</summary>
    public static (ProceduralTexture Texture, float Metres)? For(Color color)
    {
        if (color == World.Grass)
        {
            return (Grass, 9f);
        }

        if (color == World.Asphalt)
        {
            return (Asphalt, 5f);
        }

        if (color == World.Concrete)
        {
            return (Concrete, 6f);
        }

        if (color == Shoreline.Sand)
        {
            return (Sand, 6f);
        }

        return color == World.Water ? (Water, 12f) : null;
    }

    /// <summary>Textures a ground piece by its colour; water also drifts on the game clock.</summary>
    public static void Dress(GameObject go, Color color)
    {
        if (go.GetComponent<MeshRenderer>() is not { } renderer || For(color) is not { } surface)
        {
            return;
        }

        Apply(renderer, surface.Texture, surface.Metres);
        if (surface.Texture == Water)
        {
            var drift = go.AddComponent<OffsetTexture>();
            (drift.offsetX, drift.offsetY) = (0.015f, 0.04f);
        }
    }

    private static ProceduralTexture Make(string name, Func<int, int, Color> pixel) => new(name, Size, Size, pixel);

    private static Color Grey(float v, float warm = 0f) => new(Math.Clamp(v + warm, 0f, 1f), Math.Clamp(v, 0f, 1f), Math.Clamp(v - warm, 0f, 1f), 1f);

    // Value noise on a lattice of `cells` across the picture, wrapped at its edges so the picture tiles.
    private static float Noise(int x, int y, int cells, int seed)
    {
        var fx = x * cells / (float)Size;
        var fy = y * cells / (float)Size;
        var (x0, y0) = ((int)fx, (int)fy);
        var (tx, ty) = (Smooth(fx - x0), Smooth(fy - y0));
        var a = Lattice(x0 % cells, y0 % cells, seed);
        var b = Lattice((x0 + 1) % cells, y0 % cells, seed);
        var c = Lattice(x0 % cells, (y0 + 1) % cells, seed);
        var d = Lattice((x0 + 1) % cells, (y0 + 1) % cells, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
