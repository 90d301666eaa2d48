using System.Runtime.InteropServices;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Loads the GL driver through a second connection to the display, on a worker, while the window's
/// own connection is still being set up. Loading the driver and its one-time set-up (for Mesa's
/// software renderer: LLVM, some 40 ms) belong to the process, so the window's GL start finds them
/// done. Anything missing or refused just leaves that work to the window, as before.
/// </summary>
internal sealed unsafe class GlDriverWarmup : IDisposable
{
    private static readonly string[] ToolkitLibraries =
        ["libXi.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1", "libXxf86vm.so.1", "libX11-xcb.so.1", "libXrender.so.1", "libXext.so.6"];

    private readonly Task<IntPtr> _connection;
    private readonly IntPtr _x11;
    private bool _disposed;

    private GlDriverWarmup(IntPtr x11, string display)
    {
        _x11 = x11;
        _connection = Task.Run(() => LoadDriver(x11, display));
    }

    /// <summary>
    /// Starts loading the driver for <paramref name="display"/>; null when there is no X library to ask
    /// with. Call it before anything else in the process speaks to X: it makes the X library thread-safe first.
    /// </summary>
    public static GlDriverWarmup? Start(string? display)
    {
        if (string.IsNullOrEmpty(display) || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        // Recent X libraries do this when loaded; older ones need it before two threads use X at once.
        if (NativeLibrary.TryGetExport(x11, "XInitThreads", out var initThreads))
        {
            ((delegate* unmanaged[Cdecl]<int>)initThreads)();
        }

        return new GlDriverWarmup(x11, display);
    }

    /// <summary>Whether <see cref="Dispose"/> ran.</summary>
    public bool Ended => _disposed;

    /// <summary>Waits for the driver to be loaded and closes the second connection; the driver stays loaded for the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var connection = _connection.GetAwaiter().GetResult();
        if (connection != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(_x11, "XCloseDisplay"))(connection);
        }
    }

    private static IntPtr LoadDriver(IntPtr x11, string display)
    {
        // The X extensions the window's toolkit opens as it starts (some 10 ms of loading): loaded here,
        // its own loads find them in the process. One that is missing is the toolkit's to miss.
        foreach (var library in ToolkitLibraries)
        {
            NativeLibrary.TryLoad(library, out _);
        }

        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
        {
            return IntPtr.Zero;
        }

        if (!NativeLibrary.TryGetExport(glx, "glXGetFBConfigs", out var getConfigs)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
        {
            return IntPtr.Zero;
        }

        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
            {
                return IntPtr.Zero;
            }

            // Asking a screen for its configurations is what makes the vendor library load its driver.
            var count = 0;
            var screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(connection);
            var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, IntPtr>)getConfigs)(connection, screen, &count);
            if (configs != IntPtr.Zero)
            {
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)free)(configs);
            }

            return connection;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
