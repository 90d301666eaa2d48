/*
 * Checks ray queries against a small headless scene: which collider answers, at what distance and
 * in what order. Both tests build their scene through TwoBoxes and shoot along +Z from (0, 1, 0),
 * so the expected distances follow from the box positions; one also shoots straight down. Each
 * test disposes its scene, and with it the host.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

public class RaycastTests
{
    // Two 1 m boxes ahead of the origin along +Z: "Near" at z = 5 on layer 0, "Far" at z = 10 on layer 13.
    private static PhysicsScene TwoBoxes() => PhysicsScene.Create(_ =>
    {
        var near = new GameObject("Near");
        near.transform.position = new Vector3(0f, 1f, 5f);
        near.AddComponent<BoxCollider>();
        var far = new GameObject("Far") { layer = 13 };
        far.transform.position = new Vector3(0f, 1f, 10f);
        far.AddComponent<BoxCollider>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 1f, 2f);
        // Sits at z = 2, nearer than both boxes, so a query that counted triggers by default would
        // report it first.
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
    });

    /// <summary>
    /// Layer 0 is bit 1, so ~1 lets the ray pass through Near to Far. A limit of 4 ends short of
    /// Near's face at 5 - 0.5 = 4.5, and no box is on layer 5.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, 100f, "Near", 4.5f)]
    [InlineData(~1, 100f, "Far", 9.5f)]
    [InlineData(1, 100f, "Near", 4.5f)]
    [InlineData(1 << 13, 100f, "Far", 9.5f)]
    [InlineData(LayerMask.Everything, 4f, null, 0f)]
    [InlineData(1 << 5, 100f, null, 0f)]
    public void The_nearest_collider_on_the_masked_layers_is_hit_at_its_surface(int mask, float maxDistance, string? expected, float distance)
    {
        using var s = TwoBoxes();
        var origin = new Vector3(0f, 1f, 0f);

        // The full name is needed because Physics alone means the enclosing test namespace here.
        var found = Airlift.Platform.Physics.Physics.Raycast(origin, Vector3.UnitZ, out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.gameObject!.name);
            Assert.Equal(distance, hit.distance, 0.01f);
            Assert.Equal(origin.Z + distance, hit.point.Z, 0.01f);
            Assert.True(hit.normal.Z < -0.99f);
        }
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_and_RaycastAll_lists_every_collider_nearest_first()
    {
        using var s = TwoBoxes();
        var origin = new Vector3(0f, 1f, 0f);

        Assert.True(Airlift.Platform.Physics.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.gameObject!.name);

        var all = Airlift.Platform.Physics.Physics.RaycastAll(origin, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.gameObject!.name));

        var down = Airlift.Platform.Physics.Physics.RaycastAll(new Vector3(0f, 3f, 5f), -Vector3.UnitY, 100f);
        Assert.Equal(new[] { "Near", "Ground" }, down.Select(h => h.gameObject!.name));
        // From y = 3, Near's top at 1.5 comes first and the ground's top at 0 is 3 m away.
        Assert.Equal(3f, down[1].distance, 0.01f);
    }
}
