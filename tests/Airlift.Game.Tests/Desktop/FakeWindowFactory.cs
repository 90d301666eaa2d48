using Airlift.Desktop;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Desktop;

/// <summary>Stands in for the window host: a headless host that says it can take screenshots.</summary>
internal sealed class FakeWindowFactory : IHostFactory
{
    public bool FailOnOpen { get; init; }

    public FakeWindow? Made { get; private set; }

    public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, out string error)
    {
        error = "";
        Made = new FakeWindow(new HeadlessHost(options), fullscreen, FailOnOpen);
        return Made;
    }
}
