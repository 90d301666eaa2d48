using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;

    /// <summary>Surface normal at the hit, facing the ray's origin side.</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin along its (normalised) direction.</summary>
    public float distance;

    public Collider? collider;

    public readonly Transform? transform => collider?.transform;

    public readonly GameObject? gameObject => collider?.gameObject;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
