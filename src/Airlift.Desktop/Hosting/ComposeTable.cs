using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// The input method the window toolkit opens makes libX11 parse the locale's whole Compose table
/// (some 6,000 lines under a UTF-8 locale, 20–30 ms of the window's start) for key sequences the
/// game never reads: it takes no text. The table it is pointed at instead is empty.
/// </summary>
internal static class ComposeTable
{
    public static readonly NativeVariable File = new("XCOMPOSEFILE");

    /// <summary>
    /// Points libX11 at an empty table unless the player chose one. Call first thing in the process,
    /// before any other thread starts: the C library's environment is not safe to change beside readers.
    /// </summary>
    public static void Empty() => File.SetUnlessPresent("/dev/null");
}

/// <summary>
/// A variable in the C library's environment, which native libraries read; .NET's own copy of the
/// environment does not reach them.
/// </summary>
internal sealed unsafe class NativeVariable
{
    private readonly string _name;

    public NativeVariable(string name) => _name = name;

    /// <summary>Whether <see cref="SetUnlessPresent"/> gave the variable its value.</summary>
    public bool SetHere { get; private set; }

    /// <summary>The value native code sees, or null.</summary>
    public string? Value
    {
        get
        {
            if (Export("getenv") is not { } getenv)
            {
                return null;
            }

            var name = Marshal.StringToCoTaskMemUTF8(_name);
            try
            {
                return Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)getenv)(name));
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
    }

    /// <summary>Gives the variable <paramref name="value"/> when it has none (an empty value is the player's too).</summary>
    public void SetUnlessPresent(string value)
    {
        if (Value is not null || Export("setenv") is not { } setenv)
        {
            return;
        }

        var name = Marshal.StringToCoTaskMemUTF8(_name);
        var text = Marshal.StringToCoTaskMemUTF8(value);
        try
        {
            SetHere = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int>)setenv)(name, text, 0) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(text);
        }
    }

    /// <summary>Leaves the variable out of a child's environment when it was set here: the choice is this process's, not the child's.</summary>
    public ProcessStartInfo KeepFrom(ProcessStartInfo start)
    {
        if (SetHere)
        {
            start.Environment.Remove(_name);
        }

        return start;
    }

    private static IntPtr? Export(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, name, out var export)
            ? export
            : null;
}
