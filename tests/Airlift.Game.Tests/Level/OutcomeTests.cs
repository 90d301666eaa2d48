/*
 * Checks how a level ends: one outcome wins over later ones, an empty health bar leads to a
 * delayed failure, and the failed panel grows in under a full-screen shade. The tests start scene
 * "1", trigger the ending by coroutine or by damage, then advance the session in short steps to
 * look at the state between events. The sums of those steps matter, since they place the checks
 * just before and just after a deadline.
 */
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Level;

public class OutcomeTests
{
    [Theory]
    [InlineData("LevelComplete", "LevelComplete", true)]
    [InlineData("LevelComplete", "LevelFailed", true)]
    [InlineData("LevelFailed", "LevelComplete", false)]
    [InlineData("LevelFailed", "LevelFailed", false)]
    public void Only_the_first_outcome_counts(string first, string second, bool won)
    {
        using var level = LevelSession.Start("1").Play();
        level.Seconds(1);

        level.Gm.StartCoroutine(first);
        level.Seconds(0.3);
        level.Gm.StartCoroutine(second);
        // Long enough for both endings to have run, so a second panel, event or payment would show
        // by now.
        level.Seconds(4);

        Assert.Equal(won, level.Host.IsActive("LevelCompleteP"));
        Assert.Equal(!won, level.Host.IsActive("LevelFailedP"));
        Assert.Equal(won ? 1 : 0, level.Firebase.CountOf("Transport_Level_0_Completed"));
        Assert.Equal(won ? 0 : 1, level.Firebase.CountOf("Transport_Level_0_Failed"));
        Assert.Equal(won ? 1000 : 0, PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_health_bar_fails_the_level_1_3_seconds_later_unless_the_level_was_won_meanwhile(bool wonMeanwhile)
    {
        using var level = LevelSession.Start("1").Play();
        level.Seconds(1);
        var car = level.Gm.Vehicle!;
        var slider = new GameObject("healthSlider").AddComponent<Slider>();
        slider.maxValue = 100f;
        slider.value = 100f;
        var health = car.AddComponent<HealthScript>();
        health.healthSlider = slider;

        health.ChangeHealth(40f, 1f);
        Assert.Equal(60f, health.damage);
        // The field named damage holds the health that is left: 100 less 40 is 60. A further 50 at
        // factor 2 would go below zero, and the value stops at 0.
        health.ChangeHealth(50f, 2f);
        Assert.Equal(0f, health.damage);
        Assert.False(car.GetComponent<CarController>()!.engineRunning);

        level.Seconds(0.5);
        // A hit on the empty bar must not start the count again. If it did, the failure would come
        // at 1.8 seconds instead of 1.3.
        health.ChangeHealth(10f, 1f);
        level.Seconds(0.2);
        if (wonMeanwhile)
        {
            level.Gm.StartCoroutine("LevelComplete");
        }

        level.Seconds(0.5);
        // 0.5, 0.2 and 0.5 make 1.2 seconds since the bar emptied, just too early; the next 0.2
        // reaches 1.4, just past the deadline.
        Assert.False(level.Host.IsActive("LevelFailedP"));
        level.Seconds(0.2);
        Assert.Equal(!wonMeanwhile, level.Host.IsActive("LevelFailedP"));

        level.Seconds(4);
        Assert.Equal(wonMeanwhile, level.Host.IsActive("LevelCompleteP"));
        Assert.Equal(!wonMeanwhile, level.Host.IsActive("LevelFailedP"));
        Assert.Equal(wonMeanwhile ? 0 : 1, level.Firebase.CountOf("Transport_Level_0_Failed"));
    }

    [Fact]
    public void The_failed_panel_grows_in_while_its_shade_covers_the_whole_screen()
    {
        using var level = LevelSession.Start("1").Play();
        level.Seconds(1);
        level.Gm.StartCoroutine("LevelFailed");
        Assert.True(level.Host.RunUntil(() => level.Host.IsActive("LevelFailedP"), 5));
        // Lands in the middle of the growth, where the scale is neither its starting nor its final
        // value.
        level.Seconds(0.3);

        var panel = level.Host.Object("LevelFailedP").transform;
        var shade = panel.Find("Shade")!;
        Assert.InRange(panel.localScale.X, 0.21f, 0.99f);
        // The shade's scale is the inverse of the panel's: at a panel scale of 0.5 the shade needs
        // 2. The box below has no such correction and grows with the panel.
        Assert.Equal(1f, panel.localScale.X * shade.localScale.X, 3);
        Assert.Equal(1f, panel.localScale.Y * shade.localScale.Y, 3);
        Assert.NotEqual(1f, panel.Find("Box")!.localScale.X * panel.localScale.X, 3);
    }
}
