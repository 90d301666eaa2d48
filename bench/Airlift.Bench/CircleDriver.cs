using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Bench;

/// <summary>Keeps a benchmark car lapping a circle round the origin, so the load stays the same for every step.</summary>
internal sealed class CircleDriver : Component
{
    public CarController Car = null!;
    public float Radius = 60f;

    protected internal override void FixedUpdate()
    {
        var p = transform.position;
        var flat = new Vector3(p.X, 0f, p.Z);
        var r = flat.Length();
        if (r < 1f)
        {
            return;
        }

        var outward = flat / r;
        var tangent = new Vector3(-outward.Z, 0f, outward.X);
        var desired = Vector3.Normalize(tangent - outward * Math.Clamp((r - Radius) / 10f, -1f, 1f));
        var fwd = transform.forward;
        var cross = Vector3.Cross(new Vector3(fwd.X, 0f, fwd.Z), desired).Y;
        Car.steerInput = Math.Clamp(cross * 3f, -1f, 1f);
        Car.throttleInput = Car.speed < 50f ? 0.7f : 0f;
    }
}
