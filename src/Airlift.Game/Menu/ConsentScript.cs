using Airlift.Platform.Engine;

namespace Airlift.Game.Menu;

/// <summary>
/// The game's own consent question on first launch. It holds the game clock at zero until it is
/// answered, which keeps the splash from moving on.
/// </summary>
public sealed class ConsentScript : Component
{
    public GameObject? dialog;
    public string PrivacyPolicy = "";

    /// <summary>The consent question is still open.</summary>
    public bool showConsent => PlayerPrefs.GetInt("showConsent") == 0;

    public bool getuserconsent => PlayerPrefs.GetInt("setConsent") != 0;

    protected override void Start()
    {
        Time.timeScale = showConsent ? 0f : 1f;
        if (PlayerPrefs.GetInt("Coming_From_OtherScene") != 1)
        {
            if (showConsent)
            {
                dialog?.SetActive(true);
            }
            else
            {
                Debug.Log(PlayerPrefs.GetInt("setConsent") == 1 ? "Consent Given as True" : "Consent Given as False");
            }

            Debug.Log("Initailizing start called...");
        }

        ResetComingFromOtherScene();
    }

    protected override void OnApplicationQuit() => ResetComingFromOtherScene();

    public void Yes()
    {
        dialog?.SetActive(false);
        PlayerPrefs.SetInt("showConsent", 1);
        PlayerPrefs.SetInt("setConsent", 1);
        Time.timeScale = 1f;
        Debug.Log("Consent: Yes pressed Consent Given " + PlayerPrefs.GetInt("setConsent"));
    }

    public void No()
    {
        dialog?.SetActive(false);
        PlayerPrefs.SetInt("showConsent", 1);
        PlayerPrefs.SetInt("setConsent", 0);
        Debug.Log("Consent: No pressed Consent Given " + PlayerPrefs.GetInt("setConsent"));
        Time.timeScale = 1f;
    }

    /// <summary>Declining leaves the question open, so it is asked again on the next start.</summary>
    public void Decline()
    {
        dialog?.SetActive(false);
        PlayerPrefs.SetInt("setConsent", 0);
        Debug.Log("Consent: Decline pressed Consent Given " + PlayerPrefs.GetInt("setConsent"));
        Time.timeScale = 1f;
    }

    public void openPrivacyPolicy()
    {
        PlayerPrefs.SetInt("showConsent", 1);
        Application.OpenURL(PrivacyPolicy);
    }

    public void ShowConsentDialog() => dialog?.SetActive(true);

    private static void ResetComingFromOtherScene()
    {
        if (PlayerPrefs.GetInt("Coming_From_OtherScene") == 1)
        {
            PlayerPrefs.SetInt("Coming_From_OtherScene", 0);
        }
    }
}
