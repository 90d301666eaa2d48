/*
 * Checks which trigger and collision callbacks physics sends, how often, and with what data. Each
 * test builds a small scene, attaches a Recorder to the objects of interest, runs the scene for
 * some seconds and then reads the recorded events. Other tests compare step counts, positions or
 * ray hits to check the stopped clock and colliders moved through a parent. Expected counts and
 * ranges follow from steps of 1/50 s.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

public class PhysicsCallbackTests
{
    /// <summary>
    /// Writes callbacks down in the order they arrive. Trigger events carry the other object's
    /// name, collision events its tag, and stays carry neither so that they can be counted
    /// together.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        public readonly List<(string Tag, Vector3 Normal, float Speed)> Hits = new();

        /// <summary>
        /// Matches the whole string, so the name or tag must be part of the argument; an event that
        /// never came gives 0.
        /// </summary>
        public int Count(string e) => Events.Count(x => x == e);

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.name);

        protected internal override void OnTriggerStay(Collider other) => Events.Add("TriggerStay");

        protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.name);

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Events.Add("CollisionEnter:" + collision.gameObject.tag);
            // Copies the values out during the callback, so the tests do not depend on the
            // Collision afterwards.
            Hits.Add((collision.gameObject.tag, collision.contacts[0].normal, collision.relativeVelocity.Length()));
        }

        protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.gameObject.tag);
    }

    /// <summary>Drives a body along +X at 5 m/s: kinematic by MovePosition, dynamic by its velocity.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Must be set in the scene setup, before the first FixedUpdate reads it.
        /// </summary>
        public Rigidbody Body = null!;

        protected internal override void FixedUpdate()
        {
            if (Body.isKinematic)
            {
                // At 1/50 s a step this adds 0.1 m, counted from where the body is now.
                Body.MovePosition(Body.position + new Vector3(5f * Time.deltaTime, 0f, 0f));
            }
            else
            {
                // Set again on every step, so nothing that slows the body between steps lasts.
                Body.velocity = new Vector3(5f, 0f, 0f);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_driven_through_a_zone_enters_once_stays_while_inside_and_exits_once(bool kinematic)
    {
        Recorder zoneLog = null!, carLog = null!;
        using var s = PhysicsScene.Create(_ =>
        {
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 2f, 4f);
            box.isTrigger = true;
            zoneLog = zone.AddComponent<Recorder>();

            var car = new GameObject("Car");
            car.transform.position = new Vector3(-6f, 1f, 0f);
            car.AddComponent<BoxCollider>();
            var rb = car.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            rb.useGravity = false;
            car.AddComponent<Mover>().Body = rb;
            carLog = car.AddComponent<Recorder>();
        });

        // Four seconds at 5 m/s take the car from x = -6 to about 14. It should enter near x =
        // -2.5 after 0.7 s and leave near 2.5 after 1.7 s, well before the run ends.
        s.Seconds(4);

        // Overlap while the 1 m box's centre is within 2.5 m of the zone's: 5 m at 5 m/s, about 50 steps.
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Car"));
        Assert.Equal(1, zoneLog.Count("TriggerExit:Car"));
        // The range leaves a few steps of slack for how the first and last moments of overlap are
        // counted.
        Assert.InRange(zoneLog.Count("TriggerStay"), 45, 53);
        Assert.Equal(1, carLog.Count("TriggerEnter:Zone"));
        Assert.Equal(1, carLog.Count("TriggerExit:Zone"));
        // IndexOf gives -1 for a missing entry, which would pass as earlier; the counts above make
        // sure both events are there.
        Assert.True(zoneLog.Events.IndexOf("TriggerEnter:Car") < zoneLog.Events.IndexOf("TriggerExit:Car"));
        // Overlapping a trigger must not also count as a solid contact. The car floats with its
        // underside at 0.5, so the ground adds none either.
        Assert.DoesNotContain(carLog.Events, e => e.StartsWith("CollisionEnter"));
    }

    [Fact]
    public void A_zone_and_a_wall_moved_by_their_parent_catch_and_stop_things_where_they_are_now()
    {
        Recorder zoneLog = null!;
        GameObject holder = null!;
        using var s = PhysicsScene.Create(_ =>
        {
            holder = new GameObject("Holder");
            // Puts the zone at (100, 1, 0), far from the car, which waits where the zone will be
            // once the holder moves to the origin.
            holder.transform.position = new Vector3(100f, 0f, 0f);
            var zone = new GameObject("Zone");
            zone.transform.SetParent(holder.transform, false);
            zone.transform.localPosition = new Vector3(0f, 1f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 2f, 4f);
            box.isTrigger = true;
            zoneLog = zone.AddComponent<Recorder>();

            var wall = new GameObject("Wall");
            wall.transform.SetParent(holder.transform, false);
            wall.transform.localPosition = new Vector3(0f, 1f, 10f);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 1f);

            var car = new GameObject("Car");
            car.transform.position = new Vector3(0f, 1f, 0f);
            car.AddComponent<BoxCollider>();
            var rb = car.AddComponent<Rigidbody>();
            // Without gravity the car keeps its height and is still in place when the zone
            // arrives.
            rb.useGravity = false;
        });

        s.Seconds(0.5);
        Assert.Empty(zoneLog.Events);
        // The ray starts inside the zone's box, yet the wall behind it has to be the reported hit.
        Assert.True(Airlift.Platform.Physics.Physics.Raycast(new Vector3(100f, 1f, 0f), Vector3.UnitZ, out var before, 50f));
        Assert.Equal("Wall", before.gameObject!.name);

        // Only the parent moves: the static zone and wall below it follow on the next step.
        holder.transform.position = Vector3.Zero;
        s.Seconds(0.1);

        Assert.Equal(1, zoneLog.Count("TriggerEnter:Car"));
        // Nothing may be left at the old place: queries have to see the moved wall, not only the
        // callbacks.
        Assert.False(Airlift.Platform.Physics.Physics.Raycast(new Vector3(100f, 1f, 0f), Vector3.UnitZ, out _, 50f));
        Assert.True(Airlift.Platform.Physics.Physics.Raycast(new Vector3(0f, 1f, 5f), Vector3.UnitZ, out var after, 50f));
        Assert.Equal("Wall", after.gameObject!.name);
        // The wall is 1 thick and centred on z = 10, so its near face is at 9.5.
        Assert.InRange(after.point.Z, 9.4f, 9.6f);
    }

    [Fact]
    public void A_falling_ball_reports_the_ground_by_tag_with_an_upward_normal_and_its_impact_speed()
    {
        Recorder ballLog = null!, groundLog = null!;
        using var s = PhysicsScene.Create(scene =>
        {
            groundLog = scene.Ground.AddComponent<Recorder>();
            var ball = new GameObject("Ball") { tag = "Ball" };
            ball.transform.position = new Vector3(0f, 5.5f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            ball.AddComponent<Rigidbody>().mass = 2f;
            ballLog = ball.AddComponent<Recorder>();
        });

        // The fall takes about one second, and the rest of the time shows that landing is reported
        // only once.
        s.Seconds(2);

        Assert.Equal(1, ballLog.Count("CollisionEnter:Ground"));
        Assert.Equal(1, groundLog.Count("CollisionEnter:Ball"));
        var hit = ballLog.Hits[0];
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");

        // A 5 m fall gives about 9.9 m/s at impact.
        Assert.InRange(hit.Speed, 8.5f, 10.5f);
        // Each side gets the normal pointing towards itself: up for the ball, down for the ground.
        Assert.True(groundLog.Hits[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void Disabling_a_resting_object_ends_its_contact_on_the_other_side()
    {
        Recorder groundLog = null!;
        GameObject ball = null!;
        using var s = PhysicsScene.Create(scene =>
        {
            groundLog = scene.Ground.AddComponent<Recorder>();
            ball = new GameObject("Ball") { tag = "Ball" };
            ball.transform.position = new Vector3(0f, 0.6f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });

        // Long enough for the short drop to settle. The missing exit shows that a resting contact
        // is held without breaking and starting over.
        s.Seconds(3);
        Assert.Equal(1, groundLog.Count("CollisionEnter:Ball"));
        Assert.Equal(0, groundLog.Count("CollisionExit:Ball"));

        // The ball can no longer move away by itself, so the ground's exit event has to come from
        // the deactivation.
        ball.SetActive(false);
        s.Seconds(0.1);

        Assert.Equal(1, groundLog.Count("CollisionExit:Ball"));
    }

    [Fact]
    public void No_physics_step_runs_while_the_time_scale_is_zero()
    {
        GameObject ball = null!;
        using var s = PhysicsScene.Create(_ =>
        {
            ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0f, 10f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });
        s.Seconds(0.5);
        var steps = s.World.stepCount;
        var y = ball.transform.position.Y;

        Time.timeScale = 0f;
        // Frames still run during this second; only the scaled time stands still.
        s.Seconds(1);

        Assert.Equal(steps, s.World.stepCount);
        // Compared without tolerance, since not even a small drift is allowed while stopped.
        Assert.Equal(y, ball.transform.position.Y);

        Time.timeScale = 1f;
        s.Seconds(0.2);
        // 0.2 s at 1/50 s a step is exactly 10 steps, so the stopped second was not saved up and
        // caught up on later.
        Assert.Equal(steps + 10, s.World.stepCount);
        Assert.True(ball.transform.position.Y < y);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Two_bodies_on_a_joint_pass_through_each_other_unless_the_joint_asks_them_to_collide(bool enableCollision, int expected)
    {
        Recorder log = null!;
        using var s = PhysicsScene.Create(scene =>
        {
            var a = new GameObject("A") { tag = "A" };
            a.transform.position = new Vector3(0f, 3f, 0f);
            a.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            var body = a.AddComponent<Rigidbody>();
            body.useGravity = false;
            var b = new GameObject("B") { tag = "B" };
            // The boxes are 2 wide with centres 0.5 apart, so they overlap by 1.5 from the start
            // and would touch at once. Neither has gravity, which leaves the joint's setting as
            // the only thing that differs between the two cases.
            b.transform.position = new Vector3(0.5f, 3f, 0f);
            b.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            b.AddComponent<Rigidbody>().useGravity = false;
            log = b.AddComponent<Recorder>();
            var joint = b.AddComponent<BallJoint>();
            joint.connectedBody = body;
            joint.enableCollision = enableCollision;
        });

        s.Seconds(0.5);

        // With collisions on, the lasting overlap must give one enter, not one for each step.
        Assert.Equal(expected, log.Count("CollisionEnter:A"));
    }
}
