/*
 * Loads scenes from the build list headlessly and checks that they run without logging an error
 * line. Levels() turns the catalog, minus the two menu scenes, into theory data, so a level added
 * to the catalog is tested without a change here. A level is played with nobody driving until its
 * clock ends it, while the menu scenes simply run for twelve seconds.
 */
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;

namespace Airlift.Game.Tests.Level;

public class BuildListTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        var catalog = BuildList.Create();
        for (var i = 0; i < catalog.Count; i++)
        {
            var name = catalog.NameAt(i);
            if (name is not BuildList.MainMenu and not BuildList.Splash)
            {
                data.Add(name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_loads_and_ends_by_time_out_without_an_error(string scene)
    {
        using var level = LevelSession.Start(scene, mountainMap: scene == "StuntMountain", airportMap: scene == "StuntAirport 1").Play();
        // Read once play has begun, so it is the time still left; the wait below allows one second
        // more than that.
        var seconds = level.Gm.Level_clockTime;
        Assert.InRange(seconds, 30f, 600f);
        Assert.NotNull(level.Gm.Vehicle);
        Assert.True(level.Gm.Vehicle!.activeSelf);
        // Levels where standing still under fire is a wreck: here only the clock may end it.
        foreach (var holder in Airlift.Platform.Engine.GameObject.FindObjectsOfType<Airlift.Game.Level.DamageManager>())
        {
            holder.HP = 1_000_000;
        }

        Assert.True(level.Host.RunUntil(() => level.Gm.ended, seconds + 1), $"no time-out after {seconds} s");
        // The failure panel follows the end of the level after a delay, so it is looked for 2.1 s
        // later.
        level.Seconds(2.1);

        Assert.True(level.Host.IsActive("LevelFailedP"));
        Assert.Equal("00:00", level.Gm.timerText!.text);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BuildList.MainMenu)]
    [InlineData(BuildList.Splash)]
    public void The_menu_scenes_load_without_an_error(string scene)
    {
        using var level = LevelSession.Start(scene);
        level.Seconds(12);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
