/*
 * Checks what finishing, leaving or restarting a level does to stored progress. Most tests go
 * through Won, which plays a scene briefly, forces completion and hands over the open session; the
 * restart test starts its own, since it needs a level still running. Preferences must be seeded
 * before the scene starts, so they go in through the callback. Results are then read from
 * PlayerPrefs, the session log, the active scene and the static counters.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Level;

public class ProgressionTests
{
    /// <summary>
    /// Wins without playing: half a second after the start it launches the LevelComplete coroutine
    /// by name, then allows one second and insists that the win panel is up. The session is
    /// returned open, so the caller has to dispose it.
    /// </summary>
    private static LevelSession Won(string scene, Action<Airlift.Platform.Storage.IPrefsStore>? prefs = null, bool mountain = false, bool airport = false)
    {
        var level = LevelSession.Start(scene, prefs, mountain, airport).Play();
        level.Seconds(0.5);
        level.Gm.StartCoroutine("LevelComplete");
        level.Seconds(1);
        Assert.True(level.Host.IsActive("LevelCompleteP"));
        return level;
    }

    [Theory]
    [InlineData("1", null, 2, "Levels after 10 2")]
    [InlineData("1", 5, 5, null)]
    [InlineData("3", 3, 4, "Levels after 10 4")]
    [InlineData("8", 8, 9, "Levels after 10 9")]
    [InlineData("9", 9, 9, null)]
    public void Completing_the_furthest_open_level_opens_the_next(string scene, int? unlocked, int after, string? logLine)
    {
        using var level = Won(scene, p =>
        {
            p.SetInt("GetCoins", 250);
            // With null the key stays unwritten, as on a first launch; scene 1 must then still end
            // with 2 stored.
            if (unlocked is { } u)
            {
                p.SetInt("LevelsUnlocked", u);
            }
        });

        Assert.Equal(after, PlayerPrefs.GetInt("LevelsUnlocked"));
        // The log must agree in both directions: scene 1 with 5 already open keeps 5 and writes no
        // such line, while scene 8 with 8 open writes "Levels after 10 9".
        Assert.Equal(logLine is not null, level.Log.Contains("Levels after 10"));
        if (logLine is not null)
        {
            Assert.True(level.Log.Contains(logLine));
        }

        // The reward of 1000 is added to the seeded 250 in each row, including those where no
        // further level opens.
        Assert.Equal(1250, PlayerPrefs.GetInt("GetCoins"));
        Assert.False(level.Host.IsActive("InGameUI"));
    }

    [Theory]
    [InlineData("1", "2", 5.0)]
    [InlineData("9", BuildList.MainMenu, 4.0)]
    public void Next_loads_the_following_level_or_after_the_last_one_the_menu(string scene, string next, double realSeconds)
    {
        using var level = Won(scene);

        level.Host.Click("LoadNextLevel");
        Assert.Equal(1f, Time.timeScale);
        // Stops 0.1 s short of the expected delay and then allows 0.3 s, so the 5.0 s row accepts
        // a load only between 4.9 and 5.2 s after the click.
        level.Seconds(realSeconds - 0.1);
        Assert.Equal(scene, level.ActiveScene);
        Assert.True(level.Host.RunUntil(() => level.ActiveScene == next, 0.3), $"still in {level.ActiveScene}");
        level.Host.Step(2);
        Assert.True(level.Host.IsActive(next == BuildList.MainMenu ? "MMPanel" : "briefPanel"));
    }

    [Theory]
    [InlineData("StuntMountain", true, "StuntMountain", 0, 0)]
    [InlineData("StuntMountain", true, "StuntMountain", 3, 2)]
    [InlineData("StuntAirport 1", false, "StuntAirport", 0, 0)]
    [InlineData("StuntAirport 1", false, "StuntAirport", 2, 1)]
    public void Restart_in_a_stunt_map_steps_its_objective_back_unless_it_is_at_0(string scene, bool mountain, string key, int stored, int after)
    {
        using var level = LevelSession.Start(scene, p => p.SetInt(key, stored), mountain, !mountain).Play();
        level.Seconds(1);

        level.Ui.Restart();
        // The step back is stored at once, before the reload: 3 becomes 2, but 0 stays 0 and does
        // not go negative.
        Assert.Equal(after, PlayerPrefs.GetInt(key));
        level.Seconds(1.9);
        Assert.True(level.Host.IsActive("loading"));
        Assert.True(level.Host.RunUntil(() => level.Host.IsActive("briefPanel"), 0.3));
        Assert.Equal(scene, level.ActiveScene);
        // After the reload the static counter has to match the stored value too.
        Assert.Equal(after, mountain ? UIController.MountainLevelCounter : UIController.airportLevelCounter);
    }

    [Theory]
    [InlineData("StuntMountain", true, "StuntMountain", 2, 3)]
    [InlineData("StuntAirport 1", false, "StuntAirport", 9, 9)]
    public void Completing_a_stunt_map_advances_its_objective_up_to_9(string scene, bool mountain, string key, int stored, int after)
    {
        using var level = Won(scene, p => p.SetInt(key, stored), mountain, !mountain);

        Assert.Equal(after, PlayerPrefs.GetInt(key));
        // Both maps share this log text, so the mountain row going from 2 to 3 expects "airport
        // level counter3"; at 9 nothing advances and nothing is logged.
        Assert.Equal(stored != after, level.Log.Contains("airport level counter" + after));
        Assert.False(level.Log.Contains("Levels after 10"));
        Assert.Equal(1000, PlayerPrefs.GetInt("GetCoins"));
    }

    [Theory]
    [InlineData(2, "StuntMountain")]
    [InlineData(3, BuildList.MainMenu)]
    public void The_next_objective_button_reloads_the_map_until_objective_2_then_goes_to_the_menu(int finished, string next)
    {
        using var level = Won("StuntMountain", mountain: true);
        // The button chooses its target from this static number, so it is set directly after the
        // win: 2 reloads the map, 3 goes to the menu.
        ObjectiveManager.objectiveNumber = finished;

        level.Ui.StuntMountainNextObjective();
        // A reload keeps the scene name, so the name alone would match at once; waiting for the
        // panel as well shows that the map really started again.
        Assert.True(level.Host.RunUntil(() => level.ActiveScene == next && level.Host.IsActive(next == BuildList.MainMenu ? "MMPanel" : "briefPanel"), 6));
        Assert.Equal(next == BuildList.MainMenu, !MMController.isStuntLevel1);
    }
}
