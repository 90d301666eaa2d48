using Jitter2;
using Jitter2.LinearMath;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Airlift.Platform.Physics;

/// <summary>Lets the two bodies turn about one shared axis through the anchor (a door, a trailer hitch).</summary>
public sealed class HingeJoint : Joint
{
    internal override JJoint Create(World world, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, JVector anchorWorld, JVector axisWorld) =>
        new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, anchorWorld, axisWorld, Jitter2.Dynamics.Constraints.JointDrive.None);
}
