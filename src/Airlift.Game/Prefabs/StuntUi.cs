using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>
/// What a stunt map adds to the level interface: the drift meter in the lower left corner, one
/// objective card per objective sliding in at the top right, the progress bar under the timer and
/// the bonus lines of the completion panel.
/// </summary>
public sealed class StuntUi
{
    /// <summary>Ring colour per multiplier level: cool at 1x, hotter with every level.</summary>
    public static readonly Color[] RingColors =
    [
        Color.FromBytes(86, 200, 255),
        Color.FromBytes(96, 220, 120),
        Color.FromBytes(255, 214, 40),
        Color.FromBytes(255, 146, 40),
        Color.FromBytes(255, 72, 72),
        Color.FromBytes(214, 96, 255),
    ];

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private StuntUi(ObjectiveManager objectives, GameObject pointsPanel)
    {
        Objectives = objectives;
        PointsPanel = pointsPanel;
    }

    public ObjectiveManager Objectives { get; }

    public GameObject PointsPanel { get; }

    /// <summary>
    /// The completion panel's lines of a stunt map: the two bonus lines, and the way on to the next
    /// objective instead of a next level.
    /// </summary>
    public static (Text Drift, Text Stunt) WinLines(Column win, UIController ui, bool mountain)
    {
        var row = win.Row(36, gap: 30);
        var drift = row.Label("DriftCompTxt", "", 28, 300, bold: true, color: RingColors[0]);
        var stunt = row.Label("stuntCompTxt", "", 28, 300, bold: true, color: RingColors[2]);
        drift.gameObject.SetActive(false);
        stunt.gameObject.SetActive(false);
        if (mountain)
        {
            win.Button("StuntMountainNextObjective", "Next objective", ui.StuntMountainNextObjective, (340, 66), accent: true);
        }
        else
        {
            win.Button("StuntAirportNextObjective", "Next objective", ui.StuntAirportNextObjective, (340, 66), accent: true);
        }

        return (drift, stunt);
    }

    /// <summary>Builds the pieces into <paramref name="level"/>'s interface, with the bonus lines <see cref="WinLines"/> made.</summary>
    public static StuntUi Build(LevelUi level, GameManagerScript gm, Text driftBonus, Text stuntBonus)
    {
        var hud = level.Hud;
        var om = level.Controller.gameObject.AddComponent<ObjectiveManager>();
        om.gameManager = gm;

        var panel = DriftPanel(hud);

        var cards = new GameObject[om.GoalValue.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Card(hud, i, om.GoalValue[i]);
        }

        om.objectives = cards;

        // One box under the timer: the progress text, the bar, the description. The intro scales it up
        // from nothing; the track inside is anchored by fractions so it scales along.
        var bar = Ui.Panel(hud, "pointSlider", (640, 112), Anchor.Top, (0, -104), Ui.PanelColor, 22f);
        bar.transform.localScale = Vector3.Zero;
        var track = Ui.Panel(bar.transform, "Track", (0, 0), color: new Color(1f, 1f, 1f, 0.14f), radius: 9f);
        Ui.Stretch(track.GetComponent<RectTransform>()!, new Vector2(0.05f, 0.35f), new Vector2(0.95f, 0.51f));
        var fill = Ui.Panel(track.transform, "Fill", (0, 0), color: Ui.Accent, radius: 9f);
        var fillRect = fill.GetComponent<RectTransform>()!;
        Ui.Stretch(fillRect, Vector2.Zero, new Vector2(0f, 1f));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.disabledColor = Color.white; // a read-out, not a control the player cannot use: shown at full strength
        slider.fillRect = fillRect;
        slider.maxValue = om.GoalValue[0];
        bar.gameObject.SetActive(false);
        om.pointSlider = bar.gameObject;

        om.pointText = Ui.Label(hud, "pointText", "0/0", 40, (600, 48), Anchor.Top, (0, -108), bold: true);
        om.pointText.gameObject.SetActive(false);
        om.pointDesc = Ui.Label(hud, "pointDesc", "Drift and collect coins to fill the bar", 22, (600, 30), Anchor.Top, (0, -180),
            color: Ui.MutedText);
        om.pointDesc.gameObject.SetActive(false);

        // The low-time notice would sit on the box; it goes just below it.
        if (level.Controller.extraTime?.GetComponent<RectTransform>() is { } hurry)
        {
            hurry.anchoredPosition -= new Vector2(0f, 124f);
        }

        om.DriftCompTxt = driftBonus;
        om.stuntCompTxt = stuntBonus;
        GameObject.Find("StartLevel")?.GetComponent<Button>()?.onClick.AddListener(om.startObjectiveAnamation);
        return new StuntUi(om, panel);
    }

    /// <summary>Puts the drift counter on a car, reading this interface.</summary>
    public PointsCounter Attach(GameObject car)
    {
        var counter = car.AddComponent<PointsCounter>();
        counter.pointsPanel = PointsPanel;
        counter.objectiveManager = Objectives;
        counter.colors = RingColors;
        return counter;
    }

    // The counter finds its parts by position under the panel's first child: ring, label, points, multiplier.
    private static GameObject DriftPanel(Transform hud)
    {
        var panel = Ui.Panel(hud, "pointsPanel", Vector2.Zero, new Vector2(290, 330), new Vector2(170, 290), Ui.PanelColor, 26f);
        var layout = Ui.Panel(panel.transform, "Meter", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, 4), new Color(1f, 1f, 1f, 0.12f));
        layout.type = ImageType.Filled;
        layout.fillMethod = FillMethod.Radial360;
        layout.outline = 20f;
        layout.fillAmount = 1f;

        var ring = Ui.Panel(layout.transform, "Ring", Center, new Vector2(200, 200), Vector2.Zero, Color.white);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.outline = 20f;
        ring.fillAmount = 0f;
        Ui.Label(layout.transform, "Label", "Drift Bonus", 30, new Vector2(0.5f, 1f), new Vector2(280, 40), new Vector2(0, 40), bold: true, color: Ui.Accent);
        Ui.Label(layout.transform, "Points", "0", 72, Center, new Vector2(180, 90), new Vector2(0, 4), bold: true);
        Ui.Label(layout.transform, "Multiplier", "1x", 46, new Vector2(0.5f, 0f), new Vector2(200, 56), new Vector2(0, -40), bold: true, color: RingColors[0]);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject Card(Transform hud, int index, int goal)
    {
        // The holder stays put; its first child waits just beyond the right edge and slides 360 in (and out
        // downwards), which leaves it 20 clear of the edge.
        var holder = Ui.Element(hud, "Objective" + (index + 1));
        holder.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(340, 150), new Vector2(0f, -200f));
        var card = Ui.Panel(holder.transform, "Card", Center, new Vector2(340, 150), new Vector2(170, 0), Ui.PanelColor, 22f);
        card.outline = 2f;
        card.outlineColor = Ui.Accent.WithAlpha(0.6f);
        Ui.Label(card.transform, "Title", "OBJECTIVE " + (index + 1), 26, new Vector2(0.5f, 0.8f), new Vector2(300, 34), new Vector2(-10, 0),
            TextAnchor.MiddleLeft, bold: true, color: Ui.Accent);
        Ui.Label(card.transform, "Goal", "Score " + goal + " points", 34, new Vector2(0.5f, 0.47f), new Vector2(300, 44), new Vector2(-10, 0),
            TextAnchor.MiddleLeft, bold: true);
        Ui.Label(card.transform, "How", "Drift and collect coins", 20, new Vector2(0.5f, 0.18f), new Vector2(300, 28), new Vector2(-10, 0),
            TextAnchor.MiddleLeft, color: Ui.MutedText);
        var box = Ui.Panel(card.transform, "Done", new Vector2(1f, 0.8f), new Vector2(34, 34), new Vector2(-32, 0), new Color(1f, 1f, 1f, 0.12f), 8f);
        box.outline = 2f;
        box.outlineColor = Ui.MutedText;
        var check = Ui.Panel(box.transform, "Check", Center, new Vector2(22, 22), Vector2.Zero, Color.FromBytes(96, 220, 120), 5f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.interactable = false;
        toggle.disabledColor = Color.white;
        holder.SetActive(false);
        return holder;
    }
}
