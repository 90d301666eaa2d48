/*
 * Shows self-promotion panels from pictures and objects assigned to public fields, and opens one
 * shared link when asked. The three show methods go through Show, which picks a picture, records
 * its index and activates the panel; the hide methods deactivate it. The full-screen panel also
 * freezes game time, so ShowInterstitialCP must be followed by HideInterstitialCP for time to run
 * again, unless isPaused is set.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>House ads for the maker's other games: a banner, a big banner and a full-screen panel that open a store page.</summary>
public sealed class CPAdManager : Component
{
    private static readonly ProcessLocal<CPAdManager?> Single = new();

    public Sprite[] InterstitialCPImage = [];
    public Sprite[] BannerCPImage = [];
    public Sprite[] BigBannerCPImage = [];
    public GameObject? InterstitialCP;
    public GameObject? BannerCP;
    public GameObject? BigBannerCP;
    public string link = "";
    public bool isAppOpen;
    public bool isPaused;
    public bool isInterstitialShowing;
    public int RandomBannerNo;
    public int RandomBigBannerNo;
    public int RandomInterstitialNo;

    /// <summary>
    /// Gives null once the stored component is destroyed, so a later Awake can take its place.
    /// </summary>
    public static CPAdManager? instance => Single.Value is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        Single.Value = this;
        DontDestroyOnLoad(gameObject);
    }

    public void ShowBannerCP()
    {
        if (Show(BannerCP, BannerCPImage, 0, ref RandomBannerNo))
        {
            Debug.Log("BannerCp");
        }
    }

    public void ShowBigBannerCP()
    {
        if (Show(BigBannerCP, BigBannerCPImage, 0, ref RandomBigBannerNo))
        {
            Debug.Log("bigbannerCp");
        }
    }

    public void ShowInterstitialCP()
    {
        // The full-screen picture sits on child 1, the banner pictures on child 0. When Show
        // refuses, time must keep running, since no panel is there to be closed.
        if (!Show(InterstitialCP, InterstitialCPImage, 1, ref RandomInterstitialNo))
        {
            return;
        }

        Time.timeScale = 0f;
        Debug.Log("interstitialCp");
        isInterstitialShowing = true;
    }

    public void HideBannerCP()
    {
        BannerCP?.SetActive(false);
        Debug.Log("hideBannerCp");
    }

    public void HideBigBannerCP()
    {
        BigBannerCP?.SetActive(false);
        Debug.Log("hidebigBannerCp");
    }

    public void HideInterstitialCP()
    {
        InterstitialCP?.SetActive(false);
        // While isPaused is set, time stays at 0, so closing the ad does not resume a game that is
        // paused for another reason.
        if (!isPaused)
        {
            Time.timeScale = 1f;
        }

        isAppOpen = false;
        Debug.Log("HideinterstitialCp");
        isInterstitialShowing = false;
    }

    public void OpenLink() => Application.OpenURL(link);

    /// <summary>Puts a random picture on the panel's child and shows it; a panel without pictures or that child is reported, not shown.</summary>
    private bool Show(GameObject? panel, Sprite[] pictures, int childIndex, ref int chosen)
    {
        if (panel is null || pictures.Length == 0 || panel.transform.childCount <= childIndex)
        {
            Debug.LogWarning($"CPAdManager: house ad panel \"{panel?.name}\" needs a picture and a child {childIndex}");
            return false;
        }

        // The index goes back through the ref parameter, so the caller's field tells which picture
        // is on show.
        chosen = Rng.Range(0, pictures.Length);
        var image = panel.transform.GetChild(childIndex).gameObject.GetComponent<Image>();
        // A child without an Image does not stop the panel: it is still shown, with its picture
        // unchanged, and counts as a success.
        if (image is not null)
        {
            HouseAdArt.EnsurePainted(pictures[chosen]);
            image.sprite = pictures[chosen];
        }

        panel.SetActive(true);
        return true;
    }
}
