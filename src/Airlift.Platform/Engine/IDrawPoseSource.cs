using System.Numerics;

namespace Airlift.Platform.Engine;

/// <summary>Something that moves a transform in steps and can say where to draw it between them.</summary>
internal interface IDrawPoseSource
{
    /// <summary>False when the transform stands where it was put (moved by hand since the last step): draw it there.</summary>
    bool TryGetDrawPose(out Vector3 position, out Quaternion rotation);
}
