using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>
/// Smoke, fire and explosions: puffs thrown from the object's position that move, grow and fade over
/// their lifetime on the game clock, drawn by the window as soft see-through balls. <see cref="Play"/>
/// starts emitting (and throws <see cref="burstCount"/> at once); <see cref="Stop"/> ends emission
/// and lets the puffs in the air finish.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>Puffs thrown at once by <see cref="Play"/>.</summary>
    public int burstCount;

    /// <summary>Puffs a second while playing; 0 for a single burst.</summary>
    public float rate = 12f;

    /// <summary>Seconds of emission before it stops by itself; 0 emits until stopped.</summary>
    public float duration;

    public float lifetime = 2f;
    public float startSize = 0.6f;
    public float endSize = 2.4f;
    public Color startColor = new(0.5f, 0.5f, 0.52f, 0.7f);
    public Color endColor = new(0.6f, 0.6f, 0.62f, 0f);

    /// <summary>Starting speed in m/s, upwards and out by <see cref="spread"/>.</summary>
    public float speed = 2f;

    /// <summary>0 throws straight up, 1 in every direction.</summary>
    public float spread = 0.35f;

    /// <summary>Downward pull in m/s²; negative rises like hot air.</summary>
    public float gravity = -0.5f;

    /// <summary>Share of a puff's life over which it fades in from clear; 0 shows it at once.</summary>
    public float fadeIn;

    /// <summary>1 glows at its own colour whatever the light.</summary>
    public float emission;

    public bool playOnAwake;

    /// <summary>The most puffs in the air at once; the oldest makes way for a new one.</summary>
    public int maxParticles = 48;

    internal Particle[] _particles = [];
    private uint _random = 0x9E3779B9u;
    private float _toEmit;
    private float _playedFor;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    /// <summary>True while it emits.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Puffs in the air now.</summary>
    public int particleCount { get; private set; }

    /// <summary>Sets the fields for one of the ready-made looks.</summary>
    public void Configure(ParticleStyle style)
    {
        switch (style)
        {
            case ParticleStyle.Smoke:
                (burstCount, rate, duration, lifetime, speed, spread, gravity, emission) = (0, 10f, 0f, 3f, 1.5f, 0.3f, -0.6f, 0f);
                (startSize, endSize, fadeIn) = (0.7f, 3.2f, 0.15f);
                (startColor, endColor) = (new Color(0.42f, 0.42f, 0.44f, 0.65f), new Color(0.62f, 0.62f, 0.64f, 0f));
                break;
            case ParticleStyle.Fire:
                (burstCount, rate, duration, lifetime, speed, spread, gravity, emission) = (0, 24f, 0f, 0.8f, 2.5f, 0.25f, -2f, 1f);
                (startSize, endSize, fadeIn) = (0.9f, 0.2f, 0f);
                (startColor, endColor) = (new Color(1f, 0.78f, 0.25f, 0.9f), new Color(0.9f, 0.2f, 0.05f, 0f));
                break;
            case ParticleStyle.Explosion:
                (burstCount, rate, duration, lifetime, speed, spread, gravity, emission) = (36, 0f, 0f, 1.4f, 9f, 1f, 2f, 1f);
                (startSize, endSize, fadeIn) = (1.6f, 4.5f, 0f);
                (startColor, endColor) = (new Color(1f, 0.85f, 0.35f, 0.95f), new Color(0.25f, 0.2f, 0.18f, 0f));
                break;
        }
    }

    public void Play()
    {
        Reserve();
        isPlaying = rate > 0f;
        _playedFor = 0f;
        _toEmit = 0f;
        for (var i = 0; i < burstCount; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; <paramref name="clear"/> also removes the puffs in the air.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear)
        {
            particleCount = 0;
        }
    }

    /// <summary>Where puff <paramref name="index"/> (below <see cref="particleCount"/>) is, its size and colour now.</summary>
    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        ref readonly var p = ref _particles[index];
        var t = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
        position = p.Position;
        size = startSize + (endSize - startSize) * t;
        color = Color.Lerp(startColor, endColor, t);
        if (t < fadeIn)
        {
            // Eased, so a new puff swells out of the exhaust of the last rather than popping in.
            var k = t / fadeIn;
            color = color with { a = color.a * k * k * (3f - 2f * k) };
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnCloned(Component original)
    {
        _particles = [];
        particleCount = 0;
    }

    protected internal override void Update()
    {
        // Most bursts wait idle all level: not even the clock is read.
        if (particleCount == 0 && !isPlaying)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var pull = new Vector3(0f, -gravity * dt, 0f);
        for (var i = 0; i < particleCount;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--particleCount];
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!isPlaying)
        {
            return;
        }

        _playedFor += dt;
        _toEmit += rate * dt;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            Emit();
        }

        if (duration > 0f && _playedFor >= duration)
        {
            isPlaying = false;
        }
    }

    private void Reserve()
    {
        var size = Math.Max(1, maxParticles);
        if (_particles.Length != size)
        {
            Array.Resize(ref _particles, size);
            particleCount = Math.Min(particleCount, size);
        }
    }

    private void Emit()
    {
        if (particleCount == _particles.Length)
        {
            // The oldest puff is the one nearest the end of its life.
            var oldest = 0;
            for (var i = 1; i < particleCount; i++)
            {
                if (_particles[i].Life - _particles[i].Age < _particles[oldest].Life - _particles[oldest].Age)
                {
                    oldest = i;
                }
            }

            _particles[oldest] = _particles[--particleCount];
        }

        var dir = new Vector3(Signed() * spread, 1f - spread + Next() * spread, Signed() * spread);
        if (dir.LengthSquared() < 1e-6f)
        {
            dir = Vector3.UnitY;
        }

        dir = Vector3.Normalize(dir) * (speed * (0.6f + 0.4f * Next()));
        _particles[particleCount++] = new Particle
        {
            Position = transform.position,
            Velocity = dir,
            Life = lifetime * (0.75f + 0.25f * Next()),
        };
    }

    // A private xorshift keeps each effect's puffs the same from run to run without touching the game's random numbers.
    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / 16777216f;
    }

    private float Signed() => Next() * 2f - 1f;
}
