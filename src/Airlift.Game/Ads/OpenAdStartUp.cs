using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>
/// The start-up part of an app-open manager while no network serves open ads: the start signal
/// sends the splash straight on to the main menu, as when open ads are off.
/// </summary>
internal struct OpenAdStartUp
{
    public bool Start;
    public bool StopSceneWait;

    /// <summary>One poll, in the managers' order: start signal, then the scene switch.</summary>
    public void Poll()
    {
        if (Start)
        {
            Start = false;
            var f = Revonix._Instance;
            if (f is not null && f.currentActiveSceneName == f.SplashSceneName)
            {
                Revonix.log("Open Ads are not served on this platform yet; loading the main menu.");
                StopSceneWait = true;
            }
        }

        if (StopSceneWait)
        {
            StopSceneWait = false;
            if (Revonix._Instance is { } facade)
            {
                SceneManager.LoadSceneAsync(facade.MainMenuSceneName);
            }
        }
    }

    public static void RefuseStateChange() => Revonix.log("Open Ad is not Available at the moment.");
}
