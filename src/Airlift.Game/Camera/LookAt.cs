/*
 * Aims the object each frame at the entry of target chosen by i, and leaves it as it is when the
 * index is out of range or the entry is null.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;

namespace Airlift.Game.Camera;

/// <summary>Turns the object about the vertical axis to face target <see cref="i"/>.</summary>
public sealed class LookAt : Component
{
    public GameObject[] target = Array.Empty<GameObject>();
    public int i;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (i < 0 || i >= target.Length || target[i] == null)
        {
            return;
        }

        var p = target[i].transform.position;
        transform.LookAt(new Vector3(p.X, transform.position.Y, p.Z));
    }
}
