using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Airlift.Platform.Physics;

/// <summary>Holds the two bodies together at the anchor and lets them turn freely about it (a tow ball).</summary>
public sealed class BallJoint : Joint
{
    internal override JJoint Create(World world, RigidBody a, RigidBody b, JVector anchorWorld, JVector axisWorld) =>
        new Ball(world, a, b, anchorWorld);

    private sealed class Ball : JJoint
    {
        public Ball(World world, RigidBody a, RigidBody b, JVector anchor)
        {
            var socket = world.CreateConstraint<BallSocket>(a, b);
            socket.Initialize(anchor);
            Register(socket);
        }
    }
}
