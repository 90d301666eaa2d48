namespace Airlift.Platform.Rendering;

/// <summary>A picture for meshes and raw images: a PNG file the window loads once, or a camera's render target.</summary>
public class Texture
{
    public Texture(string name, string? path = null)
    {
        this.name = name;
        this.path = path;
    }

    public string name { get; }

    /// <summary>The PNG file to load; null for a texture drawn at run time.</summary>
    public string? path { get; }
}
