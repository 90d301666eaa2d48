using System.Numerics;
using System.Runtime.InteropServices;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// One frame's picture: the world and the UI into a texture at the render resolution, then that
/// texture scaled into the window with black bars.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    // GL blend factors: colour blends as usual, alpha accumulates towards opaque, so the picture
    // stays opaque where see-through things were drawn over it.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly WorldRenderer _world = new();
    private readonly EdgeSmoothing _smoothing = new();
    private readonly UiRenderer _ui;
    private RenderTexture2D _target;
    private bool _hasFrame;

    public FrameRenderer(FontSet fonts) => _ui = new UiRenderer(fonts, _world);

    /// <summary>Where the picture sits in the window as of the last frame.</summary>
    public Letterbox Box { get; private set; }

    public bool ShaderIsValid => _world.ShaderIsValid;

    public void Render(Runtime runtime)
    {
        var w = Math.Max(1, runtime.RenderWidth);
        var h = Math.Max(1, runtime.RenderHeight);
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Shadows and camera textures draw into their own targets, which cannot nest in the frame's.
        _world.Prepare(runtime);
        if (_world.High && _smoothing.IsValid)
        {
            Raylib.BeginTextureMode(_smoothing.WorldTarget(w, h));
            _world.Draw(w, h);
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(_target);
            _smoothing.Apply(w, h);
        }
        else
        {
            Raylib.BeginTextureMode(_target);
            _world.Draw(w, h);
        }

        _ui.Draw(runtime, w, h);
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();

        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(screenW, screenH, w, h);
        Box = box;
        Raylib.BeginDrawing();
        if (screenW == w && screenH == h)
        {
            // Same size: a plain copy of the pixels, without the textured quad's filtering and
            // blending, which a software renderer pays for on every pixel.
            Rlgl.DrawRenderBatchActive();
            Native.BindFramebuffer(GlReadFramebuffer, _target.Id);
            Native.BindFramebuffer(GlDrawFramebuffer, 0);
            Native.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
            Native.BindFramebuffer(GlFramebuffer, 0);
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
            // Render textures are stored bottom-up: a negative source height turns the picture upright.
            var src = new Rectangle(0f, 0f, w, -h);
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Raylib.EndDrawing();
        _hasFrame = true;
    }

    /// <summary>Writes the last drawn picture (render resolution, no bars) as a PNG at exactly <paramref name="path"/>.</summary>
    public bool Save(string path, out string error)
    {
        if (!_hasFrame)
        {
            error = "no frame has been drawn yet";
            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot create the folder for \"{path}\": {e.Message}";
            return false;
        }

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, path))
            {
                error = $"cannot write \"{path}\"";
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        error = "";
        return true;
    }

    public void Dispose()
    {
        _world.Dispose();
        _smoothing.Dispose();
        _ui.Dispose();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
    }
}

/// <summary>The GL calls Raylib-cs binds without their arguments.</summary>
internal static partial class Native
{
    // Copies with nearest filtering; corners are passed as (x, y, x + width, y + height) by GL.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    internal static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int mask);

    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBindFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    internal static partial void BindFramebuffer(uint target, uint framebuffer);
}
