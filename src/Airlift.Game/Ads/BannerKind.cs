namespace Airlift.Game.Ads;

/// <summary>The simple strip banner or the 300×250 big banner.</summary>
public enum BannerKind
{
    Simple,
    Big,
}
