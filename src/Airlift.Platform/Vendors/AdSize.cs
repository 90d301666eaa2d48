namespace Airlift.Platform.Vendors;

/// <summary>Banner sizes of the mobile-ads library, in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height, string Name)
{
    public static readonly AdSize Banner = new(320, 50, "Banner");
    public static readonly AdSize MediumRectangle = new(300, 250, "MediumRectangle");
    public static readonly AdSize IABBanner = new(468, 60, "IABBanner");
    public static readonly AdSize Leaderboard = new(728, 90, "Leaderboard");
    public static readonly AdSize SmartBanner = new(-1, -2, "SmartBanner");

    public override string ToString() => Name;
}
