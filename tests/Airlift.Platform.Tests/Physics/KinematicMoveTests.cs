using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

/// <summary>A kinematic body moved through its transform, as the levels' people are: walked a little each frame, or set down somewhere else.</summary>
public class KinematicMoveTests
{
    /// <summary>Moves its transform by <see cref="Step"/> every frame while <see cref="Frames"/> last.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Step;
        public int Frames;

        protected internal override void Update()
        {
            if (Frames > 0)
            {
                Frames--;
                transform.position += Step;
            }
        }
    }

    public static TheoryData<string, float, float, bool> Moves => new()
    {
        // case, metres per frame, seconds at rest first (a resting kinematic body sleeps), whether the box in its way is pushed
        { "walk", 0.025f, 0f, true },
        { "walk after resting", 0.025f, 3f, true },
        { "jump", 6f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_body_is_where_its_transform_went_after_every_step_and_only_a_walk_pushes_on_the_way(string move, float perFrame, float rest, bool pushes)
    {
        _ = move;
        Rigidbody person = null!;
        Mover mover = null!;
        Rigidbody box = null!;
        // Frames of 1/60 s under steps of 1/50 s: some frames run no step, so a step may carry two frames' moves.
        using var scene = PhysicsScene.Create(_ =>
        {
            var go = new GameObject("Person");
            go.transform.position = new Vector3(0f, 1f, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            person = go.AddComponent<Rigidbody>();
            person.isKinematic = true;
            person.useGravity = false;
            mover = go.AddComponent<Mover>();

            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(2f, 0.5f, 0f);
            crate.AddComponent<BoxCollider>();
            box = crate.AddComponent<Rigidbody>();
            box.mass = 20f;
        }, frameTime: 1.0 / 60.0);
        scene.Seconds(0.5 + rest);
        var boxStart = box.position;

        mover.Step = new Vector3(perFrame, 0f, 0f);
        mover.Frames = pushes ? 150 : 1;
        var steps = scene.World.stepCount;
        var fastest = 0f;
        var personFastest = 0f;
        var walked = person.transform.position;
        for (var frame = 0; frame < 180; frame++)
        {
            // A frame runs its step before its Update: the step takes the body to where the transform was sent before.
            var sent = person.transform.position;
            var moving = mover.Frames > 0;
            scene.Host.Step();
            if (moving)
            {
                walked += mover.Step;
            }

            if (pushes)
            {
                // A walk is carried out where the transform already is: the step leaves it exactly as the walker set it.
                Assert.Equal(walked, person.transform.position);
            }

            if (scene.World.stepCount == steps)
            {
                continue;
            }

            steps = scene.World.stepCount;
            Assert.True(Vector3.Distance(sent, person.position) < 1e-3f, $"after frame {frame} the body is at {person.position}, not at {sent}");
            fastest = MathF.Max(fastest, box.velocity.Length());
            personFastest = MathF.Max(personFastest, person.velocity.Length());
        }

        var end = new Vector3(pushes ? 150 * perFrame : perFrame, 1f, 0f);
        Assert.True(Vector3.Distance(end, person.transform.position) < 1e-3f, $"the person ended at {person.transform.position}");
        // A ray down onto where the person stands now meets the body there, not where it was.
        Assert.True(scene.World.Raycast(end + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(person.gameObject, hit.collider!.gameObject);
        if (pushes)
        {
            // A step carries one or two frames' walk: 1.25 or 2.5 m/s.
            Assert.InRange(personFastest, 1.2f, 2.6f);

            // Walked into at 1.5 m/s, the box goes ahead of the person, never flung far faster than it walks.
            Assert.True(box.position.X > end.X + 0.3f, $"the box at {box.position} was not pushed ahead of the person");
            Assert.InRange(fastest, 0.5f, 4f);
        }
        else
        {
            // Set down past it, the person went through nothing: the box stands where it stood.
            Assert.True(Vector3.Distance(boxStart, box.position) < 0.01f, $"the box moved from {boxStart} to {box.position}");
            Assert.Equal(0f, personFastest);
        }
    }
}
