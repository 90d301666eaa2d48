/*
 * Checks the arguments that RenderTexture and the mesh's texture coordinates refuse, and how the
 * stored graphics setting is read; that last test runs inside an EngineRig, whose preferences
 * PlayerPrefs writes to.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Tests.Engine;

namespace Airlift.Platform.Tests.Rendering;

public class RenderingTypesTests
{
    /// <summary>
    /// One bad side is enough: a zero width or a negative height is refused although the other side
    /// is 256.
    /// </summary>
    [Theory]
    [InlineData(0, 256)]
    [InlineData(256, -1)]
    public void A_render_texture_needs_a_positive_size(int width, int height)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height, "Radar"));
        Assert.Contains("Radar", e.Message);
    }

    [Fact]
    public void Texture_coordinates_need_one_per_vertex_and_move_the_mesh_version()
    {
        var mesh = MeshFactory.Plane(2f, 2f);
        var version = mesh.version;
        // A refused array must leave the version alone, or users of the mesh would see a change
        // that did not happen.
        Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[mesh.vertexCount + 1]);
        Assert.Equal(version, mesh.version);

        mesh.uv = new Vector2[mesh.vertexCount];
        Assert.True(mesh.version > version);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_graphics_setting_is_high_unless_the_store_says_0(int? stored, bool high)
    {
        using var rig = new EngineRig(() => { });
        // With null nothing is stored, so that row checks the default.
        if (stored is { } value)
        {
            PlayerPrefs.SetInt(GraphicsQuality.Key, value);
        }

        Assert.Equal(high, GraphicsQuality.High);
        Assert.Equal(high, GraphicsQuality.IsHigh(rig.Runtime.Prefs));
    }
}
