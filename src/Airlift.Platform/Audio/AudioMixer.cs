using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Audio;

/// <summary>
/// What is sounding, mixed into stereo for whatever the host plays it on (the sound card, a capture
/// file). Sources in the world are heard from the active listener: quieter with distance and panned
/// to their side; sounds without a place (clicks, chimes) are heard as they are.
/// </summary>
public sealed class AudioMixer : ITicker
{
    /// <summary>Distance (m) inside which a sound in the world plays at full volume.</summary>
    public const float NearDistance = 6f;

    private const int MaxVoices = 32;
    private const int Block = 512;

    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShotSound> _oneShots = new();
    private readonly List<IAudioGenerator> _generators = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _mono = new float[Block];
    private float _music;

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

    /// <summary>One-shot sounds asked for and not yet started.</summary>
    public List<OneShotSound> OneShots => _oneShots;

    /// <summary>True while an enabled listener is active (pause turns it off to silence the game).</summary>
    public bool Audible => !Muted && GameObject.FindObjectOfType<AudioListener>() is not null;

    /// <summary>Silenced from outside the game (a full-screen ad), whatever the listeners.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's master, effects and music volumes.</summary>
    public AudioVolumes Volumes { get; } = new();

    /// <summary>Set by a host that mixes sound; without one, one-shots are dropped each frame and clips end on the frame clock.</summary>
    public bool HasBackEnd { get; set; }

    /// <summary>Sounds made while they play; each adds itself while enabled.</summary>
    public void Add(IAudioGenerator generator)
    {
        if (!_generators.Contains(generator))
        {
            _generators.Add(generator);
        }
    }

    public void Remove(IAudioGenerator generator) => _generators.Remove(generator);

    internal void Started(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void OneShot(AudioClip clip, float volume, Vector3 position, bool spatial)
    {
        // The same interface sound asked for twice in a frame (a button and its handler) is heard once.
        if (!spatial)
        {
            for (var i = 0; i < _oneShots.Count; i++)
            {
                if (!_oneShots[i].Spatial && ReferenceEquals(_oneShots[i].Clip, clip))
                {
                    return;
                }
            }
        }

        // A one-shot nobody plays (no back end, no window) must not pile up.
        if (_oneShots.Count < 64)
        {
            _oneShots.Add(new OneShotSound(clip, volume, position, spatial));
        }
    }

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

            // With a back end the mixer moves the play head as it mixes.
            if (!HasBackEnd)
            {
                s.time += dt * s.pitch;
                EndOrLoop(s);
            }
        }

        if (!HasBackEnd)
        {
            _oneShots.Clear();
        }
    }

    /// <summary>
    /// Mixes the next <c>stereo.Length / 2</c> sample frames (left, right interleaved) at
    /// <see cref="Synth.SampleRate"/>, moving every play head on by as much.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var listener = Muted ? null : GameObject.FindObjectOfType<AudioListener>();
        var ears = listener?.transform;
        var earPosition = ears?.position ?? Vector3.Zero;
        var earRight = ears?.right ?? Vector3.UnitX;
        var master = Math.Clamp(Volumes.Master, 0f, 1f);
        var effects = master * Math.Clamp(Volumes.Effects, 0f, 1f);
        _music = master * Math.Clamp(Volumes.Music, 0f, 1f);
        StartOneShots(earPosition, earRight, effects, listener is not null);
        var frames = stereo.Length / 2;
        for (var start = 0; start < frames; start += Block)
        {
            var n = Math.Min(Block, frames - start);
            var block = stereo.Slice(start * 2, n * 2);
            MixVoices(block, n);
            if (listener is not null)
            {
                MixSources(block, n, earPosition, earRight, effects);
                MixGenerators(block, n, earPosition, earRight, effects);
            }
            else
            {
                AdvanceSilently(n);
            }
        }
    }

    private void StartOneShots(Vector3 ear, Vector3 right, float effects, bool hearing)
    {
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            // Clicks on the pause panel are heard while the world is not; the world's one-shots need ears.
            if (Muted || (shot.Spatial && !hearing))
            {
                continue;
            }

            var slot = FreeVoice();
            Gains(shot.Spatial, shot.Position, ear, right, shot.Volume * effects, out var left, out var rightGain);
            _voices[slot] = new Voice { Clip = shot.Clip, Left = left, Right = rightGain };
        }

        _oneShots.Clear();
    }

    private int FreeVoice()
    {
        var quietest = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Clip is null)
            {
                return i;
            }

            if (_voices[i].Left + _voices[i].Right < _voices[quietest].Left + _voices[quietest].Right)
            {
                quietest = i;
            }
        }

        return quietest;
    }

    private void MixVoices(Span<float> block, int n)
    {
        for (var v = 0; v < _voices.Length; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip is not { } clip)
            {
                continue;
            }

            var samples = clip.Samples;
            var step = clip.frequency / (float)Synth.SampleRate;
            for (var i = 0; i < n; i++)
            {
                var index = (int)voice.Position;
                if (index >= samples.Length)
                {
                    voice.Clip = null;
                    break;
                }

                var x = samples[index];
                block[i * 2] += x * voice.Left;
                block[i * 2 + 1] += x * voice.Right;
                voice.Position += step;
            }
        }
    }

    private void MixSources(Span<float> block, int n, Vector3 ear, Vector3 right, float effects)
    {
        for (var s = 0; s < _sources.Count; s++)
        {
            var source = _sources[s];
            if (source.IsDestroyed || !source.isPlaying || source.clip is not { } clip)
            {
                continue;
            }

            var volume = source.mute ? 0f : source.volume * (source.music ? _music : effects);
            Gains(source.spatialBlend > 0.5f, source.transform.position, ear, right, volume, out var left, out var rightGain);
            var samples = clip.Samples;
            var head = source.time * clip.frequency;
            var step = source.pitch * clip.frequency / Synth.SampleRate;
            for (var i = 0; i < n; i++)
            {
                var index = (int)head;
                if (index >= samples.Length)
                {
                    if (!source.loop)
                    {
                        break;
                    }

                    head -= samples.Length;
                    index = Math.Max(0, (int)head);
                }

                var frac = head - MathF.Floor(head);
                var next = index + 1 < samples.Length ? samples[index + 1] : source.loop ? samples[0] : 0f;
                var x = samples[index] + (next - samples[index]) * frac;
                block[i * 2] += x * left;
                block[i * 2 + 1] += x * rightGain;
                head += step;
            }

            source.time = head / clip.frequency;
            EndOrLoop(source);
        }
    }

    private void MixGenerators(Span<float> block, int n, Vector3 ear, Vector3 right, float effects)
    {
        var mono = _mono.AsSpan(0, n);
        for (var g = 0; g < _generators.Count; g++)
        {
            var generator = _generators[g];
            mono.Clear();
            generator.Render(mono);
            Gains(true, generator.Position, ear, right, effects, out var left, out var rightGain);
            for (var i = 0; i < n; i++)
            {
                block[i * 2] += mono[i] * left;
                block[i * 2 + 1] += mono[i] * rightGain;
            }
        }
    }

    // Unheard sources keep time, so a loop or a long clip is where it should be when the ears come back.
    private void AdvanceSilently(int n)
    {
        var seconds = n / (float)Synth.SampleRate;
        for (var s = 0; s < _sources.Count; s++)
        {
            var source = _sources[s];
            if (!source.IsDestroyed && source.isPlaying && source.clip is not null)
            {
                source.time += seconds * source.pitch;
                EndOrLoop(source);
            }
        }

        var mono = _mono.AsSpan(0, n);
        for (var g = 0; g < _generators.Count; g++)
        {
            mono.Clear();
            _generators[g].Render(mono);
        }
    }

    private static void EndOrLoop(AudioSource s)
    {
        var length = s.clip!.length;
        if (s.time < length)
        {
            return;
        }

        if (s.loop && length > 0f)
        {
            s.time %= length;
        }
        else
        {
            s._playing = false;
        }
    }

    /// <summary>Distance fall-off past <see cref="NearDistance"/> and an equal-power pan toward the sound's side.</summary>
    public static void Gains(bool spatial, Vector3 position, Vector3 ear, Vector3 right, float volume, out float left, out float rightGain)
    {
        if (!spatial)
        {
            left = rightGain = volume * 0.7071f;
            return;
        }

        var offset = position - ear;
        var distance = offset.Length();
        var fall = distance <= NearDistance ? 1f : NearDistance / distance;
        // Never fully one-sided: a sound beside the camera still reaches both ears.
        var pan = distance > 0.01f ? Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) * 0.7f : 0f;
        var angle = (pan + 1f) * MathF.PI / 4f;
        left = volume * fall * MathF.Cos(angle);
        rightGain = volume * fall * MathF.Sin(angle);
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public float Position;
        public float Left;
        public float Right;
    }
}

public readonly record struct OneShotSound(AudioClip Clip, float Volume, Vector3 Position, bool Spatial);
