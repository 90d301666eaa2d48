using System.Numerics;

namespace Airlift.Platform.Hosting;

/// <summary>
/// Where a picture of fixed aspect sits in a window of any size: as large as fits, centred, with
/// bars on the two remaining sides. Window pixels here run from the top-left corner, y down.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    /// <summary>The largest centred rectangle of the picture's aspect inside the window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || pictureWidth <= 0 || pictureHeight <= 0)
        {
            return new Letterbox(0f, 0f, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        }

        var scale = MathF.Min((float)windowWidth / pictureWidth, (float)windowHeight / pictureHeight);
        var w = pictureWidth * scale;
        var h = pictureHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>
    /// A window pixel (top-left origin) in canvas units of <paramref name="reference"/> size (bottom-left
    /// origin, y up); points on the bars fall outside 0..reference.
    /// </summary>
    public Vector2 ToCanvas(Vector2 windowPixel, Vector2 reference)
    {
        if (Width <= 0f || Height <= 0f)
        {
            return new Vector2(-1f, -1f);
        }

        var u = (windowPixel.X - X) / Width;
        var v = (windowPixel.Y - Y) / Height;
        return new Vector2(u * reference.X, (1f - v) * reference.Y);
    }
}
