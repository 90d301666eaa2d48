using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Game.UiAnim;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

/// <summary>
/// The main-menu controller. A new one comes with every load of the menu scene; the static
/// fields carry the player's choices across scene loads for the whole process.
/// </summary>
public sealed partial class MMController : Component
{
    private static readonly ProcessLocal<int> AdOnBacktapCount = new(0);
    private static readonly ProcessLocal<int> BackTapAdCount = new(0);
    private static readonly ProcessLocal<bool> VideoShown = new(false);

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

    /// <summary>Back presses counted by <see cref="AdOnBacktap"/>.</summary>
    public static int backtap
    {
        get => AdOnBacktapCount.Value;
        set => AdOnBacktapCount.Value = value;
    }

    /// <summary>Back transitions counted by <see cref="BackTapAd"/>; a counter apart from <see cref="backtap"/>.</summary>
    public static int backTap
    {
        get => BackTapAdCount.Value;
        set => BackTapAdCount.Value = value;
    }

    /// <summary>A 500-coin video has completed and its coins are not paid yet.</summary>
    public static bool videoshown
    {
        get => VideoShown.Value;
        set => VideoShown.Value = value;
    }

    public GameObject? MMcamera;
    public GameObject? CSCamera;
    public AudioClip? Button_Sound;
    [Required]
    public GameObject? MMPanel;
    [Required]
    public GameObject? LevelTypePanel;
    [Required]
    public GameObject? TransportMissionPanel;
    [Required]
    public GameObject? CarSelectPanel;
    [Required]
    public GameObject? FadePanel;
    [Required]
    public GameObject? loading;
    [Required]
    public GameObject? SettingsPanel;
    [Required]
    public Button? lowQ;
    [Required]
    public Button? highQ;
    public GameObject[] allLevels = Array.Empty<GameObject>();
    [Required]
    public Text? coinstext;
    public GameObject? dailyRewardPanel;
    public AnimationManager? animations;

    /// <summary>The map's offer to open the next level for a video; hidden once no level is left locked.</summary>
    public GameObject? levelVideoOffer;

    /// <summary>Addresses of the outside pages; configuration of the scene.</summary>
    public MenuLinks links = new();

    public int LevelsUnlocked;
    public int graphicsQuality;
    public string LevelToloadAfterCarSelect = "";
    public bool played;
    public bool ShowRateUs;
    public bool isalter;

    private AudioSource? _audio;

    private bool DailyRewardShown => dailyRewardPanel is { activeInHierarchy: true };

    protected override void OnEnable()
    {
        MMC = this;
        animations = FindObjectOfType<AnimationManager>();
    }

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (AdsWrapper.instance is not null)
        {
            BannerRefresh();
        }

        ShowCoins();
    }

    protected override void Update()
    {
        if (!DailyRewardShown && !played)
        {
            animations?.PlayMMAnimation();
            played = true;
        }
    }

    public void Start_MainMenu()
    {
        var width = (int)((float)Screen.width / Screen.height * 900f);
        Screen.SetResolution(width, 900, true);
        Time.timeScale = 1f;
        LevelsUnlocked = PlayerPrefs.GetInt("LevelsUnlocked", 1);
        graphicsQuality = PlayerPrefs.GetInt("Graphics", 1);
        // The quality buttons show the stored choice rather than the state they were built in.
        SetQualityButtons();
        OpenLevelButtons();
        ShowRateUs = State.PlayerPrefsX.GetBool("isShowRateUs", true);
        if (ShowRateUs && LevelsUnlocked % 4 == 0)
        {
            if (isalter)
            {
                isalter = false;
            }
            else
            {
                MenuHooks.ShowEnjoyingPanel();
                isalter = true;
            }
        }
    }

    public void UpdateCoins()
    {
        ShowCoins();
        if (!DailyRewardShown)
        {
            BannerRefresh();
        }
    }

    public void watchVideoMainMenu()
    {
        if (!videoshown)
        {
            return;
        }

        PlayerPrefs.SetInt("GetCoins", PlayerPrefs.GetInt("GetCoins", 0) + 500);
        videoshown = false;
    }

    public void RewardComplete()
    {
        if (LevelsUnlocked >= allLevels.Length)
        {
            return;
        }

        var n = PlayerPrefs.GetInt("LevelsUnlocked", 1);
        Debug.Log("RewardComplete" + n.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt("LevelsUnlocked", n + 1);
        Debug.Log("afterRewardComplete" + PlayerPrefs.GetInt("LevelsUnlocked").ToString(CultureInfo.InvariantCulture));
        LevelsUnlocked = PlayerPrefs.GetInt("LevelsUnlocked");
        Debug.Log(LevelsUnlocked.ToString(CultureInfo.InvariantCulture));
        OpenLevelButtons();
        EngineAnalytics.CustomEvent("ShowReward:RewardGive :RewardComplete");
    }

    private void ShowCoins()
    {
        if (coinstext is not null)
        {
            coinstext.text = PlayerPrefs.GetInt("GetCoins", 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OpenLevelButtons()
    {
        for (var i = 0; i < LevelsUnlocked && i < allLevels.Length; i++)
        {
            if (allLevels[i].GetComponent<Button>() is { } b)
            {
                b.interactable = true;
            }

            // The padlock is ours: the button's lock state is all the menu keeps.
            allLevels[i].transform.Find("Padlock")?.gameObject.SetActive(false);
        }

        // A video that could open nothing would be an offer the game cannot keep.
        levelVideoOffer?.SetActive(LevelsUnlocked < allLevels.Length);
    }

    private void Click() => _audio?.PlayOneShot(Button_Sound);
}
