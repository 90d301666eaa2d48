using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Navigation;
using Airlift.Platform.Physics;
using Airlift.Platform.Tests.Physics;

namespace Airlift.Platform.Tests.Navigation;

public class WalkingTests
{
    [Fact]
    public void A_walking_character_follows_its_moving_target_over_sloping_ground()
    {
        NavMeshAgent? agent = null;
        GameObject? target = null;
        using var scene = PhysicsScene.Create(s =>
        {
            var slope = new GameObject("Slope") { layer = LayerMask.NameToLayer("Terrain") };
            slope.transform.eulerAngles = new Vector3(-10f, 0f, 0f);
            slope.transform.position = new Vector3(0f, 0f, 40f);
            slope.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 60f);
            target = new GameObject("Target");
            target.transform.position = new Vector3(0f, 0f, 30f);
            var walker = new GameObject("Walker");
            walker.transform.position = new Vector3(0f, 0.5f, 15f);
            agent = walker.AddComponent<NavMeshAgent>();
            agent.speed = 2f;
            agent.groundLayers = LayerMask.GetMask("Terrain");
            walker.AddComponent<WalkingCharacter>().SetTarget(target.transform);
        });
        scene.Host.Advance(4);
        var p = agent!.transform.position;
        Assert.Equal(23f, p.Z, 0);
        // The slope climbs tan 10° per unit forward; its top face is half a unit above its centre line.
        var surface = 0.5f / MathF.Cos(10f * Mathf.Deg2Rad) + (p.Z - 40f) * MathF.Tan(10f * Mathf.Deg2Rad);
        Assert.Equal(surface, p.Y, 1);

        target!.transform.position = new Vector3(10f, 0f, 23f);
        scene.Host.Advance(3);
        Assert.Equal(6f, agent.transform.position.X, 0);
    }
}
