/*
 * Assembles the menu scene: ads, screenshot and exit dialog objects first, then the backdrop, then
 * one canvas holding the menu and the screens that lead to it. The helper methods each build one
 * screen and return its object; Build then hands these to the loading component on the splash,
 * which is given every screen it needs to move between. The menu, loading, consent and tap screens
 * start inactive. The order in which screens are added to the canvas is also their drawing order,
 * so the fade comes last to lie over the rest.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Game.Ads;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Game.State;
using Airlift.Game.UiAnim;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The main-menu scene: the splash, consent and tap-to-start screens over the menu's root.</summary>
public static class MenuScene
{
    /// <summary>
    /// Passed to the consent script in BuildConsent.
    /// </summary>
    public const string PrivacyPolicyUrl = "https://airlift-game.github.io/privacy";

    public static void Build()
    {
        AdsSceneSetup.AddToMenuScene();
        new GameObject("Screenshots").AddComponent<Airlift.Game.Camera.CaptureScreen>();
        ExitDialog.Build();
        var backdrop = MenuBackdrop.Build();
        var canvas = Ui.Canvas().transform;

        // Needs the finished backdrop, whose cameras and cars it wires into the menu. The reward
        // screens go under the menu's own transform, so they are hidden along with it.
        var menu = MenuPanels.Build(canvas, backdrop);
        RewardScreens.BuildMenu(menu.transform, menu);
        var splash = BuildSplash(canvas);
        var loadingPanel = BuildLoadingPanel(canvas);
        var consent = BuildConsent(canvas);
        var tap = Ui.Group(canvas, "taptostart", active: false);
        var fade = BuildFade(canvas);

        // The component lives on the splash object and can be wired only now, when all the screens
        // it refers to exist.
        var boot = splash.AddComponent<loading>();
        boot.Mainmenu = menu.gameObject;
        boot.Loading = loadingPanel;
        boot.taptostart = tap;
        boot.fadePanel = fade;
        // Found by name, so the group that BuildSplash calls "disclaimer" must keep that name and
        // stay a direct child of the splash.
        boot.disclaimer = splash.transform.Find("disclaimer")!.gameObject;
        boot.consent = consent;

        // The button sits on a backdrop rather than on the caption, so a tap need not hit the
        // words. It comes after boot, whose method it calls.
        var tapButton = Ui.Backdrop(tap.transform, "TapToStart", new Color(0f, 0f, 0f, 0.25f)).gameObject.AddComponent<Button>();
        tapButton.onClick.AddListener(boot.TapToStart);
        Ui.Label(tap.transform, "Caption", "TAP TO START", 54, (900, 90), Anchor.Bottom, (0, 80), bold: true, color: Ui.Accent);
        // The menu shares the fade and the loading panel with the boot component rather than
        // having its own. They are set here because MenuPanels.Build ran before either existed.
        menu.FadePanel = fade;
        menu.loading = loadingPanel;
    }

    private static GameObject BuildSplash(Transform canvas)
    {
        var splash = Ui.Element(canvas, "Splash");
        splash.GetComponent<RectTransform>()!.Stretch();
        var image = splash.AddComponent<Image>();
        image.color = Color.FromBytes(12, 18, 30);

        var art = Ui.Group(splash.transform, "SplashArt");
        // The runway lies below the plane, never through it: the plane sits wholly above the strip and the title below it.
        Ui.Panel(art.transform, "Runway", (900, 14), Anchor.Of(0.5f, 0.38f), color: new Color(1f, 1f, 1f, 0.18f), radius: 7f);
        // Seven marks, centred from -360 to 360. With half a width of 28 the outer ones end at
        // 388, inside the strip's half width of 450.
        for (var i = -3; i <= 3; i++)
        {
            Ui.Panel(art.transform, "RunwayMark", (56, 4), Anchor.Of(0.5f, 0.38f), (i * 120, 0), new Color(1f, 1f, 1f, 0.55f), 2f);
        }

        // The three pieces share one colour and overlap, so they read as a single plane. The tail
        // is centred at -160 and 40 wide, so it ends at -180, flush with the 360-wide fuselage.
        // The wing reaches 150 below the plane's centre at 120, which puts its lowest point 30
        // below the middle of the screen.
        Ui.Panel(art.transform, "Fuselage", (360, 54), Anchor.Center, (0, 120), Ui.Accent, 27f);
        Ui.Panel(art.transform, "Wing", (90, 300), Anchor.Center, (10, 120), Ui.Accent, 20f);
        Ui.Panel(art.transform, "Tail", (40, 120), Anchor.Center, (-160, 120), Ui.Accent, 14f);
        Ui.Label(art.transform, "Title", "AIRLIFT", 110, (1000, 140), Anchor.Of(0.5f, 0.28f), bold: true);

        // Kept in a group apart from the art, so the boot component can refer to it on its own.
        var disclaimer = Ui.Group(splash.transform, "disclaimer");
        Ui.Label(disclaimer.transform, "Text", "A game of make-believe: drive carefully in real life.", 24, (1200, 40), Anchor.Bottom, (0, 34),
            color: Ui.MutedText);
        return splash;
    }

    private static GameObject BuildLoadingPanel(Transform canvas)
    {
        var panel = Ui.Group(canvas, "Loading", active: false);
        // Opaque: the splash it replaces must not show through the loading words.
        Ui.Backdrop(panel.transform, "Shade", new Color(0.02f, 0.03f, 0.05f, 1f));
        Ui.Label(panel.transform, "Caption", "LOADING", 48, (800, 80), Anchor.Of(0.5f, 0.55f), bold: true);
        var bar = Ui.Panel(panel.transform, "Bar", (600, 12), Anchor.Of(0.5f, 0.45f), color: Ui.Accent, radius: 6f);
        // The fill amount counts only for an image of the filled type; 0.6 shows 360 of the bar's
        // 600.
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.6f;
        // The label starts with the same words as the first entry of hints, so it already reads as
        // a hint before the script touches it. Keep the two in step.
        var hint = Ui.Label(panel.transform, "HintText", "Hold Space to drift round the tight corners.", 28, (1200, 60), Anchor.Of(0.5f, 0.3f),
            color: Ui.MutedText);
        var hints = panel.AddComponent<hintLoading>();
        hints.hint_text = hint.gameObject;
        hints.hints =
        [
            "Hold Space to drift round the tight corners.",
            "Press R to put a rolled vehicle back on its wheels.",
            "Park inside the ring and hold still until it fills.",
            "Land on the runway the brief names, not the other one.",
        ];
        return panel;
    }

    private static GameObject BuildConsent(Transform canvas)
    {
        var consent = Ui.Group(canvas, "consent", active: false);
        // Added before the buttons, because their clicks are bound to its methods.
        var script = consent.AddComponent<ConsentScript>();
        script.PrivacyPolicy = PrivacyPolicyUrl;
        var (dialog, box) = Ui.Dialog(consent.transform, "dialog", (860, 460), shade: new Color(0f, 0f, 0f, 0.6f));
        var column = Ui.Column(box, top: 34, gap: 20);
        column.Label("Heading", "Your data, your choice", 42, 60, bold: true);
        column.Label("Body", "We show ads to keep Airlift free. May our partners use your data to show ads that suit you?", 28, 130,
            width: 760, color: Ui.MutedText);
        var answers = column.Row(70, gap: 30);
        // Three buttons of 220 and two gaps of 30 take 720 of the dialog's 860, so longer answers
        // have little room to grow.
        answers.Button("Yes", "Yes", script.Yes, 220, accent: true);
        answers.Button("No", "No", script.No, 220);
        answers.Button("Decline", "Decline", script.Decline, 220);
        var privacy = column.Button("openPrivacyPolicy", "Privacy policy", script.openPrivacyPolicy, (300, 50), font: 24);
        privacy.GetComponent<Image>()!.color = Color.clear;
        script.dialog = dialog;
        return consent;
    }

    private static GameObject BuildFade(Transform canvas)
    {
        // Starts fully transparent and does not block the pointer, because it stays over the whole
        // canvas and would otherwise swallow every click.
        var fade = Ui.Backdrop(canvas, "fadePanel", Color.black.WithAlpha(0f), blocksPointer: false);
        var tween = fade.gameObject.AddComponent<OpenCloseTween>();
        tween.kind = OpenCloseKind.Fade;
        // Both halves dip to black and come back, so each toggle reads as one transition.
        tween.introFrom = 1f;
        // Both halves end at 0, so the overlay is left clear whichever of them ran last.
        tween.introTo = 0f;
        tween.exitFrom = 1f;
        tween.exitTo = 0f;
        tween.introDuration = 0.6f;
        tween.exitDuration = 0.6f;
        fade.gameObject.AddComponent<PlayUIAnim>();
        return fade.gameObject;
    }
}
