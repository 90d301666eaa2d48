using Airlift.Platform.Hosting;

namespace Airlift.Desktop;

/// <summary>Makes the window host; kept behind this seam so the launcher builds and tests without a display.</summary>
public interface IHostFactory
{
    /// <summary>
    /// A window host not yet open, or null with one line saying why there is none. <paramref name="prepare"/>
    /// runs once on the new host while the display opens (on another thread, which has the engine
    /// until it returns); what it throws, <see cref="IWindowedGame.Open"/> throws.
    /// </summary>
    IWindowedGame? CreateWindow(HostOptions options, bool fullscreen, Action<GameHost>? prepare, out string error);

    /// <summary>
    /// Told when a window is likely, before the command line is read, and again once the launcher
    /// knows it will ask for one: work that needs neither the options nor an engine may start here.
    /// Disposing what it returns ends that work; asked again while it runs, it returns null.
    /// </summary>
    IDisposable? ExpectWindow() => null;
}
