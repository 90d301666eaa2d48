using Airlift.Platform.UI;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>Lays a text out in its rectangle (word wrap, alignment) and draws it glyph by glyph, without allocating.</summary>
internal sealed class TextPainter
{
    private const float LineSpacing = 1.15f;

    private int[] _lineStart = new int[16];
    private int[] _lineEnd = new int[16];
    private float[] _lineWidth = new float[16];
    private int _lines;

    /// <summary>Draws <paramref name="text"/> inside the pixel rectangle (top-left origin, y down).</summary>
    public void Draw(FontFace face, string text, float size, TextAnchor alignment, Rectangle rect, Color tint)
    {
        if (text.Length == 0 || size <= 0f || tint.A == 0)
        {
            return;
        }

        var widths = face.Widths;
        var scale = size / widths.BaseSize;
        var spacing = widths.Spacing * size;
        var y = Lay(widths, text, size, alignment, rect);
        var lineHeight = size * LineSpacing;
        for (var l = 0; l < _lines; l++, y += lineHeight)
        {
            var x = LineX(l, alignment, rect);
            for (var i = _lineStart[l]; i < _lineEnd[l]; i++)
            {
                var cp = Codepoint(text, ref i);
                var glyph = widths.Glyph(cp);
                if (cp != ' ')
                {
                    face.DrawGlyph(glyph, MathF.Round(x), MathF.Round(y), size, tint);
                }

                x += widths.Advance(cp) * scale + spacing;
            }
        }
    }

    /// <summary>
    /// The pixel rectangle the text's lines take when drawn in <paramref name="rect"/>: as wide as its
    /// widest line and as tall as its lines, placed by the alignment; it may stick out of <paramref name="rect"/>.
    /// </summary>
    public Rectangle Block(GlyphWidths widths, string text, float size, TextAnchor alignment, Rectangle rect)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return new Rectangle(rect.X, rect.Y, 0f, 0f);
        }

        var top = Lay(widths, text, size, alignment, rect);
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var l = 0; l < _lines; l++)
        {
            var x = LineX(l, alignment, rect);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + _lineWidth[l]);
        }

        return new Rectangle(left, top, right - left, BlockHeight(size));
    }

    /// <summary>
    /// The largest size from <paramref name="size"/> down to <paramref name="floor"/> at which the text's
    /// lines fit the height of <paramref name="rect"/> (a word too long for a line breaks onto the next, so
    /// height says it all); <paramref name="floor"/> when none does.
    /// </summary>
    public float Fit(GlyphWidths widths, string text, float size, float floor, Rectangle rect)
    {
        while (size > floor)
        {
            Layout(widths, text, size / widths.BaseSize, widths.Spacing * size, rect.Width);
            if (BlockHeight(size) <= rect.Height + 0.5f)
            {
                return size;
            }

            size = MathF.Max(floor, size * 0.93f);
        }

        return floor;
    }

    // Breaks the text into lines and gives the top of the first one.
    private float Lay(GlyphWidths widths, string text, float size, TextAnchor alignment, Rectangle rect)
    {
        Layout(widths, text, size / widths.BaseSize, widths.Spacing * size, rect.Width);
        var blockHeight = BlockHeight(size);
        return ((int)alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Y + rect.Height - blockHeight,
        };
    }

    private float BlockHeight(float size) => size + (_lines - 1) * size * LineSpacing;

    private float LineX(int line, TextAnchor alignment, Rectangle rect) => ((int)alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - _lineWidth[line]) / 2f,
        _ => rect.X + rect.Width - _lineWidth[line],
    };

    // Breaks at the last space that keeps the line inside the width, or inside a word longer than
    // the whole line; explicit line breaks always break.
    private void Layout(GlyphWidths face, string text, float scale, float spacing, float maxWidth)
    {
        _lines = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var at = i;
            var cp = Codepoint(text, ref i);
            if (cp == '\n')
            {
                Push(start, at, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = face.Advance(cp) * scale + spacing;
            if (cp == ' ')
            {
                lastSpace = at;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && at > start)
            {
                if (lastSpace > start)
                {
                    Push(start, lastSpace, widthAtSpace);
                    start = lastSpace + 1;
                    width = Measure(face, text, start, at, scale, spacing);
                }
                else
                {
                    Push(start, at, width);
                    start = at;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += advance;
        }

        Push(start, text.Length, width);
    }

    private static float Measure(GlyphWidths face, string text, int from, int to, float scale, float spacing)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
        {
            w += face.Advance(Codepoint(text, ref i)) * scale + spacing;
        }

        return w;
    }

    private static int Codepoint(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private void Push(int start, int end, float width)
    {
        if (_lines == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, _lines * 2);
            Array.Resize(ref _lineEnd, _lines * 2);
            Array.Resize(ref _lineWidth, _lines * 2);
        }

        _lineStart[_lines] = start;
        _lineEnd[_lines] = end;
        _lineWidth[_lines] = width;
        _lines++;
    }
}
