/*
 * Turns a radius, a height and a local axis into a Jitter capsule and its volume. Each setter
 * stores its value, then calls Changed so a live collider is queued for rebuilding. CreateShape
 * and Volume both size themselves through Scaled, so the volume matches the shape built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

/// <summary>A capsule of total <see cref="height"/> (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    /// <summary>The axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            Changed();
        }
    }

    private void Scaled(Vector3 scale, out float r, out float length)
    {
        var s = Abs(scale);
        var along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The cross-section must stay round, so the larger of the two crosswise scales wins:
        // defaults at scale (1, 3, 2) give r = 1 and length = 6 - 2 = 4.
        var across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        r = MathF.Max(1e-3f, _radius * across);
        // Length excludes the caps; a height below two radii clamps to 0, leaving a sphere taller
        // than the height asked for.
        length = MathF.Max(0f, _height * along - 2f * r);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Scaled(scale, out var r, out var length);
        var capsule = new CapsuleShape(r, length);
        if (_direction == 1)
        {
            return capsule;
        }

        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        var turn = _direction == 0
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out var r, out var length);
        // Cylinder plus two half-sphere caps.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }
}
