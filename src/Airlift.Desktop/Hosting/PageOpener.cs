using System.ComponentModel;
using System.Diagnostics;
using Airlift.Platform.Engine;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Opens outside pages in the player's browser through the desktop's own opener, the address as one
/// argument and never through a shell, so nothing in an address can become a command.
/// </summary>
internal sealed class PageOpener : IApplicationHost
{
    private readonly Action<string> _warn;
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="warn">Told when a page cannot be opened; the game goes on.</param>
    /// <param name="start">Starts the opener; a seam for tests.</param>
    public PageOpener(Action<string> warn, Func<ProcessStartInfo, Process?>? start = null)
    {
        _warn = warn;
        _start = start ?? Process.Start;
    }

    public void OpenUrl(Uri url)
    {
        if (StartInfo(url) is not { } start)
        {
            _warn($"OpenURL refused \"{url}\": only http and https pages are opened");
            return;
        }

        try
        {
            // Not waited for: the opener hands the page to the browser and exits on its own.
            _start(ComposeTable.File.KeepFrom(start))?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _warn($"The page {url.AbsoluteUri} could not be opened ({start.FileName}: {e.Message})");
        }
    }

    /// <summary>How this desktop opens <paramref name="url"/>, or null for anything but an absolute http(s) address.</summary>
    internal static ProcessStartInfo? StartInfo(Uri url)
    {
        if (!Application.IsWebPage(url))
        {
            return null;
        }

        if (OperatingSystem.IsWindows())
        {
            // The system's URL handler (ShellExecute), not a command interpreter.
            return new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true };
        }

        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return new ProcessStartInfo(opener, [url.AbsoluteUri]) { UseShellExecute = false };
    }
}
