using System.Numerics;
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
        facade.OpenAdBG = Cover("OpenAdBG", go.transform);
        facade.RateUsDialog = Panel("RateUsDialog", go.transform);
        facade.NoInternetDialog = Panel("NoInternetDialog", go.transform);

        go.AddComponent<AdmobOpenAds>();
        go.AddComponent<MaxOpenAds>();
        go.AddComponent<InterestitialsManager>();
        go.AddComponent<RVManager>();
        go.AddComponent<AdmobBanners>();
        go.AddComponent<MaxBanners>();
        go.AddComponent<GooglePlayReviewManager>().EnableInAppReview = settings.EnableInAppReview;
        go.AddComponent<SetFirebaseDefaults>();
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
        houseAds.AddComponent<Canvas>().sortingOrder = 100;
        houseAds.AddComponent<RectTransform>().Stretch();
        var cp = houseAds.AddComponent<CPAdManager>();
        cp.link = VendorServices.Current.Settings.HouseAdUrl;
        cp.BannerCP = HousePanel("BannerCP", houseAds.transform, new Vector2(0.5f, 0f), new Vector2(640f, 100f), 1);
        cp.BigBannerCP = HousePanel("BigBannerCP", houseAds.transform, new Vector2(1f, 1f), new Vector2(600f, 500f), 1);
        cp.InterstitialCP = HousePanel("InterstitialCP", houseAds.transform, new Vector2(0.5f, 0.5f), new Vector2(1600f, 900f), 2);
        cp.BannerCPImage = HouseAdArt.Pictures("CPBanner", 640, 100);
        cp.BigBannerCPImage = HouseAdArt.Pictures("CPBigBanner", 600, 500);
        cp.InterstitialCPImage = HouseAdArt.Pictures("CPInterstitial", 1600, 900);
        return wrapper;
    }

    private static GameObject Panel(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    // The backdrop behind an app-open ad: the game's screen goes dark while the ad comes up.
    private static GameObject Cover(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<Canvas>().sortingOrder = 890;
        go.AddComponent<RectTransform>().Stretch();
        var image = go.AddComponent<Image>();
        image.color = new Color(0.02f, 0.03f, 0.05f, 1f);
        go.SetActive(false);
        return go;
    }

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
