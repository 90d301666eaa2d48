using Airlift.Platform.Rendering;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>PNG pictures loaded once by path; a path that fails to load is remembered as missing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<ProceduralTexture, Texture2D> _made = new(ReferenceEqualityComparer.Instance);

    /// <summary>A picture made in code, uploaded the first time it is asked for.</summary>
    public Texture2D Get(ProceduralTexture made)
    {
        if (!_made.TryGetValue(made, out var texture))
        {
            texture = Upload(made.rgba, made.width, made.height);
            // The nearest mip level, not a blend of two: the grain looks the same, and a software
            // sampler reads half the texels for the ground that fills most of the picture.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            _made.Add(made, texture);
        }

        return texture;
    }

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
        foreach (var t in _made.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _made.Clear();
    }

    private static unsafe Texture2D? Load(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || !File.Exists(path))
        {
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        Texture2D texture;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            texture = Upload(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (!Raylib.IsTextureValid(texture))
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // With its mip levels made here, not by GL (see MipChain).
    private static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var chain = MipChain.Build(rgba, width, height, out var levels);
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
