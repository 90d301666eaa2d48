using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

internal static class VehicleUpright
{
    /// <summary>Stands a vehicle level on the ground under it, <paramref name="lift"/> above it, facing its old heading, at rest.</summary>
    public static void Reset(Transform t, Rigidbody body, PhysicsWorld world, float lift)
    {
        var forward = t.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            // Nose straight up or down: its roof shows the way it was going.
            var up = t.up;
            flat = new Vector3(up.X, 0f, up.Z);
        }

        var rotation = flat.LengthSquared() < 1e-4f ? Quaternion.Identity : Mathf.LookRotation(flat, Vector3.UnitY);
        var position = t.position;
        position.Y = world.Raycast(position + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 30f, LayerMask.Everything, QueryTriggerInteraction.Ignore, body)
            ? hit.point.Y + lift
            : position.Y + lift;
        t.SetPositionAndRotation(position, rotation);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
