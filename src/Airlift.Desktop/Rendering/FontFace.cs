using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>One loaded font with a fast codepoint-to-glyph table.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    public FontFace(Font font, string? path)
    {
        Font = font;
        Path = path;
        var codepoints = new int[font.GlyphCount];
        var advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            advances[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }

        Widths = new GlyphWidths(codepoints, advances, font.BaseSize, path is null ? 0.1f : 0f);
    }

    public Font Font { get; }

    /// <summary>The file it came from; null for Raylib's own font.</summary>
    public string? Path { get; }

    public bool IsFallback => Path is null;

    public GlyphWidths Widths { get; }

    public int Glyph(int codepoint) => Widths.Glyph(codepoint);

    /// <summary>Draws one glyph with its cell's top-left corner at <paramref name="x"/>, <paramref name="y"/> (pixels, y down).</summary>
    public void DrawGlyph(int glyph, float x, float y, float size, Color tint)
    {
        var scale = size / Font.BaseSize;
        var pad = Font.GlyphPadding;
        var rec = Font.Recs[glyph];
        var info = Font.Glyphs[glyph];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(x + (info.OffsetX - pad) * scale, y + (info.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (!IsFallback)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
