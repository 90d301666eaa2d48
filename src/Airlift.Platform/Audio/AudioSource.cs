using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Audio;

/// <summary>Plays a clip from its object; the host's audio back end mixes what is playing.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool music;

    /// <summary>0 heard as it is (a click); 1 heard from where its object stands in the world.</summary>
    public float spatialBlend;

    /// <summary>Seconds into the clip; advanced by the back end (or by the frame clock when none runs).</summary>
    public float time;

    internal bool _playing;

    public bool isPlaying => _playing && isActiveAndEnabled;

    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        time = 0f;
        _playing = true;
        AudioMixer.For(Runtime.Require()).Started(this);
    }

    public void Stop() => _playing = false;

    public void Pause() => _playing = false;

    public void UnPause() => _playing = clip is not null;

    /// <summary>Plays a clip once over the current one (a click, a coin).</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null)
        {
            AudioMixer.For(Runtime.Require()).OneShot(oneShot, volume * volumeScale, transform.position, spatialBlend > 0.5f);
        }
    }

    /// <summary>Plays a clip once at a place in the world.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) =>
        AudioMixer.For(Runtime.Require()).OneShot(clip, volume, position, true);

    /// <summary>Plays a clip once, heard as it is wherever the listener stands (a click, a coin chime).</summary>
    public static void PlayInterface(AudioClip clip, float volume = 1f) =>
        AudioMixer.For(Runtime.Require()).OneShot(clip, volume, Vector3.Zero, false);

    // As on every enable, not only the first: a tick object switched on again must tick again.
    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => _playing = false;
}
