using System.Runtime.InteropServices;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// How wide each glyph of a face is at its base size: all that laying a text out needs, so a layout can
/// be worked out without a window (the atlas and its texture are not needed for it).
/// </summary>
internal sealed class GlyphWidths
{
    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _other = new();
    private readonly float[] _advance;

    public GlyphWidths(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances, float baseSize, float spacing)
    {
        _advance = advances.ToArray();
        BaseSize = baseSize;
        Spacing = spacing;
        Array.Fill(_latin, -1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] is >= 0 and < 256)
            {
                _latin[codepoints[i]] = i;
            }
            else
            {
                _other[codepoints[i]] = i;
            }
        }

        Fallback = _latin['?'] >= 0 ? _latin['?'] : 0;
    }

    public float BaseSize { get; }

    /// <summary>Extra space between glyphs, as a share of the size (Raylib's own font needs some).</summary>
    public float Spacing { get; }

    /// <summary>The glyph drawn for a codepoint the face lacks.</summary>
    public int Fallback { get; }

    /// <summary>The glyph's width at base size, spacing excluded.</summary>
    public float Advance(int codepoint) => _advance[Glyph(codepoint)];

    public int Glyph(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            var i = _latin[codepoint];
            return i >= 0 ? i : Fallback;
        }

        return _other.TryGetValue(codepoint, out var j) ? j : Fallback;
    }

    /// <summary>The widths of the face in <paramref name="path"/> at the size the window loads it, or null when it cannot be read.</summary>
    public static unsafe GlyphWidths? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var codepoints = FontSet.Codepoints();
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, FontSet.BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }

            try
            {
                var values = new int[codepoints.Length];
                var advances = new float[codepoints.Length];
                for (var i = 0; i < codepoints.Length; i++)
                {
                    values[i] = glyphs[i].Value;
                    advances[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
                }

                return new GlyphWidths(values, advances, FontSet.BaseSize, 0f);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}
