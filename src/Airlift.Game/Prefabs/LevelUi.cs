using System.Numerics;
using Airlift.Game.Camera;
using Airlift.Game.Level;
using Airlift.Game.UiAnim;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>The in-level interface every level shares: brief, heads-up display, pause, outcome panels, fade.</summary>
public sealed class LevelUi
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private LevelUi()
    {
    }

    public required UIController Controller { get; init; }

    public required Text BriefText { get; init; }

    public required GameObject BriefBox { get; init; }

    public required Text TimerText { get; init; }

    public required Text HpText { get; init; }

    public required Image HpBar { get; init; }

    public required Text SpeedText { get; init; }

    public required Image ParkingRing { get; init; }

    public required GameObject ResetButton { get; init; }

    public required GameObject CarControls { get; init; }

    public required GameObject BikeControls { get; init; }

    public required GameObject Totalled { get; init; }

    public required GameObject Killed { get; init; }

    public required GameObject InGameUI { get; init; }

    public required Transform Hud { get; init; }

    /// <summary>The box of the completion panel, for buttons a kind of level adds.</summary>
    public required Transform WinBox { get; init; }

    /// <summary>
    /// Builds the interface; the level's handlers are wired to <paramref name="gm"/> where the buttons need it.
    /// Without <paramref name="nextLevel"/> the completion panel has no Next button (stunt maps add their own).
    /// </summary>
    public static LevelUi Build(GameManagerScript gm, string title, string brief, bool tutorial, bool nextLevel = true)
    {
        var canvas = Ui.Canvas("LevelCanvas", 1).transform;
        var uiObject = Ui.Group(canvas, "UIController");
        var ui = uiObject.AddComponent<UIController>();
        uiObject.AddComponent<AudioSource>();

        // Heads-up display
        var hud = Ui.Group(uiObject.transform, "InGameUI", active: false);
        var timerBox = Ui.Panel(hud.transform, "TimerBox", new Vector2(0.5f, 1f), new Vector2(220, 74), new Vector2(0, -56), Ui.PanelColor, 20f);
        var timer = Ui.Label(timerBox.transform, "TimerText", "00:00", 46, Center, new Vector2(220, 70), Vector2.Zero, bold: true);
        var hpBox = Ui.Panel(hud.transform, "HPBox", new Vector2(0f, 1f), new Vector2(300, 74), new Vector2(170, -56), Ui.PanelColor, 20f);
        var hpText = Ui.Label(hpBox.transform, "HPText", "HP: 200", 28, new Vector2(0.5f, 0.68f), new Vector2(260, 34), Vector2.Zero, bold: true);
        Ui.Panel(hpBox.transform, "HPBack", new Vector2(0.5f, 0.28f), new Vector2(260, 12), Vector2.Zero, new Color(1f, 1f, 1f, 0.15f), 6f);
        var hpBar = Ui.Panel(hpBox.transform, "fuelbar", new Vector2(0.5f, 0.28f), new Vector2(260, 12), Vector2.Zero, Color.FromBytes(96, 214, 120), 6f);
        hpBar.type = ImageType.Filled;
        var speedBox = Ui.Panel(hud.transform, "SpeedBox", new Vector2(1f, 0f), new Vector2(220, 110), new Vector2(-130, 75), Ui.PanelColor, 20f);
        var speed = Ui.Label(speedBox.transform, "SpeedText", "0", 52, new Vector2(0.5f, 0.6f), new Vector2(200, 60), Vector2.Zero, bold: true);
        Ui.Label(speedBox.transform, "Unit", "km/h", 22, new Vector2(0.5f, 0.2f), new Vector2(200, 30), Vector2.Zero, color: Ui.MutedText);

        var ring = Ui.Panel(hud.transform, "parkingSplash", Center, new Vector2(150, 150), new Vector2(0, 120), Ui.Accent, 75f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;

        var carControls = KeyHints(hud.transform, "CarControls", "W/S  throttle · brake     A/D  steer     Space  drift     R  reset     C  camera     P  pause");
        var bikeControls = KeyHints(hud.transform, "BikeControls", "W/S  throttle · brake     A/D  lean     Space  brake     R  reset     C  camera     P  pause");
        bikeControls.SetActive(false);

        var pause = Ui.Button(hud.transform, "PauseGame", "II", new Vector2(1f, 1f), new Vector2(74, 74), new Vector2(-56, -56), ui.PauseGame);
        _ = pause;
        var reset = Ui.Button(hud.transform, "RCar", "Reset", new Vector2(1f, 1f), new Vector2(130, 74), new Vector2(-170, -56), gm.RCar);

        var coinsLabel = Ui.Group(hud.transform, "showCoins", active: false);
        Ui.Label(coinsLabel.transform, "Amount", "+0", 56, new Vector2(0.5f, 0.72f), new Vector2(400, 80), Vector2.Zero, bold: true, color: Color.green);

        var extraTime = Ui.Panel(hud.transform, "extraTime", new Vector2(0.5f, 1f), new Vector2(420, 60), new Vector2(0, -130), Ui.PanelColor, 18f).gameObject;
        Ui.Label(extraTime.transform, "Text", "Hurry! Time is running out", 26, Center, new Vector2(400, 50), Vector2.Zero, color: Ui.Accent);
        extraTime.SetActive(false);

        // Start brief
        var briefPanel = Ui.Group(uiObject.transform, "briefPanel");
        Ui.Backdrop(briefPanel.transform, "Shade", new Color(0f, 0f, 0f, 0.45f));
        var box = Ui.Panel(briefPanel.transform, "Box", Center, new Vector2(900, 470), Vector2.Zero, Ui.PanelColor, 26f);
        Ui.Label(box.transform, "Title", title, 44, new Vector2(0.5f, 0.86f), new Vector2(820, 60), Vector2.Zero, bold: true, color: Ui.Accent);
        // The mission text is the only label under "briefText": hand-overs rewrite it there.
        var briefHolder = Ui.Group(box.transform, "briefText");
        var briefLabel = Ui.Label(briefHolder.transform, "Mission", brief, 30, new Vector2(0.5f, 0.58f), new Vector2(800, 160), Vector2.Zero);
        Ui.Label(box.transform, "Keys", "W/S drive · A/D steer · Space drift · R reset · P pause", 22, new Vector2(0.5f, 0.33f),
            new Vector2(800, 40), Vector2.Zero, color: Ui.MutedText);
        var start = Ui.Button(box.transform, "StartLevel", "Start", new Vector2(0.5f, 0.14f), new Vector2(260, 70), Vector2.Zero, ui.HintOk, accent: true);
        start.onClick.AddListener(ui.StartLevel);

        // Pause
        var pausePanel = Ui.Group(uiObject.transform, "PausePanel", active: false);
        Ui.Backdrop(pausePanel.transform, "Shade", new Color(0f, 0f, 0f, 0.55f));
        var pauseBox = Ui.Panel(pausePanel.transform, "Box", Center, new Vector2(520, 420), Vector2.Zero, Ui.PanelColor, 26f);
        Ui.Label(pauseBox.transform, "Title", "Paused", 46, new Vector2(0.5f, 0.85f), new Vector2(480, 60), Vector2.Zero, bold: true);
        Ui.Button(pauseBox.transform, "ResumeGame", "Resume", new Vector2(0.5f, 0.6f), new Vector2(300, 66), Vector2.Zero, ui.ResumeGame, accent: true);
        Ui.Button(pauseBox.transform, "Restart", "Restart", new Vector2(0.5f, 0.39f), new Vector2(300, 66), Vector2.Zero, ui.Restart);
        Ui.Button(pauseBox.transform, "BackToMM", "Menu", new Vector2(0.5f, 0.18f), new Vector2(300, 66), Vector2.Zero, ui.BackToMM);

        // Mid-level brief
        var midBrief = Ui.Group(uiObject.transform, "MideBriefPanel", active: false);
        var midBox = Ui.Panel(midBrief.transform, "Box", Center, new Vector2(760, 300), Vector2.Zero, Ui.PanelColor, 26f);
        Ui.Label(midBox.transform, "Text", "Now land on the marked runway and brake to a stop.", 30, new Vector2(0.5f, 0.62f), new Vector2(700, 120), Vector2.Zero);
        Ui.Button(midBox.transform, "BriefEndOk", "OK", new Vector2(0.5f, 0.2f), new Vector2(220, 64), Vector2.Zero, ui.BriefEndOk, accent: true);

        // Outcomes
        var complete = Ui.Group(uiObject.transform, "LevelCompleteP", active: false);
        Ui.Backdrop(complete.transform, "Shade", new Color(0f, 0f, 0f, 0.5f));
        var winBox = Ui.Panel(complete.transform, "Box", Center, new Vector2(700, 460), Vector2.Zero, Ui.PanelColor, 26f);
        Ui.Label(winBox.transform, "Title", "Level complete", 50, new Vector2(0.5f, 0.84f), new Vector2(640, 70), Vector2.Zero, bold: true, color: Ui.Accent);
        Ui.Label(winBox.transform, "Reward", "+1000 coins", 36, new Vector2(0.5f, 0.64f), new Vector2(640, 50), Vector2.Zero, bold: true);
        if (nextLevel)
        {
            Ui.Button(winBox.transform, "LoadNextLevel", "Next", new Vector2(0.5f, 0.4f), new Vector2(300, 66), Vector2.Zero, ui.LoadNextLevel, accent: true);
        }

        Ui.Button(winBox.transform, "Restart", "Restart", new Vector2(0.5f, 0.2f), new Vector2(220, 60), new Vector2(-130, 0), ui.Restart);
        Ui.Button(winBox.transform, "BackToMM", "Menu", new Vector2(0.5f, 0.2f), new Vector2(220, 60), new Vector2(130, 0), ui.BackToMM);

        var failed = Ui.Group(uiObject.transform, "LevelFailedP", active: false);
        failed.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        Ui.Backdrop(failed.transform, "Shade", new Color(0.15f, 0f, 0f, 0.5f));
        var loseBox = Ui.Panel(failed.transform, "Box", Center, new Vector2(700, 400), Vector2.Zero, Ui.PanelColor, 26f);
        Ui.Label(loseBox.transform, "Title", "Level failed", 50, new Vector2(0.5f, 0.8f), new Vector2(640, 70), Vector2.Zero, bold: true,
            color: Color.FromBytes(255, 96, 96));
        Ui.Button(loseBox.transform, "Restart", "Try again", new Vector2(0.5f, 0.45f), new Vector2(300, 66), Vector2.Zero, ui.Restart, accent: true);
        Ui.Button(loseBox.transform, "BackToMM", "Menu", new Vector2(0.5f, 0.22f), new Vector2(300, 60), Vector2.Zero, ui.BackToMM);

        var totalled = Notice(uiObject.transform, "totalledSplash", "Wrecked!");
        var killed = Notice(uiObject.transform, "killedpanel", "You ran somebody over");

        GameObject? tutorialPanel = null;
        if (tutorial)
        {
            tutorialPanel = Ui.Group(uiObject.transform, "TutorialPanel", active: false);
            Ui.Backdrop(tutorialPanel.transform, "Shade", new Color(0f, 0f, 0f, 0.35f), blocksPointer: false);
            ui.throttle = Hint(tutorialPanel.transform, "throttle", "W accelerates, S brakes and reverses");
            ui.airbrakes = Hint(tutorialPanel.transform, "airbrakes", "Space pulls the handbrake: hold it to drift");
            ui.tilt = Hint(tutorialPanel.transform, "tilt", "A and D steer; follow the arrow to the next marker");
        }

        var loadingPanel = Ui.Group(uiObject.transform, "loading", active: false);
        Ui.Backdrop(loadingPanel.transform, "Shade", new Color(0.02f, 0.03f, 0.05f, 0.95f));
        Ui.Label(loadingPanel.transform, "Caption", "LOADING", 48, Center, new Vector2(800, 80), Vector2.Zero, bold: true);

        var fade = Ui.Backdrop(uiObject.transform, "FadePanel", Color.black.WithAlpha(0f), blocksPointer: false);
        var tween = fade.gameObject.AddComponent<OpenCloseTween>();
        tween.introFrom = 1f;
        tween.introTo = 0f;
        tween.exitFrom = 1f;
        tween.exitTo = 0f;
        fade.gameObject.AddComponent<PlayUIAnim>();

        ui.InGameUI = hud;
        ui.PausePanel = pausePanel;
        ui.FadePanel = fade.gameObject;
        ui.LevelCompleteP = complete;
        ui.LevelFailedP = failed;
        ui.briefPanel = briefPanel;
        ui.PauseButton = pause.gameObject;
        ui.MideBriefPanel = midBrief;
        ui.loading = loadingPanel;
        ui.TutorialPanel = tutorialPanel;
        ui.extraTime = extraTime;
        ui.showCoins = coinsLabel;

        return new LevelUi
        {
            Controller = ui,
            BriefText = briefLabel,
            BriefBox = briefHolder,
            TimerText = timer,
            HpText = hpText,
            HpBar = hpBar,
            SpeedText = speed,
            ParkingRing = ring,
            ResetButton = reset.gameObject,
            CarControls = carControls,
            BikeControls = bikeControls,
            Totalled = totalled,
            Killed = killed,
            InGameUI = hud,
            Hud = hud.transform,
            WinBox = winBox.transform,
        };
    }

    private static GameObject KeyHints(Transform hud, string name, string text)
    {
        var panel = Ui.Panel(hud, name, new Vector2(0.5f, 0f), new Vector2(1100, 48), new Vector2(0, 40), Ui.PanelColor, 16f);
        Ui.Label(panel.transform, "Keys", text, 22, Center, new Vector2(1080, 44), Vector2.Zero, color: Ui.MutedText);
        return panel.gameObject;
    }

    private static GameObject Notice(Transform parent, string name, string text)
    {
        var panel = Ui.Panel(parent, name, new Vector2(0.5f, 0.62f), new Vector2(640, 90), Vector2.Zero, new Color(0.5f, 0.05f, 0.05f, 0.85f), 20f);
        Ui.Label(panel.transform, "Text", text, 40, Center, new Vector2(620, 80), Vector2.Zero, bold: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject Hint(Transform parent, string name, string text)
    {
        var panel = Ui.Panel(parent, name, new Vector2(0.5f, 0.3f), new Vector2(900, 90), Vector2.Zero, Ui.PanelColor, 20f);
        Ui.Label(panel.transform, "Text", text, 34, Center, new Vector2(880, 80), Vector2.Zero, bold: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
