using Airlift.Platform.Hosting;

namespace Airlift.Desktop;

/// <summary>The window host as the launcher drives it: open, boot through <see cref="IScriptDriver.Host"/>, then play or script.</summary>
public interface IWindowedGame : IScriptDriver, IDisposable
{
    /// <summary>Opens the window; throws when no display can be opened.</summary>
    void Open();

    /// <summary>Draws at most <paramref name="fps"/> frames a second from now on.</summary>
    void LimitFrameRate(int fps);

    /// <summary>Plays until the window closes or the game quits.</summary>
    void RunInteractive();
}
