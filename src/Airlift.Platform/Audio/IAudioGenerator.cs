using System.Numerics;

namespace Airlift.Platform.Audio;

/// <summary>
/// A sound made sample by sample while it plays (an engine that follows its revs), rather than a
/// clip made once: the mixer asks it for each block it plays.
/// </summary>
public interface IAudioGenerator
{
    /// <summary>Where it sounds from, for distance and pan.</summary>
    Vector3 Position { get; }

    /// <summary>Adds the next <c>mono.Length</c> samples at <see cref="Synth.SampleRate"/> to <paramref name="mono"/>.</summary>
    void Render(Span<float> mono);
}
