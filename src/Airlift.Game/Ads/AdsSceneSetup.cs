/*
 * Builds the advertising layer's objects in code: the entry scene's facade with its managers and
 * dialogs, and the menu scene's wrapper with the house-ad panels. AddFacade copies the vendor
 * settings onto Revonix, hangs the cover and dialogs beneath it and then adds the other
 * components; AddToMenuScene prepares AdsWrapper and CPAdManager in a similar way. The private
 * helpers each build one object tree, leave its root inactive and return it, and the caller stores
 * it in the field through which its owner will switch it on.
 */
using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>Places the advertising layer's objects in the scenes that hold them.</summary>
public static class AdsSceneSetup
{
    /// <summary>The entry scene's persistent "Revonix" object with every component of the layer.</summary>
    public static Revonix AddFacade(string splashSceneName, string mainMenuSceneName)
    {
        // Settings are read once, at this call, so VendorServices.Current must already hold the
        // wanted ones; a later change there does not reach the values copied below.
        var settings = VendorServices.Current.Settings;
        var go = new GameObject("Revonix");
        var facade = go.AddComponent<Revonix>();
        facade.SplashSceneName = splashSceneName;
        facade.MainMenuSceneName = mainMenuSceneName;
        facade.GetValuesFromFirebase = settings.GetValuesFromFirebase;
        facade.EnableLogs = settings.EnableLogs;
        facade.EnableBannerOnInit = settings.EnableBannerOnInit;
        facade.isChildDirected = settings.isChildDirected;
        facade.areIntertitialsAdmob = settings.areIntertitialsAdmob;
        facade.areRewardedAdmob = settings.areRewardedAdmob;
        facade.AdmobOpenAdID = settings.AdmobOpenAdID;
        facade.AdmobBannerID = settings.AdmobBannerID;
        facade.AdmobBigBannerID = settings.AdmobBigBannerID;
        facade.AdmobInterID = settings.AdmobInterID;
        facade.AdmobRVideoID = settings.AdmobRVideoID;
        facade.ApplovinSDKKey = settings.ApplovinSDKKey;
        facade.ApplovinOpenAdID = settings.ApplovinOpenAdID;
        facade.ApplovinBannerUnitID = settings.ApplovinBannerUnitID;
        facade.ApplovinBigBannerUnitID = settings.ApplovinBigBannerUnitID;
        facade.ApplovoinInterestitialUnitID = settings.ApplovoinInterestitialUnitID;
        facade.ApplovoinRewardedVideoUnitID = settings.ApplovoinRewardedVideoUnitID;
        // Parented to the facade's own object, so the cover and both dialogs live and go with it.
        facade.OpenAdBG = Cover("OpenAdBG", go.transform);
        facade.RateUsDialog = StarDialog(go.transform);
        facade.NoInternetDialog = NoInternet(go.transform);

        // Added after the facade is filled, so a component that reads an ID, flag or dialog from
        // it while being added finds the value in place.
        go.AddComponent<AdmobOpenAds>();
        go.AddComponent<MaxOpenAds>();
        go.AddComponent<InterestitialsManager>();
        go.AddComponent<RVManager>();
        go.AddComponent<AdmobBanners>();
        go.AddComponent<MaxBanners>();
        go.AddComponent<GooglePlayReviewManager>().EnableInAppReview = settings.EnableInAppReview;
        go.AddComponent<SetFirebaseDefaults>();
        go.AddComponent<DailyNotification>();
        go.AddComponent<LayerDebugOverlay>();
        return facade;
    }

    /// <summary>
    /// The menu scene's "AdsWrapper" object (it initialises the facade when created) and the house
    /// ads. Call from the menu scene builder; in later visits of the menu both remove themselves.
    /// </summary>
    public static AdsWrapper AddToMenuScene()
    {
        var wrapper = new GameObject("AdsWrapper").AddComponent<AdsWrapper>();
        wrapper.RewardedAdNotAv_Panel = Panel("RewardedAdNotAv_Panel", wrapper.transform);

        var houseAds = new GameObject("CPAdManager");
        // Order 100 keeps house ads beneath the app-open cover at 890 and the two dialogs, which
        // ask for 940 and 960.
        houseAds.AddComponent<Canvas>().sortingOrder = 100;
        houseAds.AddComponent<RectTransform>().Stretch();
        var cp = houseAds.AddComponent<CPAdManager>();
        cp.link = VendorServices.Current.Settings.HouseAdUrl;
        // The last argument is the child count: 1 gives a panel with just a "Picture", 2 puts a
        // "Close" before it. Here only the interstitial has a "Close".
        cp.BannerCP = HousePanel("BannerCP", houseAds.transform, new Vector2(0.5f, 0f), new Vector2(640f, 100f), 1);
        cp.BigBannerCP = HousePanel("BigBannerCP", houseAds.transform, new Vector2(1f, 1f), new Vector2(600f, 500f), 1);
        cp.InterstitialCP = HousePanel("InterstitialCP", houseAds.transform, new Vector2(0.5f, 0.5f), new Vector2(1600f, 900f), 2);
        // The picture sizes repeat the panel sizes above (640×100, 600×500, 1600×900); change both
        // together or the art is stretched to another shape.
        cp.BannerCPImage = HouseAdArt.Pictures("CPBanner", 640, 100);
        cp.BigBannerCPImage = HouseAdArt.Pictures("CPBigBanner", 600, 500);
        cp.InterstitialCPImage = HouseAdArt.Pictures("CPInterstitial", 1600, 900);
        return wrapper;
    }

    /// <summary>
    /// Makes an empty, inactive object. Passing false to SetParent keeps the child's local
    /// placement instead of preserving its world position.
    /// </summary>
    private static GameObject Panel(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    /// <summary>The layer's star dialog: five stars and one button that reads "Not Now" until a star is chosen, then "Submit".</summary>
    private static GameObject StarDialog(Transform parent)
    {
        var root = Ui.Canvas("RateUsDialog", 940);
        root.transform.SetParent(parent, false);
        var orientation = root.AddComponent<RateUsOrientationManager>();

        // The dialog object is the layout itself: closing it hides both, and the next opening shows it afresh.
        var landscape = Ui.Group(root.transform, "LandscapeDialog", active: false);
        Ui.Backdrop(landscape.transform, "Shade", new Color(0f, 0f, 0f, 0.6f));
        var card = Ui.Panel(landscape.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(860f, 460f), Vector2.Zero, Ui.DialogColor);
        orientation.LandscapeDialog = landscape;
        orientation.PortraitDialog = Ui.Group(root.transform, "PortraitDialog", active: false);
        // The manager sits on the landscape group, one level below the canvas root, so it is given
        // the root separately as parentObj.
        var manager = landscape.AddComponent<RateUSManager>();
        manager.parentObj = root;
        Ui.Label(card.transform, "Title", "How do you like Airlift?", 42, new Vector2(0.5f, 0.8f), new Vector2(800f, 70f), Vector2.Zero, bold: true);
        var filled = new GameObject[5];
        // Offsets run from -260 to 260 in steps of 130, which leaves 20 between stars 110 wide.
        // Models count from 1 and the filled array from 0: the third star has currentIndex 3,
        // offset 0 and filled[2].
        for (var i = 0; i < 5; i++)
        {
            var star = Ui.Panel(card.transform, "Star " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2((i - 2) * 130f, 10f), Ui.ButtonColor, 55f);
            star.gameObject.AddComponent<Button>().targetGraphic = star;
            var model = star.gameObject.AddComponent<EmptyStarModel>();
            model.manager = manager;
            model.currentIndex = i + 1;
            // Neither star glyph takes raycasts, so a press on it reaches the panel beneath, which
            // carries the Button.
            Ui.Label(star.transform, "Empty", "★", 70, new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), Vector2.Zero, color: Ui.MutedText).raycastTarget = false;
            var full = Ui.Label(star.transform, "Filled", "★", 70, new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), Vector2.Zero, color: Ui.Accent);
            full.raycastTarget = false;
            // The filled glyph lies exactly over the empty one. The manager gets its GameObject,
            // so a star can be lit or cleared by switching that object alone.
            filled[i] = full.gameObject;
        }

        manager.filledStars = filled;
        var button = Ui.Button(card.transform, "NotNowBtn", "Not Now", new Vector2(0.5f, 0.18f), new Vector2(300f, 74f), Vector2.Zero, () => { }, accent: true);
        // Ui.Button is given an empty action, which is removed again, so the button reaches the
        // manager without a listener.
        button.onClick.RemoveAllListeners();
        manager.NotNowBtn = button;
        // The landscape group is inactive at this point, so a search without includeInactive would
        // pass over the button's text.
        manager.NotNowButtonTxt = button.GetComponentInChildren<Text>(includeInactive: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>The no-internet panel with its landscape layout: a line and the quit and retry buttons.</summary>
    private static GameObject NoInternet(Transform parent)
    {
        var root = Ui.Canvas("NoInternetDialog", 960);
        root.transform.SetParent(parent, false);
        // Switched off before NoInternetDialog is added, so that component joins an inactive
        // object. The dialog must exist before the buttons below, which bind to its retry and
        // quite methods.
        root.SetActive(false);
        var dialog = root.AddComponent<NoInternetDialog>();
        var landscape = Ui.Group(root.transform, "landscape", active: false);
        Ui.Backdrop(landscape.transform, "Shade", new Color(0f, 0f, 0f, 0.7f));
        var card = Ui.Panel(landscape.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(820f, 400f), Vector2.Zero, Ui.DialogColor);
        Ui.Label(card.transform, "Title", "No internet connection", 42, new Vector2(0.5f, 0.78f), new Vector2(760f, 70f), Vector2.Zero, bold: true);
        Ui.Label(card.transform, "Line", "Airlift needs the network. Check your connection, then try again.", 28, new Vector2(0.5f, 0.54f), new Vector2(740f, 90f), Vector2.Zero, color: Ui.MutedText);
        // Both buttons share one anchor and are moved 170 to either side. At 300 wide, Quit spans
        // -320 to -20 and Retry 20 to 320, leaving a gap of 40 inside the 820-wide card.
        Ui.Button(card.transform, "retry", "Retry", new Vector2(0.5f, 0.2f), new Vector2(300f, 74f), new Vector2(170f, 0f), dialog.retry, accent: true);
        Ui.Button(card.transform, "quite", "Quit", new Vector2(0.5f, 0.2f), new Vector2(300f, 74f), new Vector2(-170f, 0f), dialog.quite);
        dialog.landscape = landscape;
        dialog.portrait = Ui.Group(root.transform, "portrait", active: false);
        return root;
    }

    // The backdrop behind an app-open ad: the game's screen goes dark while the ad comes up.
    private static GameObject Cover(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // At 890 the cover lies over the house ads but under the rating and no-internet dialogs,
        // which stay visible if opened meanwhile.
        go.AddComponent<Canvas>().sortingOrder = 890;
        go.AddComponent<RectTransform>().Stretch();
        var image = go.AddComponent<Image>();
        // Alpha 1 makes it fully opaque, so nothing of the screen behind shows through.
        image.color = new Color(0.02f, 0.03f, 0.05f, 1f);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds a panel of fixed size at the given anchor, with image children stretched over it. The
    /// last child is named "Picture" and any before it "Close": a count of 2 yields "Close" then
    /// "Picture", and 0 would yield an empty panel. The images get no sprite here.
    /// </summary>
    private static GameObject HousePanel(string name, Transform parent, Vector2 anchor, Vector2 size, int children)
    {
        var panel = new GameObject(name);
        panel.transform.SetParent(parent, false);
        panel.AddComponent<RectTransform>().Place(anchor, size, Vector2.Zero);
        for (var i = 0; i < children; i++)
        {
            var child = new GameObject(i == children - 1 ? "Picture" : "Close");
            child.transform.SetParent(panel.transform, false);
            child.AddComponent<RectTransform>().Stretch();
            child.AddComponent<Image>();
        }

        panel.SetActive(false);
        return panel;
    }

}
