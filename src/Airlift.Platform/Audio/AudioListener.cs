using Airlift.Platform.Engine;

namespace Airlift.Platform.Audio;

/// <summary>The ears of the scene: while no enabled listener is active, nothing is heard.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of the whole game (0–1); each engine instance has its own.</summary>
    public static float volume
    {
        get => Runtime.Current is { } rt ? AudioMixer.For(rt).Volumes.Master : 1f;
        set
        {
            if (Runtime.Current is { } rt)
            {
                AudioMixer.For(rt).Volumes.Master = Math.Clamp(value, 0f, 1f);
            }
        }
    }
}
