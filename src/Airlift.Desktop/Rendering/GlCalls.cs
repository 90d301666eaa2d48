using System.Runtime.InteropServices;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The GL settings Raylib does not pass through (depth comparison of a texture, the depth test's
/// function), called on the system's GL library, which dispatches to the window's current context.
/// </summary>
internal static unsafe class GlCalls
{
    private const int Texture2D = 0x0DE1;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Less = 0x0201;
    private const int LessOrEqual = 0x0203;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static bool _loaded;
    private static delegate* unmanaged[Cdecl]<int, uint, void> _bindTexture;
    private static delegate* unmanaged[Cdecl]<int, int, int, void> _texParameteri;
    private static delegate* unmanaged[Cdecl]<int, void> _depthFunc;
    private static delegate* unmanaged[Cdecl]<void> _flush;

    /// <summary>
    /// Makes <paramref name="depthTexture"/> answer a shadow sampler: the lookup compares against the
    /// stored depth and blends the four nearest results. False when the GL library cannot be reached.
    /// </summary>
    public static bool MakeShadowSampler(uint depthTexture)
    {
        if (!Load())
        {
            return false;
        }

        _bindTexture(Texture2D, depthTexture);
        _texParameteri(Texture2D, MinFilter, Linear);
        _texParameteri(Texture2D, MagFilter, Linear);
        _texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, LessOrEqual);
        _bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// Makes the depth test pass only strictly nearer pixels (true) or also equal ones (false, Raylib's
    /// own setting). Flush Raylib's batch first. Does nothing when the GL library cannot be reached.
    /// </summary>
    public static void DepthLess(bool strictly)
    {
        if (Load())
        {
            _depthFunc(strictly ? Less : LessOrEqual);
        }
    }

    /// <summary>
    /// Hands what was drawn so far to the renderer without waiting for it, so a software renderer
    /// rasterises it while the rest is still sent. Does nothing when the GL library cannot be reached.
    /// </summary>
    public static void Flush()
    {
        if (Load() && _flush != null)
        {
            _flush();
        }
    }

    private static bool Load()
    {
        if (_loaded)
        {
            return _texParameteri != null;
        }

        _loaded = true;
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var lib)
                && NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var parameter)
                && NativeLibrary.TryGetExport(lib, "glDepthFunc", out var depthFunc))
            {
                _bindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
                _texParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)parameter;
                _depthFunc = (delegate* unmanaged[Cdecl]<int, void>)depthFunc;
                if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
                {
                    _flush = (delegate* unmanaged[Cdecl]<void>)flush;
                }

                return true;
            }
        }

        return false;
    }
}
