using System.Diagnostics;
using Raylib_cs;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The UI's two faces (regular and bold), loaded from the system's DejaVu fonts at a large size with
/// mipmaps; Raylib's own font stands in when they are missing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    internal const int BaseSize = 64;
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>Where the regular and the bold face are, as the window finds them (null when not found).</summary>
    internal static (string? Regular, string? Bold) Paths() => (Find("DejaVuSans.ttf", "DejaVuSans"), Find("DejaVuSans-Bold.ttf", "DejaVuSans:bold"));

    // Raylib's own padding around each glyph in the atlas, so filtering never bleeds into a neighbour.
    private const int GlyphPadding = 4;

    private FontSet(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>What was loaded, for the log.</summary>
    public string Description => Regular.IsFallback ? "Raylib's default font (DejaVu Sans not found)" : $"{Regular.Path} and {Bold.Path}";

    /// <summary>
    /// Finds and rasterises both faces on a worker thread, which needs no window; <see cref="Pending.Finish"/>
    /// then makes their textures, which needs the window's GL context.
    /// </summary>
    public static Pending BeginLoad()
    {
        var codepoints = Codepoints();
        return new Pending(
            Task.Run(() => Rasterise(Paths().Regular, codepoints)),
            Task.Run(() => Rasterise(Paths().Bold, codepoints)));
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
    }

    // What Raylib's font loading does before it touches the GPU: glyph bitmaps packed into one image.
    private static unsafe Atlas? Rasterise(string? path, int[] codepoints)
    {
        byte[] data;
        try
        {
            if (path is null)
            {
                return null;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }

            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // Mipmaps made here rather than by GL: a software renderer's first mipmap pass costs a
            // shader build on the window's thread, a tenth of a second before the first frame.
            if (image.Data is not null)
            {
                Raylib.ImageMipmaps(&image);
            }

            return new Atlas(path!, (nint)glyphs, (nint)recs, image, codepoints.Length);
        }
    }

    private static unsafe FontFace Upload(Atlas? atlas)
    {
        if (atlas is null || atlas.Image.Data is null)
        {
            return new FontFace(Raylib.GetFontDefault(), null);
        }

        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)atlas.Glyphs,
            Recs = (Rectangle*)atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        Raylib.UnloadImage(atlas.Image);
        if (!Raylib.IsFontValid(font))
        {
            return new FontFace(Raylib.GetFontDefault(), null);
        }

        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new FontFace(font, atlas.Path);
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
            using var fc = Process.Start(Hosting.ComposeTable.File.KeepFrom(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            }));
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
    internal static int[] Codepoints()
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

        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x23F8]);
        return list.ToArray();
    }

    /// <summary>Both faces being rasterised; <see cref="Finish"/> waits for them on the window's thread.</summary>
    internal sealed class Pending(Task<Atlas?> regular, Task<Atlas?> bold)
    {
        public FontSet Finish()
        {
            var regularFace = Upload(regular.GetAwaiter().GetResult());
            var boldFace = Upload(bold.GetAwaiter().GetResult());
            if (boldFace.IsFallback && !regularFace.IsFallback)
            {
                boldFace = regularFace;
            }

            return new FontSet(regularFace, boldFace);
        }

        /// <summary>Frees what the rasterisers made, for a window that closes before it uses them.</summary>
        public unsafe void Abandon()
        {
            foreach (var task in new[] { regular, bold })
            {
                if (task.GetAwaiter().GetResult() is { } atlas)
                {
                    Raylib.UnloadImage(atlas.Image);
                    Raylib.UnloadFontData((GlyphInfo*)atlas.Glyphs, atlas.Count);
                    Raylib.MemFree((void*)atlas.Recs);
                }
            }
        }
    }

    internal sealed record Atlas(string Path, nint Glyphs, nint Recs, Image Image, int Count);
}
