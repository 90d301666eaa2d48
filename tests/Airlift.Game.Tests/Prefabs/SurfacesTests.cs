/*
 * Checks the generated surface textures pixel by pixel, where the airfield uses them, and the
 * meshes of the rocks. The texture test reads the raw colour bytes, and the airfield tests start
 * level "1" and look its pieces up by name. The sea test drives the static Time.timeScale, so it
 * sets the scale itself before each measurement and puts it back to 1 at the end. The rock test
 * builds its stones in a bare scene and compares their meshes.
 */
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Prefabs;

public class SurfacesTests
{
    public static TheoryData<string> Textures() => ["Grass", "Asphalt", "Concrete", "Water"];

    /// <summary>
    /// A name without an arm of its own falls through to Water, so a name added to Textures needs
    /// an arm here or Water is tested in its place.
    /// </summary>
    private static ProceduralTexture Named(string name) => name switch
    {
        "Grass" => Surfaces.Grass,
        "Asphalt" => Surfaces.Asphalt,
        "Concrete" => Surfaces.Concrete,
        _ => Surfaces.Water,
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void Each_texture_has_a_visible_grain_keeps_its_colour_near_white_and_tiles_without_a_seam(string name)
    {
        var t = Named(name);
        // Brightness from 0 to 1: the mean of red, green and blue, with the fourth byte of the
        // pixel skipped. Bytes 200, 220 and 240 give 660 / 765 = 0.86.
        float Luma(int x, int y)
        {
            var i = (y * t.width + x) * 4;
            return (t.rgba[i] + t.rgba[i + 1] + t.rgba[i + 2]) / (3f * 255f);
        }

        // The minimum starts at the top of the range and the maximum at the bottom, so the first
        // pixel replaces both.
        var (min, max, sum) = (1f, 0f, 0f);
        for (var y = 0; y < t.height; y++)
        {
            for (var x = 0; x < t.width; x++)
            {
                var l = Luma(x, y);
                (min, max, sum) = (MathF.Min(min, l), MathF.Max(max, l), sum + l);
            }
        }

        Assert.True(max - min > 0.08f, $"{name} is flat ({min:0.00}..{max:0.00})");
        Assert.InRange(sum / (t.width * t.height), 0.8f, 1f);

        // Across each wrapped edge the picture steps no more than it does between neighbours inside.
        var (inside, seam) = (0f, 0f);
        // The largest step between the two middle columns, over all rows, stands for the inside;
        // the last column against the first is the step a repeated tile would show.
        for (var i = 0; i < t.height; i++)
        {
            inside = MathF.Max(inside, MathF.Abs(Luma(t.width / 2, i) - Luma(t.width / 2 + 1, i)));
            seam = MathF.Max(seam, MathF.Abs(Luma(t.width - 1, i) - Luma(0, i)));
        }

        for (var i = 0; i < t.width; i++)
        {
            inside = MathF.Max(inside, MathF.Abs(Luma(i, t.height / 2) - Luma(i, t.height / 2 + 1)));
            if (name != "Concrete")
            {
                seam = MathF.Max(seam, MathF.Abs(Luma(i, t.height - 1) - Luma(i, 0)));
            }
        }

        // Concrete's joints are its seam on purpose, drawn along the first rows and columns.
        Assert.True(name == "Concrete" || seam <= inside * 1.5f + 0.01f, $"{name}: a seam of {seam:0.000} against {inside:0.000} inside");
    }

    [Theory]
    [InlineData("Ground", "Grass")]
    [InlineData("Apron", "Concrete")]
    [InlineData("Taxiway", "Asphalt")]
    [InlineData("Sea", "Water")]
    public void The_airfield_lays_its_ground_with_textures(string piece, string texture)
    {
        using var host = GameHostFixture.Start("1");
        host.Advance(0.2);
        var renderer = GameObject.Find(piece)!.GetComponent<MeshRenderer>()!;

        // Compares references, so the renderer must hold the shared texture object itself; an
        // equal copy would fail.
        Assert.Same(Named(texture), renderer.mainTexture);
        // Without texture coordinates the mesh could not show the texture it was given.
        Assert.NotNull(renderer.mesh!.uv);
    }

    [Fact]
    public void The_sea_drifts_on_the_game_clock_and_holds_still_while_paused()
    {
        using var host = GameHostFixture.Start("1");
        host.Advance(0.5);
        var sea = GameObject.Find("Sea")!.GetComponent<MeshRenderer>()!;

        // The level's brief holds the clock; the sea waits with it.
        Time.timeScale = 1f;
        var before = sea.mainTextureOffset;
        host.Advance(1);
        var moved = sea.mainTextureOffset;
        Assert.True((moved - before).Length() > 0.02f, "the sea does not move");

        // At scale 0 the host still steps through a second, but game time stands still, so the
        // offset must stay exactly equal.
        Time.timeScale = 0f;
        host.Advance(1);
        Assert.Equal(moved, sea.mainTextureOffset);
        Time.timeScale = 1f;
    }
}

/// <summary>
/// The rocks share one size and colour, so what differs between their meshes has to come from the
/// seed.
/// </summary>
public class RockTests
{
    [Fact]
    public void Rocks_collide_as_their_box_but_each_seed_draws_its_own_stone_lit_paler_on_top()
    {
        var size = new System.Numerics.Vector3(4f, 3f, 3.5f);
        var stones = new List<Airlift.Platform.Rendering.Mesh>();
        using var host = BareScene.Start(() =>
        {
            for (var seed = 0; seed < 3; seed++)
            {
                var rock = World.Rock("Rock" + seed, new System.Numerics.Vector3(seed * 10f, 1f, 0f), size, Color.FromBytes(120, 118, 112), 0f, seed);
                Assert.Equal(size, rock.GetComponent<Airlift.Platform.Physics.BoxCollider>()!.size);
                stones.Add(rock.GetComponent<MeshRenderer>()!.mesh!);
            }
        });

        // The first 24 vertices, rounded to two decimals, serve as a stone's signature; three
        // distinct ones mean that no two seeds gave the same shape.
        Assert.Equal(3, stones.Select(m => string.Join(",", m.vertices.Take(24).Select(v => v.ToString("F2", null)))).Distinct().Count());
        foreach (var stone in stones)
        {
            var (_, extents) = stone.GetBounds();
            // Extents are half sizes, so the 4 × 3 × 3.5 box allows 2.01, 1.51 and, with 16 % of
            // slack along Z, 2.03.
            Assert.True(extents.X <= size.X / 2f + 0.01f && extents.Y <= size.Y / 2f + 0.01f && extents.Z <= size.Z / 2f * 1.16f, $"a stone spills out of its box: {extents}");
            // The normals sort the vertices: above 0.9 they point within about 26° of straight up,
            // and below 0.2 either way they are within about 12° of level. Red alone stands for
            // brightness. Average throws on an empty group, so a stone lacking either kind fails
            // too.
            var top = stone.colors!.Where((_, i) => stone.normals[i].Y > 0.9f).Average(c => c.r);
            var flank = stone.colors!.Where((_, i) => MathF.Abs(stone.normals[i].Y) < 0.2f).Average(c => c.r);
            Assert.True(top > flank, $"the top ({top:0.00}) is not paler than the flanks ({flank:0.00})");
        }
    }
}
