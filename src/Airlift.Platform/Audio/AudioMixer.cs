using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Audio;

/// <summary>What is sounding this frame, for the host's audio back end to play.</summary>
public sealed class AudioMixer : ITicker
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShotSound> _oneShots = new();

    private AudioMixer()
    {
    }

    public static AudioMixer For(Runtime runtime)
    {
        var existing = runtime.GetTicker<AudioMixer>();
        if (existing is not null)
        {
            return existing;
        }

        var mixer = new AudioMixer();
        runtime.AddTicker(mixer);
        return mixer;
    }

    /// <summary>Sources started since the back end last looked, and still playing.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shot sounds asked for since the back end last took them.</summary>
    public List<OneShotSound> OneShots => _oneShots;

    /// <summary>True while an enabled listener is active (pause turns it off to silence the game).</summary>
    public bool Audible => !Muted && GameObject.FindObjectOfType<AudioListener>() is not null;

    /// <summary>Silenced from outside the game (a full-screen ad), whatever the listeners.</summary>
    public bool Muted { get; set; }

    internal void Started(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void OneShot(AudioClip clip, float volume, Vector3 position)
    {
        // A one-shot nobody plays (no back end, no window) must not pile up.
        if (_oneShots.Count < 64)
        {
            _oneShots.Add(new OneShotSound(clip, volume, position));
        }
    }

    /// <summary>Without a back end, clips still end on time so isPlaying reads right.</summary>
    public void Tick()
    {
        var dt = Time.unscaledDeltaTime;
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed || !s._playing || s.clip is null)
            {
                _sources.RemoveAt(i);
                continue;
            }

            s.time += dt * s.pitch;
            if (s.time >= s.clip.length)
            {
                if (s.loop)
                {
                    s.time %= s.clip.length;
                }
                else
                {
                    s._playing = false;
                }
            }
        }

        if (!HasBackEnd)
        {
            _oneShots.Clear();
        }
    }

    /// <summary>Set by a host that plays sound; without one, one-shots are dropped each frame.</summary>
    public bool HasBackEnd { get; set; }
}

public readonly record struct OneShotSound(AudioClip Clip, float Volume, Vector3 Position);
