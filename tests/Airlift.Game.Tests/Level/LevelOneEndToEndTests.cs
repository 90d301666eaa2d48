/*
 * Plays scenes "1" and "2" through from the opening brief to the completion panel with AutoDriver
 * at the wheel. A test starts a host, steps it once, clicks StartLevel, engages the driver and
 * lets RunUntil advance the game until a condition holds or its seconds run out. The win is then
 * checked by what it leaves behind: the panels, and the coins and unlocked levels in PlayerPrefs.
 */
using System.Numerics;
using Airlift.Game.Camera;
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Level;

public class LevelOneEndToEndTests
{
    [Fact]
    public void Level_one_is_driven_from_the_brief_to_the_completion_panel()
    {
        using var host = GameHostFixture.Start("1");
        host.Step();
        Assert.True(host.IsActive("briefPanel"));
        // The game's clock stands still while the brief is up, so the StartLevel click has to come
        // before any driving.
        Assert.Equal(0f, Time.timeScale);

        host.Click("StartLevel");
        var gm = host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;
        gm.GetComponent<AutoDriver>()!.Engage();

        Assert.True(host.RunUntil(() => gm.currentPickup == 1, 120), "the sedan was not delivered at the hangar");
        Assert.Equal("Take 2nd Car to the Plane", host.Object("Mission").GetComponent<Airlift.Platform.UI.Text>()!.text);
        Assert.Equal("Pickup", gm.Vehicle!.name);

        // Samples of position and remaining time, one per 120 frames, which serve just the failure
        // message below.
        var trail = new List<string>();
        var reached = host.RunUntil(() =>
        {
            if (host.Runtime.Clock.FrameCount % 120 == 0)
            {
                trail.Add($"{gm.Vehicle!.transform.position:F1} t={gm.Level_clockTime:F0}");
            }

            return host.IsActive("LevelCompleteP");
        }, 120);
        Assert.True(reached, "the pickup did not reach the plane's hold: " + string.Join(" | ", trail));
        Assert.Equal(host.CompletionPay(), PlayerPrefs.GetInt("GetCoins"));
        Assert.Equal(2, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.True(host.Capture.Contains("Levels after 10 2"));
        Assert.False(host.IsActive("LevelFailedP"));
    }

    [Fact]
    public void Level_two_is_ridden_up_the_mountain_to_the_cabin()
    {
        using var host = GameHostFixture.Start("2");
        host.Step();
        host.Click("StartLevel");
        var gm = host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!;
        gm.GetComponent<AutoDriver>()!.Engage();

        Assert.True(host.RunUntil(() => host.IsActive("LevelCompleteP"), 140), "the bike did not reach the cabin");
        Assert.False(host.IsActive("LevelFailedP"));
        Assert.Equal(host.CompletionPay(), PlayerPrefs.GetInt("GetCoins"));
        // One above the scene just won, as winning "1" leaves 2.
        Assert.Equal(3, PlayerPrefs.GetInt("LevelsUnlocked"));
    }
}
