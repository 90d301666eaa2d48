/*
 * Checks which analytics events a level sends, and in what order. A session is started with chosen
 * preferences and stunt maps, outcomes are triggered by coroutine name or through the Ui methods,
 * and the recorded names are compared as a whole list, so an extra, missing or misplaced event
 * fails. Two recorders are read: Firebase for outcomes, Engine for the level start and pauses.
 */
using Airlift.Game.Tests.Support;

namespace Airlift.Game.Tests.Level;

public class OutcomeEventTests
{
    [Theory]
    [InlineData("1", "", "complete", "Transport_Level_3_Completed")]
    [InlineData("1", "", "fail", "Transport_Level_3_Failed")]
    [InlineData("1", "", "complete,next", "Transport_Level_3_Completed Transport_Level_3_Next")]
    [InlineData("1", "", "fail,restart", "Transport_Level_3_Failed Transport_Level_3_Restarted")]
    [InlineData("StuntMountain", "mountain", "fail", "Mountain_Level_1_Failed Transport_Level_3_Failed")]
    [InlineData("StuntMountain", "mountain", "complete,restart",
        "Mountain_Level_1_Completed Transport_Level_3_Completed Mountain_Level_1_Restarted Transport_Level_3_Restarted")]
    [InlineData("StuntAirport 1", "airport", "complete", "Airport_Level_1_Completed Transport_Level_3_Completed")]
    [InlineData("StuntAirport 1", "airport", "fail,restart", "Airport_Level_1_Failed Transport_Level_3_Failed Airport_Level_1_Restarted Transport_Level_3_Restarted")]
    [InlineData("StuntAirport 1", "mountain airport", "fail",
        "Mountain_Level_1_Failed Airport_Level_1_Failed Transport_Level_3_Failed")]
    public void Outcomes_send_the_stunt_event_first_then_the_transport_one(string scene, string maps, string actions, string events)
    {
        // The preference is set to 3 while the scene is "1" or a stunt scene, so the 3 in the
        // transport events is shown to come from gameCurrentLevel. "mountain airport" turns both
        // maps on.
        using var level = LevelSession.Start(scene, p => p.SetInt("gameCurrentLevel", 3), maps.Contains("mountain"), maps.Contains("airport")).Play();
        level.Seconds(0.5);
        // Drops what the start of the level sent, leaving the actions' own events to compare.
        level.Firebase.Clear();

        foreach (var action in actions.Split(','))
        {
            switch (action)
            {
                case "complete":
                    // The outcome runs over several frames, so time has to pass before the next
                    // action; a failure is given longer than a win.
                    level.Gm.StartCoroutine("LevelComplete");
                    level.Seconds(1);
                    break;
                case "fail":
                    level.Gm.StartCoroutine("LevelFailed");
                    level.Seconds(2.5);
                    break;
                case "next":
                    level.Ui.LoadNextLevel();
                    break;
                case "restart":
                    level.Ui.Restart();
                    break;
            }
        }

        Assert.Equal(events.Split(' '), level.Firebase.Names);
    }

    [Fact]
    public void The_engine_service_hears_the_level_start_and_each_pause_with_the_build_position()
    {
        using var level = LevelSession.Start("3").Play();
        level.Ui.PauseGame();
        level.Ui.ResumeGame();
        level.Ui.PauseGame();

        // Scene "3" starts as 3 but pauses as 4, because the pause event uses the build position.
        // Resuming adds nothing to the list.
        Assert.Equal(new[] { "LevelStarted3", "Level4: PauseClicked", "Level4: PauseClicked" }, level.Engine.Names);
    }
}
