using Airlift.Desktop;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Desktop;

/// <summary>Stands in for the window host: a headless host that says it can take screenshots.</summary>
internal sealed class FakeWindowFactory : IHostFactory
{
    public bool FailOnOpen { get; init; }

    public FakeWindow? Made { get; private set; }

    /// <summary>How the launcher's early word that a window is coming went: asked, and ended before it returned.</summary>
    public (bool Asked, bool Ended, bool EndedBeforeCreate) Expectation { get; private set; }

    public IDisposable? ExpectWindow()
    {
        // As the real factory: the start under way serves a second word.
        if (Expectation.Asked && !Expectation.Ended)
        {
            return null;
        }

        Expectation = (true, false, false);
        return new Ending(this);
    }

    public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, Action<GameHost>? prepare, out string error)
    {
        error = "";
        if (Expectation.Ended)
        {
            Expectation = Expectation with { EndedBeforeCreate = true };
        }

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

    private sealed class Ending(FakeWindowFactory factory) : IDisposable
    {
        public void Dispose() => factory.Expectation = factory.Expectation with { Ended = true };
    }
}
