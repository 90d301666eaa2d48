using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

/// <summary>
/// Steps a throwaway world past the runtime's call-count threshold, so that the physics library's
/// step (pair walk, narrow phase, solver, broad-phase upkeep) and the wheels' kind of queries are
/// promoted to optimised code before a level's first drive. Without it the first drive spends
/// about two fifths of its time in the library's unoptimised code. Meant for a spare thread at start-up.
/// </summary>
public static class StepWarmUp
{
    // The runtime promotes a method after 30 calls; a margin over that.
    private const int Steps = 40;

    public static void Run()
    {
        var world = new World();
        try
        {
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(40f, 1f, 40f));
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.MotionType = MotionType.Static;

            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1.8f, 0.6f, 4f));
            box.Position = new JVector(0f, 0.4f, 0f);
            box.Velocity = new JVector(0f, 0f, 3f);

            var walker = world.CreateRigidBody();
            walker.AddShape(new CapsuleShape(0.35f, 1.1f));
            walker.MotionType = MotionType.Kinematic;
            walker.Position = new JVector(3f, 0.9f, 0f);
            walker.Velocity = new JVector(0f, 0f, 1.2f);

            var hits = new List<IDynamicTreeProxy>();
            var down = new JVector(0f, -1f, 0f);
            for (var i = 0; i < Steps; i++)
            {
                world.Step(1f / 50f, false);
                var at = box.Position;
                world.DynamicTree.RayCast(at, down, 1f, null, null, out _, out _, out _);
                hits.Clear();
                world.DynamicTree.Query(hits, new JBoundingBox(at - new JVector(1f), at + new JVector(1f)));
            }
        }
        finally
        {
            world.Dispose();
        }
    }
}
