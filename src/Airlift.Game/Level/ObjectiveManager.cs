/*
 * Awake loads the objective index saved for the current stunt map, and OnEnable writes it back. A
 * call to startObjectiveAnamation raises StartAnimation; LateUpdate sees it, sets currentGoal and
 * starts one of two intro coroutines, which clear the request through EndIntro. Coin rewards then
 * come in through updateCoinstext, which counts the bar up and starts endObjective once the goal
 * is met. That sequence clears the card away, slows time and hands the win to GameManagerScript.
 */
using System.Collections;
using System.Numerics;
using Airlift.Game.Menu;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>
/// The objective of a stunt map: which one is due on this visit, its card and progress bar, the
/// coin half of its progress, and the completion sequence that wins the level in slow motion.
/// </summary>
public sealed class ObjectiveManager : Component
{
    /// <summary>Index of the objective being played.</summary>
    public static int objectiveNumber { get => _objectiveNumber.Value; set => _objectiveNumber.Value = value; }

    private static readonly ProcessLocal<int> _objectiveNumber = new();

    [Required]
    public GameManagerScript? gameManager;
    public PointsCounter? pointsCounter;
    [Required]
    public GameObject[] objectives = Array.Empty<GameObject>();
    [Required]
    public GameObject? pointSlider;
    [Required]
    public Text? pointText;
    [Required]
    public Text? pointDesc;
    public float stuntsPoints;
    [Required]
    public Text? DriftCompTxt;
    [Required]
    public Text? stuntCompTxt;
    public int[] GoalValue = { 500, 700, 1000, 2500, 5000 };
    public GameObject? ObjectiveCompletePanel;
    public GameObject? sliderUpper;
    public GameObject? sliderLower;
    public bool objectiveComplete;
    public int currentGoal;
    public bool StartAnimation;
    public float coinPointer;
    public bool performingStunt;

    private static readonly Color Yellow = Color.FromBytes(255, 214, 40);
    private Slider? _slider;
    /// <summary>
    /// True from the start of an intro coroutine until EndIntro; LateUpdate starts no other intro
    /// meanwhile.
    /// </summary>
    private bool _introRunning;

    /// <summary>The goal of the objective being played, or null when the index has none.</summary>
    public int? DueGoal => HasObjective(objectiveNumber) ? GoalValue[objectiveNumber] : null;

    public Slider? Bar => _slider ??= pointSlider?.GetComponent<Slider>();

    /// <summary>
    /// Guards both arrays, which can differ in length, and caps the index at 4. Index 3 gives a
    /// goal of 2500 by default; index 5 has no objective, so DueGoal is null and LateUpdate starts
    /// no intro.
    /// </summary>
    private bool HasObjective(int index) => index >= 0 && index <= 4 && index < GoalValue.Length && index < objectives.Length;

    protected override void Awake()
    {
        pointsCounter ??= FindObjectOfType<PointsCounter>();
        gameManager ??= FindObjectOfType<GameManagerScript>();
        // Each stunt map saves its own index, and a map never visited starts at 0. When neither
        // flag is set, the static index stays as it was.
        if (MMController.isStuntLevel1)
        {
            objectiveNumber = PlayerPrefs.GetInt("StuntMountain", 0);
            Debug.Log("StuntMountain" + objectiveNumber);
        }
        else if (MMController.isStuntLevel2)
        {
            Debug.Log("StuntMAirport" + objectiveNumber);
            objectiveNumber = PlayerPrefs.GetInt("StuntAirport", 0);
        }

        stuntsPoints = Bar?.value ?? 0f;
    }

    protected override void OnEnable()
    {
        // Coming after Awake, the first enable stores the index just loaded; a later enable saves
        // whatever objectiveNumber has become since.
        if (MMController.isStuntLevel1)
        {
            PlayerPrefs.SetInt("StuntMountain", objectiveNumber);
        }
        else if (MMController.isStuntLevel2)
        {
            PlayerPrefs.SetInt("StuntAirport", objectiveNumber);
        }

        pointsCounter ??= FindObjectOfType<PointsCounter>();
    }

    protected override void Start() => pointsCounter ??= FindObjectOfType<PointsCounter>();

    /// <summary>Play has started: the card is to slide in.</summary>
    public void startObjectiveAnamation() => StartAnimation = true;

    protected override void LateUpdate()
    {
        // One intro per request: started again every frame, the later copies would wipe coins
        // collected in the seconds after the card is up.
        if (!StartAnimation || _introRunning || !HasObjective(objectiveNumber))
        {
            return;
        }

        // Must be set before the show methods, since their bar limit and texts are taken from it.
        currentGoal = GoalValue[objectiveNumber];
        ScoreTexts.Warm(currentGoal);
        if (objectiveNumber == 0)
        {
            showObjectiveOne();
        }
        else
        {
            showObjectiveTwo();
        }
    }

    public void showObjectiveOne()
    {
        objectives[objectiveNumber].SetActive(true);
        if (Bar is { } bar)
        {
            bar.maxValue = currentGoal;
        }

        _introRunning = true;
        StartCoroutine(ObjectiveOneAnim());
    }

    public void showObjectiveTwo()
    {
        objectives[objectiveNumber].SetActive(true);
        _introRunning = true;
        StartCoroutine(ObjectiveTwoAnim());
    }

    /// <summary>
    /// The first objective keeps the points read from the bar in Awake, unlike ObjectiveTwoAnim,
    /// which starts from zero. The bar appears 1 s into the card's 1.5 s slide.
    /// </summary>
    public IEnumerator ObjectiveOneAnim()
    {
        yield return new WaitForSeconds(1.6f);
        SlideCard(-360f, null, 1.5f);
        yield return new WaitForSeconds(1f);
        GrowBar();
        if (pointText is not null)
        {
            pointText.gameObject.SetActive(true);
            pointText.text = ScoreTexts.Of(stuntsPoints, currentGoal);
        }

        pointDesc?.gameObject.SetActive(true);
        EndIntro();
    }

    public IEnumerator ObjectiveTwoAnim()
    {
        SlideCard(-360f, null, 1.5f);
        yield return new WaitForSeconds(1f);
        if (Bar is { } bar)
        {
            bar.maxValue = currentGoal;
            bar.value = 0f;
        }

        GrowBar();
        // Clears the saved coin total so that coins from an earlier objective do not count toward
        // this one.
        PlayerPrefs.SetInt("MountainCoins", 0);
        stuntsPoints = PlayerPrefs.GetInt("MountainCoins");
        if (pointText is not null)
        {
            pointText.gameObject.SetActive(true);
            pointText.color = Color.white;
            pointText.text = ScoreTexts.Of(0f, currentGoal);
        }

        EndIntro();
    }

    private void EndIntro()
    {
        Debug.Log("objective " + objectiveNumber + " goal " + currentGoal);
        StartAnimation = false;
        _introRunning = false;
    }

    /// <summary>
    /// Grows the bar from its present scale to full size; endObjective shrinks it back to zero.
    /// </summary>
    private void GrowBar()
    {
        if (pointSlider is null)
        {
            return;
        }

        pointSlider.SetActive(true);
        pointSlider.transform.DOScale(Vector3.One, 0.6f).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Moves the card's first child, not the objective object itself. A null axis keeps its present
    /// coordinate: with x = -360 and y = null, a child at (200, 50, 0) goes to (-360, 50, 0). A
    /// card without children stays still.
    /// </summary>
    private void SlideCard(float? x, float? y, float seconds)
    {
        if (!HasObjective(objectiveNumber) || objectives[objectiveNumber].transform.childCount == 0)
        {
            return;
        }

        var mover = objectives[objectiveNumber].transform.GetChild(0);
        var p = mover.localPosition;
        mover.DOLocalMove(new Vector3(x ?? p.X, y ?? p.Y, p.Z), seconds);
    }

    /// <summary>A coin reward was paid: coins count toward the objective, and may meet it on their own.</summary>
    public void updateCoinstext()
    {
        // The saved total replaces stuntsPoints rather than being added to it. The check below
        // then uses the new total, so a reward taking 450 to 500 of 500 starts the count-up and
        // the completion in the same call. Needs currentGoal, which LateUpdate sets.
        if (stuntsPoints < currentGoal)
        {
            stuntsPoints = PlayerPrefs.GetInt("MountainCoins", 0);
            StartCoroutine(coinIncreaser());
        }

        if (stuntsPoints >= currentGoal && HasObjective(objectiveNumber))
        {
            StartCoroutine(endObjective());
        }
    }

    /// <summary>
    /// Animates text and bar from the drift points up to the coin total in steps of 10: from 0 to
    /// 30 it shows 0, 10, 20, 30. If the drift points already exceed the total, the loop is
    /// skipped. performingStunt stays true while it counts.
    /// </summary>
    public IEnumerator coinIncreaser()
    {
        performingStunt = true;
        coinPointer = stuntsPoints;
        var i = pointsCounter?.rawDriftPoints ?? 0f;
        while (i <= coinPointer)
        {
            yield return new WaitForSeconds(0.01f);
            if (Bar is { } bar)
            {
                if (pointText is not null)
                {
                    pointText.text = ScoreTexts.Of(i, bar.maxValue);
                }

                bar.value = i;
            }

            i += 10f;
        }

        performingStunt = false;
    }

    /// <summary>The completion sequence; it ends by winning the level.</summary>
    public IEnumerator endObjective()
    {
        Debug.Log("endObjectiveOne");
        objectiveComplete = true;
        // Held in a local so the whole sequence works on the same card across its waits, even if
        // objectiveNumber changes.
        var card = HasObjective(objectiveNumber) ? objectives[objectiveNumber] : null;
        if (card?.GetComponentInChildren<Toggle>(true) is { } tick)
        {
            tick.isOn = true;
        }

        yield return new WaitForSeconds(1f);
        SlideCard(null, -760f, 2f);
        if (pointText is not null)
        {
            pointText.color = Yellow;
            pointText.transform.DOPunchScale(new Vector3(1.3f, 1.3f, 0f), 0.6f, 10, 1f).SetUpdate(true);
        }

        // Gives the card's two-second slide time to finish before the card is switched off below.
        yield return new WaitForSeconds(2f);
        pointText?.gameObject.SetActive(false);
        card?.GetComponentInChildren<Text>(true)?.DOFade(0f, 1f);
        card?.SetActive(false);
        pointSlider?.transform.DOScale(Vector3.Zero, 0.6f).SetEase(Ease.Linear);
        pointDesc?.gameObject.SetActive(false);
        // With the waits above, the win comes 5.6 s after the objective was met.
        yield return new WaitForSeconds(2.6f);
        PanelAnimations();
    }

    public void PanelAnimations()
    {
        // Slows the game to 0.3 speed before the win is reported, so the result texts appear over
        // slow motion.
        Time.timeScale = 0.3f;
        changeTime();
    }

    public void changeTime()
    {
        if (gameManager is not null)
        {
            // Runs on the manager, so the win does not depend on this component staying active. If
            // the level has already ended, LevelComplete returns at once.
            gameManager.StartCoroutine(gameManager.LevelComplete());
        }

        DriftCompTxt?.gameObject.SetActive(true);
        stuntCompTxt?.gameObject.SetActive(true);
        if (DriftCompTxt is not null && stuntCompTxt is not null)
        {
            // SetUpdate(true) makes the tween ignore the time scale; otherwise its 0.3 s would
            // last 1 s at 0.3 speed.
            DriftCompTxt.DOText("Drift Bonus = " + ScoreTexts.Number(pointsCounter?.rawDriftPoints ?? 0f), 0.3f).SetUpdate(true);
            stuntCompTxt.DOText("Stunt Bonus = " + ScoreTexts.Number(stuntsPoints), 0.3f).SetUpdate(true);
        }
    }
}
