/*
 * Tests the level clock on level "1": the low-time warning, the failure at the end of time and the
 * hold during the brief. Playing() starts the level, sets the clock to a chosen value and hands
 * back the tick and offer objects, whose active state shows whether the warning is on. The tests
 * then run simulated time and compare clock text, flags and those objects.
 */
using Airlift.Game.Tests.Support;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Level;

public class CountdownTests
{
    /// <summary>
    /// The session comes back undisposed, so the caller has to put it in a using of its own.
    /// </summary>
    private static (LevelSession Level, GameObject Tick, GameObject Offer) Playing(float clock)
    {
        var level = LevelSession.Start("1").Play();
        // The level's own tick object: the pause mutes the same one the countdown switches.
        var tick = level.Host.Object("TimerTick");
        Assert.Same(tick, level.Gm.timerTickSound);
        Assert.Same(tick, level.Ui.TimerTick);
        Assert.False(tick.activeSelf);
        level.Gm.Level_clockTime = clock;
        return (level, tick, level.Ui.extraTime!);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(22.5f, true)]
    [InlineData(22f, false)]
    [InlineData(15f, false)]
    public void The_low_time_warning_comes_as_the_clock_passes_22_seconds(float clock, bool warned)
    {
        var (level, tick, offer) = Playing(clock);
        using var _ = level;

        // Brings the clock to about 21.5: from 30 that takes 8.5 s, from 22.5 one second. A clock
        // that starts at 22 drops below it on the first frame and gives no warning.
        level.Seconds(clock - 21.5f);

        Assert.Equal(warned, tick.activeSelf);
        Assert.Equal(warned, tick.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(warned, offer.activeSelf);
        Assert.Equal(warned, level.Gm.timeLowSoundStarted);
    }

    [Fact]
    public void The_warning_comes_once_per_phase_and_again_after_time_is_bought()
    {
        var (level, tick, offer) = Playing(22.9f);
        using var _ = level;
        // One frame takes 22.9 to about 22.88, still inside the whole second 22, so the warning is
        // already due.
        level.Host.Step();
        Assert.True(offer.activeSelf);

        // The player closes the offer; the rest of that second must not raise it again.
        offer.SetActive(false);
        level.Seconds(0.5);
        Assert.False(offer.activeSelf);

        // About 22.4 s are left here; 60 more make 82.4, shown as 01:22. The 59.5 s that follow
        // bring the clock back to about 22.9.
        level.Gm.UpdateTime(60f);
        Assert.Equal("01:22", level.Gm.timerText!.text);
        Assert.False(tick.activeSelf);
        Assert.False(offer.activeSelf);
        Assert.False(level.Gm.timeLowSoundStarted);

        level.Seconds(59.5);
        Assert.True(offer.activeSelf);
        Assert.True(tick.activeSelf);
        // Switched on a second time, it ticks again.
        Assert.True(tick.GetComponent<AudioSource>()!.isPlaying);
    }

    [Theory]
    [InlineData(0.9f, 1)]
    [InlineData(1.06f, 4)]
    public void The_level_fails_once_the_clock_is_below_one_second_showing_00_00(float clock, int frames)
    {
        var (level, tick, _) = Playing(clock);
        using var __ = level;
        var explosion = new GameObject("Explosion");
        explosion.SetActive(false);
        level.Gm.explode = true;
        level.Gm.explosion = explosion;
        // Switched on by hand, so that the time-out has a running tick to silence.
        tick.SetActive(true);

        // Stops one frame short of the end. At 60 frames a second 1.06 is still 1.01 after three
        // frames and 0.993 after the fourth.
        level.Host.Step(frames - 1);
        Assert.False(level.Gm.ended);
        level.Host.Step();

        Assert.True(level.Gm.ended);
        Assert.False(level.Gm.allowTimer);
        Assert.Equal("00:00", level.Gm.timerText!.text);
        Assert.True(explosion.activeSelf);
        Assert.False(tick.activeSelf);
        level.Seconds(2.1);
        Assert.True(level.Host.IsActive("LevelFailedP"));
    }

    [Fact]
    public void The_clock_stands_still_while_the_brief_holds_the_game()
    {
        using var level = LevelSession.Start("1");
        level.Host.Step();
        var atBrief = level.Gm.Level_clockTime;
        level.Seconds(3);
        Assert.Equal(atBrief, level.Gm.Level_clockTime);

        level.Play();
        // 01:54 is 114 s, so the countdown must have started near 180 when play began, not when
        // the scene loaded.
        level.Seconds(65.4);
        Assert.Equal("01:54", level.Gm.timerText!.text);
    }
}
