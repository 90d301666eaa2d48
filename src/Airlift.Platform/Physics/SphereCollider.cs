/*
 * Supplies a sphere's physics shape and its volume, both from the same scaled radius so that the
 * two agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Airlift.Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    private float Scaled(Vector3 scale)
    {
        var s = Abs(scale);
        // A sphere can't stretch, so the largest axis wins: radius 0.5 at scale (1, 2, 3) gives
        // 1.5. The floor keeps a zero radius or scale positive.
        return MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override float Volume(Vector3 scale)
    {
        var r = Scaled(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
