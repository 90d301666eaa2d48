/*
 * Runs the screens around play and the switches between them. Awake loads the stunt counters that
 * the outcome methods later read and raise, Start freezes the game clock, and StartLevel releases
 * it. Pausing and resuming change the clock, the panels, the audio listener and the timer's tick
 * as one set. Waits that must pass while the clock is stopped use real time, and the others hold
 * during a pause. BackToMM leaves through a coroutine that shows the loading screen and an ad
 * before the menu loads. Coin changes go to PlayerPrefs and show a short popup.
 */
using System.Collections;
using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Game.Menu;
using Airlift.Game.UiAnim;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Level;

/// <summary>
/// The in-level screens: brief, tutorial, heads-up display, pause, mid-level brief and the way back to
/// the menu; it freezes and releases the game clock for them and asks for the level's ads.
/// </summary>
public sealed partial class UIController : Component
{
    /// <summary>The in-level tutorial has not been shown in this process.</summary>
    public static bool tut { get => _tut.Value; set => _tut.Value = value; }

    /// <summary>
    /// Outlives scene loads but is not written to PlayerPrefs, so a new process starts at true
    /// again.
    /// </summary>
    private static readonly ProcessLocal<bool> _tut = new(true);

    /// <summary>Objective counter of the mountain stunt map.</summary>
    public static int MountainLevelCounter { get => _MountainLevelCounter.Value; set => _MountainLevelCounter.Value = value; }

    /// <summary>
    /// Awake overwrites this from PlayerPrefs, so a change meant to last beyond the scene must be
    /// stored there too.
    /// </summary>
    private static readonly ProcessLocal<int> _MountainLevelCounter = new();

    /// <summary>Objective counter of the airport stunt map.</summary>
    public static int airportLevelCounter { get => _airportLevelCounter.Value; set => _airportLevelCounter.Value = value; }

    private static readonly ProcessLocal<int> _airportLevelCounter = new();

    [Required]
    public GameObject? InGameUI;
    [Required]
    public GameObject? PausePanel;
    [Required]
    public GameObject? FadePanel;
    [Required]
    public GameObject? LevelCompleteP;
    [Required]
    public GameObject? LevelFailedP;
    [Required]
    public GameObject? briefPanel;
    public GameObject? PauseButton;
    [Required]
    public GameObject? MideBriefPanel;
    [Required]
    public GameObject? loading;
    [Required]
    public GameObject? TimerTick;
    public GameObject? TutorialPanel;
    public GameObject? tilt;
    public GameObject? airbrakes;
    public GameObject? throttle;
    public Text? coinstext;
    public int nextlevel;
    [Required]
    public GameObject? extraTime;
    [Required]
    public GameObject? showCoins;
    public bool videoShown;

    /// <summary>Store addresses of the two cross-promoted games.</summary>
    public string CrossPromoA = "";
    public string CrossPromoB = "";

    private static readonly Color TimerBlue = Color.FromBytes(23, 143, 183);
    private AudioSource? _click;

    protected override void Awake()
    {
        // MountainCoins is a tally that restarts with each level load; the lasting balance is
        // GetCoins, which is left alone here.
        PlayerPrefs.SetInt("MountainCoins", 0);
        // Loaded in Awake so that the counters are in place before Start methods run; a missing
        // entry reads as 0.
        MountainLevelCounter = PlayerPrefs.GetInt("StuntMountain", 0);
        airportLevelCounter = PlayerPrefs.GetInt("StuntAirport", 0);
        _click = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        // The level opens frozen behind its brief, and StartLevel sets it going.
        Time.timeScale = 0f;
        EngineAnalytics.CustomEvent("LevelStarted" + SceneManager.GetActiveScene().name);
        if (AdsWrapper.instance is { } ads)
        {
            ads.HideAllBanner();
            ads.ShowBanner(AdSize.Banner, AdPosition.Bottom);
        }
    }

    private void Click() => _click?.PlayOneShot(Synth.Click);

    private static void BannerRefresh() => AdRequests.BannerRefresh();

    public IEnumerator loading2Ad() => AdRequests.BigBanner(null);

    // Game clock: the level's delayed interstitial waits while the game is paused.
    public IEnumerator loading1Ad(AdPriority prio, float delay) => AdRequests.DelayedInterstitial(prio, new WaitForSeconds(delay));

    public void HintOk()
    {
        Click();
        // Closing the brief does not touch the clock: the level stays frozen until StartLevel.
        briefPanel?.SetActive(false);
        BannerRefresh();
    }

    public void StartLevel()
    {
        Click();
        Time.timeScale = 1f;
        InGameUI?.SetActive(true);
        BannerRefresh();
        EnterPlaying();
        // A level without a tutorial panel leaves the flag set, so a later level that has one
        // still shows the tutorial.
        if (tut && TutorialPanel != null)
        {
            StartCoroutine(Tutorial());
        }

        // Only transport levels get the blue timer. Both objects are looked up by name, so
        // renaming either one drops the colour without an error.
        if (GameObject.Find("GameManagerPrefab")?.GetComponent<GameManagerScript>() is { Ltype: GameManagerScript.LevelType.Transport }
            && GameObject.Find("TimerText")?.GetComponent<Text>() is { } timer)
        {
            timer.color = TimerBlue;
        }
    }

    private void EnterPlaying()
    {
        Time.timeScale = 1f;
        SetListener(true);
        InGameUI?.SetActive(true);
        PausePanel?.SetActive(false);
    }

    private static void SetListener(bool on)
    {
        // The listener is what hears the scene, so switching it off silences the game while the
        // sources keep their state. Without a tagged camera, or a listener on it, nothing happens.
        if (GameObject.FindWithTag("MainCamera")?.GetComponent<AudioListener>() is { } listener)
        {
            listener.enabled = on;
        }
    }

    // Real time throughout: the tutorial itself stops the game clock.
    private IEnumerator Tutorial()
    {
        // Cleared before the first wait, so another StartLevel cannot begin a second run alongside
        // this one.
        tut = false;
        yield return new WaitForSecondsRealtime(0.5f);
        // StartLevel has already set the clock going, so the level plays for half a second before
        // it stops for the hints. Three hints of 3 seconds each then bring the whole run to about
        // 9.5 real seconds.
        Time.timeScale = 0f;
        TutorialPanel?.SetActive(true);
        throttle?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        throttle?.SetActive(false);
        airbrakes?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        airbrakes?.SetActive(false);
        tilt?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        tilt?.SetActive(false);
        TutorialPanel?.SetActive(false);
        Time.timeScale = 1f;
    }

    public void PauseGame()
    {
        Click();
        Time.timeScale = 0f;
        SetListener(false);
        InGameUI?.SetActive(false);
        Debug.Log("asdasdsa");
        PausePanel?.SetActive(true);
        if (TimerTick?.GetComponent<AudioSource>() is { } tick)
        {
            // Muted rather than stopped, so the tick only needs its volume back on resume.
            tick.volume = 0f;
        }

        StartCoroutine(PauseAd());
        EngineAnalytics.CustomEvent("Level" + SceneManager.GetActiveScene().buildIndex + ": PauseClicked");
    }

    // Keeps running after a quick resume, so the big banner and the interstitial still come.
    private IEnumerator PauseAd()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        if (AdsWrapper.instance is { } ads)
        {
            AdsWrapper.whichAd = AdPriority.Admob;
            ads.HideAllBanner();
            ads.ShowBigBanner(AdSize.MediumRectangle, AdPosition.TopRight);
            yield return new WaitForSecondsRealtime(0.4f);
            // The wrapper is looked up again because it may have gone during the wait.
            AdsWrapper.instance?.ShowInterstitial();
        }

        Debug.Log("Pause");
    }

    public void ResumeGame()
    {
        BannerRefresh();
        Click();
        // From here on the steps of PauseGame are undone one by one; a step added there needs its
        // counterpart here.
        Time.timeScale = 1f;
        SetListener(true);
        InGameUI?.SetActive(true);
        PausePanel?.SetActive(false);
        if (TimerTick?.GetComponent<AudioSource>() is { } tick)
        {
            // Goes to full volume, not to a remembered one, so a quieter setting on the source
            // would be lost after a pause.
            tick.volume = 1f;
        }
    }

    public void BriefEndOk()
    {
        MideBriefPanel?.SetActive(false);
        // Releases the clock that PlaneCollisions stops when the plane reaches a brief point.
        Time.timeScale = 1f;
    }

    public void BackToMM()
    {
        Click();
        // The clock must run before the coroutine starts: the first wait in BackToMenu counts game
        // time and would not end at a time scale of 0.
        Time.timeScale = 1f;
        MMController.DirectLS = true;
        // The flags are static and outlive the scene; left set, they would make the next level
        // count and log as a stunt level.
        MMController.isStuntLevel1 = false;
        MMController.isStuntLevel2 = false;
        StartCoroutine(BackToMenu(0));
    }

    private IEnumerator BackToMenu(int buildIndex)
    {
        ToggleFade();
        loading?.SetActive(true);
        StartCoroutine(loading2Ad());
        yield return new WaitForSeconds(2f);
        if (AdsWrapper.instance is { } ads)
        {
            AdsWrapper.whichAd = AdPriority.Admob;
            ads.ShowInterstitial();
        }

        // This wait passes even if the clock has been stopped meanwhile. With the 2 seconds of
        // game time above, the menu loads after about 5 seconds.
        yield return new WaitForSecondsRealtime(3f);
        MMController.DirectLS = true;
        SceneManager.LoadScene(buildIndex);
        BannerRefresh();
    }

    private void ToggleFade() => FadePanel?.GetComponent<PlayUIAnim>()?.PlayAnim();

    public void ShowInterstitial() => StartCoroutine(loading1Ad(AdPriority.AltNetwork, 0.3f));

    public void GiveCoins(int c)
    {
        PlayerPrefs.SetInt("GetCoins", PlayerPrefs.GetInt("GetCoins") + c);
        // The gain goes to the lasting balance and to this level's tally alike, while takeCoins
        // lowers only the balance.
        PlayerPrefs.SetInt("MountainCoins", PlayerPrefs.GetInt("MountainCoins") + c);
        if (CoinLabel is { } label)
        {
            label.text = "+" + c.ToString(CultureInfo.InvariantCulture);
        }

        showCoins?.SetActive(true);
        // Started by name, so the string must follow the method if it is renamed; the compiler
        // does not check it.
        StartCoroutine("cf");
    }

    public void takeCoins(int c)
    {
        PlayerPrefs.SetInt("GetCoins", PlayerPrefs.GetInt("GetCoins") - c);
        if (CoinLabel is { } label)
        {
            label.color = Color.red;
            label.text = "-" + c.ToString(CultureInfo.InvariantCulture);
        }

        showCoins?.SetActive(true);
        StartCoroutine("hf");
    }

    /// <summary>
    /// Passing true includes inactive children, which matters because the callers write the text
    /// before they switch the popup on.
    /// </summary>
    private Text? CoinLabel => showCoins?.GetComponentInChildren<Text>(true);

    private IEnumerator cf()
    {
        // Game time, so a popup that is up when the player pauses stays until play has gone on for
        // the rest of the five seconds.
        yield return new WaitForSeconds(5f);
        if (CoinLabel is { } label)
        {
            label.color = Color.green;
        }

        showCoins?.SetActive(false);
    }

    private IEnumerator hf()
    {
        yield return new WaitForSeconds(5f);
        showCoins?.SetActive(false);
    }

    public void videoReward()
    {
        if (videoShown)
        {
            // Paid into the lasting balance only; the level's own tally does not include it.
            PlayerPrefs.SetInt("GetCoins", PlayerPrefs.GetInt("GetCoins") + 1000);
        }
    }

    public void OpenCrossPromoA() => Application.OpenURL(CrossPromoA);

    public void OpenCrossPromoB() => Application.OpenURL(CrossPromoB);

    public void UpdateCoins()
    {
    }

    /// <summary>The time offer's button: opens the purchase panel, which stops the game clock.</summary>
    public void IncreaseTimePanel() => FindObjectOfType<Airlift.Game.Menu.PurchaseCoins>()?.IncreaseTimeAct(true);

    public void UpdateDriftPoints()
    {
    }
}
