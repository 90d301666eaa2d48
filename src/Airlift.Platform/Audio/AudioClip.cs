namespace Airlift.Platform.Audio;

/// <summary>Mono samples (−1…1) at a sample rate; the game's sounds are made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = Synth.SampleRate)
    {
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
    }

    public string name { get; }

    public int frequency { get; }

    public float[] Samples { get; }

    public float length => Samples.Length / (float)frequency;
}
