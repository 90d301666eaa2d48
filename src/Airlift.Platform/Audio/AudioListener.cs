using Airlift.Platform.Engine;

namespace Airlift.Platform.Audio;

/// <summary>The ears of the scene: while no enabled listener is active, nothing is heard.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of the whole game (0–1).</summary>
    public static float volume = 1f;
}
