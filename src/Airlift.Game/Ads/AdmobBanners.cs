/*
 * Runs two independent AdMob banner slots: a simple one whose size and position the caller picks,
 * and a big one fixed to the medium rectangle. A show call records itself in BannerState, replaces
 * the slot's old view, attaches the handlers and then starts the load, whose outcome comes back
 * through those handlers as log lines and analytics events. A hide call marks the slot hidden,
 * destroys its view and empties the field. Ad unit IDs and flags come from Revonix._Instance, and
 * both show methods return without effect while that is null.
 */
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>The simple and the big banner on AdMob.</summary>
public sealed class AdmobBanners : Component
{
    private static readonly LayerInstance<AdmobBanners> Single = new();
    /// <summary>
    /// These statics keep the last requested placement, not what is on screen: hiding a banner
    /// leaves them unchanged. Before the first show they hold the defaults given here.
    /// </summary>
    private static readonly ProcessLocal<AdPosition> SimplePosition = new(AdPosition.Top);
    private static readonly ProcessLocal<AdSize> SimpleSize = new(AdSize.Banner);
    private static readonly ProcessLocal<AdPosition> BigPosition = new(AdPosition.BottomLeft);

    public AdmobBannerView? SimplebannerView;
    public AdmobBannerView? BigBannerView;
    public AdRequest? SimpleBannerRequest;
    public AdRequest? BigBannerRequest;

    public static AdmobBanners? Instance => Single.Get();

    public static AdPosition CurrentSimpleBannerPosition
    {
        get => SimplePosition.Value;
        set => SimplePosition.Value = value;
    }

    public static AdSize CurrentSimpleBannerSize
    {
        get => SimpleSize.Value;
        set => SimpleSize.Value = value;
    }

    public static AdPosition CurrentBigBannerPosition
    {
        get => BigPosition.Value;
        set => BigPosition.Value = value;
    }

    private static Revonix? Facade => Revonix._Instance;

    protected override void Awake() => Single.Set(this);

    public static void log(string msg) => Revonix.log(msg);

    /// <summary>
    /// The requested size counts when adaptive banners are off or overRideFirebaseSize is true.
    /// With isBannerAdaptive true and the override false, adSize is replaced by the anchored
    /// adaptive size, while the position is kept in both cases.
    /// </summary>
    public void ShowBanner(AdSize adSize, AdPosition bannerPosition, bool overRideFirebaseSize)
    {
        if (Facade is not { } f)
        {
            return;
        }

        // Comes before LoadAd, because SimpleHandleOnAdLoaded consults BannerState when the load
        // answers.
        BannerState.BeginShow(f, BannerKind.Simple);
        CurrentSimpleBannerPosition = bannerPosition;
        CurrentSimpleBannerSize = adSize;
        log(BannerState.AdaptiveLine(f, overRideFirebaseSize));
        if (!f.isBannerAdaptive || overRideFirebaseSize)
        {
            log("Showing Custom Size Banner");
        }
        else
        {
            // Overwrites the size stored above, so the view below and later readers of the
            // property see the adaptive size.
            CurrentSimpleBannerSize = AdSize.AnchoredAdaptive(-1);
            log("Showing Adaptive Banner");
        }

        if (SimplebannerView is { } old)
        {
            // Handlers come off before the old view is destroyed, so nothing it still raises can
            // be taken for an event of its replacement.
            Detach(old, BannerKind.Simple);
            old.Destroy();
        }

        var view = new AdmobBannerView(f.AdmobBannerID, CurrentSimpleBannerSize, CurrentSimpleBannerPosition);
        SimplebannerView = view;
        SimpleBannerRequest = new AdRequest();
        // Subscribing must precede LoadAd, or an outcome reported during that call would be
        // missed.
        Attach(view, BannerKind.Simple);
        view.LoadAd(SimpleBannerRequest);
        f.logSimpleEvent(AnalyticsEvents.SDK_BannerShowRequested);
    }

    /// <summary>
    /// Same sequence as ShowBanner, but on the big slot and with the size fixed, so only the
    /// position is remembered.
    /// </summary>
    public void showBigBanner(AdPosition bigBannerPosition)
    {
        if (Facade is not { } f)
        {
            return;
        }

        BannerState.BeginShow(f, BannerKind.Big);
        CurrentBigBannerPosition = bigBannerPosition;
        if (BigBannerView is { } old)
        {
            Detach(old, BannerKind.Big);
            old.Destroy();
        }

        var view = new AdmobBannerView(f.AdmobBigBannerID, AdSize.MediumRectangle, CurrentBigBannerPosition);
        BigBannerView = view;
        BigBannerRequest = new AdRequest();
        Attach(view, BannerKind.Big);
        view.LoadAd(BigBannerRequest);
        f.logSimpleEvent(AnalyticsEvents.SDK_BigBannerShowRequested);
    }

    /// <summary>
    /// The state is marked hidden even when no view exists; in that case nothing is destroyed or
    /// logged. Clearing the field makes a repeated hide skip Destroy. BannerState.Loaded also
    /// receives this method as its callback.
    /// </summary>
    public void hideBanner()
    {
        if (Facade is { } f)
        {
            BannerState.Hidden(f, BannerKind.Simple);
        }

        if (SimplebannerView is { } view)
        {
            view.Destroy();
            SimplebannerView = null;
            log("Hiding BannerAds");
        }
    }

    public void hideBigBanner()
    {
        if (Facade is { } f)
        {
            BannerState.Hidden(f, BannerKind.Big);
        }

        if (BigBannerView is { } view)
        {
            view.Destroy();
            BigBannerView = null;
            log("Hiding BigBannerAds: ");
        }
    }

    /// <summary>
    /// Must mirror Detach line for line: a handler added here but not removed there would keep
    /// answering for a replaced view. Method groups make this work, since -= matches a delegate by
    /// its target and method.
    /// </summary>
    private void Attach(AdmobBannerView v, BannerKind kind)
    {
        if (kind == BannerKind.Simple)
        {
            v.Loaded += SimpleHandleOnAdLoaded;
            v.LoadFailed += SimpleHandleOnAdFailedToLoad;
            v.Opened += SimpleHandleOnAdOpened;
            v.Closed += SimpleHandleOnAdClosed;
            v.Paid += onBannerAdPaid;
        }
        else
        {
            v.Loaded += BigHandleOnAdLoaded;
            v.LoadFailed += BigHandleOnAdFailedToLoad;
            v.Opened += BigHandleOnAdOpened;
            v.Closed += BigHandleOnAdClosed;
            v.Paid += onBigBannerAdPaid;
        }
    }

    private void Detach(AdmobBannerView v, BannerKind kind)
    {
        if (kind == BannerKind.Simple)
        {
            v.Loaded -= SimpleHandleOnAdLoaded;
            v.LoadFailed -= SimpleHandleOnAdFailedToLoad;
            v.Opened -= SimpleHandleOnAdOpened;
            v.Closed -= SimpleHandleOnAdClosed;
            v.Paid -= onBannerAdPaid;
        }
        else
        {
            v.Loaded -= BigHandleOnAdLoaded;
            v.LoadFailed -= BigHandleOnAdFailedToLoad;
            v.Opened -= BigHandleOnAdOpened;
            v.Closed -= BigHandleOnAdClosed;
            v.Paid -= onBigBannerAdPaid;
        }
    }

    public void SimpleHandleOnAdLoaded()
    {
        log("BannerHandleAdLoaded event received");
        // The shown event goes out only when BannerState.Loaded returns true. It is handed
        // hideBanner so that it can take down a banner that should not stay.
        if (Facade is { } f && BannerState.Loaded(f, BannerKind.Simple, hideBanner))
        {
            f.logSimpleEvent(AnalyticsEvents.SDK_SimpleBannerShown);
        }
    }

    public void SimpleHandleOnAdFailedToLoad(AdError error)
    {
        log("BannerHandleFailedToReceiveAd event received with message: " + error.GetMessage());
        Facade?.logSimpleEvent(AnalyticsEvents.SDK_BannerFailedtoLoad);
    }

    public void SimpleHandleOnAdOpened() => log("BannerHandleAdOpened event received");

    public void SimpleHandleOnAdClosed() => log("BannerHandleAdClosed event received");

    public void onBannerAdPaid(AdValue value)
    {
        log("onBannerAdPaid " + Money(value));
        // Paid events of both banner kinds send the same D0_Banner_Imp, so that event alone cannot
        // tell simple from big. The amount itself is just logged.
        if (Facade is { isDay0: true } f)
        {
            f.logSimpleEvent(AnalyticsEvents.D0_Banner_Imp);
        }
    }

    public void BigHandleOnAdLoaded()
    {
        log("BigBannerHandleAdLoaded event received");
        if (Facade is { } f && BannerState.Loaded(f, BannerKind.Big, hideBigBanner))
        {
            f.logSimpleEvent(AnalyticsEvents.SDK_BigBannerShown);
        }
    }

    public void BigHandleOnAdFailedToLoad(AdError error)
    {
        log("BigBannerHandleFailedToReceiveAd event received with message: " + error.GetMessage());
        Facade?.logSimpleEvent(AnalyticsEvents.SDK_BigBanerFailedtoLoad);
    }

    public void BigHandleOnAdOpened() => log("BigBannerHandleAdOpened event received");

    public void BigHandleOnAdClosed() => log("BannerHandleAdClosed event received");

    public void onBigBannerAdPaid(AdValue value)
    {
        if (Facade is { isDay0: true } f)
        {
            f.logSimpleEvent(AnalyticsEvents.D0_Banner_Imp);
        }

        log("onBigBannerAdPaid " + Money(value));
    }

    /// <summary>
    /// AdMob reports money in millionths of the currency unit: a Value of 2,500,000 in USD gives
    /// "2.5 USD". The invariant culture keeps the decimal point the same on every device.
    /// </summary>
    private static string Money(AdValue v) =>
        ((float)(v.Value / 1_000_000.0)).ToString(CultureInfo.InvariantCulture) + " " + v.CurrencyCode;
}
