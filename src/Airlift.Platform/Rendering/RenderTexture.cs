namespace Airlift.Platform.Rendering;

/// <summary>
/// A picture that a camera draws into (<see cref="Camera.targetTexture"/>) every frame, for a raw image
/// to show; without a window it stays blank.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"RenderTexture '{name}': {width} × {height} pixels; give a positive size.");
        }

        this.width = width;
        this.height = height;
    }

    public int width { get; }

    public int height { get; }
}
