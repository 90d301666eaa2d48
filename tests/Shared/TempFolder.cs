namespace Airlift.Tests;

/// <summary>A fresh folder per test (a data folder, a store file, a script), removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Where the key-value store lives in a data folder.</summary>
    public string PrefsPath => File("prefs.db");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a remote-configuration document and returns its path.</summary>
    public string RemoteDocument(string json)
    {
        var path = File("remote-server.json");
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
