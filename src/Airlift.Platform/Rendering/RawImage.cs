using Airlift.Platform.UI;

namespace Airlift.Platform.Rendering;

/// <summary>A UI rectangle showing a texture as it is, such as a camera's render texture for a minimap.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
}
