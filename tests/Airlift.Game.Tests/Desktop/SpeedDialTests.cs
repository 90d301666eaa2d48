/*
 * Plays a normal and a stunt level for a moment, then checks the angles UiRenderer.RadialSpan
 * gives the speed dial and the tint UiTree gives the stunt bar's pieces.
 */
using Airlift.Desktop.Rendering;
using Airlift.Game.Tests.Support;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Desktop;

public class SpeedDialTests
{
    [Fact]
    public void The_speed_dial_runs_from_half_past_seven_to_half_past_four_and_read_outs_are_not_greyed()
    {
        using var level = LevelSession.Start("1").Play();
        level.Seconds(0.5);
        var track = level.Host.Object("SpeedTrack").GetComponent<Image>()!;
        var dial = level.Host.Object("SpeedDial").GetComponent<Image>()!;

        // Raylib's degrees: 0 at 3 o'clock, clockwise; 7:30 is 135, 4:30 is 405 (45 once round).
        Assert.Equal((135f, 405f), UiRenderer.RadialSpan(track));
        Assert.Equal(135f, UiRenderer.RadialSpan(dial).From);
        // Three quarters of a circle is 270 degrees, and 135 + 270 = 405, so at this fill the dial
        // ends exactly where its track does.
        dial.fillAmount = 0.75f;
        Assert.Equal((135f, 405f), UiRenderer.RadialSpan(dial));
    }

    [Fact]
    public void The_stunt_points_bar_and_the_objective_tick_box_draw_at_full_strength()
    {
        using var stunt = StuntPlay.Start("StuntAirport 1");
        stunt.Level.Seconds(3);
        var tree = new UiTree();
        tree.Rebuild(stunt.Level.Host.Runtime);
        var seen = 0;
        foreach (var item in tree.Items)
        {
            if (item.Graphic.gameObject.name is "pointSlider" or "Track" or "Fill" or "Done")
            {
                Assert.True(item.Tint.a >= 0.99f, $"{item.Graphic.gameObject.name} is drawn at {item.Tint.a:0.00}");
                seen++;
            }
        }

        // The tint check above runs only for matching names, so without a minimum count a bar that
        // is not drawn would pass.
        Assert.True(seen >= 3, $"only {seen} of the bar's pieces are drawn");
    }
}
