/*
 * Holds the strings sent to analytics as event names, parameter names and fixed values, so that
 * call sites share one spelling. The level prefixes and suffixes are fragments: GameLevel and
 * PauseClicked join them around a level number, formatted with the invariant culture so that the
 * text does not vary with the device's settings. The values are compile-time constants, so an
 * assembly that uses them carries its own copy and must be rebuilt after a change.
 */
using System.Globalization;

namespace Airlift.Game.Ads;

/// <summary>Every analytics event name the game records, exact to the character (misspellings are part of the data).</summary>
public static class AnalyticsEvents
{
    // Facade.
    public const string SDKInfo = "SDKInfo";
    public const string BannerAdShowRequested = "BannerAdShowRequested";
    public const string BigBannerAdShowRequested = "BigBannerAdShowRequested";
    public const string InterAdShowRequested = "InterAdShowRequested";
    public const string RVAdShowRequested = "RVAdShowRequested";
    public const string NoInternetConnection = "NoInternetConnection";

    // Interstitials.
    public const string SDK_InterShowRequested = "SDK_InterShowRequested";
    public const string SDK_InterFailtoLoad = "SDK_InterFailtoLoad";
    public const string SDK_InterestitialClicked = "SDK_InterestitialClicked";
    public const string SDK_InterestitialShown = "SDK_InterestitialShown";

    // Rewarded videos.
    public const string SDK_RewardedVideoShowRequested = "SDK_RewardedVideoShowRequested";
    public const string SDK_RewardedVideoFailedtoLoad = "SDK_RewardedVideoFailedtoLoad";
    public const string SDK_RewardedVideoShown = "SDK_RewardedVideoShown";
    public const string SDK_RewardedVideoClicked = "SDK_RewardedVideoClicked";

    // Banners.
    public const string SDK_BannerShowRequested = "SDK_BannerShowRequested";
    public const string SDK_BigBannerShowRequested = "SDK_BigBannerShowRequested";
    public const string SDK_SimpleBannerShown = "SDK_SimpleBannerShown";
    public const string SDK_BigBannerShown = "SDK_BigBannerShown";
    public const string SDK_BannerFailedtoLoad = "SDK_BannerFailedtoLoad";
    /// <summary>
    /// Spelled with a single n, so a text search for SDK_BigBanner does not find it.
    /// </summary>
    public const string SDK_BigBanerFailedtoLoad = "SDK_BigBanerFailedtoLoad";
    /// <summary>
    /// Not the same string as SDK_SimpleBannerShown, so analytics counts the two as separate
    /// events. The same holds for BigBannerShown and SDK_BigBannerShown.
    /// </summary>
    public const string SimpleBannerShown = "SimpleBannerShown";
    public const string BigBannerShown = "BigBannerShown";

    // App-open ads.
    public const string SDK_OpenAdShowRequested = "SDK_OpenAdShowRequested";
    public const string SDK_OpenAdShown = "SDK_OpenAdShown";
    public const string SDK_OpenAdFailedToLoad = "SDK_OpenAdFailedToLoad";
    public const string OpenAdShowRequested = "OpenAdShowRequested";
    /// <summary>
    /// Counted apart from SDK_OpenAdShown, because the prefix makes it another event name.
    /// </summary>
    public const string OpenAdShown = "OpenAdShown";

    // Impressions on the day of the first launch.
    public const string D0_Inter_Imp = "D0_Inter_Imp";
    public const string D0_RV_Imp = "D0_RV_Imp";
    public const string D0_Banner_Imp = "D0_Banner_Imp";
    public const string D0_OpenAd_Imp = "D0_OpenAd_Imp";

    // Ad revenue (direct, six parameters in this order).
    public const string ad_impression = "ad_impression";
    /// <summary>
    /// The six constants from here to currency are parameter keys of ad_impression, while AppLovin
    /// and USD below are values to go with such keys.
    /// </summary>
    public const string ad_platform = "ad_platform";
    public const string ad_source = "ad_source";
    public const string ad_unit_name = "ad_unit_name";
    public const string ad_format = "ad_format";
    public const string value = "value";
    public const string currency = "currency";
    public const string AppLovin = "AppLovin";
    public const string USD = "USD";

    // Review and connectivity.
    public const string inAppReviewDialogShown = "inAppReviewDialogShown";
    public const string inAppReviewDialogFailed = "inAppReviewDialogFailed";
    public const string AppQuitNoInternet = "AppQuitNoInternet";
    public const string RetryInternetCheck = "RetryInternetCheck";

    // Direct.
    public const string LevelProgression = "LevelProgression";

    // Game level events (direct): prefix + level number + suffix.
    public const string TransportPrefix = "Transport_Level_";
    /// <summary>
    /// A prefix ends with an underscore and a suffix starts with one, so GameLevel adds no
    /// separator: MountainPrefix, 7 and Restarted give "Mountain_Level_7_Restarted". The longest
    /// prefix has 16 characters and the longest suffix 10, so a three-digit level makes 29, within
    /// the 40 that Firebase allows for an event name.
    /// </summary>
    public const string MountainPrefix = "Mountain_Level_";
    public const string AirportPrefix = "Airport_Level_";
    public const string Started = "_Started";
    public const string Restarted = "_Restarted";
    public const string Next = "_Next";
    public const string Completed = "_Completed";
    public const string Failed = "_Failed";

    // Engine analytics service (free-form names).
    public const string LevelStartedPrefix = "LevelStarted";
    /// <summary>
    /// PauseClicked(4) gives "Level4: PauseClicked". The colon and the space are not allowed in a
    /// Firebase event name, so names like this suit only a service that takes free text.
    /// </summary>
    public const string PauseClickedSuffix = ": PauseClicked";
    public const string MoreCliked = "MoreCliked";
    public const string MainMenuRateUsClicked = "MainMenu:RateUsClicked";
    public const string ShowRewardRewardGive = "ShowReward:RewardGive :RewardComplete";
    /// <summary>
    /// Ends with a space, so text appended to it needs no separator of its own.
    /// </summary>
    public const string RatingIngamePrefix = "Rating Ingame : ";
    public const string AgreesToRateOnStore = "Agrees To Rate On Store";
    public const string NotAgreesToRateOnStore = "NOT Agrees To Rate On Store";

    /// <summary>"Transport_Level_3_Completed" and the like.</summary>
    public static string GameLevel(string prefix, int level, string suffix) =>
        prefix + level.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>"Level" + level + ": PauseClicked" (engine analytics).</summary>
    public static string PauseClicked(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture) + PauseClickedSuffix;
}
