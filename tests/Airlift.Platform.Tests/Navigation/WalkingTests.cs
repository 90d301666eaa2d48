/*
 * Walks agents over terrain built from box colliders and checks where they stand and which way
 * they face. Each test builds its objects inside the scene's setup callback, then advances the
 * host by seconds or single frames and reads the agent's transform. Expected heights come either
 * from the geometry of the boxes or from a ray cast down onto the Terrain layer, so both the
 * colliders and the agent's ground mask must use that layer.
 */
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
            // Pitched by -10 degrees, the slope rises towards +Z and covers about z = 10.5 to
            // 69.5, so the whole walk from 15 to 30 stays on it.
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
        // Four seconds at speed 2 cover 8 units of ground, 15 + 8 = 23, so the climb does not
        // shorten the forward distance. The integer 0 asks for equality after rounding to whole
        // units.
        Assert.Equal(23f, p.Z, 0);
        // The slope climbs tan 10° per unit forward; its top face is half a unit above its centre line.
        var surface = 0.5f / MathF.Cos(10f * Mathf.Deg2Rad) + (p.Z - 40f) * MathF.Tan(10f * Mathf.Deg2Rad);
        // At z = 23 this is about 0.51 - 17 * 0.176 = -2.49, far from the start height of 0.5 and
        // the target's 0, so the agent must have taken its height from the ground.
        Assert.Equal(surface, p.Y, 1);

        // The character was given the transform, not a point, so moving the target is enough to
        // redirect it: three seconds at speed 2 bring x to about 6.
        target!.transform.position = new Vector3(10f, 0f, 23f);
        scene.Host.Advance(3);
        Assert.Equal(6f, agent.transform.position.X, 0);
    }

    private static float GroundBelow(Vector3 p)
    {
        // The ray covers 50 units above to 50 below the point, so it finds the surface even when
        // the agent is under it. The full name is needed because plain Physics would mean the
        // neighbouring test namespace here.
        Assert.True(Airlift.Platform.Physics.Physics.Raycast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f, LayerMask.GetMask("Terrain")));
        return hit.point.Y;
    }

    private static NavMeshAgent Walker(Vector3 from, Vector3 to)
    {
        var walker = new GameObject("Walker");
        walker.transform.position = from;
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 2f;
        agent.groundLayers = LayerMask.GetMask("Terrain");
        agent.SetDestination(to);
        return agent;
    }

    private static GameObject Terrain(string name, Vector3 position, Vector3 size, float pitch = 0f)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer("Terrain") };
        go.transform.eulerAngles = new Vector3(pitch, 0f, 0f);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    [Fact]
    public void On_a_slope_the_agent_stands_on_the_surface_every_frame_and_follows_the_slope_when_it_moves()
    {
        NavMeshAgent? agent = null;
        GameObject? slope = null;
        using var scene = PhysicsScene.Create(s =>
        {
            slope = Terrain("Slope", new Vector3(0f, 0f, 40f), new Vector3(20f, 1f, 60f), -10f);
            agent = Walker(new Vector3(0f, 0.5f, 15f), new Vector3(3f, 0f, 30f));
        });

        for (var frame = 0; frame < 100; frame++)
        {
            scene.Host.Step();
            // The double 0.001 is a tolerance in units, unlike the integer arguments above, which
            // count decimal places.
            Assert.Equal(GroundBelow(agent!.transform.position), agent.transform.position.Y, 0.001);
        }

        // Lifted under its feet: on the raised surface by the next frame, not a stride later.
        slope!.transform.position += new Vector3(0f, 1f, 0f);
        scene.Host.Step();
        Assert.Equal(GroundBelow(agent!.transform.position), agent.transform.position.Y, 0.001);
    }

    [Fact]
    public void Walking_onto_a_kerb_the_agent_steps_up_within_a_short_stride_and_stays_up()
    {
        NavMeshAgent? agent = null;
        using var scene = PhysicsScene.Create(s =>
        {
            Terrain("Road", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 40f));
            // Its top is 0.2 above the road, from z = 5 on.
            Terrain("Kerb", new Vector3(0f, -0.4f, 12f), new Vector3(20f, 1.2f, 14f));
            agent = Walker(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 12f));
        });

        var z = 0f;
        // Ends at 10, short of the destination at 12, so arriving plays no part. The check that z
        // grows each frame also keeps a stuck agent from looping here forever.
        while (z < 10f)
        {
            scene.Host.Step();
            var p = agent!.transform.position;
            Assert.True(p.Z > z, "the agent walks on");
            z = p.Z;
            if (z < 5f)
            {
                Assert.Equal(0f, p.Y, 0.001);
            }
            else if (z > 5.3f)
            {
                Assert.Equal(0.2f, p.Y, 0.001);
            }
        }
    }

    [Fact]
    public void A_walker_keeps_facing_a_destination_that_drifts_a_little_every_frame()
    {
        NavMeshAgent? agent = null;
        using var scene = PhysicsScene.Create(s =>
        {
            Terrain("Field", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            agent = Walker(Vector3.Zero, new Vector3(0f, 0f, 40f));
        });
        scene.Host.Advance(1);

        // The wanted heading turns by a few hundredths of a degree a frame: each small turn must be made.
        for (var frame = 0; frame < 200; frame++)
        {
            // From about 38 units away, 0.02 sideways is a turn of roughly 0.03 degrees. One such
            // turn left out would fit within the 0.05 degrees allowed below, but two added
            // together would not.
            var destination = new Vector3(frame * 0.02f, 0f, 40f);
            agent!.SetDestination(destination);
            scene.Host.Step();
            var p = agent.transform.position;
            var going = Vector3.Normalize(new Vector3(destination.X - p.X, 0f, destination.Z - p.Z));
            // Forward is +Z in the agent's own space, so rotating that axis gives its facing.
            var facing = Vector3.Transform(Vector3.UnitZ, agent.transform.rotation);
            Assert.True(Vector3.Dot(going, facing) > MathF.Cos(0.05f * Mathf.Deg2Rad), $"frame {frame}: faces {facing} while going {going}");
        }
    }
}
