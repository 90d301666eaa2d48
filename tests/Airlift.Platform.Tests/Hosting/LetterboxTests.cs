/*
 * Checks how a fixed-shape picture is fitted into a window and how window pixels turn into canvas
 * units, with no scene or host needed.
 */
using System.Numerics;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Tests.Hosting;

public class LetterboxTests
{
    private static readonly Vector2 Reference = new(1600f, 900f);

    [Theory]
    [InlineData(1600, 900, 0f, 0f, 1600f, 900f)]
    [InlineData(1920, 900, 160f, 0f, 1600f, 900f)] // bars left and right
    [InlineData(800, 900, 0f, 225f, 800f, 450f)] // bars above and below
    public void Fits_the_picture_centred_with_bars(int w, int h, float x, float y, float bw, float bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h, 1600, 900));
    }

    [Theory]
    [InlineData(160f, 900f, 0f, 0f)] // bottom-left corner of the picture
    [InlineData(1760f, 0f, 1600f, 900f)] // top-right corner
    [InlineData(960f, 450f, 800f, 450f)] // centre
    [InlineData(80f, 450f, -80f, 450f)] // on the left bar
    public void Maps_window_pixels_to_canvas_units_with_y_up(float px, float py, float cx, float cy)
    {
        // At scale 1 this window leaves a 160 pixel bar on each side, so pixel (80, 450) gives x =
        // 80 - 160 = -80: a point on a bar is not clamped to the picture.
        var box = Letterbox.Fit(1920, 900, 1600, 900);
        Assert.Equal(new Vector2(cx, cy), box.ToCanvas(new Vector2(px, py), Reference));
    }
}
