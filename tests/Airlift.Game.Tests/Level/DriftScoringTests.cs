/*
 * Checks how drifting turns into points, multiplier levels and the on-screen meter. A test sets
 * the drifting switch by hand and steps the host frame by frame, so points can be predicted from
 * the number of frames. The opening frame of a drift shows the panel without scoring, which is why
 * many step counts are one higher than the points expected.
 */
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Level;

public class DriftScoringTests
{
    /// <summary>
    /// Raises all five goals to 20000; a test that needs the real goals starts StuntPlay itself.
    /// </summary>
    private static StuntPlay Meter()
    {
        var play = StuntPlay.Start();
        // Out of reach, so no completion (and its slow motion) cuts into the meter's figures.
        play.Objectives.GoalValue = [20000, 20000, 20000, 20000, 20000];
        return play;
    }

    [Fact]
    public void The_first_drift_fills_the_ring_in_about_1000_frames_later_ones_in_200_then_166_after_a_level_up()
    {
        using var play = Meter();

        // The first frame of a drift only brings the panel up; 0.1 a frame then rounds to 100 near frame 995.
        Assert.InRange(play.FramesToLevelUp(), 990, 1001);
        Assert.Equal(2, play.Counter.multiplierCounter);
        // Ending the drift takes effect on the next step, which drops the multiplier counter to 1
        // and clears the meter.
        play.Switch.drifting = false;
        play.Level.Host.Step();
        Assert.Equal(1, play.Counter.multiplierCounter);
        Assert.Equal(0f, play.Counter.points);

        // Later drifts gain 0.5 a frame: 99.5 rounds to the even 100 on the 199th counting frame.
        Assert.Equal(200, play.FramesToLevelUp());
        // The level-up raises the gain from 0.5 to 0.6. The drift goes on, so no panel frame is
        // lost this time: 165 frames give 99.0 and the 166th reaches 99.6.
        Assert.Equal(0.6f, play.Counter.multiplier, 4);
        // 166 × 0.6 = 99.6, which rounds to 100.
        Assert.Equal(166, play.FramesToLevelUp());
        Assert.Equal(3, play.Counter.multiplierCounter);
    }

    [Fact]
    public void The_meter_draws_points_multiplier_and_a_ring_coloured_per_level()
    {
        using var play = Meter();
        var panel = play.Counter.pointsPanel!;
        // The parts are found by child index (0 ring, 2 points, 3 multiplier), so reordering the
        // panel's children breaks this test.
        var layout = panel.transform.GetChild(0);
        var ring = layout.GetChild(0).GetComponent<Image>()!;
        var points = layout.GetChild(2).GetComponent<Text>()!;
        var multiplier = layout.GetChild(3).GetComponent<Text>()!;

        play.Switch.drifting = true;
        // One frame for the panel and 500 at 0.1 give 50 points, half of the 100 that fill the
        // ring.
        play.Level.Host.Step(501);
        Assert.True(panel.activeSelf);
        Assert.Equal("50", points.text);
        Assert.Equal("1x", multiplier.text);
        Assert.Equal(0.5f, ring.fillAmount, 2);
        Assert.Equal(play.Counter.colors[0], ring.color);

        play.FramesToLevelUp();
        play.Level.Host.Step();
        Assert.Equal("2x", multiplier.text);
        Assert.Equal(play.Counter.colors[1], ring.color);
        Assert.Equal(play.Counter.colors[1], multiplier.color);
        // Were the two colours equal, the checks above would pass without any change of colour.
        Assert.NotEqual(play.Counter.colors[0], play.Counter.colors[1]);

        play.Switch.drifting = false;
        play.Level.Host.Step();
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_one_frame_drift_shows_the_panel_for_that_frame_and_scores_nothing()
    {
        using var play = Meter();
        play.Switch.drifting = true;
        play.Level.Host.Step();
        Assert.True(play.Counter.pointsPanel!.activeSelf);
        play.Switch.drifting = false;
        play.Level.Host.Step();

        Assert.False(play.Counter.pointsPanel.activeSelf);
        Assert.Equal(0f, play.Counter.rawDriftPoints);
        Assert.Equal(0f, play.Counter.rawPoints);
    }

    [Fact]
    public void Drift_points_of_the_level_add_up_over_drifts_while_the_meter_starts_again_each_time()
    {
        using var play = Meter();
        // Less the opening frames, the three drifts count 100, 50 and 0 frames at one raw point
        // each, 150 in total.
        play.Drift(101);
        play.Drift(51);
        play.Drift(1);

        Assert.Equal(150f, play.Counter.rawDriftPoints);
        Assert.Equal(0f, play.Counter.points);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_first_goal_of_500_takes_the_same_8_4_seconds_of_drifting_on_any_screen(int fps)
    {
        // Raw points come at about 60 a second whatever the frame time, so 500 take 8.33 s plus
        // the opening frame. That frame is longest at 30 fps, 0.033 s, and the range leaves room
        // for it.
        using var play = StuntPlay.Start(frameTime: 1.0 / fps);
        var start = play.Level.Host.Runtime.Clock.Time;
        play.Switch.drifting = true;

        Assert.True(play.Level.Host.RunUntil(() => play.Objectives.objectiveComplete, 20), "the goal was never met");
        var seconds = play.Level.Host.Runtime.Clock.Time - start;
        Assert.InRange(seconds, 8.30, 8.42);
        Assert.Equal(500f, play.Counter.rawDriftPoints);
    }

    [Fact]
    public void A_paused_game_scores_nothing_even_when_the_car_was_drifting_as_it_stopped()
    {
        using var play = Meter();
        play.Switch.drifting = true;
        play.Level.Host.Step(61);
        var before = play.Counter.rawDriftPoints;
        // The switch stays on through the pause, so a score that ignored the stopped time would
        // grow over the next 120 steps.
        play.Level.Ui.PauseGame();
        play.Level.Host.Step(120);

        Assert.Equal(before, play.Counter.rawDriftPoints);
        Assert.Equal(60f, before);
        Assert.Equal(0f, Time.timeScale);
    }
}
