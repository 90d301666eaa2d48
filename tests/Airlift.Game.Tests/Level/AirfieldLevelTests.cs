using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;
using Xunit.Abstractions;

namespace Airlift.Game.Tests.Level;

public class AirfieldLevelTests(ITestOutputHelper output)
{
    private static (Airlift.Platform.Hosting.HeadlessHost Host, GameManagerScript Gm) Play(string scene)
    {
        var host = GameHostFixture.Start(scene);
        host.Step();
        UIController.tut = false;
        host.Click("StartLevel");
        return (host, host.Object("GameManagerPrefab").GetComponent<GameManagerScript>()!);
    }

    [Fact]
    public void Level_five_is_flown_round_the_circuit_through_the_brief_and_landed_on_the_runway()
    {
        var (host, gm) = Play("5");
        using var owned = host;
        gm.GetComponent<AutoDriver>()!.Engage();
        var plane = gm.Vehicle!.GetComponent<FlightController>()!;
        var rules = plane.GetComponent<PlaneCollisions>()!;
        var trail = new List<string>();
        var done = host.RunUntil(() =>
        {
            if (host.Runtime.Clock.FrameCount % 300 == 0 && plane != null)
            {
                var p = plane.transform.position;
                trail.Add($"({p.X:F0},{p.Y:F0},{p.Z:F0}) {gm.GetComponent<AutoDriver>()!.pilot?.phase}");
            }

            return host.IsActive("LevelCompleteP") || host.IsActive("LevelFailedP");
        }, 170);
        output.WriteLine(string.Join("\n", trail));
        Assert.True(done, "neither outcome: " + string.Join(" | ", trail));
        Assert.True(host.IsActive("LevelCompleteP"), "failed: " + string.Join(" | ", trail));
        Assert.True(rules.briefshow);
        Assert.True(host.IsActive("RunwayRadarObject"));
        Assert.False(host.IsActive("FalseRadarpoint"));
        Assert.Equal(6, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.True(host.Capture.Contains("Levels after 10 6"));
    }

    [Fact]
    public void Level_five_fails_when_the_plane_lands_on_the_closed_runway()
    {
        var (host, gm) = Play("5");
        using var owned = host;
        var driver = gm.GetComponent<AutoDriver>()!;
        var plan = driver.flightPlan!;
        // A pilot who lines up with the runway beside the right one.
        driver.flightPlan = new FlightPlan
        {
            route = [.. plan.route[..^1], plan.route[^1] with { X = Airlift.Game.Scenes.AirfieldMap.FalseRunwayX }],
            touchdown = plan.touchdown with { X = Airlift.Game.Scenes.AirfieldMap.FalseRunwayX },
            glideSlope = plan.glideSlope,
            cruiseSpeed = plan.cruiseSpeed,
            approachSpeed = plan.approachSpeed,
        };
        driver.Engage();
        Assert.True(host.RunUntil(() => host.IsActive("LevelFailedP") || host.IsActive("LevelCompleteP"), 170));
        Assert.True(host.IsActive("LevelFailedP"));
        Assert.True(host.IsActive("LFailWrong"));
        Assert.False(host.Capture.Contains("PlaneHit"));
        Assert.Equal(5, PlayerPrefs.GetInt("LevelsUnlocked", 5));
    }
}
