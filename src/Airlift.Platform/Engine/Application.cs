namespace Airlift.Platform.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
}

/// <summary>What the host does for the application: opening pages, quitting, reachability.</summary>
public interface IApplicationHost
{
    /// <summary>Opens an http(s) page in the player's browser, without a shell.</summary>
    void OpenUrl(Uri url);
}

/// <summary>The running application.</summary>
public static class Application
{
    public static string persistentDataPath => Runtime.Require().DataPath;

    public static bool isFocused => Runtime.Require().IsFocused;

    public static bool isPlaying => Runtime.Current is not null;

    public static bool isHeadless => Runtime.Require().IsHeadless;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static string version => "1.0";

    public static string identifier => "com.airlift.game";

    public static string productName => "Airlift";

    public static NetworkReachability internetReachability => Runtime.Require().Reachability;

    public static event Action? quitting
    {
        add => Runtime.Require().Quitting += value;
        remove
        {
            if (Runtime.Current is { } rt)
            {
                rt.Quitting -= value;
            }
        }
    }

    /// <summary>Closes the application after the frame; the store and the log are flushed first.</summary>
    public static void Quit() => Runtime.Require().RequestQuit();

    /// <summary>Whether <paramref name="url"/> is an address the game opens: absolute, http or https.</summary>
    public static bool IsWebPage(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens an outside page. Only http and https addresses are opened; anything else is logged and refused.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebPage(uri))
        {
            Debug.LogWarning($"OpenURL refused \"{url}\": only http and https pages are opened");
            return;
        }

        var rt = Runtime.Require();
        rt.OpenedUrls.Add(uri.AbsoluteUri);
        Debug.Log("OpenURL " + uri.AbsoluteUri);
        rt.AppHost?.OpenUrl(uri);
    }
}
