/*
 * Runs MipChain on pictures small enough to average by hand. Build returns one buffer holding the
 * picture and then each smaller level straight after it, so the main test walks that buffer with a
 * running byte offset and must land exactly on its end. The other tests check the level count
 * alone and the refusal of sizes that do not match the bytes.
 */
using Airlift.Desktop.Rendering;

namespace Airlift.Game.Tests.Desktop;

public class MipChainTests
{
    // One value per texel; channel k of each texel holds value + 10k, so a mixed-up channel shows.
    public static TheoryData<string, int, int, byte[], byte[][]> Pictures => new()
    {
        { "2×2 rounds three-quarters up", 2, 2, [1, 2, 2, 2], [[2]] },
        { "2×2 rounds a half up", 2, 2, [0, 0, 1, 1], [[1]] },
        { "a row halves along its length only", 4, 1, [0, 4, 8, 12], [[2, 10], [6]] },
        { "a column halves along its height only", 1, 4, [0, 4, 8, 12], [[2, 10], [6]] },
        { "odd sides drop the last row and column, as GL's sizes do", 3, 3, [0, 2, 200, 4, 6, 200, 200, 200, 200], [[3]] },
        { "a 4×2 halves to 2×1, then averages its two texels", 4, 2, [0, 2, 4, 6, 8, 10, 12, 14], [[5, 9], [7]] },
        {
            "every level down to 1×1", 4, 4,
            [
                0, 4, 8, 12,
                4, 8, 12, 16,
                100, 100, 0, 0,
                100, 100, 0, 0,
            ],
            [[4, 12, 100, 0], [29]]
        },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_level_is_the_rounded_mean_of_the_texels_under_it(string what, int width, int height, byte[] texels, byte[][] smaller)
    {
        var rgba = new byte[texels.Length * 4];
        for (var i = 0; i < texels.Length; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                // The largest texel above is 200, so the top channel reaches 230; a value over 225
                // would wrap in this cast.
                rgba[i * 4 + k] = (byte)(texels[i] + 10 * k);
            }
        }

        var chain = MipChain.Build(rgba, width, height, out var levels);

        Assert.True(smaller.Length + 1 == levels, $"{what}: {levels} levels");
        Assert.True(rgba.AsSpan().SequenceEqual(chain.AsSpan(0, rgba.Length)), $"{what}: the first level is not the picture");
        // Byte offset of the level being checked. For the 4×4 picture it goes from 64 to 80 to 84,
        // which must be the buffer's length.
        var at = rgba.Length;
        foreach (var level in smaller)
        {
            for (var i = 0; i < level.Length; i++)
            {
                for (var k = 0; k < 4; k++)
                {
                    // Raising four texels by 10k raises their mean by exactly 10k, so rounding is
                    // the same in each channel.
                    Assert.True(level[i] + 10 * k == chain[at + i * 4 + k], $"{what}: texel {i} channel {k} is {chain[at + i * 4 + k]}");
                }
            }

            at += level.Length * 4;
        }

        Assert.True(at == chain.Length, $"{what}: {chain.Length - at} bytes past the last level");
    }

    /// <summary>
    /// Each side halves, rounding down but not below 1, until both are 1: 5, 2, 1 makes 3 levels,
    /// and 1600, 800, 400, 200, 100, 50, 25, 12, 6, 3, 1 makes 11.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(1600, 900, 11)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 3)]
    public void The_chain_runs_down_to_one_texel_so_a_mipmapped_sampler_finds_it_complete(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
    }

    /// <summary>
    /// The first case is one byte short of 2 × 2 × 4 = 16. In the second the byte count does agree
    /// with the size, yet a side of zero must still be refused.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(0, 2, 0)]
    [InlineData(2, -1, 8)]
    public void Bytes_that_are_not_the_named_picture_are_refused_with_their_size(int width, int height, int bytes)
    {
        var e = Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[bytes], width, height, out _));
        Assert.Contains($"{bytes} bytes are not a {width} × {height} RGBA picture", e.Message);
    }
}
