/*
 * Follows the screens around a level: tutorial hints, pause, the coin label and the way back to
 * the menu. Each test starts a LevelSession, drives the UI controller or clicks a button, then
 * advances the session in short steps and looks at the panels and Time.timeScale. Delays are
 * tested by sampling just before and just after the expected moment. The session's seconds keep
 * counting while the time scale is 0, which the tutorial and pause tests depend on.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Level;

public class ScreenFlowTests
{
    [Fact]
    public void The_tutorial_holds_the_game_for_9_real_seconds_from_half_a_second_after_start()
    {
        using var level = LevelSession.Start("1").Play(tutorial: true);
        var ui = level.Ui;
        // Times are measured from the start and lie 0.1 s either side of each switch at 0.5, 3.5,
        // 6.5 and 9.5 s, so each hint lasts 3 s and the clock is released after the third.
        var steps = new (double At, float Scale, GameObject? Shown)[]
        {
            (0.4, 1f, null), (0.6, 0f, ui.throttle), (3.4, 0f, ui.throttle), (3.6, 0f, ui.airbrakes),
            (6.4, 0f, ui.airbrakes), (6.6, 0f, ui.tilt), (9.4, 0f, ui.tilt), (9.6, 1f, null),
        };
        var hints = new[] { ui.throttle, ui.airbrakes, ui.tilt };
        var elapsed = 0.0;
        foreach (var (at, scale, shown) in steps)
        {
            // Advances only by the difference from the previous sample: from 0.6 to 3.4 is 2.8 s.
            level.Seconds(at - elapsed);
            elapsed = at;
            Assert.Equal(scale, Time.timeScale);
            Assert.Equal(shown is not null, ui.TutorialPanel!.activeSelf);
            foreach (var hint in hints)
            {
                // Exactly the expected hint may be active; where none is expected, the comparison
                // is false for each of the three and they must be hidden.
                Assert.Equal(ReferenceEquals(hint, shown), hint!.activeSelf);
            }
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_tutorial_runs_once_per_process_on_the_first_level_that_has_a_panel(bool firstHasPanel, bool secondShows)
    {
        using var level = LevelSession.Start("1");
        level.Host.Step();
        if (!firstHasPanel)
        {
            // Taking the panel away before the click makes the first start skip the tutorial
            // without using up its single run, so the second start must show it.
            level.Ui.TutorialPanel = null;
        }

        level.Host.Click("StartLevel");
        level.Seconds(1);
        Assert.Equal(firstHasPanel ? 0f : 1f, Time.timeScale);
        // The check above falls 1 s after the click; nine more seconds pass the tutorial's end at
        // 9.5 s, so the restart begins with the clock running.
        level.Seconds(9);

        level.Ui.Restart();
        Assert.True(level.Host.RunUntil(() => level.Host.IsActive("briefPanel"), 3));
        level.Host.Step();
        level.Host.Click("StartLevel");
        level.Seconds(1);
        // Level.Ui is read again after the reload, where the panel exists even if it was set to
        // null before.
        Assert.Equal(secondShows, level.Ui.TutorialPanel!.activeSelf);
        Assert.Equal(secondShows ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_ad_routine_outlives_a_quick_resume()
    {
        using var level = LevelSession.Start("1").Play();
        level.Seconds(1);
        // Marks the current end of the log, so that "Pause" lines written earlier cannot satisfy
        // the checks below.
        var from = level.Log.Count;

        level.Ui.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.Host.IsActive("PausePanel"));
        Assert.False(level.Host.IsActive("InGameUI"));
        level.Host.Step();
        level.Ui.ResumeGame();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(level.Host.IsActive("PausePanel"));

        // The game was resumed after a single frame, yet the routine's lines must still arrive,
        // and only between about 0.25 and 0.35 s after the pause.
        level.Seconds(0.25);
        Assert.False(level.Log.Contains("Pause", from));
        level.Seconds(0.1);
        Assert.True(level.Log.Contains("Pause", from));
        Assert.True(level.Log.Contains("asdasdsa", from));
    }

    [Theory]
    [InlineData(false, "+100", 100)]
    [InlineData(true, "+100", 50)]
    public void A_coin_gain_shows_green_unless_it_follows_a_loss_within_5_seconds(bool lossFirst, string text, int balance)
    {
        using var level = LevelSession.Start("1").Play();
        var ui = level.Ui;
        var label = ui.showCoins!.GetComponentInChildren<Text>(true)!;
        if (lossFirst)
        {
            ui.takeCoins(50);
            Assert.Equal("-50", label.text);
            Assert.Equal(Color.red, label.color);
            // Two seconds lie inside the 5 s for which the loss keeps its colour, so the gain that
            // follows replaces the text but stays red.
            level.Seconds(2);
        }

        ui.GiveCoins(100);
        Assert.True(ui.showCoins.activeSelf);
        Assert.Equal(text, label.text);
        Assert.Equal(lossFirst ? Color.red : Color.green, label.color);
        // A loss may take the balance below zero: 0 - 50 + 100 gives 50. MountainCoins counts the
        // gain alone and is 100 in both rows.
        Assert.Equal(balance, PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal(100, PlayerPrefs.GetInt("MountainCoins"));

        // Once the 5 s display has run out the label is hidden and green again, ready for the next
        // gain.
        level.Seconds(5.1);
        Assert.False(ui.showCoins.activeSelf);
        Assert.Equal(Color.green, label.color);
    }

    [Theory]
    [InlineData("StuntMountain", true, false)]
    [InlineData("StuntAirport 1", false, true)]
    [InlineData("4", false, false)]
    public void Back_to_the_menu_clears_the_stunt_flags_and_opens_the_main_panel(string scene, bool mountain, bool airport)
    {
        using var level = LevelSession.Start(scene, mountainMap: mountain, airportMap: airport).Play();
        level.Seconds(1);

        level.Ui.BackToMM();
        // The flags drop at the call itself, whereas the scene changes only 4.9 to 5.2 s later,
        // behind the loading screen.
        Assert.False(MMController.isStuntLevel1);
        Assert.False(MMController.isStuntLevel2);
        Assert.True(level.Host.IsActive("loading"));

        level.Seconds(4.9);
        Assert.Equal(scene, level.ActiveScene);
        Assert.True(level.Host.RunUntil(() => level.ActiveScene == BuildList.MainMenu, 0.3));
        level.Host.Step(2);
        Assert.True(level.Host.IsActive("MMPanel"));
        Assert.False(level.Host.IsActive("taptostart"));
        Assert.False(MMController.DirectLS);
    }
}
