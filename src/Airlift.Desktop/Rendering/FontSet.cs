using System.Diagnostics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The UI's two faces (regular and bold), loaded from the system's DejaVu fonts at a large size with
/// mipmaps; Raylib's own font stands in when they are missing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int BaseSize = 64;
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu/";

    private FontSet(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>What was loaded, for the log.</summary>
    public string Description => Regular.IsFallback ? "Raylib's default font (DejaVu Sans not found)" : $"{Regular.Path} and {Bold.Path}";

    public static FontSet Load()
    {
        var codepoints = Codepoints();
        var regular = LoadFace(Find("DejaVuSans.ttf", "DejaVuSans"), codepoints);
        var bold = LoadFace(Find("DejaVuSans-Bold.ttf", "DejaVuSans:bold"), codepoints);
        if (bold.IsFallback && !regular.IsFallback)
        {
            bold = regular;
        }

        return new FontSet(regular, bold);
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
    }

    private static FontFace LoadFace(string? path, int[] codepoints)
    {
        if (path is null)
        {
            return new FontFace(Raylib.GetFontDefault(), null);
        }

        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            return new FontFace(Raylib.GetFontDefault(), null);
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, path);
    }

    private static string? Find(string file, string pattern)
    {
        var direct = Path.Combine(FontFolder, file);
        if (File.Exists(direct))
        {
            return direct;
        }

        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc is null)
            {
                return null;
            }

            var found = fc.StandardOutput.ReadToEnd().Trim();
            fc.WaitForExit(2000);
            return found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(found) ? found : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Latin-1 and the few symbols the game's texts use (arrows for key hints, bullets, dashes).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2605, 0x2713, 0x2715, 0x25B6, 0x23F8]);
        return list.ToArray();
    }
}
