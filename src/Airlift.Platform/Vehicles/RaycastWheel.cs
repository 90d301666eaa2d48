using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// One wheel as a ray down from its mount: a spring and damper hold the body up, and the tyre
/// pushes at the contact within a friction circle. Shared by the car, the bike, the plane and the trailer.
/// </summary>
internal sealed class RaycastWheel
{
    // Share of the travel the spring sinks under the body's own weight.
    private const float StaticSag = 0.4f;

    public RaycastWheel(Vector3 restCentre, float radius, float travel, Transform? visual)
    {
        Radius = radius;
        Travel = travel;
        Mount = restCentre + Vector3.UnitY * (travel * (1f - StaticSag));
        Visual = visual;
    }

    /// <summary>Top of the suspension, in the body's local space.</summary>
    public Vector3 Mount { get; }

    public float Radius { get; }

    public float Travel { get; }

    public Transform? Visual { get; }

    public float Spring { get; private set; }

    public float Damper { get; private set; }

    public bool Grounded { get; private set; }

    public Vector3 Point { get; private set; }

    public Vector3 Normal { get; private set; }

    /// <summary>Newtons pressing the tyre on the ground.</summary>
    public float Load { get; private set; }

    public float Compression { get; private set; }

    /// <summary>Steering angle, degrees about the body's up axis.</summary>
    public float Steer { get; set; }

    /// <summary>Angle between where the tyre points and where it travels, degrees (signed).</summary>
    public float SlipAngle { get; private set; }

    /// <summary>Ground speed along the tyre's heading (m/s).</summary>
    public float ForwardSpeed { get; private set; }

    private float _spin;

    /// <summary>Sets the spring so that <paramref name="supportedMass"/> sinks the wheel by the static sag.</summary>
    public void Tune(float supportedMass, float dampingRatio = 0.35f)
    {
        Spring = supportedMass * 9.81f / (Travel * StaticSag);
        Damper = 2f * dampingRatio * MathF.Sqrt(Spring * supportedMass);
    }

    /// <summary>Casts the wheel, pushes the body up by the spring and damper; false when in the air.</summary>
    public bool Suspend(PhysicsWorld world, Rigidbody rb, Transform body, float dt)
    {
        var up = body.up;
        var mount = body.TransformPoint(Mount);
        var reach = Travel + Radius;
        if (!world.Raycast(mount, -up, out var hit, reach, LayerMask.Everything, QueryTriggerInteraction.Ignore, rb))
        {
            Grounded = false;
            Compression = 0f;
            Load = 0f;
            return false;
        }

        var previous = Compression;
        Compression = MathF.Min(Travel, reach - hit.distance);
        var rate = Grounded ? (Compression - previous) / dt : 0f;
        Grounded = true;
        Point = hit.point;
        Normal = hit.normal;
        Load = MathF.Max(0f, Spring * Compression + Damper * rate);
        rb.AddForceAtPosition(up * Load, mount);
        return true;
    }

    /// <summary>
    /// Tyre forces for this step: <paramref name="drive"/> newtons along the heading, a brake of at
    /// most <paramref name="brake"/> newtons, and side grip of <paramref name="lateralGrip"/> × load.
    /// </summary>
    public void Tyre(Rigidbody rb, Transform body, float drive, float brake, float grip, float lateralGrip, float massShare, float dt, float liftToCentre)
    {
        if (!Grounded)
        {
            SlipAngle = 0f;
            return;
        }

        var n = Normal;
        var heading = Vector3.Transform(body.forward, Quaternion.CreateFromAxisAngle(body.up, Steer * Mathf.Deg2Rad));
        heading = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
        var side = Vector3.Cross(n, heading);
        var v = rb.GetPointVelocity(Point);
        var vFwd = Vector3.Dot(v, heading);
        var vLat = Vector3.Dot(v, side);
        ForwardSpeed = vFwd;
        SlipAngle = MathF.Abs(vFwd) + MathF.Abs(vLat) > 0.5f ? MathF.Atan2(vLat, MathF.Abs(vFwd)) * Mathf.Rad2Deg : 0f;

        // Forces that would stop the sliding within this step, then clipped to what the tyre can hold.
        var lateral = -vLat * massShare / dt;
        var stopping = MathF.Abs(vFwd) * massShare / dt;
        var longitudinal = drive - MathF.Sign(vFwd) * MathF.Min(brake, stopping);
        var limitLat = lateralGrip * Load;
        lateral = Math.Clamp(lateral, -limitLat, limitLat);
        var limit = grip * Load;
        var total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
        if (total > limit && total > 0f)
        {
            var k = limit / total;
            lateral *= k;
            longitudinal *= k;
        }

        // Pushing nearer the centre of mass height keeps hard corners from rolling the body over.
        var at = Point + body.up * liftToCentre;
        rb.AddForceAtPosition(heading * longitudinal + side * lateral, at);
    }

    /// <summary>Moves the wheel's visual to the suspension and turns it by steering and rolling.</summary>
    public void Animate(float dt)
    {
        if (Visual == null)
        {
            return;
        }

        _spin = Mathf.Repeat(_spin + ForwardSpeed / Radius * Mathf.Rad2Deg * dt, 360f);
        Visual.localPosition = Mount - Vector3.UnitY * (Travel - Compression);
        Visual.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Steer * Mathf.Deg2Rad) *
                               Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin * Mathf.Deg2Rad);
    }
}
