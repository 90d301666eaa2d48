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
    public const string PrivacyPolicyUrl = "https://airlift-game.github.io/privacy";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build()
    {
        AdsSceneSetup.AddToMenuScene();
        new GameObject("Screenshots").AddComponent<Airlift.Game.Camera.CaptureScreen>();
        var canvas = Ui.Canvas().transform;

        var menu = BuildMainmenu(canvas);
        var splash = BuildSplash(canvas);
        var loadingPanel = BuildLoadingPanel(canvas);
        var consent = BuildConsent(canvas);
        var tap = Ui.Group(canvas, "taptostart", active: false);
        var fade = BuildFade(canvas);

        var boot = splash.AddComponent<loading>();
        boot.Mainmenu = menu.gameObject;
        boot.Loading = loadingPanel;
        boot.taptostart = tap;
        boot.fadePanel = fade;
        boot.disclaimer = splash.transform.Find("disclaimer")!.gameObject;
        boot.consent = consent;

        var tapButton = Ui.Backdrop(tap.transform, "TapToStart", new Color(0f, 0f, 0f, 0.25f)).gameObject.AddComponent<Button>();
        tapButton.onClick.AddListener(boot.TapToStart);
        Ui.Label(tap.transform, "Caption", "TAP TO START", 54, new Vector2(0.5f, 0.14f), new Vector2(900, 90), Vector2.Zero, bold: true, color: Ui.Accent);
        menu.FadePanel = fade;
        menu.loading = loadingPanel;
    }

    private static MMController BuildMainmenu(Transform canvas)
    {
        var root = Ui.Group(canvas, "Mainmenu", active: false);
        var controller = root.AddComponent<MMController>();
        var panel = Ui.Group(root.transform, "MMPanel", active: false);
        Ui.Backdrop(panel.transform, "Sky", Color.FromBytes(22, 40, 66), blocksPointer: false);
        Ui.Label(panel.transform, "Title", "AIRLIFT", 120, new Vector2(0.5f, 0.78f), new Vector2(1000, 160), Vector2.Zero, bold: true);
        Ui.Label(panel.transform, "Tagline", "Drive it. Load it. Fly it.", 36, new Vector2(0.5f, 0.68f), new Vector2(1000, 60), Vector2.Zero, color: Ui.MutedText);

        var coins = Ui.Panel(panel.transform, "Coins", new Vector2(1f, 1f), new Vector2(260, 70), new Vector2(-160, -60), Ui.PanelColor, 35f);
        Ui.Panel(coins.transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(40, 0), Ui.Accent, 22f);
        controller.coinstext = Ui.Label(coins.transform, "coinstext", "0", 34, new Vector2(0.5f, 0.5f), new Vector2(160, 60), new Vector2(24, 0),
            TextAnchor.MiddleRight, bold: true);

        var card = Ui.Panel(panel.transform, "LevelStrip", Center, new Vector2(1180, 300), new Vector2(0, -140), Ui.PanelColor, 24f);
        Ui.Label(card.transform, "Heading", "Transport levels", 38, new Vector2(0.5f, 0.84f), new Vector2(1100, 56), Vector2.Zero, bold: true, color: Ui.Accent);
        var levels = new GameObject[9];
        for (var i = 0; i < levels.Length; i++)
        {
            var number = i + 1;
            var button = Ui.Button(card.transform, "LoadLevel " + number, number.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.48f),
                new Vector2(104, 104), new Vector2((i - 4) * 122, 0), () => controller.LoadLevel(number));
            // Locked until progress opens it; the menu's start makes the open ones interactable.
            button.interactable = false;
            levels[i] = button.gameObject;
        }

        Ui.Label(card.transform, "Hint", "Finish a level to open the next one. Showroom, stunt maps and the daily reward are on their way.", 24,
            new Vector2(0.5f, 0.13f), new Vector2(1100, 40), Vector2.Zero, color: Ui.MutedText);
        controller.allLevels = levels;
        controller.MMPanel = panel;
        return controller;
    }

    private static GameObject BuildSplash(Transform canvas)
    {
        var splash = Ui.Element(canvas, "Splash");
        splash.GetComponent<RectTransform>()!.Stretch();
        var image = splash.AddComponent<Image>();
        image.color = Color.FromBytes(12, 18, 30);

        var art = Ui.Group(splash.transform, "SplashArt");
        Ui.Panel(art.transform, "Runway", new Vector2(0.5f, 0.38f), new Vector2(1400, 16), Vector2.Zero, new Color(1f, 1f, 1f, 0.18f), 8f);
        Ui.Panel(art.transform, "Fuselage", Center, new Vector2(360, 54), new Vector2(0, 40), Ui.Accent, 27f);
        Ui.Panel(art.transform, "Wing", Center, new Vector2(90, 300), new Vector2(10, 40), Ui.Accent, 20f);
        Ui.Panel(art.transform, "Tail", Center, new Vector2(40, 120), new Vector2(-160, 40), Ui.Accent, 14f);
        Ui.Label(art.transform, "Title", "AIRLIFT", 110, new Vector2(0.5f, 0.28f), new Vector2(1000, 140), Vector2.Zero, bold: true);

        var disclaimer = Ui.Group(splash.transform, "disclaimer");
        Ui.Label(disclaimer.transform, "Text", "A game of make-believe: drive carefully in real life.", 24,
            new Vector2(0.5f, 0.06f), new Vector2(1200, 40), Vector2.Zero, color: Ui.MutedText);
        return splash;
    }

    private static GameObject BuildLoadingPanel(Transform canvas)
    {
        var panel = Ui.Group(canvas, "Loading", active: false);
        Ui.Backdrop(panel.transform, "Shade", new Color(0.02f, 0.03f, 0.05f, 0.92f));
        Ui.Label(panel.transform, "Caption", "LOADING", 48, new Vector2(0.5f, 0.55f), new Vector2(800, 80), Vector2.Zero, bold: true);
        var bar = Ui.Panel(panel.transform, "Bar", new Vector2(0.5f, 0.45f), new Vector2(600, 12), Vector2.Zero, Ui.Accent, 6f);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.6f;
        var hint = Ui.Label(panel.transform, "HintText", "Hold Space to drift round the tight corners.", 28,
            new Vector2(0.5f, 0.3f), new Vector2(1200, 60), Vector2.Zero, color: Ui.MutedText);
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
        var script = consent.AddComponent<ConsentScript>();
        script.PrivacyPolicy = PrivacyPolicyUrl;
        var dialog = Ui.Group(consent.transform, "dialog", active: false);
        Ui.Backdrop(dialog.transform, "Shade", new Color(0f, 0f, 0f, 0.6f));
        var box = Ui.Panel(dialog.transform, "Box", Center, new Vector2(860, 460), Vector2.Zero, Ui.PanelColor, 26f);
        Ui.Label(box.transform, "Heading", "Your data, your choice", 42, new Vector2(0.5f, 0.86f), new Vector2(780, 60), Vector2.Zero, bold: true);
        Ui.Label(box.transform, "Body",
            "We show ads to keep Airlift free. May our partners use your data to show ads that suit you?",
            28, new Vector2(0.5f, 0.6f), new Vector2(760, 130), Vector2.Zero, color: Ui.MutedText);
        Ui.Button(box.transform, "Yes", "Yes", new Vector2(0.5f, 0.3f), new Vector2(220, 70), new Vector2(-250, 0), script.Yes, accent: true);
        Ui.Button(box.transform, "No", "No", new Vector2(0.5f, 0.3f), new Vector2(220, 70), Vector2.Zero, script.No);
        Ui.Button(box.transform, "Decline", "Decline", new Vector2(0.5f, 0.3f), new Vector2(220, 70), new Vector2(250, 0), script.Decline);
        var privacy = Ui.Button(box.transform, "openPrivacyPolicy", "Privacy policy", new Vector2(0.5f, 0.1f), new Vector2(300, 50), Vector2.Zero,
            script.openPrivacyPolicy);
        privacy.GetComponent<Image>()!.color = Color.clear;
        privacy.transform.Find("Caption")!.GetComponent<Text>()!.fontSize = 24;
        script.dialog = dialog;
        return consent;
    }

    private static GameObject BuildFade(Transform canvas)
    {
        var fade = Ui.Backdrop(canvas, "fadePanel", Color.black.WithAlpha(0f), blocksPointer: false);
        var tween = fade.gameObject.AddComponent<OpenCloseTween>();
        tween.kind = OpenCloseKind.Fade;
        // Both halves dip to black and come back, so each toggle reads as one transition.
        tween.introFrom = 1f;
        tween.introTo = 0f;
        tween.exitFrom = 1f;
        tween.exitTo = 0f;
        tween.introDuration = 0.6f;
        tween.exitDuration = 0.6f;
        fade.gameObject.AddComponent<PlayUIAnim>();
        return fade.gameObject;
    }
}
