using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>One-shot effects that go off when their object is shown.</summary>
public static class Effects
{
    /// <summary>A fireball with its bang, hidden until shown.</summary>
    public static GameObject Explosion(string name)
    {
        var go = new GameObject(name);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Configure(ParticleStyle.Explosion);
        burst.playOnAwake = true;
        var bang = go.AddComponent<AudioSource>();
        bang.clip = Synth.Explosion;
        bang.playOnAwake = true;
        go.SetActive(false);
        return go;
    }
}
