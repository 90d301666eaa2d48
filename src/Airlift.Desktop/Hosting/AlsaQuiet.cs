using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Silences the ALSA library's own error lines (a score of them on stderr when a machine has no
/// sound card); the host says once, in the engine log, that it runs silent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            // The handler is variadic in C; a callee that reads no arguments is safe to call that way.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)set)(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore()
    {
    }
}
