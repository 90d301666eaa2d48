namespace Airlift.Game.Ads;

/// <summary>
/// The banner bookkeeping both banner managers share on the facade, whichever network serves:
/// a show clears a pending hide, a hide is remembered until the load it overtook reports, and
/// that late load removes the banner again.
/// </summary>
internal static class BannerState
{
    public static void BeginShow(Revonix f, BannerKind kind)
    {
        if (kind == BannerKind.Simple)
        {
            f.bannerHideCallSent = false;
        }
        else
        {
            f.bigBannerHideCallSent = false;
        }
    }

    public static void Hidden(Revonix f, BannerKind kind)
    {
        if (kind == BannerKind.Simple)
        {
            f.bannerHideCallSent = true;
            f.bannerBeingShown = false;
        }
        else
        {
            f.bigBannerHideCallSent = true;
            f.BigbannerBeingShown = false;
        }
    }

    /// <summary>A load finished: true when the banner stays; false when a pending hide removed it again.</summary>
    public static bool Loaded(Revonix f, BannerKind kind, Action hide)
    {
        var pending = kind == BannerKind.Simple ? f.bannerHideCallSent : f.bigBannerHideCallSent;
        if (pending)
        {
            hide();
            if (kind == BannerKind.Simple)
            {
                f.bannerHideCallSent = false;
            }
            else
            {
                f.bigBannerHideCallSent = false;
            }

            return false;
        }

        if (kind == BannerKind.Simple)
        {
            f.bannerBeingShown = true;
        }
        else
        {
            f.BigbannerBeingShown = true;
        }

        return true;
    }

    public static void NotShown(Revonix f, BannerKind kind)
    {
        if (kind == BannerKind.Simple)
        {
            f.bannerBeingShown = false;
        }
        else
        {
            f.BigbannerBeingShown = false;
        }
    }

    public static string AdaptiveLine(Revonix f, bool overRide) =>
        "Banner Size is Adaptive:" + (f.isBannerAdaptive ? "True" : "False") + " Unless it is Overridden: Override Value is " + (overRide ? "True" : "False");
}
