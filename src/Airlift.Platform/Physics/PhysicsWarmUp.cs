using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

/// <summary>
/// Puts a few hundred triangles through the broad phase of a throwaway world, so that the runtime
/// has optimised code for the tree's insert path (the physics library's vector code cannot be
/// compiled ahead of time, and starts unoptimised) before a level's terrain of thousands of
/// triangles goes through it. Meant for a spare thread at start-up.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Side = 16;

    public static void Run()
    {
        var vertices = new JVector[(Side + 1) * (Side + 1)];
        for (var z = 0; z <= Side; z++)
        {
            for (var x = 0; x <= Side; x++)
            {
                vertices[z * (Side + 1) + x] = new JVector(x, (x * z) % 3 * 0.1f, z);
            }
        }

        var indices = new int[Side * Side * 6];
        for (int z = 0, i = 0; z < Side; z++)
        {
            for (var x = 0; x < Side; x++)
            {
                var a = z * (Side + 1) + x;
                indices[i++] = a;
                indices[i++] = a + Side + 1;
                indices[i++] = a + 1;
                indices[i++] = a + 1;
                indices[i++] = a + Side + 1;
                indices[i++] = a + Side + 2;
            }
        }

        var world = new World();
        try
        {
            var shapes = new List<RigidBodyShape>();
            MeshColliderShapes.Add(shapes, vertices, indices);
            var body = world.CreateRigidBody();
            body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
        }
        finally
        {
            world.Dispose();
        }
    }
}
