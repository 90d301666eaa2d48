using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>
/// A picture made in code, pixel by pixel (rows from the top), that repeats over a mesh. The window
/// uploads it once, with mip levels so a fine grain fades to its average in the distance.
/// </summary>
public sealed class ProceduralTexture : Texture
{
    public ProceduralTexture(string name, int width, int height, Func<int, int, Color> pixel)
        : base(name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}': {width} × {height} pixels; give a positive size.");
        }

        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = (y * width + x) * 4;
                rgba[i] = ToByte(c.r);
                rgba[i + 1] = ToByte(c.g);
                rgba[i + 2] = ToByte(c.b);
                rgba[i + 3] = ToByte(c.a);
            }
        }
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Four bytes a pixel, red first, rows from the top.</summary>
    public byte[] rgba { get; }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
