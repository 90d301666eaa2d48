using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Level;

public class BikeOnKeysTests
{
    /// <summary>
    /// Level "2" ridden on the keys alone: the auto-driver decides, and its wishes reach the bike only
    /// as W, S, A, D and Space, steering tapped in proportion as a player would.
    /// </summary>
    [Fact]
    public void The_bike_is_ridden_up_the_mountain_on_the_keys_without_a_fall()
    {
        using var host = GameHostFixture.Start("2");
        host.Step();
        host.Click("StartLevel");
        var gm = host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;
        var driver = gm.GetComponent<AutoDriver>()!;
        var wish = new InputState();
        var steerDebt = 0f;
        var lowest = 1f;
        host.InputOverride = input =>
        {
            driver.Apply(wish);
            var vertical = wish.GetAxisRaw("Vertical");
            steerDebt += wish.GetAxisRaw("Horizontal");
            var right = steerDebt > 0.5f;
            var left = steerDebt < -0.5f;
            steerDebt -= right ? 1f : left ? -1f : 0f;
            input.SetKey(KeyCode.W, vertical > 0f);
            input.SetKey(KeyCode.S, vertical < 0f);
            input.SetKey(KeyCode.D, right);
            input.SetKey(KeyCode.A, left);
            input.SetKey(KeyCode.Space, wish.GetKey(KeyCode.Space));
            if (gm.Vehicle is { } bike)
            {
                lowest = MathF.Min(lowest, bike.transform.up.Y);
            }
        };

        Assert.True(host.RunUntil(() => host.IsActive("LevelCompleteP"), 160), "the bike did not reach the cabin on the keys");
        Assert.False(host.IsActive("LevelFailedP"));
        Assert.True(lowest > 0.8f, $"the bike tipped to up.y {lowest:F2} on the way");
    }
}
