namespace Airlift.Platform.Vendors;

/// <summary>Banner sizes of the mobile-ads library, in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height, string Name)
{
    public static readonly AdSize Banner = new(320, 50, "Banner");
    public static readonly AdSize MediumRectangle = new(300, 250, "MediumRectangle");
    public static readonly AdSize IABBanner = new(468, 60, "IABBanner");
    public static readonly AdSize Leaderboard = new(728, 90, "Leaderboard");
    public static readonly AdSize SmartBanner = new(-1, -2, "SmartBanner");

    /// <summary>
    /// The anchored adaptive banner for the current orientation at the given width (-1: the full
    /// width): as tall as 15 % of the screen height, kept between 50 and 90 dp.
    /// </summary>
    public static AdSize AnchoredAdaptive(int widthDp)
    {
        var screen = Ads.TestAdViews.ScreenDp;
        var height = (int)Math.Clamp(Math.Round(screen.Y * 0.15f), 50, 90);
        return new AdSize(widthDp, height, "AnchoredAdaptive");
    }

    public override string ToString() => Name;
}
