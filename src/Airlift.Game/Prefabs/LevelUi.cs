/*
 * Builds the whole in-level interface in code and returns typed references to the pieces that
 * change during play. Build first creates a UIController on one root group, then hangs the
 * heads-up display, dialogs, notices, loading screen and fade below it, wiring the buttons to the
 * controller as it goes. Near the end it hands the finished panels to the controller's fields,
 * adds the time offer and fills a LevelUi. Creation order matters, because later siblings are
 * drawn over earlier ones. Values such as time, health and speed are only given their starting
 * look here.
 */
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
    /// <summary>
    /// Private, so that instances come from Build; the required properties then make the compiler
    /// reject an initializer that leaves one out.
    /// </summary>
    private LevelUi()
    {
    }

    public required UIController Controller { get; init; }

    public required Text BriefText { get; init; }

    /// <summary>
    /// Only the holder of the mission text inside the start dialog. The dialog itself, with its
    /// shade and Start button, is the controller's briefPanel.
    /// </summary>
    public required GameObject BriefBox { get; init; }

    public required Text TimerText { get; init; }

    public required Text HpText { get; init; }

    /// <summary>
    /// A filled image: its length follows fillAmount, from 0 for empty to 1 for the full width.
    /// </summary>
    public required Image HpBar { get; init; }

    public required Text SpeedText { get; init; }

    /// <summary>The gauge's ring, filled by the speed.</summary>
    public required Image SpeedDial { get; init; }

    /// <summary>
    /// Starts with a fill of 0, so it shows nothing until something raises fillAmount.
    /// </summary>
    public required Image ParkingRing { get; init; }

    public required GameObject ResetButton { get; init; }

    /// <summary>
    /// Shown from the start, while BikeControls starts hidden. Both strips take the same place at
    /// the bottom of the screen, so switch one off when switching the other on.
    /// </summary>
    public required GameObject CarControls { get; init; }

    public required GameObject BikeControls { get; init; }

    /// <summary>
    /// Starts hidden, like Killed. Both hang beside the heads-up display rather than in it, so
    /// hiding the display does not hide them.
    /// </summary>
    public required GameObject Totalled { get; init; }

    public required GameObject Killed { get; init; }

    public required GameObject InGameUI { get; init; }

    /// <summary>
    /// The transform of the same object as InGameUI, for adding further elements to the heads-up
    /// display; they show and hide with it.
    /// </summary>
    public required Transform Hud { get; init; }

    /// <summary>
    /// Builds the interface; the level's handlers are wired to <paramref name="gm"/> where the buttons need it.
    /// <paramref name="winLines"/> fills the completion panel between the reward and Restart/Menu in place of
    /// the transport Next button (stunt maps lead to their next objective instead).
    /// </summary>
    public static LevelUi Build(GameManagerScript gm, string title, string briefText, bool tutorial, Action<Column, UIController>? winLines = null)
    {
        var canvas = Ui.Canvas("LevelCanvas", 1).transform;
        var uiObject = Ui.Group(canvas, "UIController");
        // Created before any panel because the buttons take its methods as handlers. Most of its
        // panel fields stay unset until the end of Build, which is early enough for handlers that
        // run on a click.
        var ui = uiObject.AddComponent<UIController>();
        uiObject.AddComponent<AudioSource>();

        // Heads-up display
        var hud = Ui.Group(uiObject.transform, "InGameUI", active: false);
        hud.AddComponent<BannerClearance>();
        // Opaque, so the markers and the sky behind never muddy the countdown's blue.
        var timerBox = Ui.Panel(hud.transform, "TimerBox", (220, 74), Anchor.Top, (0, -20), Ui.DialogColor, radius: 20f);
        var timer = Ui.Label(timerBox.transform, "TimerText", "00:00", 46, (220, 70), bold: true);
        var hpBox = Ui.Panel(hud.transform, "HPBox", (300, 74), Anchor.TopLeft, (20, -20), radius: 20f).transform;
        var hpText = Ui.Label(hpBox, "HPText", "HP: 200", 28, (260, 34), Anchor.Top, (0, -8), bold: true);
        // The bar is drawn over its own track.
        Ui.Panel(hpBox, "HPBack", (260, 12), Anchor.Bottom, (0, 14), new Color(1f, 1f, 1f, 0.15f), 6f);
        // Same size, anchor and offset as the track behind it, so the track shows wherever the
        // fill has retreated. Change the two together.
        var hpBar = Ui.Panel(hpBox, "fuelbar", (260, 12), Anchor.Bottom, (0, 14), Ui.Good, 6f);
        hpBar.type = ImageType.Filled;
        // The speed as a dial: a three-quarter ring open at the bottom, filling clockwise from 7:30, the number in its hub.
        var gauge = Ui.Panel(hud.transform, "SpeedBox", (190, 190), Anchor.BottomRight, (-20, 20), radius: 95f).transform;
        // A fill of 0.75 is 270 degrees, which leaves the quarter gap at the bottom.
        var track = Ui.Panel(gauge, "SpeedTrack", (170, 170), Anchor.Center, color: new Color(1f, 1f, 1f, 0.14f), radius: 85f);
        (track.type, track.fillMethod, track.fillOrigin, track.fillOriginTurn, track.fillAmount) = (ImageType.Filled, FillMethod.Radial360, 2, 45f, 0.75f);
        // Shares the track's origin and turn, so it covers the track exactly at 0.75. Whoever sets
        // the speed has to scale to that: half of full speed is 0.375, and 1 would run across the
        // gap.
        var dial = Ui.Panel(gauge, "SpeedDial", (170, 170), Anchor.Center, color: Ui.Accent, radius: 85f);
        (dial.type, dial.fillMethod, dial.fillOrigin, dial.fillOriginTurn, dial.fillAmount) = (ImageType.Filled, FillMethod.Radial360, 2, 45f, 0f);
        // This disc turns the two behind it into rings: 170 less 136 leaves a band 17 wide all
        // round. It has to come after them to cover their middles.
        Ui.Panel(gauge, "SpeedHub", (136, 136), Anchor.Center, color: Ui.DialogColor, radius: 68f);
        var speed = Ui.Label(gauge, "SpeedText", "0", 50, (136, 60), Anchor.Center, (0, 12), bold: true);
        Ui.Label(gauge, "Unit", "km/h", 22, (136, 30), Anchor.Center, (0, -32), color: Ui.MutedText);

        var ring = Ui.Panel(hud.transform, "parkingSplash", (150, 150), Anchor.Center, (0, 120), Ui.Accent, 75f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;

        var carControls = KeyHints(hud.transform, "CarControls", "W/S  throttle · brake     A/D  steer     Space  drift     R  reset     C  camera     P  pause");
        var bikeControls = KeyHints(hud.transform, "BikeControls", "W/S  throttle · brake     A/D  lean     Space  brake     R  reset     C  camera     P  pause");
        bikeControls.SetActive(false);

        var corner = Ui.Row(hud.transform, 74, Anchor.TopRight, (-20, -20), gap: 12);
        // Reset goes straight to the game manager, while the pause button beside it goes to the
        // controller.
        var reset = corner.Button("RCar", "Reset", gm.RCar, 130);
        var pause = corner.Button("PauseGame", "II", ui.PauseGame, 74);

        var coinsLabel = Ui.Group(hud.transform, "showCoins", active: false);
        Ui.Label(coinsLabel.transform, "Amount", "+0", 56, (400, 80), Anchor.Of(0.5f, 0.72f), bold: true, color: Color.green);

        // The timer box starts 20 below the top and is 74 high, so it ends at 94; this strip
        // begins 10 below it.
        var extraTime = Ui.Panel(hud.transform, "extraTime", (640, 64), Anchor.Top, (0, -104), radius: 18f).gameObject;
        Ui.Label(extraTime.transform, "Text", "Hurry! Time is running out", 26, (400, 50), Anchor.Left, (20, 0), TextAnchor.MiddleLeft, color: Ui.Accent);
        Ui.Button(extraTime.transform, "IncreaseTimePanel", "+ Buy time", ui.IncreaseTimePanel, (190, 48), Anchor.Right, (-8, 0), accent: true, font: 24);
        extraTime.SetActive(false);

        // Start brief
        var (briefPanel, briefBox) = Ui.Dialog(uiObject.transform, "briefPanel", (900, 470), active: true, shade: new Color(0f, 0f, 0f, 0.45f));
        // This is the one dialog opened at build time, while the heads-up display starts inactive,
        // so a level begins on its brief.
        var brief = Ui.Column(briefBox, top: 36, gap: 24);
        brief.Label("Title", title, 44, 60, bold: true, color: Ui.Accent);
        // The mission text is the only label under "briefText": hand-overs rewrite it there.
        var briefHolder = brief.Box("briefText", (800, 160));
        var briefLabel = Ui.Label(briefHolder.transform, "Mission", briefText, 30, (800, 160));
        brief.Label("Keys", "W/S drive · A/D steer · Space drift · R reset · P pause", 22, 40, color: Ui.MutedText);
        var start = brief.Button("StartLevel", "Start", ui.HintOk, (260, 70), accent: true);
        // Adds a second handler to the one given above, so one click on Start runs both HintOk and
        // StartLevel.
        start.onClick.AddListener(ui.StartLevel);

        // Tutorial hints belong to the heads-up display: they hide with it when the pause or an outcome
        // dialog opens, rather than peeking out around the dialog's box.
        GameObject? tutorialPanel = null;
        // Without a tutorial the panel stays null and the controller's three hint fields are not
        // set here, so code using them has to allow for that.
        if (tutorial)
        {
            // The group starts inactive and so does each hint in it; a hint appears only when both
            // are switched on.
            tutorialPanel = Ui.Group(hud.transform, "TutorialPanel", active: false);
            // Dims the view but lets the pointer through, so the buttons of the heads-up display
            // still work during a hint.
            Ui.Backdrop(tutorialPanel.transform, "Shade", new Color(0f, 0f, 0f, 0.35f), blocksPointer: false);
            ui.throttle = Hint(tutorialPanel.transform, "throttle", "W accelerates, S brakes and reverses");
            ui.airbrakes = Hint(tutorialPanel.transform, "airbrakes", "Space pulls the handbrake: hold it to drift");
            ui.tilt = Hint(tutorialPanel.transform, "tilt", "A and D steer; follow the arrow to the next marker");
        }

        // Pause
        var (pausePanel, pauseBox) = Ui.Dialog(uiObject.transform, "PausePanel", (520, 420), shade: new Color(0f, 0f, 0f, 0.55f));
        var pauseColumn = Ui.Column(pauseBox, top: 34, gap: 22);
        pauseColumn.Label("Title", "Paused", 46, 60, bold: true);
        pauseColumn.Button("ResumeGame", "Resume", ui.ResumeGame, (300, 66), accent: true);
        // Restart and BackToMM also serve both outcome dialogs, so a change to either handler
        // affects all three places.
        pauseColumn.Button("Restart", "Restart", ui.Restart, (300, 66));
        pauseColumn.Button("BackToMM", "Menu", ui.BackToMM, (300, 66));

        // Mid-level brief
        var (midBrief, midBox) = Ui.Dialog(uiObject.transform, "MideBriefPanel", (760, 300), shade: new Color(0f, 0f, 0f, 0.3f));
        var mid = Ui.Column(midBox, top: 40, gap: 30);
        // Fixed wording about a landing, with no property on LevelUi for it; a level with another
        // middle step has to reach the label through the controller's MideBriefPanel.
        mid.Label("Text", "Now land on the marked runway and brake to a stop.", 30, 120, width: 700);
        mid.Button("BriefEndOk", "OK", ui.BriefEndOk, (220, 64), accent: true);

        // Outcomes
        var (complete, winBox) = Ui.Dialog(uiObject.transform, "LevelCompleteP", (700, 560));
        var win = Ui.Column(winBox, top: 40, gap: 22);
        win.Label("Title", "Level complete", 50, 70, bold: true, color: Ui.Accent);
        // Made without a parent, so this object stays active while the completion dialog is
        // closed.
        var offers = new GameObject("RewardedAdManager").AddComponent<Airlift.Game.Menu.RewardedAdManager>();
        offers.coinstext = win.Label("Reward", "1000", 44, 54, bold: true, color: Color.FromBytes(255, 196, 60));
        // Holds the video button and the "5x collected!" label on the same spot. The label starts
        // hidden, and both are handed to the reward manager so that one can replace the other.
        var collect = win.Box("Collect", (640, 64));
        var fiveFold = Ui.Button(collect.transform, "CallReward Claim5x", "▶  Watch a video: collect 5x", () => offers.CallReward("Claim5x"), (460, 60),
            accent: false, font: 26);
        // Relies on Ui.Button putting an Image on the button's own object; without one this line
        // would throw.
        fiveFold.GetComponent<Image>()!.color = Ui.Good;
        var collected = Ui.Label(collect.transform, "collectPanel", "5x collected!", 32, (460, 60), bold: true, color: Ui.Good);
        collected.gameObject.SetActive(false);
        offers.claimpanel = fiveFold.gameObject;
        offers.collectPanel = collected.gameObject;
        // Either way the content lands between the reward and the Restart/Menu row. A caller that
        // passes winLines gets no Next button, so its lines have to offer the way onward.
        if (winLines is null)
        {
            win.Button("LoadNextLevel", "Next", ui.LoadNextLevel, (300, 66), accent: true);
        }
        else
        {
            // Runs while Build is still at work, before the controller has its panels. The
            // callback can add rows and hook up handlers, but should not open or close panels yet.
            winLines(win, ui);
        }

        var winRow = win.Row(60, gap: 40);
        winRow.Button("Restart", "Restart", ui.Restart, 220);
        winRow.Button("BackToMM", "Menu", ui.BackToMM, 220);

        var (failed, loseBox) = Ui.Dialog(uiObject.transform, "LevelFailedP", (700, 400), shade: new Color(0.15f, 0f, 0f, 0.5f));
        // Starts at a fifth of its size in X and Y, so it has to be scaled up when it opens to be
        // readable.
        failed.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        var lose = Ui.Column(loseBox, top: 50, gap: 36);
        lose.Label("Title", "Level failed", 50, 70, bold: true, color: Ui.Danger);
        lose.Button("Restart", "Try again", ui.Restart, (300, 66), accent: true);
        lose.Button("BackToMM", "Menu", ui.BackToMM, (300, 60));

        var totalled = Notice(uiObject.transform, "totalledSplash", "Wrecked!");
        var killed = Notice(uiObject.transform, "killedpanel", "You ran somebody over");

        var loadingPanel = Ui.Group(uiObject.transform, "loading", active: false);
        // Fully opaque, unlike the shades behind the dialogs, so nothing of the level shows
        // through while loading.
        Ui.Backdrop(loadingPanel.transform, "Shade", new Color(0.02f, 0.03f, 0.05f, 1f));
        Ui.Label(loadingPanel.transform, "Caption", "LOADING", 48, (800, 80), bold: true);

        // Covers the screen at zero alpha, so it starts out invisible, and it does not block the
        // pointer; otherwise it would swallow clicks meant for the panels beneath it.
        var fade = Ui.Backdrop(uiObject.transform, "FadePanel", Color.black.WithAlpha(0f), blocksPointer: false);
        var tween = fade.gameObject.AddComponent<OpenCloseTween>();
        tween.introFrom = 1f;
        tween.introTo = 0f;
        tween.exitFrom = 1f;
        tween.exitTo = 0f;
        fade.gameObject.AddComponent<PlayUIAnim>();

        // From here on the controller can show and hide the panels. A new panel that it should
        // manage needs its assignment here as well as its construction above.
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
        // Over every other panel: it stops the clock until a price or "No thanks" is chosen.
        TimeOffer.Build(uiObject.transform);

        return new LevelUi
        {
            Controller = ui,
            BriefText = briefLabel,
            BriefBox = briefHolder,
            TimerText = timer,
            HpText = hpText,
            HpBar = hpBar,
            SpeedText = speed,
            SpeedDial = dial,
            ParkingRing = ring,
            ResetButton = reset.gameObject,
            CarControls = carControls,
            BikeControls = bikeControls,
            Totalled = totalled,
            Killed = killed,
            InGameUI = hud,
            Hud = hud.transform,
        };
    }

    /// <summary>
    /// Builds one strip of key hints along the bottom edge and returns it visible; the caller hides
    /// the one that does not apply.
    /// </summary>
    private static GameObject KeyHints(Transform hud, string name, string text)
    {
        var panel = Ui.Panel(hud, name, (1100, 48), Anchor.Bottom, (0, 16), radius: 16f);
        Ui.Label(panel.transform, "Keys", text, 22, (1080, 44), color: Ui.MutedText);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds a red message box a little above the middle and returns it hidden. Both notices share
    /// this position, so they would overlap if shown together.
    /// </summary>
    private static GameObject Notice(Transform parent, string name, string text)
    {
        var panel = Ui.Panel(parent, name, (640, 90), Anchor.Of(0.5f, 0.62f), color: new Color(0.5f, 0.05f, 0.05f, 0.85f), radius: 20f);
        Ui.Label(panel.transform, "Text", text, 40, (620, 80), bold: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds one tutorial line and returns it hidden. All hints share one position, so they are
    /// meant to be shown one at a time.
    /// </summary>
    private static GameObject Hint(Transform parent, string name, string text)
    {
        // High on the screen, clear of the vehicle the camera keeps in the lower middle.
        var panel = Ui.Panel(parent, name, (900, 90), Anchor.Of(0.5f, 0.8f), radius: 20f);
        Ui.Label(panel.transform, "Text", text, 34, (880, 80), bold: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
