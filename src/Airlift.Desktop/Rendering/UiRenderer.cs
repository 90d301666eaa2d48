using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;
using Raylib_cs;
using Image = Airlift.Platform.UI.Image;
using Rect = Airlift.Platform.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Airlift.Desktop.Rendering;

/// <summary>Draws the canvases over the world: images (rounded, filled, outlined, pictured) and texts.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiTree _tree = new();
    private readonly TextPainter _text = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly WorldRenderer _world;

    private const float LargestGrown = 56f;

    private float _textScale = 1f;
    // What the folded shades leave of the picture under all of them; 1 when nothing is folded.
    private float _under = 1f;

    public UiRenderer(FontSet fonts, WorldRenderer world)
    {
        _fonts = fonts;
        _world = world;
    }

    public UiTree Tree => _tree;

    /// <summary>
    /// Lists what to draw now. With <paramref name="foldShades"/>, full-screen black shades are left out
    /// of <see cref="Draw"/> and made by darkening what lies under them instead: the world by the factor
    /// returned (for the caller to apply), the UI drawn before them in <see cref="Draw"/>. Without, 1.
    /// </summary>
    public float Prepare(Runtime runtime, int width, int height, bool foldShades)
    {
        _tree.Rebuild(runtime);
        _under = foldShades ? Under(_tree.Items, -1, width, height) : 1f;
        return _under;
    }

    /// <summary>Draws the list made by the last <see cref="Prepare"/> into the current target of the given pixel size.</summary>
    public void Draw(int width, int height)
    {
        var items = _tree.Items;
        // The player's text size; boxes keep their size and the text wraps inside them.
        _textScale = PlayerSettings.Current.uiScale / 100f;
        var under = _under;
        // Only a list with a folded shade in it needs each item checked for being one.
        var folding = under < 1f;
        Rect? scissor = null;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (folding && ShadeAlpha(item, width, height) is not null)
            {
                under = Under(items, i, width, height);
                continue;
            }

            if (item.Clip != scissor)
            {
                scissor = Clip(item, width, height, scissor);
            }

            var px = Pixels(item, width, height, out var sy);
            var color = Darkened(item.Graphic.color * item.Tint, under);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, px, color, sy, under);
                    break;
                case RawImage raw:
                    DrawRaw(raw, px, color);
                    break;
                case Text text:
                    var face = text.fontStyle == FontStyle.Bold ? _fonts.Bold : _fonts.Regular;
                    if (GlyphSize(_text, face.Widths, text, sy, _textScale, Positive(px)) is { } size)
                    {
                        _text.Draw(face, text.text, size, text.alignment, Positive(px), RaylibConvert.Color(color));
                    }

                    break;
            }
        }

        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The alpha of a plain black rectangle over the whole target, unclipped, or null for anything else.
    /// Blending is linear, so drawing it equals multiplying everything under it by one minus its alpha.
    /// </summary>
    internal static float? ShadeAlpha(in UiDrawItem item, int width, int height)
    {
        if (item.Graphic is not Image image || image.sprite is not null || image.type == ImageType.Filled
            || image.cornerRadius > 0f || image.outline > 0f || item.Clip is not null)
        {
            return null;
        }

        var color = image.color * item.Tint;
        if (color.r > 0f || color.g > 0f || color.b > 0f || color.a <= 0f)
        {
            return null;
        }

        var px = Positive(Pixels(item, width, height, out _));
        var covers = px.X <= 0f && px.Y <= 0f && px.X + px.Width >= width && px.Y + px.Height >= height;
        return covers ? MathF.Min(color.a, 1f) : null;
    }

    /// <summary>What the shades after item <paramref name="after"/> (-1: all of them) leave of the picture under them.</summary>
    internal static float Under(ReadOnlySpan<UiDrawItem> items, int after, int width, int height)
    {
        var left = 1f;
        for (var i = after + 1; i < items.Length; i++)
        {
            if (ShadeAlpha(items[i], width, height) is { } a)
            {
                left *= 1f - a;
            }
        }

        return left;
    }

    private static Platform.Engine.Color Darkened(Platform.Engine.Color c, float by) =>
        by >= 1f ? c : new Platform.Engine.Color(c.r * by, c.g * by, c.b * by, c.a);

    // Cuts drawing off outside the item's scroll viewport (or stops cutting), and gives what now holds.
    private static Rect? Clip(in UiDrawItem item, int width, int height, Rect? current)
    {
        if (current is not null)
        {
            Raylib.EndScissorMode();
        }

        if (item.Clip is not { } clip)
        {
            return null;
        }

        var px = Pixels(item with { Rect = clip }, width, height, out _);
        var x = (int)MathF.Floor(px.X);
        var y = (int)MathF.Floor(px.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(px.X + px.Width) - x, (int)MathF.Ceiling(px.Y + px.Height) - y);
        return clip;
    }

    public void Dispose() => _textures.Dispose();

    /// <summary>Where an item lands in a target of the given pixel size (top-left origin), and the vertical scale.</summary>
    internal static Rectangle Pixels(in UiDrawItem item, int width, int height, out float sy)
    {
        var layout = item.Canvas.LayoutSize;
        var sx = width / layout.X;
        sy = height / layout.Y;
        var r = item.Rect;
        return new Rectangle(r.x * sx, (layout.Y - r.yMax) * sy, r.width * sx, r.height * sy);
    }

    /// <summary>
    /// The glyph size a label is drawn at in <paramref name="px"/>, or null when it is shrunk to nothing. A
    /// larger text size grows a label only as far as its box has room; it never shrinks below its own size.
    /// </summary>
    internal static float? GlyphSize(TextPainter painter, GlyphWidths widths, Text text, float sy, float textScale, Rectangle px)
    {
        if (TextSize(text, sy, textScale) is not { } size)
        {
            return null;
        }

        return textScale > 1f && TextSize(text, sy, 1f) is { } own && size > own ? painter.Fit(widths, text.text, size, own, px) : size;
    }

    /// <summary>
    /// The glyph size in pixels, or null when the label is shrunk to nothing. Glyphs grow and shrink with
    /// the label's scale, as a scale tween on a panel expects; the player's text size makes them larger,
    /// but headlines, already large, grow no further than <see cref="LargestGrown"/>.
    /// </summary>
    internal static float? TextSize(Text text, float sy, float textScale)
    {
        var scale = MathF.Abs(text.transform.lossyScale.Y);
        if (scale < 0.02f)
        {
            return null;
        }

        var grown = text.fontSize >= LargestGrown ? text.fontSize : MathF.Min(text.fontSize * textScale, LargestGrown);
        return grown * sy * scale;
    }

    // A negative scale (a punch overshooting) turns a rectangle inside out; text still wants its box.
    internal static Rectangle Positive(Rectangle r) => new(
        r.Width < 0f ? r.X + r.Width : r.X, r.Height < 0f ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));

    private void DrawImage(Image image, Rectangle px, Platform.Engine.Color color, float scale, float under)
    {
        if (px.Width <= 0f || px.Height <= 0f)
        {
            return;
        }

        var tint = RaylibConvert.Color(color);
        var texture = _textures.Get(image.sprite?.path);
        var filled = image.type == ImageType.Filled;
        if (filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, px, tint, scale);
            return;
        }

        var part = filled ? Fill(image, px) : px;
        if (tint.A > 0 && part.Width > 0f && part.Height > 0f)
        {
            if (texture is { } t)
            {
                var src = new Rectangle(
                    t.Width * (part.X - px.X) / px.Width,
                    t.Height * (part.Y - px.Y) / px.Height,
                    t.Width * part.Width / px.Width,
                    t.Height * part.Height / px.Height);
                Raylib.DrawTexturePro(t, src, part, Vector2.Zero, 0f, tint);
            }
            else if (image.cornerRadius > 0f)
            {
                Raylib.DrawRectangleRounded(part, Roundness(image.cornerRadius * scale, part), 0, tint);
            }
            else
            {
                Raylib.DrawRectangleRec(part, tint);
            }
        }

        if (image.outline > 0f)
        {
            var line = RaylibConvert.Color(Darkened(image.outlineColor, under), color.a);
            var thick = image.outline * scale;
            if (image.cornerRadius > 0f)
            {
                Raylib.DrawRectangleRoundedLinesEx(Inset(px, thick / 2f), Roundness(image.cornerRadius * scale, px), 0, thick, line);
            }
            else
            {
                Raylib.DrawRectangleLinesEx(px, thick, line);
            }
        }
    }

    private void DrawRaw(RawImage raw, Rectangle px, Platform.Engine.Color color)
    {
        if (raw.texture is null || px.Width <= 0f || px.Height <= 0f || _world.TextureFor(raw.texture, out var bottomUp) is not { } t)
        {
            return;
        }

        var src = bottomUp ? new Rectangle(0f, 0f, t.Width, -t.Height) : new Rectangle(0f, 0f, t.Width, t.Height);
        Raylib.DrawTexturePro(t, src, px, Vector2.Zero, 0f, RaylibConvert.Color(color));
    }

    /// <summary>
    /// A pie from the top (origin 0), right (1), bottom (2) or left (3), turned by its origin turn,
    /// clockwise unless told otherwise. With an outline width the pie becomes a progress ring of that width.
    /// </summary>
    private static void DrawRadial(Image image, Rectangle px, RlColor tint, float scale)
    {
        var center = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
        var radius = MathF.Min(px.Width, px.Height) / 2f;
        var (from, to) = RadialSpan(image);
        if (to <= from || tint.A == 0)
        {
            return;
        }

        var segments = Math.Max(8, (int)((to - from) / 6f));
        if (image.outline > 0f)
        {
            var inner = MathF.Max(0f, radius - image.outline * scale);
            Raylib.DrawRing(center, inner, radius, from, to, segments, tint);
        }
        else
        {
            Raylib.DrawCircleSector(center, radius, from, to, segments, tint);
        }
    }

    /// <summary>The filled arc in Raylib's degrees (0 at 3 o'clock, growing clockwise on the screen), lower end first.</summary>
    internal static (float From, float To) RadialSpan(Image image)
    {
        var start = -90f + 90f * (image.fillOrigin & 3) + image.fillOriginTurn;
        var sweep = 360f * image.fillAmount;
        return image.fillClockwise ? (start, start + sweep) : (start - sweep, start);
    }

    /// <summary>The filled part: from the left or bottom for origin 0, from the right or top for 1.</summary>
    private static Rectangle Fill(Image image, Rectangle px)
    {
        var f = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var w = px.Width * f;
            return image.fillOrigin == 0 ? px with { Width = w } : px with { X = px.X + px.Width - w, Width = w };
        }

        var h = px.Height * f;
        return image.fillOrigin == 0 ? px with { Y = px.Y + px.Height - h, Height = h } : px with { Height = h };
    }

    // Raylib takes corners as a share of half the shorter side.
    private static float Roundness(float radius, Rectangle r) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2f * by, r.Height - 2f * by);
}
