namespace Airlift.Platform.Engine;

/// <summary>Plain lines to the engine log.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as one error line with its type and message; the stack goes to the log file only.</summary>
    public static void LogException(Exception e)
    {
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}");
        Runtime.Current?.Log.Write(LogLevel.Info, e.StackTrace ?? "");
    }

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var rt = Runtime.Current;
        if (rt is not null)
        {
            rt.Log.Write(level, text);
        }
        else
        {
            Orphans.Write(level, text);
        }
    }

    /// <summary>Lines logged where no engine runs (worker threads, static set-up).</summary>
    public static readonly EngineLog Orphans = new();
}
