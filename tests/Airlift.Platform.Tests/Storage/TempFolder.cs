/*
 * Makes a folder with a GUID name under the system temp path, so tests running side by side never
 * share a database file.
 */
namespace Airlift.Platform.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string PrefsPath => System.IO.Path.Combine(Path, "prefs.db");

    /// <summary>
    /// On Windows this throws while a file inside is still open.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
