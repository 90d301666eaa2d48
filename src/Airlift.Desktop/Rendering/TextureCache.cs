using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>PNG pictures loaded once by path; a path that fails to load is remembered as missing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _byPath = new(StringComparer.Ordinal);

    /// <summary>The picture at <paramref name="path"/>, or null when it is not a readable PNG.</summary>
    public Texture2D? Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!_byPath.TryGetValue(path, out var texture))
        {
            texture = Load(path);
            _byPath.Add(path, texture);
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _byPath.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _byPath.Clear();
    }

    private static Texture2D? Load(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || !File.Exists(path))
        {
            return null;
        }

        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
