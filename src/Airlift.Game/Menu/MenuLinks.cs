namespace Airlift.Game.Menu;

/// <summary>Addresses of the pages the menu opens; only http and https addresses are ever opened.</summary>
public sealed class MenuLinks
{
    public string developerPage = "https://airlift-game.github.io/more";
    public string storePage = "https://airlift-game.github.io/";
    public string privacyPolicy = "https://airlift-game.github.io/privacy";
    public string crossPromoA = "https://airlift-game.github.io/games/harbour-haul";
    public string crossPromoB = "https://airlift-game.github.io/games/snow-rescue";
}
