namespace Airlift.Platform.Audio;

/// <summary>The player's volume settings, each 0–1; the master scales the other two.</summary>
public sealed class AudioVolumes
{
    public float Master { get; set; } = 1f;

    public float Effects { get; set; } = 1f;

    public float Music { get; set; } = 1f;
}
