using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Airlift.Platform.Engine;
using Raylib_cs;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Raylib's own messages go to the engine log instead of standard output, where they would mix
/// with a script's output.
/// </summary>
internal static unsafe class RaylibLog
{
    // Raylib calls back on the thread that called it, so a static target is enough; set while a window is open.
    private static EngineLog? _target;

    // Lines said while the window opens before the engine's log exists; handed over on Install.
    private static List<(LogLevel Level, string Text)>? _held;

    /// <summary>Keeps Raylib's lines until <see cref="Install"/> names the log they belong in.</summary>
    public static void Hold()
    {
        _target = null;
        _held = new List<(LogLevel, string)>();
        Raylib.SetTraceLogCallback(&Forward);
    }

    public static void Install(EngineLog log)
    {
        if (_held is { } held)
        {
            foreach (var (level, text) in held)
            {
                log.Write(level, text);
            }
        }

        _held = null;
        _target = log;
        Raylib.SetTraceLogCallback(&Forward);
    }

    public static void Uninstall()
    {
        _target = null;
        _held = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var engineLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                >= TraceLogLevel.Error and < TraceLogLevel.None => LogLevel.Error,
                _ => LogLevel.Info,
            };
            if (_target is { } log)
            {
                log.Write(engineLevel, "raylib: " + message);
            }
            else
            {
                _held?.Add((engineLevel, "raylib: " + message));
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code; a lost Raylib line is the lesser harm.
        }
    }
}
