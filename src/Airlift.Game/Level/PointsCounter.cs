using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

/// <summary>
/// Turns the car's drifting into points: a combo meter that fills to 100 and raises a multiplier,
/// and drift points toward the stunt objective, with the objective's progress text and bar.
/// </summary>
/// <remarks>
/// Points are counted per 1/60 s of game time, not per rendered frame: a 144 Hz screen would
/// otherwise score more than twice as fast as a 60 Hz one. At 60 frames a second it is one count a
/// frame. Each count is tested against the goal on its own, so a slow screen that makes two counts
/// in a frame still meets a goal it passes through.
/// </remarks>
public sealed class PointsCounter : Component
{
    private const float CountsPerSecond = 60f;

    public IDriftReporter? carPhysics;
    [Required]
    public GameObject? pointsPanel;
    public float points;
    public bool playStartingAnimation;
    public float driftPoints;
    public float rawDriftPoints;
    [Required]
    public ObjectiveManager? objectiveManager;
    [Required]
    public Color[] colors = Array.Empty<Color>();
    public float rawPoints;
    public float multiplier = 0.1f;
    public int multiplierCounter = 1;
    public bool multiplierIncreased;

    private Image? _ring;
    private Text? _label;
    private Text? _pointsText;
    private Text? _multiplierText;
    private Tween? _labelTween;
    private bool _panelOn;
    private bool _calculating;
    private float _counts;
    private float _shownProgress = float.NaN;
    private int _shownGoal = -1;
    private bool _missingReported;

    protected override void Awake()
    {
        objectiveManager ??= FindObjectOfType<ObjectiveManager>();
        carPhysics ??= GetComponent<IDriftReporter>();
        if (pointsPanel is not null && pointsPanel.transform.childCount > 0)
        {
            var layout = pointsPanel.transform.GetChild(0);
            _ring = Child<Image>(layout, 0);
            _label = Child<Text>(layout, 1);
            _pointsText = Child<Text>(layout, 2);
            _multiplierText = Child<Text>(layout, 3);
        }

        if (_ring is not null)
        {
            _ring.color = Color.white;
        }

        pointsPanel?.SetActive(false);
        playStartingAnimation = true;
    }

    private static T? Child<T>(Transform parent, int index) where T : class =>
        index < parent.childCount ? parent.GetChild(index).GetComponent<T>() : null;

    protected override void LateUpdate()
    {
        ShowObjective();
        if (carPhysics?.drifting == true)
        {
            DriftStep();
        }
        else
        {
            playStartingAnimation = true;
            if (_panelOn)
            {
                driftEngineOff();
            }
        }

        if (objectiveManager is { objectiveComplete: false })
        {
            GoalTest();
        }
    }

    private void ShowObjective()
    {
        if (objectiveManager is not { } om)
        {
            if (!_missingReported)
            {
                _missingReported = true;
                Debug.LogError("Objective manager dalo");
            }

            return;
        }

        if (om.performingStunt || om.pointText is not { } text || !text.gameObject.activeInHierarchy || om.DueGoal is not { } goal)
        {
            return;
        }

        var progress = om.stuntsPoints + rawDriftPoints;
        if (progress != _shownProgress || goal != _shownGoal)
        {
            _shownProgress = progress;
            _shownGoal = goal;
            text.text = ScoreTexts.Of(progress, goal);
        }

        if (om.Bar is { } bar)
        {
            bar.value = rawDriftPoints + om.stuntsPoints;
        }
    }

    private void GoalTest()
    {
        if (objectiveManager is not { } om || om.DueGoal is not { } goal)
        {
            return;
        }

        if (rawDriftPoints == goal || rawDriftPoints + om.stuntsPoints == goal)
        {
            StartCoroutine(om.endObjective());
        }
    }

    private void DriftStep()
    {
        if (playStartingAnimation)
        {
            Debug.Log("PlayTweens");
            DOTween.PlayAll();
            playStartingAnimation = false;
        }

        if (pointsPanel is { activeSelf: true })
        {
            PointCalculation();
        }

        PanelOn();
    }

    private void PointCalculation()
    {
        if (!_calculating)
        {
            _calculating = true;
            Debug.Log("DriftPointCalculation");
        }

        if (_ring is not null)
        {
            _ring.gameObject.SetActive(true);
            _ring.color = RingColor();
            _ring.fillAmount = 0f;
        }

        _counts += Time.deltaTime * CountsPerSecond;
        // A hair under one: 60 × (1/60 s in single precision) must make exactly one count.
        while (_counts >= 0.999f)
        {
            _counts -= 1f;
            Count();
        }

        if (_ring is not null)
        {
            _ring.fillAmount = points / 100f;
        }

        if (_multiplierText is not null)
        {
            _multiplierText.text = ScoreTexts.Multiplier(multiplierCounter);
            _multiplierText.color = RingColor();
        }

        if (_pointsText is not null)
        {
            _pointsText.gameObject.SetActive(true);
            _pointsText.text = ScoreTexts.Number(points);
        }
    }

    private void Count()
    {
        rawPoints += multiplier;
        points = MathF.Round(rawPoints, MidpointRounding.ToEven);
        if (objectiveManager is not { objectiveComplete: true })
        {
            rawDriftPoints += 1f;
            if (objectiveManager is not null)
            {
                GoalTest();
            }
        }

        if (points == 100f)
        {
            LevelUp();
        }
    }

    private void LevelUp()
    {
        Debug.Log("increaseMultiplier");
        multiplierIncreased = false;
        multiplierCounter++;
        if (_ring is not null)
        {
            _ring.DOFillAmount(0f, 0.3f);
            _ring.color = RingColor();
        }

        if (_multiplierText is not null)
        {
            _multiplierText.text = ScoreTexts.Multiplier(multiplierCounter);
            _multiplierText.color = RingColor();
            // The new level should catch the eye, not just change a digit.
            _multiplierText.transform.DOKill(complete: true);
            _multiplierText.transform.DOPunchScale(new Vector3(0.6f, 0.6f, 0f), 0.45f, 8, 0.8f);
        }

        points = 0f;
        rawPoints = 0f;
        multiplier += 0.1f;
        multiplierIncreased = true;
    }

    // Levels past the colour table keep its last colour.
    private Color RingColor() =>
        colors.Length == 0 ? Color.white : colors[Math.Clamp(multiplierCounter - 1, 0, colors.Length - 1)];

    private void PanelOn()
    {
        if (!_panelOn)
        {
            _panelOn = true;
            Debug.Log("driftPanelOnAnimations");
        }

        pointsPanel?.SetActive(true);
        // The label's reveal waits, paused, for the next drift start; one is enough.
        if (_label is not null && _labelTween is not { IsActive: true })
        {
            _labelTween = _label.DOText("Drift Bonus", 0.3f, true, ScrambleMode.All).SetEase(Ease.Linear).Pause();
        }
    }

    /// <summary>The drift has ended: the meter resets and the panel goes.</summary>
    public void driftEngineOff()
    {
        playStartingAnimation = true;
        _panelOn = false;
        _calculating = false;
        _counts = 0f;
        Debug.Log("driftPanelOffAnimations");
        _pointsText?.gameObject.SetActive(false);
        _ring?.DOFillAmount(0f, 0.3f);
        _pointsText?.DOText("0", 0.3f);
        points = 0f;
        multiplierCounter = 1;
        rawPoints = 0f;
        multiplier = 0.5f;
        pointsPanel?.SetActive(false);
    }
}
