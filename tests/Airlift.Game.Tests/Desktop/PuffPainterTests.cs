/*
 * Checks the arithmetic behind smoke and blast sprites through PuffPainter's static methods,
 * without opening a window. Fit limits size and opacity near the eye, Falloff shapes the round
 * texture, Fogged blends a colour toward the horizon and ScreenUp turns sprites to the camera.
 * Expected values are worked out in the tests, and floats are compared within small tolerances.
 */
using System.Numerics;
using Airlift.Desktop.Rendering;
using Raylib_cs;

namespace Airlift.Game.Tests.Desktop;

public class PuffPainterTests
{
    /// <summary>
    /// The smoke rows agree with a size of at most 0.4 × distance and a fade of ((distance - 0.8) /
    /// 2.2)², held between 0 and 1: at 1.5 m that gives 0.6 and (0.7 / 2.2)². The glowing rows
    /// allow a size up to the distance itself and fade over 0.7 m instead of 2.2.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, float, float> Puffs => new()
    {
        // What, metres from the eye, its size and opacity, whether it glows, the size and opacity drawn.
        { "far off: as it is", 30f, 2.6f, 0.5f, false, 2.6f, 0.5f },
        { "at the chase camera: too big for its distance", 5f, 3f, 0.5f, false, 2f, 0.5f },
        { "nearly at the eye: small and faint", 1.5f, 2f, 0.5f, false, 0.6f, 0.5f * (0.7f / 2.2f) * (0.7f / 2.2f) },
        { "inside the near limit: left out", 0.5f, 1f, 0.8f, false, 0.2f, 0f },
        { "a blast at the chase camera: full size and strength", 5f, 4.5f, 0.9f, true, 4.5f, 0.9f },
        { "a blast wider than its distance: as wide as the distance", 3f, 4.5f, 0.9f, true, 3f, 0.9f },
        { "a blast nearly at the eye: faded", 1.2f, 2f, 0.9f, true, 1.2f, 0.9f * (0.4f / 0.7f) * (0.4f / 0.7f) },
    };

    [Theory]
    [MemberData(nameof(Puffs))]
    public void A_puff_near_the_eye_is_kept_small_and_faded_while_a_brief_blast_keeps_its_size(string what, float distance, float size, float alpha,
        bool glowing, float drawnSize, float drawnAlpha)
    {
        var (s, a) = PuffPainter.Fit(distance, size, alpha, glowing);
        Assert.True(MathF.Abs(s - drawnSize) < 1e-4f, $"{what}: size {s}");
        Assert.True(MathF.Abs(a - drawnAlpha) < 1e-4f, $"{what}: opacity {a}");
    }

    [Fact]
    public void The_puff_texture_is_opaque_in_the_middle_and_falls_smoothly_to_clear_at_the_rim()
    {
        Assert.Equal(1f, PuffPainter.Falloff(0f), 4);
        Assert.Equal(0f, PuffPainter.Falloff(1f), 4);
        // Past the rim the falloff must stay at zero and not go negative or rise again; the
        // corners of a square texture lie about 1.41 radii out.
        Assert.Equal(0f, PuffPainter.Falloff(1.4f), 4);
        for (var r = 0.05f; r <= 1f; r += 0.05f)
        {
            Assert.True(PuffPainter.Falloff(r) < PuffPainter.Falloff(r - 0.05f), $"not falling at {r}");
        }

        // No hard edge: the last step into the rim is small.
        Assert.True(PuffPainter.Falloff(0.95f) < 0.02f);
    }

    /// <summary>
    /// The share equals 1 - e^-(distance × density)². For 300 m and 0.0026 the product is 0.78, its
    /// square 0.6084, and the share 1 - 0.5442 = 0.4558. Zero distance or zero density leaves the
    /// colour as it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0026f, 0f)]
    [InlineData(300f, 0.0026f, 0.4558f)]
    [InlineData(2000f, 0.0026f, 1f)]
    [InlineData(300f, 0f, 0f)]
    public void Smoke_fades_into_the_horizon_with_distance_as_the_lit_world_does(float distance, float density, float share)
    {
        var dark = new Vector3(0.2f, 0.2f, 0.2f);
        var fogged = PuffPainter.Fogged(dark, distance, density);

        // The lit shader's fog, 1 - 2^(d²·s) with s = -density²·log2(e), leaves this share of the way to the horizon.
        var expected = Vector3.Lerp(dark, SkyShader.Horizon, share);
        Assert.True(Vector3.Distance(fogged, expected) < 1e-3f, $"{distance} m: {fogged}, expected {expected}");
    }

    [Fact]
    public void Sprites_face_a_camera_that_looks_down_on_them()
    {
        var view = new Camera3D(new Vector3(0f, 6f, -6f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var up = PuffPainter.ScreenUp(view);
        var forward = Vector3.Normalize(view.Target - view.Position);
        Assert.True(MathF.Abs(Vector3.Dot(up, forward)) < 1e-5f, "the sprite leans away from the eye");
        // The camera looks down at 45 degrees, so the upright direction square to its view is
        // about (0, 0.707, 0.707), whose Y clears 0.5.
        Assert.True(up.Y > 0.5f && MathF.Abs(up.Length() - 1f) < 1e-5f);
    }
}
