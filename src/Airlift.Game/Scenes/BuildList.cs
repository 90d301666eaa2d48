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
        // The arrows steer while a vehicle is driven: the focus moves only in the menu and on paused screens.
        Airlift.Platform.UI.UiFocus.Allowed = () => Time.timeScale == 0f || SceneManager.GetActiveScene().name == MainMenu;
        var catalog = new SceneCatalog()
            .Add(MainMenu, MenuScene.Build)
            .Add(Splash, SplashScene.Build);
        for (var level = 1; level <= 9; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            catalog.Add(name, LevelBuilder.For(Transport(level, name)));
        }

        catalog.Add(StuntMaps.Mountain, LevelBuilder.For(StuntMaps.MountainData));
        catalog.Add(StuntMaps.Airport, LevelBuilder.For(StuntMaps.AirportData));
        catalog.AddOutsideBuildList("TestDrive", TestDriveScene.Build);
        return catalog;
    }

    /// <summary>The transport level of each number; those still to be written are stand-ins.</summary>
    private static Levels.LevelData Transport(int level, string name) => level switch
    {
        1 => Level1.Data,
        2 => Level2.Data,
        3 => Level3.Data,
        4 => Level4.Data,
        5 => Level5.Data,
        6 => Level6.Data,
        7 => Level7.Data,
        8 => Level8.Data,
        9 => Level9.Data,
        _ => StandIns.Transport(name, mountain: level % 2 == 0),
    };
}
