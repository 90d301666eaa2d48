using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;

namespace Airlift.Game.Camera;

/// <summary>Keeps the object high above the plane, turned to the plane's heading (the radar camera).</summary>
public sealed class followplane : Component
{
    public GameObject? planeTarget;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (planeTarget == null)
        {
            return;
        }

        var t = planeTarget!.transform;
        transform.position = t.position + new Vector3(0f, 1000f, 0f);
        var own = transform.eulerAngles;
        transform.eulerAngles = new Vector3(own.X, t.eulerAngles.Y, own.Z);
    }
}
