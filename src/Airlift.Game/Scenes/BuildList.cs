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
        catalog.Add("1", TransportLevels.Level1);
        catalog.Add("2", TransportLevels.Level2);
        for (var level = 3; level <= 9; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var mountain = level % 2 == 0;
            catalog.Add(name, () => TransportLevels.StandIn(name, mountain));
        }

        catalog.Add(StuntMaps.Mountain, StuntMaps.BuildMountain);
        catalog.Add(StuntMaps.Airport, StuntMaps.BuildAirport);
        catalog.AddOutsideBuildList("TestDrive", TestDriveScene.Build);
        return catalog;
    }
}
