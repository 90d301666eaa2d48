using Airlift.Game.Scenes.Levels;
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
        catalog.Add("1", LevelBuilder.For(Level1.Data));
        catalog.Add("2", LevelBuilder.For(Level2.Data));
        for (var level = 3; level <= 9; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var mountain = level % 2 == 0;
            catalog.Add(name, LevelBuilder.For(Airfield(level) ?? StandIns.Transport(name, mountain)));
        }

        catalog.Add("StuntMountain", LevelBuilder.For(StandIns.Stunt("StuntMountain", mountain: true)));
        catalog.Add("StuntAirport 1", LevelBuilder.For(StandIns.Stunt("StuntAirport 1", mountain: false)));
        catalog.AddOutsideBuildList("TestDrive", TestDriveScene.Build);
        return catalog;
    }

    private static LevelData? Airfield(int level) => level switch
    {
        5 => Level5.Data,
        _ => null,
    };
}
