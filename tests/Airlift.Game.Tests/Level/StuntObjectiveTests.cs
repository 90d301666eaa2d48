/*
 * Covers the objectives of the two stunt maps, from the card shown at the start to the stored
 * result. StuntPlay opens a session and offers shortcuts for earning drift points and coins;
 * ObjectiveManager adds them up against the goal, and once it is met plays a completion sequence
 * that leads to the win panel. Tests first let the Intro time pass, because the bar and text are
 * not ready earlier. Objective numbers count from 0, while cards and analytics events count from
 * 1.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Level;

public class StuntObjectiveTests
{
    // The card slides in 1.6 s after Start (objective 0) or at once (1–4); the bar and text follow 1 s later.
    private const double Intro = 3.0;

    [Theory]
    [InlineData("StuntMountain", null, 0, 500, "0/500", true)]
    [InlineData("StuntMountain", 3, 3, 2500, "0/2500", false)]
    [InlineData("StuntMountain", 4, 4, 5000, "0/5000", false)]
    [InlineData("StuntAirport 1", null, 0, 500, "0/500", true)]
    [InlineData("StuntAirport 1", 1, 1, 700, "0/700", false)]
    public void Each_visit_plays_the_objective_stored_under_the_map_key(string scene, int? stored, int objective, int goal, string text, bool description)
    {
        var key = scene == "StuntMountain" ? "StuntMountain" : "StuntAirport";
        using var play = StuntPlay.Start(scene, p =>
        {
            // A null row leaves the key unwritten and must play objective 0.
            if (stored is { } s)
            {
                p.SetInt(key, s);
            }
        });
        play.Level.Seconds(Intro);
        var om = play.Objectives;

        Assert.Equal(objective, ObjectiveManager.objectiveNumber);
        // The default of -1 proves that the visit wrote the key itself: in the null rows, a
        // missing key would give -1 and not 0.
        Assert.Equal(objective, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(goal, om.currentGoal);
        Assert.Equal(goal, om.Bar!.maxValue);
        Assert.Equal(0f, om.Bar.value);
        Assert.Equal(text, om.pointText!.text);
        // Cards are numbered one higher than objectives, so objective 3 shows Objective4.
        Assert.True(play.Level.Host.IsActive("Objective" + (objective + 1)));
        Assert.True(om.pointSlider!.activeSelf);
        Assert.Equal(description, om.pointDesc!.gameObject.activeSelf);
        Assert.False(om.StartAnimation);
    }

    [Fact]
    public void An_objective_index_past_the_cards_shows_nothing_and_is_never_met()
    {
        // The cards run from Objective1 to Objective5 for objectives 0 to 4, which makes 5 the
        // first index without one.
        using var play = StuntPlay.Start(prefs: p => p.SetInt("StuntMountain", 5));
        play.Level.Seconds(Intro);
        play.Switch.drifting = true;
        play.Level.Seconds(12);
        // Twelve coins are worth 600 points and come on top of twelve seconds of drifting, so the
        // missing win is not for lack of points.
        play.Coins(12);
        play.Level.Seconds(8);

        Assert.False(play.Objectives.pointSlider!.activeSelf);
        Assert.False(play.Objectives.objectiveComplete);
        Assert.False(play.Level.Host.IsActive("LevelCompleteP"));
        for (var i = 1; i <= 5; i++)
        {
            Assert.False(play.Level.Host.IsActive("Objective" + i));
        }
    }

    [Fact]
    public void Coins_alone_meet_the_goal_and_the_level_is_won_in_slow_motion()
    {
        using var play = StuntPlay.Start();
        play.Level.Seconds(Intro);
        // Each coin counts 50: nine make 450 and fall short, the tenth reaches 500 and completes
        // the objective within the same call.
        play.Coins(9);
        Assert.False(play.Objectives.objectiveComplete);

        play.Coins(1);
        Assert.True(play.Objectives.objectiveComplete);
        var card = play.Level.Host.Object("Objective1");
        Assert.True(card.GetComponentInChildren<Toggle>(true)!.isOn);

        // 1 + 2 + 2.6 s of completion sequence, then slow motion and the controller's 0.7 s of game clock.
        play.Level.Seconds(5.5);
        Assert.Equal(1f, Time.timeScale);
        play.Level.Seconds(0.2);
        Assert.Equal(0.3f, Time.timeScale);
        Assert.False(card.activeSelf);
        // At a time scale of 0.3, the 0.7 s of game clock last about 2.3 real seconds, hence the
        // limit of 2.5.
        Assert.True(play.Level.Host.RunUntil(() => play.Level.Host.IsActive("LevelCompleteP"), 2.5));
        Assert.Equal("Drift Bonus = 0", play.Objectives.DriftCompTxt!.text);
        Assert.Equal("Stunt Bonus = 500", play.Objectives.stuntCompTxt!.text);
        // The ten coins were paid out as they were collected; the 1000 is the reward for the win.
        Assert.Equal(500 + 1000, PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal(1, PlayerPrefs.GetInt("StuntMountain"));
        Assert.Equal(1, play.Level.Firebase.CountOf("Mountain_Level_1_Completed"));
    }

    [Fact]
    public void Coins_during_the_completion_sequence_play_it_again_but_the_level_is_won_once()
    {
        using var play = StuntPlay.Start();
        play.Level.Seconds(Intro);
        play.Coins(10);
        play.Level.Seconds(2);
        // Two seconds after the goal the sequence is still running, so this eleventh coin starts
        // it a second time.
        play.Coins(1);
        play.Level.Seconds(12);

        Assert.Equal(2, play.Level.Log.Lines.Count(l => l == "endObjectiveOne"));
        Assert.True(play.Level.Host.IsActive("LevelCompleteP"));
        // Although the sequence ends twice, the event, the objective step and the 1000 coin reward
        // must each happen once; the balance is eleven coins, 550, plus 1000.
        Assert.Equal(1, play.Level.Firebase.CountOf("Mountain_Level_1_Completed"));
        Assert.Equal(1, PlayerPrefs.GetInt("StuntMountain"));
        Assert.Equal(550 + 1000, PlayerPrefs.GetInt("GetCoins"));
    }

    [Theory]
    // Drift and coins that add up to the goal exactly meet it.
    [InlineData(450, 1, true)]
    // 480 + 50 jumps past 500: the drift test wants it exact, and coins alone are short of it.
    [InlineData(480, 1, false)]
    [InlineData(0, 9, false)]
    public void Drift_and_coins_meet_the_goal_together_only_when_they_add_up_to_it_exactly(int driftPoints, int coins, bool met)
    {
        using var play = StuntPlay.Start();
        play.Level.Seconds(Intro);
        if (driftPoints > 0)
        {
            // One unit of a Drift call earns nothing, so 451 is passed to get 450 points. The
            // assertion below confirms the score before coins are added.
            play.Drift(driftPoints + 1);
        }

        Assert.Equal(driftPoints, play.Counter.rawDriftPoints);
        play.Coins(coins);
        // Past the count-up of the coins on the progress text.
        play.Level.Seconds(1.5);

        // 450 plus one coin is exactly 500 and wins; 480 plus one coin is 530 and does not; nine
        // coins alone give 450.
        Assert.Equal(met, play.Objectives.objectiveComplete);
        Assert.Equal(ScoreText(driftPoints + coins * 50), play.Objectives.pointText!.text);
    }

    [Fact]
    public void After_jumping_past_the_goal_the_drift_points_alone_still_meet_it()
    {
        using var play = StuntPlay.Start();
        play.Level.Seconds(Intro);
        // Leaves 480 drift points, and the coin then lifts the total to 530, past the goal without
        // touching it.
        play.Drift(481);
        play.Coins(1);
        play.Level.Seconds(0.5);
        Assert.False(play.Objectives.objectiveComplete);

        // Adds 20 more points, again one less than asked, so drift alone stands at exactly 500 and
        // wins whatever the coins add.
        play.Drift(21);
        Assert.True(play.Objectives.objectiveComplete);
        Assert.Equal(500f, play.Counter.rawDriftPoints);
    }

    [Fact]
    public void Drift_points_stop_counting_once_the_objective_is_met()
    {
        using var play = StuntPlay.Start();
        play.Level.Seconds(Intro);
        // Asks for far more than the goal needs; the counter must stop at 500 rather than run on
        // towards 700.
        play.Drift(700);

        Assert.True(play.Objectives.objectiveComplete);
        Assert.Equal(500f, play.Counter.rawDriftPoints);
    }

    [Theory]
    [InlineData("StuntMountain", "StuntMountainNextObjective", "StuntMountain")]
    [InlineData("StuntAirport 1", "StuntAirportNextObjective", "StuntAirport")]
    public void A_won_visit_leads_to_the_next_objective_with_its_own_goal(string scene, string button, string key)
    {
        using var play = StuntPlay.Start(scene);
        play.Level.Seconds(Intro);
        play.Drift(501);
        Assert.True(play.Level.Host.RunUntil(() => play.Level.Host.IsActive("LevelCompleteP"), 10));
        // A stunt map's win panel hides the ordinary next-level button; the map's own objective
        // button is used instead.
        Assert.False(play.Level.Host.IsActive("LoadNextLevel"));
        Assert.Equal("Drift Bonus = 500", play.Objectives.DriftCompTxt!.text);

        play.Level.Host.Click(button);
        Assert.True(play.Level.Host.RunUntil(() => play.Level.Host.IsActive("briefPanel"), 2));
        Assert.Equal(scene, play.Level.ActiveScene);
        // A frame has to pass in the reloaded scene before its start button is clicked.
        play.Level.Host.Step();
        play.Level.Host.Click("StartLevel");
        play.Level.Seconds(Intro);

        Assert.Equal(1, ObjectiveManager.objectiveNumber);
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        // The map was loaded anew, so the manager is looked up again in the current scene.
        var om = play.Level.Host.Object("UIController").GetComponent<ObjectiveManager>()!;
        Assert.Equal("0/700", om.pointText!.text);
        Assert.True(play.Level.Host.IsActive("Objective2"));
    }

    [Theory]
    [InlineData("StuntMountain", "Mountain_Level_1_Failed")]
    [InlineData("StuntAirport 1", "Airport_Level_1_Failed")]
    public void A_stunt_map_started_without_the_menu_still_reports_its_own_failure(string scene, string stuntEvent)
    {
        // No map flag is passed here, so the scene has to set its own before a failure can be
        // reported under the right name.
        using var level = LevelSession.Start(scene).Play();
        Assert.True(scene == "StuntMountain" ? MMController.isStuntLevel1 : MMController.isStuntLevel2);
        // Cuts the countdown to 2 s, which lets the level fail by itself within the 4.5 s that
        // follow.
        level.Gm.Level_clockTime = 2f;
        level.Seconds(4.5);

        Assert.True(level.Host.IsActive("LevelFailedP"));
        // Compares the full list in order: the map's own event comes first, then the transport
        // event with level 0, and nothing else.
        Assert.Equal([stuntEvent, "Transport_Level_0_Failed"], level.Firebase.Names);
    }

    [Fact]
    public void Each_coin_of_the_map_pays_50_once_and_counts_toward_the_objective()
    {
        using var play = StuntPlay.Start();
        play.Level.Seconds(Intro);
        var car = play.Level.Gm.Vehicle!;
        var coin = play.Level.Host.Object("Coin1");
        car.transform.position = coin.transform.position;
        play.Level.Seconds(0.2);
        // Moves the car 15 units away and back, so it enters the coin twice in under a second; a
        // second payment would make 100.
        car.transform.position = coin.transform.position + new System.Numerics.Vector3(15f, 0f, 0f);
        play.Level.Seconds(0.2);
        car.transform.position = coin.transform.position;
        play.Level.Seconds(0.5);

        Assert.False(coin.activeSelf);
        Assert.Equal(50, PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal(50, PlayerPrefs.GetInt("MountainCoins"));
        Assert.Equal(50f, play.Objectives.stuntsPoints);
        Assert.Equal("50/500", play.Objectives.pointText!.text);
        // Coin30 exists and Coin31 does not, so the numbering ends at 30.
        Assert.NotNull(play.Level.Host.Runtime.FindAnyByName("Coin30"));
        Assert.Null(play.Level.Host.Runtime.FindAnyByName("Coin31"));
    }

    /// <summary>
    /// The goal is fixed at 500, so this fits objective 0 only.
    /// </summary>
    private static string ScoreText(int points) => points + "/500";
}
