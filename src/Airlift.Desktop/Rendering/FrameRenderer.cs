using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// One frame's picture: the world and the UI at the render resolution, straight into the window when
/// it is that size, else into a texture scaled into the window with black bars.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    // GL blend factors: colour blends as usual, alpha accumulates towards opaque, so the picture
    // stays opaque where see-through things were drawn over it.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly WorldRenderer _world = new();
    private readonly EdgeSmoothing _smoothing = new();
    private readonly UiRenderer _ui;
    private RenderTexture2D _target;
    private Runtime? _last;
    private bool _direct;
    private bool _hasFrame;

    public FrameRenderer(FontSet fonts) => _ui = new UiRenderer(fonts, _world);

    /// <summary>Where the picture sits in the window as of the last frame.</summary>
    public Letterbox Box { get; private set; }

    public bool ShaderIsValid => _world.ShaderIsValid;

    public void Render(Runtime runtime)
    {
        var w = Math.Max(1, runtime.RenderWidth);
        var h = Math.Max(1, runtime.RenderHeight);
        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        Box = Letterbox.Fit(screenW, screenH, w, h);
        _last = runtime;
        // Same size: the picture is drawn straight into the window, sparing a full-screen copy that
        // a software renderer pays for on every pixel. A screenshot then draws it again into the texture.
        _direct = screenW == w && screenH == h;
        if (_direct)
        {
            BeginPicture(runtime);
            Raylib.BeginDrawing();
            DrawPicture(runtime, w, h, null);
            Raylib.EndBlendMode();
        }
        else
        {
            BeginPicture(runtime);
            DrawPicture(runtime, w, h, Target(w, h));
            Raylib.EndBlendMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // Render textures are stored bottom-up: a negative source height turns the picture upright.
            var src = new Rectangle(0f, 0f, w, -h);
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(Box.X, Box.Y, Box.Width, Box.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Raylib.EndDrawing();
        _hasFrame = true;
    }

    private RenderTexture2D Target(int w, int h)
    {
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        return _target;
    }

    /// <summary>Meshes staged for the first frame on another thread (<see cref="WorldRenderer.StageFirstFrame"/>).</summary>
    public void Take(IReadOnlyList<MeshCache.Staged> staged) => _world.Take(staged);

    /// <summary>
    /// Draws off-screen with each of this renderer's programs that a picture of this quality uses
    /// while <paramref name="wanted"/> holds, so the driver's first-use work is done before the first
    /// frame; how many steps ran.
    /// </summary>
    public int WarmUp(bool high, Func<bool> wanted)
    {
        BeginBlend();
        var done = ShaderWarmup.Run(_world, _smoothing, high, wanted);
        Raylib.EndBlendMode();
        return done;
    }

    // Shadows and camera textures draw into their own targets, which cannot nest in the picture's.
    private void BeginPicture(Runtime runtime)
    {
        BeginBlend();
        _world.Prepare(runtime);
    }

    private static void BeginBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The world, smoothed on High, and the UI over it, into <paramref name="into"/> or, when null, the window.</summary>
    private void DrawPicture(Runtime runtime, int w, int h, RenderTexture2D? into)
    {
        var smoothed = _world.High && _smoothing.IsValid;
        // The smoothing pass writes every pixel anyway: a full-screen black shade costs nothing there,
        // where drawn as a rectangle it is one more full-screen blend.
        var under = _ui.Prepare(runtime, w, h, foldShades: smoothed);
        if (smoothed)
        {
            Raylib.BeginTextureMode(_smoothing.WorldTarget(w, h));
            _world.Draw(w, h);
            Raylib.EndTextureMode();
            if (into is { } target)
            {
                Raylib.BeginTextureMode(target);
            }

            _smoothing.Apply(w, h, under);
        }
        else
        {
            if (into is { } target)
            {
                Raylib.BeginTextureMode(target);
            }

            _world.Draw(w, h);
        }

        _ui.Draw(w, h);
        if (into is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Writes the last drawn picture (render resolution, no bars) as a PNG at exactly <paramref name="path"/>.</summary>
    public bool Save(string path, out string error)
    {
        if (!_hasFrame || _last is null)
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

        if (_direct)
        {
            // The window's buffer is not kept after it is shown: the same frame again, into the texture.
            var w = Math.Max(1, _last.RenderWidth);
            var h = Math.Max(1, _last.RenderHeight);
            BeginPicture(_last);
            DrawPicture(_last, w, h, Target(w, h));
            Raylib.EndBlendMode();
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
