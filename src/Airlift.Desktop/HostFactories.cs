using Airlift.Platform.Hosting;

namespace Airlift.Desktop;

/// <summary>The window host factory this build uses.</summary>
public static class HostFactories
{
#if AIRLIFT_WINDOW_HOST
    public static IHostFactory Default { get; } = new WindowHostFactory();
#else
    public static IHostFactory Default { get; } = new Unavailable();
#endif

    private sealed class Unavailable : IHostFactory
    {
        public IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, out string error)
        {
            error = "airlift: this build has no window; run with --headless";
            return null;
        }
    }
}
