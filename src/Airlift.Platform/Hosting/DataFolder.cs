namespace Airlift.Platform.Hosting;

/// <summary>The player's data folder: the store, settings, logs, analytics and screenshots.</summary>
public sealed class DataFolder
{
    private DataFolder(string path) => Path = path;

    public string Path { get; }

    public string PrefsFile => System.IO.Path.Combine(Path, "prefs.db");

    public string SettingsFile => System.IO.Path.Combine(Path, "settings.json");

    public string LogsDir => System.IO.Path.Combine(Path, "logs");

    public string Sub(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The folder named on the command line, else AIRLIFT_DATA_DIR, else the XDG data folder.</summary>
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            return System.IO.Path.GetFullPath(fromCommandLine);
        }

        var env = Environment.GetEnvironmentVariable("AIRLIFT_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return System.IO.Path.GetFullPath(env);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
        {
            xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(xdg, "airlift");
    }

    /// <summary>Creates the folder and proves it writable; on failure returns null with one clear reason.</summary>
    public static DataFolder? TryOpen(string path, out string error)
    {
        try
        {
            Directory.CreateDirectory(path);
            Directory.CreateDirectory(System.IO.Path.Combine(path, "logs"));
            var probe = System.IO.Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            error = "";
            return new DataFolder(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"airlift: the data folder \"{path}\" cannot be created or written ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Opens logs/player.log for this run, keeping the previous run's as player-prev.log. Each line
    /// reaches the file as it is written, so a kill or a crash keeps the lines that led to it.
    /// </summary>
    public StreamWriter OpenRunLog()
    {
        var log = System.IO.Path.Combine(LogsDir, "player.log");
        var prev = System.IO.Path.Combine(LogsDir, "player-prev.log");
        if (File.Exists(log))
        {
            File.Move(log, prev, overwrite: true);
        }

        return new StreamWriter(new FileStream(log, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }
}
