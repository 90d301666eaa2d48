using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes;

/// <summary>The scenes of the game in build order; every way back to the menu loads position 0.</summary>
public static class BuildList
{
    public const string MainMenu = "MainMenu";
    public const string Splash = "Splash";

    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog()
            .Add(MainMenu, MenuScene.Build)
            .Add(Splash, SplashScene.Build);
        for (var level = 1; level <= 9; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            catalog.Add(name, () => LevelStandIn.Build(name));
        }

        catalog.Add("StuntMountain", () => LevelStandIn.Build("StuntMountain"));
        catalog.Add("StuntAirport 1", () => LevelStandIn.Build("StuntAirport 1"));
        return catalog;
    }
}
