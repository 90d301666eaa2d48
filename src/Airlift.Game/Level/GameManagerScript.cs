/*
 * Sets up the level's vehicle in OnEnable, then counts Level_clockTime down in Update while
 * allowTimer is set. Running out of time, winning and losing all pass through the shared ended
 * flag: the first outcome to set it wins and later ones return without effect. The outcome
 * routines are coroutines, so calling one does nothing until its result is given to
 * StartCoroutine. UpdateTime changes the clock from outside, and RCar puts the vehicle upright and
 * locks the reset button for a moment.
 */
using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>
/// The level's referee and clock: it hands the player the right vehicle, runs the countdown with its
/// low-time warning, and owns the two one-shot outcome routines through which every rule ends a level.
/// </summary>
public sealed partial class GameManagerScript : Component
{
    public enum LevelType
    {
        Transport = 0,
        Stunt = 1,
    }

    /// <summary>Which of the level's vehicles the player drives in a stunt map; set by the showroom.</summary>
    public static int CurrentCar_active { get => _CurrentCar_active.Value; set => _CurrentCar_active.Value = value; }

    private static readonly ProcessLocal<int> _CurrentCar_active = new();

    [Required]
    public GameObject? UIController;
    [Required]
    public GameObject? briefText;
    [Required]
    public GameObject? Canvas;
    public GameObject? ShowCam;
    public bool timeLowSoundStarted;
    [Required]
    public GameObject? timerTickSound;
    public bool explode;
    public GameObject? explosion;
    public bool exploded;
    [Required]
    public Text? timerText;
    public float Level_clockTime;
    public bool allowTimer;
    [Required]
    public GameObject? ResetB;
    public GameObject? Vehicle;
    public int Pickups = 1;
    [Required]
    public GameObject[] Vehicles = Array.Empty<GameObject>();
    [Required]
    public GameObject? TruckCamera;
    public int currentPickup;
    [Required]
    public GameObject? BikeControls;
    [Required]
    public GameObject? CarControls;
    public GameObject? radarCam;
    public LevelType Ltype;
    public bool ended;

    private UIController? _ui;
    /// <summary>
    /// Starts at -1, which no running clock shows, so the first call writes the label even for 0
    /// seconds.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>
    /// Looked up on first use and kept; while the lookup gives null, the next use tries again.
    /// </summary>
    private UIController? Ui => _ui ??= UIController?.GetComponent<UIController>();

    protected override void OnEnable()
    {
        if (Ltype == LevelType.Stunt)
        {
            // The showroom index is static and may not fit this level's array, so it is checked
            // first; on a mismatch Vehicle keeps its present value.
            if (CurrentCar_active >= 0 && CurrentCar_active < Vehicles.Length)
            {
                Vehicle = Vehicles[CurrentCar_active];
                Vehicle.SetActive(true);
            }
            else
            {
                Debug.LogError($"GameManagerScript: no car at showroom index {CurrentCar_active} in {Vehicles.Length} stunt vehicles");
            }

            return;
        }

        if (Vehicles.Length > 0)
        {
            TakeFirstVehicle(Vehicles[0]);
        }
    }

    protected override void Start()
    {
        timeLowSoundStarted = false;
        NumberTexts.WarmClock((int)Level_clockTime);
        // Keeps the screen's aspect ratio at a height of 900: a 1920 by 1080 screen gives 1920 /
        // 1080 * 900 = 1600 wide.
        var width = (int)((float)Screen.width / Screen.height * 900f);
        Screen.SetResolution(width, 900, true);
    }

    protected override void Update()
    {
        if (!allowTimer)
        {
            return;
        }

        CountdownStep();
        // The label drops fractions, so time is up as soon as it reads 00:00, at 0.99 s rather
        // than at 0.
        if (Level_clockTime < 1f)
        {
            if (explode && !exploded)
            {
                explosion?.SetActive(true);
                exploded = true;
            }

            // Started by name, so renaming LevelFailed means changing this string too. Clearing
            // allowTimer below keeps the next frame from starting it again.
            StartCoroutine("LevelFailed");
            timerTickSound?.SetActive(false);
            allowTimer = false;
        }
    }

    private void CountdownStep()
    {
        if (Level_clockTime > 0f)
        {
            Level_clockTime -= Time.deltaTime;
        }

        var s = (int)Level_clockTime;
        var minutes = s / 60;
        var seconds = s % 60;
        // True for the whole second from 22.99 down to 22.0, so the flag is what limits the
        // warning to one start.
        if (minutes == 0 && seconds == 22 && !timeLowSoundStarted)
        {
            timeLowSoundStarted = true;
            timerTickSound?.SetActive(true);
            Ui?.extraTime?.SetActive(true);
        }

        ShowTime(s);
    }

    // The label changes once a second; the text for each second is made once and reused.
    private void ShowTime(int s)
    {
        if (s == _shownSeconds || timerText is null)
        {
            return;
        }

        _shownSeconds = s;
        timerText.text = NumberTexts.Clock(s);
    }

    /// <summary>
    /// Adds seconds, or removes them if tm is negative, and re-arms the low-time warning: 20 s plus
    /// 30 gives 50, and the warning sounds again at 22.
    /// </summary>
    public void UpdateTime(float tm)
    {
        Level_clockTime += tm;
        ShowTime((int)Level_clockTime);
        timeLowSoundStarted = false;
        timerTickSound?.SetActive(false);
        Ui?.extraTime?.SetActive(false);
    }

    public IEnumerator LevelComplete()
    {
        if (ended)
        {
            yield break;
        }

        // Set before the first wait, so a failure arriving during the 0.7 s delay finds the level
        // already decided.
        ended = true;
        allowTimer = false;
        StartCoroutine(DisableAllAudio());
        yield return new WaitForSeconds(0.7f);
        Ui?.LevelComlete();
        GameObject.Find("TimerTick")?.SetActive(false);
    }

    public IEnumerator LevelFailed()
    {
        if (ended)
        {
            yield break;
        }

        allowTimer = false;
        ended = true;
        // The outcome is fixed at once, but the failure panel waits two seconds.
        yield return new WaitForSeconds(2f);
        Ui?.LevelFailed();
        GameObject.Find("TimerTick")?.SetActive(false);
    }

    /// <summary>Ends the level as lost at once, unless an outcome has already begun.</summary>
    public void FailNow()
    {
        // Same guard as the coroutines but without a delay; HealthScript calls this after its own
        // 1.3 s wait.
        if (ended)
        {
            return;
        }

        allowTimer = false;
        ended = true;
        Ui?.LevelFailed();
        GameObject.Find("TimerTick")?.SetActive(false);
    }

    public IEnumerator DisableAllAudio()
    {
        yield return new WaitForSeconds(0.5f);
        Debug.Log("asd");
        GameObject.FindWithTag("Finish")?.SetActive(false);
    }

    public IEnumerator StartDelayReveal()
    {
        yield return new WaitForSeconds(2f);
        Canvas?.SetActive(true);
        ShowCam?.SetActive(false);
    }

    public void RCar() => StartCoroutine(ResetCar());

    /// <summary>
    /// LevelKeys also checks that this button is interactable, so disabling it blocks the R key for
    /// the same two seconds.
    /// </summary>
    public IEnumerator ResetCar()
    {
        var button = ResetB?.GetComponent<Button>();
        if (button is not null)
        {
            button.interactable = false;
        }

        ResetVehicle();
        yield return new WaitForSeconds(2f);
        if (button is not null)
        {
            button.interactable = true;
        }
    }
}
