namespace Airlift.Desktop.Rendering;

/// <summary>
/// A texture's mip levels made on the processor, each texel the rounded mean of the 2×2 texels under
/// it, as GL's own generation makes them for power-of-two sizes. A software renderer builds (and
/// cannot cache) a blit shader for its first GL mipmap pass: some 90 ms of the first frame.
/// </summary>
internal static class MipChain
{
    private const int Channels = 4;

    /// <summary>The number of levels down to 1×1, each side halved and rounded down as GL does.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Every level of an RGBA picture, largest first, one after another as Raylib uploads them.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * Channels)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} × {height} RGBA picture.", nameof(rgba));
        }

        levels = Levels(width, height);
        var total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * Channels;
        }

        var chain = new byte[total];
        rgba.CopyTo(chain);
        var from = 0;
        var to = rgba.Length;
        for (int w = width, h = height, i = 1; i < levels; i++)
        {
            var dw = Math.Max(1, w / 2);
            var dh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * Channels), w, h, chain.AsSpan(to, dw * dh * Channels), dw, dh);
            from = to;
            to += dw * dh * Channels;
            w = dw;
            h = dh;
        }

        return chain;
    }

    // A side of 1 (or an odd last row or column) reads its last texel twice rather than past the edge.
    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var row0 = Math.Min(2 * y, sh - 1) * sw;
            var row1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (var x = 0; x < dw; x++)
            {
                var col0 = Math.Min(2 * x, sw - 1);
                var col1 = Math.Min(2 * x + 1, sw - 1);
                var a = (row0 + col0) * Channels;
                var b = (row0 + col1) * Channels;
                var c = (row1 + col0) * Channels;
                var d = (row1 + col1) * Channels;
                var o = (y * dw + x) * Channels;
                for (var k = 0; k < Channels; k++)
                {
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) / 4);
                }
            }
        }
    }
}
