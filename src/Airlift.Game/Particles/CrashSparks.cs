using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Particles;

/// <summary>A shower of sparks and bits of debris where the vehicle hits something hard; a bigger hit throws more.</summary>
public sealed class CrashSparks : Component
{
    /// <summary>Relative speed in m/s below which a knock throws nothing.</summary>
    public float threshold = 6f;

    private ParticleBurst _sparks = null!;
    private ParticleBurst _debris = null!;

    /// <summary>Hits that threw sparks so far.</summary>
    public int showers { get; private set; }

    public ParticleBurst sparks => _sparks;

    protected override void Awake()
    {
        _sparks = Emitter("Sparks", new Color(1f, 0.82f, 0.35f, 1f), new Color(1f, 0.4f, 0.1f, 0f), 1f, 0.14f, 0.04f);
        (_sparks.speed, _sparks.gravity, _sparks.lifetime) = (7f, 9.8f, 0.6f);
        _debris = Emitter("Debris", new Color(0.2f, 0.2f, 0.22f, 1f), new Color(0.25f, 0.25f, 0.27f, 0f), 0f, 0.22f, 0.18f);
        (_debris.speed, _debris.gravity, _debris.lifetime) = (4.5f, 9.8f, 1.2f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0)
        {
            return;
        }

        // Only the speed into the surface counts: sliding along the ground or a rail is no hit.
        var contact = collision.GetContact(0);
        var speed = MathF.Abs(System.Numerics.Vector3.Dot(collision.relativeVelocity, contact.normal));
        if (speed < threshold)
        {
            return;
        }

        var at = contact.point;
        var share = Math.Clamp((speed - threshold) / 20f, 0f, 1f);
        Throw(_sparks, at, 10 + (int)(share * 22f));
        Throw(_debris, at, 3 + (int)(share * 8f));
        showers++;
    }

    private static void Throw(ParticleBurst burst, System.Numerics.Vector3 at, int count)
    {
        burst.transform.position = at;
        burst.burstCount = Math.Min(count, burst.maxParticles);
        burst.Play();
    }

    private ParticleBurst Emitter(string name, Color from, Color to, float glow, float startSize, float endSize)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var p = go.AddComponent<ParticleBurst>();
        (p.rate, p.spread, p.emission, p.maxParticles) = (0f, 1f, glow, 32);
        (p.startSize, p.endSize, p.startColor, p.endColor) = (startSize, endSize, from, to);
        return p;
    }
}
