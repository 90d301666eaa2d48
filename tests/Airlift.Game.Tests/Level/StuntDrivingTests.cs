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
        Assert.Equal(Airlift.Game.Prefabs.ShowroomCars.Tuning(car), vehicle.GetComponent<CarController>()!.tuning);
        level.Gm.GetComponent<AutoDriver>()!.EngageDrift();

        Assert.True(level.Host.RunUntil(() => level.Host.IsActive("LevelCompleteP"), 90), "the objective was not met by drifting");
        var counter = vehicle.GetComponent<PointsCounter>()!;
        Assert.True(counter.rawDriftPoints >= 400f, $"only {counter.rawDriftPoints} drift points");
        Assert.Equal(1, PlayerPrefs.GetInt(scene == "StuntMountain" ? "StuntMountain" : "StuntAirport"));
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
