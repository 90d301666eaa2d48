/*
 * Runs a parked cargo plane and one flying past in the same headless scene and checks their engine
 * fans and the parked plane's beacons. The single test works in stages on one host: fan speeds,
 * then eleven seconds of counting flashes frame by frame, then a pause through Time.timeScale. The
 * order matters, because the pause stops the clock the earlier stages need.
 */
using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Prefabs;

public class AircraftPartsTests
{
    [Fact]
    public void Cargo_plane_fans_idle_on_the_apron_spin_up_in_flight_and_its_beacons_flash_in_turn_on_the_game_clock()
    {
        EngineFans parked = null!;
        EngineFans flying = null!;
        using var host = BareScene.Start(() =>
        {
            World.Ground("Ground", Vector3.Zero, new Vector2(2000f, 2000f), World.Grass);
            parked = CargoPlanePrefab.Parked("CargoPlane", new Vector3(0f, 0f, 200f)).GetComponent<EngineFans>()!;
            var sky = new GameObject("Sky");
            var flyBy = AirTraffic.FlyBy(CargoPlanePrefab.Flying("CargoFlyBy").gameObject, sky.transform, new Vector3(-400f, 80f, -300f), new Vector3(400f, 80f, -300f), 12f);
            flyBy.SetActive(true);
            flying = flyBy.GetComponent<EngineFans>()!;
        }, frameTime: 0.02);
        host.Advance(4);

        Assert.Equal(4, parked.fans.Length);
        Assert.InRange(parked.turnsPerSecond, parked.idleTurns * 0.95f, parked.idleTurns * 1.05f);
        // The fly-by covers 800 m in 12 s, faster than the fans' full-speed mark.
        Assert.True(flying.turnsPerSecond > parked.fullTurns * 0.9f, $"in flight the fans turn {flying.turnsPerSecond}/s");
        var before = parked.fans[0].localRotation;
        host.Step();
        // The dot of two unit quaternions is the cosine of half the angle between them, and its
        // sign means nothing, hence Abs. Below 0.99999 is a turn of more than about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(before, parked.fans[0].localRotation)) < 0.99999f, "an idling fan did not turn in a frame");

        var tail = parked.transform.Find("BeaconTail")!.GetComponent<Beacon>()!;
        var back = parked.transform.Find("BeaconBack")!.GetComponent<Beacon>()!;
        var (flashes, litFrames, frames) = (0, 0, 0);
        var was = tail.lit;
        for (; frames < 50 * 11; frames++)
        {
            host.Step();
            Assert.False(tail.lit && back.lit, "both beacons flashed at once");
            Assert.Equal(tail.lit, tail.lamp!.visible);
            // Counts only the change from dark to lit, so a flash lasting several frames counts
            // once.
            flashes += tail.lit && !was ? 1 : 0;
            litFrames += tail.lit ? 1 : 0;
            was = tail.lit;
        }

        Assert.InRange(flashes, 9, 11);
        Assert.InRange(litFrames / (float)frames, 0.08f, 0.2f);

        // Paused, every light holds as it is and the fans stand.
        while (!tail.lit)
        {
            // The pause has to begin while the tail beacon is lit, since the check afterwards is
            // that it still is.
            host.Step();
        }

        Time.timeScale = 0f;
        var fan = parked.fans[0].localRotation;
        host.Advance(3);
        Assert.True(tail.lit);
        Assert.Equal(fan, parked.fans[0].localRotation);
    }
}
