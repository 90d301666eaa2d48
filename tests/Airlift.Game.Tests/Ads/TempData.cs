namespace Airlift.Game.Tests.Ads;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
internal sealed class TempData : IDisposable
{
    public TempData() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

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
