using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>The panel the facade raises while the device is offline: quit, or retry once the network is back.</summary>
public sealed class NoInternetDialog : Component
{
    public GameObject? landscape;
    public GameObject? portrait;

    private GameObject? Layout => Screen.orientation == ScreenOrientation.LandscapeLeft ? landscape : portrait;

    // Chosen again each time the panel comes up, so a later offline spell shows the dialog again.
    protected override void OnEnable() => Layout?.SetActive(true);

    public void quite()
    {
        if (FirebaseManager.Instance.FirebaseOkToUse)
        {
            FirebaseManager.Instance.logSimpleEvent(AnalyticsEvents.AppQuitNoInternet);
        }

        Application.Quit();
    }

    public void retry()
    {
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            Layout?.SetActive(false);
            gameObject.SetActive(false);
            return;
        }

        if (FirebaseManager.Instance.FirebaseOkToUse)
        {
            FirebaseManager.Instance.logSimpleEvent(AnalyticsEvents.RetryInternetCheck);
        }

        Revonix.log("There is No Network Connection.");
    }
}
