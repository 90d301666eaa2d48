using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>The sun: light along its object's forward axis, plus the scene's ambient light.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;

    public Color color = new(1f, 0.96f, 0.88f);

    public float intensity = 1f;

    /// <summary>Light from every side, added to the sun's on every face.</summary>
    public Color ambientColor = new(0.42f, 0.46f, 0.55f);

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? sun => Runtime.Require().FindObjectOfType<Light>();
}
