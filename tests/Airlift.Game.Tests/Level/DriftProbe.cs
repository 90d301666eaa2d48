/*
 * Prints how the auto-driver's drifting goes for a set of scene and car pairs. It asserts nothing,
 * so a case fails only through an exception; the result is the text in the test output.
 */
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Vehicles;
using Xunit.Abstractions;

namespace Airlift.Game.Tests.Level;

public class DriftProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData("StuntMountain", 0)]
    [InlineData("StuntMountain", 1)]
    [InlineData("StuntMountain", 4)]
    [InlineData("StuntMountain", 2)]
    [InlineData("StuntMountain", 3)]
    [InlineData("StuntMountain", 5)]
    [InlineData("StuntMountain", 6)]
    [InlineData("StuntMountain", 7)]
    [InlineData("StuntAirport 1", 0)]
    public void Probe(string scene, int car)
    {
        // The scene name decides which of the two map flags is set, so exactly one is true.
        using var level = LevelSession.Start(scene, null, scene == "StuntMountain", scene != "StuntMountain", car);
        level.Play();
        level.Gm.GetComponent<AutoDriver>()!.EngageDrift();
        var cc = level.Gm.Vehicle!.GetComponent<CarController>()!;
        var pc = level.Gm.Vehicle!.GetComponent<PointsCounter>()!;
        int drift = 0, frames = 0;
        for (var s = 0; s < 40; s++)
        {
            // Sixty steps make one pass of the outer loop. Neither counter is reset, so the
            // printed percentage covers the whole run so far, not the last five passes.
            for (var f = 0; f < 60; f++) { level.Host.Step(); frames++; if (cc.drifting) drift++; }
            if (s % 5 == 4)
                output.WriteLine($"t={s+1} speed={cc.speed:F0} pos={level.Gm.Vehicle.transform.position} drift%={100.0*drift/frames:F0} raw={pc.rawDriftPoints} mult={pc.multiplierCounter} complete={level.Host.IsActive("LevelCompleteP")}");
        }
    }
}
