using Airlift.Platform.Hosting;

namespace Airlift.Desktop;

/// <summary>Makes the window host; kept behind this seam so the launcher builds and tests without a display.</summary>
public interface IHostFactory
{
    /// <summary>A window host not yet open, or null with one line saying why there is none.</summary>
    IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, out string error);
}
