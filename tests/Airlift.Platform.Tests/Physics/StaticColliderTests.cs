using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

public class StaticColliderTests
{
    // A 65 × 65 grid: 8,192 triangles, each its own shape in the broad phase.
    private static PhysicsScene Terrain(out TerrainCollider terrain)
    {
        TerrainCollider? made = null;
        var s = PhysicsScene.Create(_ =>
        {
            var go = new GameObject("Terrain");
            go.transform.position = new Vector3(-200f, 5f, -200f);
            made = go.AddComponent<TerrainCollider>();
            var heights = new float[65, 65];
            for (var z = 0; z < 65; z++)
            {
                for (var x = 0; x < 65; x++)
                {
                    heights[z, x] = 0.1f * ((x + z) % 7);
                }
            }

            made.SetHeights(heights, 400f, 400f);
        });
        terrain = made!;
        return s;
    }

    [Fact]
    public void A_static_terrain_stays_out_of_the_broad_phases_active_set_and_is_hit_where_its_transform_puts_it()
    {
        using var s = Terrain(out var terrain);
        s.Seconds(0.1);

        // Active proxies are re-fitted and paired every step: a static ground among them makes
        // every later step pay for all of its triangles.
        var tree = s.World.Tree;
        Assert.NotEmpty(terrain._shapes);
        Assert.All(terrain._shapes, shape => Assert.False(tree.IsActive(shape)));
        Assert.True(tree.UpdatedProxyCount < 100, $"{tree.UpdatedProxyCount} proxies re-fitted in a step");

        var found = Airlift.Platform.Physics.Physics.Raycast(new Vector3(10f, 50f, 10f), -Vector3.UnitY, out var hit, 100f);
        Assert.True(found);
        Assert.Equal("Terrain", hit.gameObject!.name);
        Assert.InRange(hit.point.Y, 5f, 5.7f);
    }
}
