using Raylib_cs;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// The window's icon, painted in code: a white cargo plane seen from above on an amber rounded
/// square, the same picture as packaging/airlift.svg for the desktop entry.
/// </summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Paint();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    internal static Image Paint()
    {
        var amber = new Color(255, 176, 32, 255);
        var white = new Color(250, 250, 250, 255);
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        // Rounded square: a cross of two rectangles with a disc in each corner.
        const int r = 12;
        Raylib.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, amber);
        Raylib.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, amber);
        foreach (var (cx, cy) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
        {
            Raylib.ImageDrawCircle(ref image, cx, cy, r, amber);
        }

        // Fuselage, wings and tail.
        Raylib.ImageDrawRectangle(ref image, 29, 8, 6, 48, white);
        Raylib.ImageDrawCircle(ref image, 32, 9, 3, white);
        Raylib.ImageDrawRectangle(ref image, 8, 26, 48, 7, white);
        Raylib.ImageDrawRectangle(ref image, 20, 48, 24, 5, white);
        return image;
    }
}
