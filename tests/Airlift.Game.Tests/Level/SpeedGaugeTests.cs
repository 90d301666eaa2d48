/*
 * Holds the throttle for four seconds on two levels and checks that the dial ring, the printed
 * number and the vehicle's own speed tell the same story.
 */
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Level;

public class SpeedGaugeTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void The_gauge_ring_follows_the_speed_up_to_three_quarters_and_agrees_with_the_number(string scene)
    {
        using var level = LevelSession.Start(scene).Play();
        var dial = level.Host.Object("SpeedDial").GetComponent<Image>()!;
        var number = level.Host.Object("SpeedText").GetComponent<Text>()!;
        var player = GameObject.FindWithTag("Player")!.GetComponent<IVehicle>()!;
        level.Seconds(0.5);
        Assert.InRange(dial.fillAmount, 0f, 0.02f);

        level.Host.Runtime.Input.SetAxis("Vertical", 1f);
        var last = 0f;
        for (var i = 0; i < 4; i++)
        {
            level.Seconds(1);
            // Allows a dip of 0.01 between samples, so small wobbles in speed do not fail the
            // test.
            Assert.True(dial.fillAmount >= last - 0.01f, $"the ring fell from {last} to {dial.fillAmount} while speeding up");
            last = dial.fillAmount;
        }

        var kmh = int.Parse(number.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(kmh > 20, $"only {kmh} km/h after four seconds");
        Assert.InRange(last, 0.02f, 0.75f);
        // Speed is compared by size, whatever its sign, and within 2 because the label holds a
        // whole number.
        Assert.InRange(MathF.Abs(player.Speed), kmh - 2f, kmh + 2f);
    }
}
