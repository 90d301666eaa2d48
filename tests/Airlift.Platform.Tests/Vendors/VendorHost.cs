/*
 * Boots a headless host with the vendor services on it, so that vendor tests share one starting
 * state: no latency, a network unless asked otherwise, and a fixed clock. The constructor opens
 * the data folder, lets the test adjust the settings and then boots; Services is filled by the
 * Configure callback on the way.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Tests.Storage;
using Airlift.Platform.Vendors;

namespace Airlift.Platform.Tests.Vendors;

/// <summary>An empty scene in the headless host with the stand-ins on a fresh data folder.</summary>
internal sealed class VendorHost : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 14, 23, 59, 59, DateTimeKind.Utc);

    private readonly TempFolder? _ownFolder;

    public VendorHost(TempFolder? folder = null, bool offline = false, Action<VendorSettings>? settings = null)
    {
        // A folder passed in stays the caller's and outlives this host, so a second host can
        // reopen its data.
        _ownFolder = folder is null ? new TempFolder() : null;
        Folder = folder ?? _ownFolder!;
        Data = DataFolder.TryOpen(Folder.Path, out _)!;
        var s = new VendorSettings { LatencySeconds = 0 };
        // Runs after the zero latency is set, so a test can override that too.
        settings?.Invoke(s);
        Host = new HeadlessHost(new HostOptions
        {
            Catalog = new SceneCatalog().Add("Empty", () => { }),
            Data = Data,
            StartUtc = Start,
            Configure = rt => Services = VendorSetup.Configure(rt, Data, offline, s),
        });
        Host.Boot();
    }

    public TempFolder Folder { get; }

    public DataFolder Data { get; }

    public HeadlessHost Host { get; }

    public VendorServices Services { get; private set; } = null!;

    public string Analytics(string file) => Path.Combine(Data.Path, "analytics", file);

    /// <summary>Steps until the task ends (continuations need frames).</summary>
    public T Await<T>(Task<T> task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, 1));
        return task.Result;
    }

    public void Dispose()
    {
        // The host goes first, so that it has finished with the folder before the folder is
        // deleted.
        Host.Dispose();
        _ownFolder?.Dispose();
    }
}
