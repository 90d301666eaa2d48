using Airlift.Desktop;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Desktop;

/// <summary>Stands in for the window host: a headless host that says it can take screenshots.</summary>
internal sealed class FakeWindowFactory : IHostFactory
{
    public bool FailOnOpen { get; init; }

    public FakeWindow? Made { get; private set; }

    public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, Action<GameHost>? prepare, out string error)
    {
        error = "";
        var host = new HeadlessHost(options);
        Exception? failure = null;
        try
        {
            prepare?.Invoke(host);
        }
        catch (Exception e)
        {
            failure = e;
        }

        Made = new FakeWindow(host, fullscreen, FailOnOpen, failure);
        return Made;
    }
}
