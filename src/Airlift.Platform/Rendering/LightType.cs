namespace Airlift.Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, as from the sun.</summary>
    Directional,
}
