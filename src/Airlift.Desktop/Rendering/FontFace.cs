using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>One loaded font with a fast codepoint-to-glyph table.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _other = new();
    private readonly float[] _advance;
    private readonly int _fallbackGlyph;

    public FontFace(Font font, string? path)
    {
        Font = font;
        Path = path;
        _advance = new float[font.GlyphCount];
        Array.Fill(_latin, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value is >= 0 and < 256)
            {
                _latin[g.Value] = i;
            }
            else
            {
                _other[g.Value] = i;
            }
        }

        _fallbackGlyph = _latin['?'] >= 0 ? _latin['?'] : 0;
    }

    public Font Font { get; }

    /// <summary>The file it came from; null for Raylib's own font.</summary>
    public string? Path { get; }

    public bool IsFallback => Path is null;

    /// <summary>Extra space between glyphs, as a share of the size (Raylib's own font needs some).</summary>
    public float Spacing => IsFallback ? 0.1f : 0f;

    public float BaseSize => Font.BaseSize;

    /// <summary>The glyph's width at base size, spacing excluded.</summary>
    public float Advance(int codepoint) => _advance[Glyph(codepoint)];

    public int Glyph(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            var i = _latin[codepoint];
            return i >= 0 ? i : _fallbackGlyph;
        }

        return _other.TryGetValue(codepoint, out var j) ? j : _fallbackGlyph;
    }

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
