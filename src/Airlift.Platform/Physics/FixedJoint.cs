/*
 * Builds a Jitter weld constraint between the two bodies at the world-space anchor, ignoring the
 * axis because a weld leaves no rotation free.
 */
using Jitter2;
using Jitter2.LinearMath;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Airlift.Platform.Physics;

/// <summary>Welds the two bodies together at the anchor.</summary>
public sealed class FixedJoint : Joint
{
    internal override JJoint Create(World world, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, JVector anchorWorld, JVector axisWorld) =>
        new Jitter2.Dynamics.Constraints.WeldJoint(world, a, b, anchorWorld);
}
