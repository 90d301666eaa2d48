using System.Runtime.InteropServices;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before Raylib tries: when its window library cannot start,
/// Raylib carries on and calls into a graphics driver it never loaded, which kills the process
/// without a word.
/// </summary>
internal static class DisplayProbe
{
    private const string Hint = "run with --headless, or start it under xvfb-run";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>Null when a window can open on <paramref name="display"/>, else the one line that says why not.</summary>
    public static string? Check(string? display, string? waylandDisplay)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            var why = string.IsNullOrWhiteSpace(waylandDisplay)
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; a Wayland session needs XWayland)";
            return $"airlift: cannot open a window: {why}; {Hint}";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return $"airlift: cannot open a window: the X11 client library (libX11.so.6) is not installed; {Hint}";
        }

        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var connection = open(name);
                if (connection == IntPtr.Zero)
                {
                    return $"airlift: cannot open a window: the display \"{display}\" does not answer; {Hint}";
                }

                close(connection);
                return null;
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return $"airlift: cannot open a window: libX11.so.6 lacks XOpenDisplay; {Hint}";
        }
    }
}
