using System.Numerics;
using System.Runtime.CompilerServices;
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

    // Magic-formula shape of the side force: peak at 7.6° of slip, 0.81 of it at 30°, 0.74 sideways.
    private const float CurveB = 10f;
    private const float CurveC = 1.5f;
    private const float CurveE = -1f;

    /// <summary>Share of the peak grip a locked, sliding tyre keeps.</summary>
    public const float SlideShare = 0.75f;

    // Grip lost per unit of load above the static load (as a share of it).
    private const float LoadSensitivity = 0.2f;

    // A tyre grips harder along its heading than across it (the friction circle is an ellipse).
    private const float LengthwiseGrip = 1.2f;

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

    /// <summary>What the wheel stands on; null in the air.</summary>
    public Collider? Ground { get; private set; }

    /// <summary>Newtons the wheel carries standing still (what it was tuned for).</summary>
    public float StaticLoad { get; private set; }

    /// <summary>Side force of the last step (newtons, along the tyre's side axis).</summary>
    public float SideForce { get; private set; }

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

    // How far the ground pushes into the wheel's reach: past the travel the body rides on its bump stop.
    private float _squeeze;

    // A bump stop from the last fifth of the travel to where the body would touch the ground,
    // stiffening with the square of the squeeze, so a hard landing stops short of the chassis.
    private float BumpStop(float rate)
    {
        var start = Travel * 0.8f;
        var into = _squeeze - start;
        if (into <= 0f)
        {
            return 0f;
        }

        var stroke = MathF.Max(0.05f, Radius - Travel * (1f - StaticSag) + Travel - start);
        var x = into / stroke;
        return StaticLoad * 20f * x * x + Damper * 2f * MathF.Max(0f, rate) * MathF.Min(1f, x * 4f);
    }

    /// <summary>Sets the spring so that <paramref name="supportedMass"/> sinks the wheel by the static sag.</summary>
    public void Tune(float supportedMass, float dampingRatio = 0.35f)
    {
        StaticLoad = supportedMass * 9.81f;
        Spring = StaticLoad / (Travel * StaticSag);
        Damper = 2f * dampingRatio * MathF.Sqrt(Spring * supportedMass);
    }

    /// <summary>
    /// Casts every wheel of one body, with one query of the broad phase for them all, and pushes the
    /// body up at each by its spring and damper; returns how many wheels touch the ground.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int SuspendAll(ReadOnlySpan<RaycastWheel> wheels, PhysicsWorld world, Rigidbody rb, Transform body, float dt)
    {
        var n = wheels.Length;
        Span<Vector3> mounts = stackalloc Vector3[n];
        Span<float> reach = stackalloc float[n];
        var toWorld = body.localToWorldMatrix;
        for (var i = 0; i < n; i++)
        {
            mounts[i] = Vector3.Transform(wheels[i].Mount, toWorld);
            reach[i] = wheels[i].Travel + wheels[i].Radius;
        }

        var up = body.up;
        var hits = world.RaycastClose(mounts, reach, -up, rb);
        var grounded = 0;
        for (var i = 0; i < n; i++)
        {
            if (wheels[i].Suspend(in hits[i], rb, up, mounts[i], reach[i], dt))
            {
                grounded++;
            }
        }

        return grounded;
    }

    // Pushes the body up by the spring and damper at the ground the wheel's ray met; false when in the air.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Suspend(in RaycastHit hit, Rigidbody rb, Vector3 up, Vector3 mount, float reach, float dt)
    {
        if (hit.collider is null)
        {
            Grounded = false;
            Ground = null;
            Compression = 0f;
            Load = 0f;
            return false;
        }

        var previous = _squeeze;
        _squeeze = reach - hit.distance;
        Compression = MathF.Min(Travel, _squeeze);
        var rate = Grounded ? (_squeeze - previous) / dt : 0f;
        Grounded = true;
        Point = hit.point;
        Normal = hit.normal;
        Ground = hit.collider;
        Load = MathF.Max(0f, Spring * Compression + Damper * rate + BumpStop(rate));
        rb.AddForceAtPosition(up * Load, mount);
        return true;
    }

    /// <summary>
    /// Tyre forces for this step at the contact patch (raised by <paramref name="lift"/> along the
    /// body's up axis): a side force that grows with the slip angle to a peak near 7.6° and falls
    /// to about three quarters of it in a full slide, then <paramref name="drive"/> newtons along the
    /// heading and a brake of at most <paramref name="brake"/>, both held to what the friction circle
    /// leaves beside the side force. A <paramref name="locked"/> wheel slides instead, its friction
    /// opposing the way it slips; a wheel free to <paramref name="spin"/> takes drive beyond that
    /// room and gives up side force for it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tyre(Rigidbody rb, Transform body, float drive, float brake, float grip, float massShare, float dt, float lift = 0f, bool locked = false, bool spin = false)
    {
        if (!Grounded)
        {
            SlipAngle = 0f;
            SideForce = 0f;
            return;
        }

        // The body's pose and centre read once: each read checks the transform and the body again.
        var rotation = body.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = rb.worldCenterOfMass;
        var r = Point - centre;
        var n = Normal;
        var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rotation), Quaternion.CreateFromAxisAngle(up, Steer * Mathf.Deg2Rad));
        heading = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
        var side = Vector3.Cross(n, heading);
        var v = rb.velocity + Vector3.Cross(rb.angularVelocity, r);
        var vFwd = Vector3.Dot(v, heading);
        var vLat = Vector3.Dot(v, side);
        ForwardSpeed = vFwd;
        var slip = MathF.Atan2(MathF.Abs(vLat), MathF.Abs(vFwd));
        SlipAngle = MathF.Abs(vFwd) + MathF.Abs(vLat) > 0.5f ? MathF.CopySign(slip, vLat) * Mathf.Rad2Deg : 0f;

        var limit = Limit(grip);

        // Never more than takes out half the slip within this step. All wheels push at once, and a
        // long body also turns under the push, so one wheel stopping all of its own slip would throw
        // the body past zero every step and it would chatter.
        var turn = Vector3.Dot(side, Vector3.Cross(rb.ApplyInverseInertia(Vector3.Cross(r, side)), r));
        var share = 0.5f * MathF.Min(massShare, 1f / (1f / rb.mass + MathF.Max(0f, turn)));
        var stopLat = MathF.Abs(vLat) * share / dt;
        var stopFwd = MathF.Abs(vFwd) * share / dt;
        float longitudinal;
        float lateral;
        if (locked)
        {
            var sliding = MathF.Sqrt(vFwd * vFwd + vLat * vLat);
            var friction = limit * SlideShare;
            longitudinal = sliding > 1e-3f ? -vFwd / sliding * friction : 0f;
            lateral = sliding > 1e-3f ? -vLat / sliding * friction : 0f;
            longitudinal = Math.Clamp(longitudinal, -stopFwd, stopFwd);
            lateral = Math.Clamp(lateral, -stopLat, stopLat);
        }
        else
        {
            lateral = Sign(-vLat) * MathF.Min(limit * SideShare(slip), stopLat);
            longitudinal = drive - Sign(vFwd) * MathF.Min(brake, stopFwd);
            var room = Room(limit, lateral);
            if (spin && MathF.Abs(longitudinal) > room)
            {
                // More drive than the tyre has beside its side force: the wheel spins up, pushes
                // with what a spinning tyre grips and lets the side force go.
                longitudinal = Math.Clamp(longitudinal, -limit * LengthwiseGrip * SlideShare, limit * LengthwiseGrip * SlideShare);
                var used = longitudinal / (limit * LengthwiseGrip);
                lateral = MathF.CopySign(MathF.Min(MathF.Abs(lateral), limit * SlideShare * MathF.Sqrt(MathF.Max(0f, 1f - used * used))), lateral);
            }
            else
            {
                longitudinal = Math.Clamp(longitudinal, -room, room);
            }
        }

        SideForce = lateral;
        rb.AddForceAtPosition(heading * longitudinal + side * lateral, Point + up * lift);
    }

    // MathF.Sign as a float without its call (which also throws on NaN); a zero stays +0.
    private static float Sign(float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    /// <summary>What the friction circle leaves for drive beside the side force the tyre makes now (newtons).</summary>
    public float DriveRoom(float grip)
    {
        if (!Grounded)
        {
            return 0f;
        }

        return Room(Limit(grip), SideForce);
    }

    private static float Room(float limit, float lateral)
    {
        var used = limit > 0f ? lateral / limit : 1f;
        return limit * LengthwiseGrip * MathF.Sqrt(MathF.Max(0f, 1f - used * used));
    }

    // Grip grows less than the load does, so the axle that takes weight in a turn gives some back.
    private float Limit(float grip) => grip * Load * MathF.Max(0.6f, 1f - LoadSensitivity * (Load / MathF.Max(1f, StaticLoad) - 1f));

    /// <summary>Side force as a share of the tyre's grip at a slip angle (radians, not negative): a magic-formula curve.</summary>
    public static float SideShare(float slip)
    {
        var x = CurveB * slip;
        return MathF.Sin(CurveC * MathF.Atan(x - CurveE * (x - MathF.Atan(x))));
    }

    /// <summary>What the wheel drawn by <paramref name="visual"/> stands on, among <paramref name="wheels"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Collider? GroundUnder(ReadOnlySpan<RaycastWheel?> wheels, Transform visual)
    {
        foreach (var w in wheels)
        {
            if (w is not null && ReferenceEquals(w.Visual, visual))
            {
                return w.Ground;
            }
        }

        return null;
    }

    /// <summary>Moves the wheel's visual to the suspension and turns it by steering and rolling.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
