namespace Airlift.Platform.Audio;

/// <summary>Where the mixed sound goes: the sound card, a capture file.</summary>
public interface IAudioSink
{
    /// <summary>Interleaved stereo samples (left, right, …) at <see cref="Synth.SampleRate"/>, −1…1.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
