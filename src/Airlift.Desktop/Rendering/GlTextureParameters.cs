using System.Runtime.InteropServices;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The texture settings Raylib does not pass through (depth comparison), called on the system's GL
/// library, which dispatches to the window's current context.
/// </summary>
internal static unsafe class GlTextureParameters
{
    private const int Texture2D = 0x0DE1;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static bool _loaded;
    private static delegate* unmanaged[Cdecl]<int, uint, void> _bindTexture;
    private static delegate* unmanaged[Cdecl]<int, int, int, void> _texParameteri;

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

    private static bool Load()
    {
        if (_loaded)
        {
            return _texParameteri != null && _bindTexture != null;
        }

        _loaded = true;
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var lib)
                && NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var parameter))
            {
                _bindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
                _texParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)parameter;
                return true;
            }
        }

        return false;
    }
}
