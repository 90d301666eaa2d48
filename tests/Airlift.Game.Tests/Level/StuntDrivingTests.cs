/*
 * Lets the game's AutoDriver win stunt objectives by real drifting, with physics, scoring and
 * completion running together. Each test starts a stunt map with a chosen car, engages the drift
 * and runs until a result panel appears or the time limit passes. The stored objective number then
 * shows that the win was recorded.
 */
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Level;

public class StuntDrivingTests
{
    [Theory]
    [InlineData("StuntMountain", 0)]
    [InlineData("StuntMountain", 1)]
    [InlineData("StuntMountain", 2)]
    [InlineData("StuntMountain", 3)]
    [InlineData("StuntMountain", 4)]
    [InlineData("StuntMountain", 5)]
    [InlineData("StuntMountain", 6)]
    [InlineData("StuntMountain", 7)]
    [InlineData("StuntAirport 1", 0)]
    [InlineData("StuntAirport 1", 6)]
    public void The_auto_driver_drifts_any_showroom_car_to_the_first_goal(string scene, int car)
    {
        using var level = LevelSession.Start(scene, null, scene == "StuntMountain", scene == "StuntAirport 1", car).Play();
        var vehicle = level.Gm.Vehicle!;
        Assert.Same(level.Gm.Vehicles[car], vehicle);
        // The car index must select both the vehicle and its tuning, otherwise the rows would
        // drive the same car under different numbers.
        Assert.Equal(Airlift.Game.Prefabs.ShowroomCars.Tuning(car), vehicle.GetComponent<CarController>()!.tuning);
        level.Gm.GetComponent<AutoDriver>()!.EngageDrift();

        Assert.True(level.Host.RunUntil(() => level.Host.IsActive("LevelCompleteP"), 90), "the objective was not met by drifting");
        var counter = vehicle.GetComponent<PointsCounter>()!;
        // The first goal is 500 points; the floor of 400 makes sure that drifting earned most of
        // them and coins at most a small part.
        Assert.True(counter.rawDriftPoints >= 400f, $"only {counter.rawDriftPoints} drift points");
        Assert.Equal(1, PlayerPrefs.GetInt(scene == "StuntMountain" ? "StuntMountain" : "StuntAirport"));
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("StuntMountain", 0, 3)]
    [InlineData("StuntAirport 1", 7, 4)]
    public void Long_drifts_raise_the_multiplier_and_win_the_late_objectives_in_time(string scene, int car, int objective)
    {
        // The airport scene is named "StuntAirport 1" but its progress is stored without the
        // suffix.
        var key = scene == "StuntMountain" ? "StuntMountain" : "StuntAirport";
        using var level = LevelSession.Start(scene, p => p.SetInt(key, objective), scene == "StuntMountain", scene == "StuntAirport 1", car).Play();
        level.Gm.GetComponent<AutoDriver>()!.EngageDrift();

        // Stops at either panel, so a lost run ends here at once and the next line reports it as a
        // missed objective.
        Assert.True(level.Host.RunUntil(() => level.Host.IsActive("LevelCompleteP") || level.Host.IsActive("LevelFailedP"), 200));
        Assert.True(level.Host.IsActive("LevelCompleteP"), $"objective {objective} not met in time");
        Assert.Contains("increaseMultiplier", level.Log.Lines);
        Assert.Equal(objective + 1, PlayerPrefs.GetInt(key));
    }
}
