using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Smoke, dust and glow drawn as soft round sprites turned to the camera: one small radial texture
/// made once, every puff a quad in Raylib's own batch, so a cloud of puffs costs one draw. A puff
/// near the eye is kept small and faded, as the software rasteriser pays for every pixel it covers.
/// </summary>
internal sealed class PuffPainter : IDisposable
{
    /// <summary>Texels a side of the puff texture.</summary>
    internal const int TextureSize = 64;

    // A puff never spans more than this share of its distance, about a third of a 60° view's height.
    internal const float MaxSpanPerMetre = 0.4f;

    // Puffs nearer than NearGone are not drawn; they fade in up to NearFull.
    internal const float NearGone = 0.8f;
    internal const float NearFull = 3f;

    // A glowing blast is brief and meant to fill the view: it may span its whole distance and only
    // fades right at the eye.
    internal const float GlowSpanPerMetre = 1f;
    internal const float GlowNearFull = 1.5f;

    // Unlit smoke would glow against the ground in the sun; this keeps it a touch below its colour.
    private const float Shade = 0.9f;

    private Texture2D _texture;
    private bool _made;
    private Rectangle _source;

    /// <summary>
    /// The size and opacity a puff of <paramref name="size"/> metres and <paramref name="alpha"/> is
    /// drawn with at <paramref name="distance"/> metres from the eye; 0 opacity means it is left out.
    /// </summary>
    internal static (float Size, float Alpha) Fit(float distance, float size, float alpha, bool glowing = false)
    {
        var full = glowing ? GlowNearFull : NearFull;
        var near = Math.Clamp((distance - NearGone) / (full - NearGone), 0f, 1f);
        return (MathF.Min(size, distance * (glowing ? GlowSpanPerMetre : MaxSpanPerMetre)), alpha * near * near);
    }

    /// <summary>Opacity of the puff texture at <paramref name="r"/>, the distance from its middle as a share of its radius.</summary>
    internal static float Falloff(float r)
    {
        if (r >= 1f)
        {
            return 0f;
        }

        // Smooth to nothing at the rim and soft in the middle, so puffs overlap without seams.
        var k = 1f - r * r;
        return k * k * (0.55f + 0.45f * k);
    }

    /// <summary>The camera's up, square to its view: sprites stand flat to the eye even when it looks down on them.</summary>
    internal static Vector3 ScreenUp(Camera3D view)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Cross(forward, view.Up);
        return right.LengthSquared() < 1e-8f ? view.Up : Vector3.Normalize(Vector3.Cross(Vector3.Normalize(right), forward));
    }

    /// <summary>
    /// <paramref name="rgb"/> faded towards the horizon by distance fog of <paramref name="density"/>, as the
    /// lit world is at the same distance: unfogged, far smoke stood out bright against the fogged land.
    /// </summary>
    internal static Vector3 Fogged(Vector3 rgb, float distance, float density)
    {
        var d = distance * density;
        return Vector3.Lerp(rgb, SkyShader.Horizon, 1f - MathF.Exp(-d * d));
    }

    /// <summary>
    /// Queues one puff at <paramref name="center"/> (Raylib space) in the current 3D mode, fogged with
    /// <paramref name="fogDensity"/> (0: none); the caller flushes the batch.
    /// </summary>
    /// <returns>Whether it was drawn.</returns>
    public bool Draw(in Camera3D view, Vector3 up, Vector3 center, float size, Platform.Engine.Color color, float emission, float fogDensity)
    {
        var distance = Vector3.Distance(view.Position, center);
        var (drawn, alpha) = Fit(distance, size, color.a, emission >= 0.5f);
        if (alpha <= 0.004f || drawn <= 0f)
        {
            return false;
        }

        Make();
        var light = emission >= 0.5f ? 1f : Shade;
        var rgb = Fogged(new Vector3(color.r, color.g, color.b) * light, distance, fogDensity);
        var tint = RaylibConvert.Color(new Platform.Engine.Color(rgb.X, rgb.Y, rgb.Z, alpha));
        var extent = new Vector2(drawn, drawn);
        Raylib.DrawBillboardPro(view, _texture, _source, center, up, extent, extent * 0.5f, 0f, tint);
        return true;
    }

    public void Dispose()
    {
        if (_made)
        {
            Raylib.UnloadTexture(_texture);
            _made = false;
        }
    }

    private void Make()
    {
        if (_made)
        {
            return;
        }

        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Color(255, 255, 255, 0));
        var half = TextureSize / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var r = MathF.Sqrt(((x + 0.5f - half) * (x + 0.5f - half)) + ((y + 0.5f - half) * (y + 0.5f - half))) / half;
                // The colour stays white everywhere, so filtering at the rim blends towards the tint, not black.
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(Falloff(r) * 255f + 0.5f)));
            }
        }

        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _source = new Rectangle(0f, 0f, TextureSize, TextureSize);
        _made = true;
    }
}
