using System.Numerics;
using Airlift.Desktop.Rendering;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Desktop;

/// <summary>
/// The order the window draws the airfield's ground layers in: a layer drawn after one lying on it
/// is shaded again under it wherever the two overlap, which a software renderer pays per pixel.
/// </summary>
public class DrawOrderTests
{
    [Theory]
    [InlineData(40f, 2.5f, 60f)] // on the apron, behind the car
    [InlineData(40f, 2.5f, 260f)] // at the apron's far edge, looking back
    [InlineData(-500f, 3f, -300f)] // out on the grass, far from the apron
    [InlineData(0f, 300f, 0f)] // high over the field
    [InlineData(200f, 2f, 40f)] // in the car park, where its strip is wider than the distance to it
    public void Each_ground_layer_is_drawn_before_the_layers_under_it(float x, float y, float z)
    {
        using var session = LevelSession.Start("1").Play();
        var eye = new Vector3(x, y, z);
        var apron = Order(session.Host, "Apron", eye);
        var carPark = Order(session.Host, "CarPark", eye);
        var ground = Order(session.Host, "Ground", eye);
        var farLand = Order(session.Host, "FarLand", eye);
        var farSea = Order(session.Host, "FarSea", eye);

        Assert.True(WorldRenderer.IsWide(ground) && WorldRenderer.IsWide(farLand), "the grass and the far land are wider than the view");
        Assert.True(apron < ground, $"apron {apron} after the grass under it {ground}");
        Assert.True(carPark < ground, $"car park {carPark} after the grass under it {ground}");
        Assert.True(ground < farLand, $"grass {ground} after the far land under it {farLand}");
        Assert.True(ground < farSea, $"grass {ground} after the far sea under it {farSea}");
    }

    [Fact]
    public void Small_meshes_go_near_to_far_before_the_wide_ones_and_batches_by_their_nearest_edge()
    {
        var near = WorldRenderer.SolidOrder(distance: 10f, nearest: 10f, centerHeight: 1f, radius: 2f, batched: false);
        var far = WorldRenderer.SolidOrder(distance: 900f, nearest: 900f, centerHeight: 1f, radius: 2f, batched: false);
        var wide = WorldRenderer.SolidOrder(distance: 50f, nearest: 50f, centerHeight: -0.5f, radius: 700f, batched: false);
        var batch = WorldRenderer.SolidOrder(distance: 120f, nearest: 20f, centerHeight: 1f, radius: 100f, batched: true);

        Assert.True(near < batch && batch < far && far < wide, $"near {near}, batch {batch}, far {far}, wide {wide}");
        Assert.False(WorldRenderer.IsWide(far));
        Assert.True(WorldRenderer.IsWide(wide));
    }

    // As the window works it out: the mesh's bounds through the drawn transform.
    private static float Order(Platform.Hosting.HeadlessHost host, string name, Vector3 eye)
    {
        var renderer = host.Object(name).GetComponent<MeshRenderer>()!;
        var (center, extents) = renderer.mesh!.GetBounds();
        var m = renderer.transform.drawMatrix;
        var scale = MathF.Max(
            MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()),
            new Vector3(m.M31, m.M32, m.M33).Length());
        var world = Vector3.Transform(center, m);
        var distance = Vector3.Distance(eye, world);
        return WorldRenderer.SolidOrder(distance, distance, world.Y, extents.Length() * scale, batched: false);
    }
}
