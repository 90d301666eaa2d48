namespace Airlift.Platform.Rendering;

/// <summary>Ready-made looks for a <see cref="ParticleBurst"/>.</summary>
public enum ParticleStyle
{
    /// <summary>Grey puffs that rise, swell and fade; keeps going until stopped.</summary>
    Smoke,

    /// <summary>Glowing orange tongues that rise fast and shrink; keeps going until stopped.</summary>
    Fire,

    /// <summary>One bright ball of flame thrown outwards at once, then dark smoke; stops by itself.</summary>
    Explosion,
}
