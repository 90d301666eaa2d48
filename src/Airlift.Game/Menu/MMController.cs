using System.Collections;
using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>
/// The main-menu controller. A new one comes with every load of the menu scene; the static
/// fields carry the player's choices across scene loads for the whole process.
/// </summary>
public sealed partial class MMController : Component
{
    /// <summary>The controller of the current menu scene.</summary>
    public static MMController? MMC { get => _MMC.Value; set => _MMC.Value = value; }

    private static readonly ProcessLocal<MMController?> _MMC = new();

    /// <summary>The level being played is the mountain stunt map.</summary>
    public static bool isStuntLevel1 { get => _isStuntLevel1.Value; set => _isStuntLevel1.Value = value; }

    private static readonly ProcessLocal<bool> _isStuntLevel1 = new();

    /// <summary>The level being played is the airport stunt map.</summary>
    public static bool isStuntLevel2 { get => _isStuntLevel2.Value; set => _isStuntLevel2.Value = value; }

    private static readonly ProcessLocal<bool> _isStuntLevel2 = new();

    /// <summary>Open the menu straight on its main panel, without the splash.</summary>
    public static bool DirectLS { get => _DirectLS.Value; set => _DirectLS.Value = value; }

    private static readonly ProcessLocal<bool> _DirectLS = new();

    /// <summary>The player has passed the tap-to-start screen once in this process.</summary>
    public static bool isSecondLoad { get => _isSecondLoad.Value; set => _isSecondLoad.Value = value; }

    private static readonly ProcessLocal<bool> _isSecondLoad = new();

    /// <summary>Number of the transport level last started in this process.</summary>
    public static int currentLevel { get => _currentLevel.Value; set => _currentLevel.Value = value; }

    private static readonly ProcessLocal<int> _currentLevel = new();

    public GameObject? MMPanel;
    public GameObject? FadePanel;
    public GameObject? loading;
    public Text? coinstext;
    public GameObject? TransportMissionPanel;
    public GameObject[] allLevels = Array.Empty<GameObject>();

    public int LevelsUnlocked;
    public int graphicsQuality;
    public string LevelToloadAfterCarSelect = "";
    public bool played;
    public bool ShowRateUs;
    public bool isalter;

    protected override void OnEnable() => MMC = this;

    protected override void Start()
    {
        BannerRefresh();
        if (coinstext is not null)
        {
            coinstext.text = PlayerPrefs.GetInt("GetCoins", 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Start_MainMenu()
    {
        var width = (int)((float)Screen.width / Screen.height * 900f);
        Screen.SetResolution(width, 900, true);
        Time.timeScale = 1f;
        LevelsUnlocked = PlayerPrefs.GetInt("LevelsUnlocked", 1);
        graphicsQuality = PlayerPrefs.GetInt("Graphics", 1);
        for (var i = 0; i < LevelsUnlocked && i < allLevels.Length; i++)
        {
            if (allLevels[i].GetComponent<Button>() is { } b)
            {
                b.interactable = true;
            }
        }
    }

    public void LoadLevel(int levelno)
    {
        currentLevel = levelno;
        PlayerPrefs.SetInt("gameCurrentLevel", levelno);
        StartCoroutine(LoadingLevel(levelno));
    }

    private IEnumerator LoadingLevel(int levelno)
    {
        yield return new WaitForSecondsRealtime(1f);
        TransportMissionPanel?.SetActive(false);
        MMPanel?.SetActive(false);
        loading?.SetActive(true);
        StartCoroutine(loading1Ad(AdPriority.AltNetwork, 2f));
        StartCoroutine(loading2Ad());
        yield return new WaitForSeconds(5f);
        isStuntLevel1 = false;
        isStuntLevel2 = false;
        loading?.SetActive(false);
        SceneManager.LoadScene(levelno.ToString(CultureInfo.InvariantCulture));
        FirebaseAnalytics.LogEvent("Transport_Level_" + PlayerPrefs.GetInt("gameCurrentLevel").ToString(CultureInfo.InvariantCulture) + "_Started");
    }

    /// <summary>Sets the interstitial's priority tag, waits in real time, then asks for it.</summary>
    public IEnumerator loading1Ad(AdPriority prio, float delay) => AdRequests.DelayedInterstitial(prio, new WaitForSecondsRealtime(delay));

    public IEnumerator loading2Ad() => AdRequests.BigBanner("Loading 2");

    public void CallMainMenuAd() => StartCoroutine(MainMenuAd());

    private IEnumerator MainMenuAd()
    {
        Debug.Log("Main MEnu");
        yield return new WaitForSecondsRealtime(0f);
        BannerRefresh();
    }

    private static void BannerRefresh() => AdRequests.BannerRefresh();
}
