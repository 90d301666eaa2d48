/*
 * Tests the spawner that sends aircraft past the vehicle, in a bare scene run without a window.
 * Start builds the manager, the vehicle, the spawner and its aircraft, and returns them with the
 * host as a Traffic, which the test must dispose. Releases steps the host and watches the log for
 * release lines, giving the times that the interval and restart tests rely on. All times are on
 * the game clock, which moves as the host is stepped.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Level;

public class AirTrafficTests
{
    private sealed record Traffic(HeadlessHost Host, PlanesPassing Spawner, GameManagerScript Gm) : IDisposable
    {
        public void Dispose() => Host.Dispose();

        /// <summary>Game-clock times of each release over <paramref name="seconds"/>.</summary>
        public List<double> Releases(double seconds)
        {
            // Lines logged before the call are counted first and left out. A time is taken after
            // the step in which the count rose, so it can be up to a frame late, and two releases
            // in one step would give one entry.
            var times = new List<double>();
            var seen = Count();
            var end = Time.time + seconds;
            while (Time.time < end)
            {
                Host.Step();
                var now = Count();
                if (now > seen)
                {
                    times.Add(Time.time);
                    seen = now;
                }
            }

            return times;
        }

        private int Count() => Host.Capture.Lines.Count(l => l == "Plane Released");
    }

    /// <summary>A spawner over a "vehicle" with the given fly-by lengths, one aircraft each.</summary>
    private static Traffic Start(int seed, params float[] flyBySeconds)
    {
        // Filled in by the scene callback, which has run by the time BareScene.Start returns;
        // hence the null-forgiving marks on the last line.
        PlanesPassing? spawner = null;
        GameManagerScript? gm = null;
        var host = BareScene.Start(() =>
        {
            gm = new GameObject("GameManagerPrefab").AddComponent<GameManagerScript>();
            gm.Vehicle = new GameObject("Vehicle");
            var go = new GameObject("PlanesPassing");
            var planes = new GameObject[flyBySeconds.Length];
            for (var i = 0; i < planes.Length; i++)
            {
                // Each path is 200 units long, so a 2-second fly-by covers 100 units a second. The
                // aircraft hang on the spawner's transform, which moves with the vehicle, so tests
                // read their local position.
                planes[i] = AirTraffic.FlyBy(new GameObject("Aircraft" + i), go.transform, new Vector3(-100f, 50f, 0f), new Vector3(100f, 50f, 0f), flyBySeconds[i]);
            }

            spawner = go.AddComponent<PlanesPassing>();
            spawner.AnimatedPlanes = planes;
            spawner.gameManager = gm;
        }, seed: seed);
        return new Traffic(host, spawner!, gm!);
    }

    [Fact]
    public void Aircraft_are_released_every_five_to_ten_seconds_from_the_seeded_random_numbers()
    {
        List<double> first, again, other;
        using (var t = Start(7, 3f, 3f, 3f))
        {
            first = t.Releases(120);
        }

        using (var t = Start(7, 3f, 3f, 3f))
        {
            again = t.Releases(120);
        }

        using (var t = Start(8, 3f, 3f, 3f))
        {
            other = t.Releases(120);
        }

        // Gaps of ten seconds give 120 / 10 = 12 releases and gaps of five give 120 / 5 = 24.
        Assert.InRange(first.Count, 12, 24);
        Assert.InRange(first[0], 5.0, 10.05);
        for (var i = 1; i < first.Count; i++)
        {
            // The slack on both ends allows for releases being seen on whole frames.
            Assert.InRange(first[i] - first[i - 1], 4.98, 10.05);
        }

        // The same seed must repeat the times exactly, with no tolerance; a different seed must
        // change them.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_fly_by_retires_its_aircraft_at_the_end_and_a_later_release_flies_it_again_from_the_start()
    {
        using var t = Start(3, 2f);
        var plane = t.Spawner.AnimatedPlanes[0];
        for (var flight = 0; flight < 2; flight++)
        {
            // The longest gap is 10 seconds, so 10.1 is enough to see the single aircraft
            // released, on the first flight and the second.
            Assert.True(t.Host.RunUntil(() => plane.activeSelf, 10.1));
            t.Host.Step();
            // One step in, the aircraft must be near −100 on both flights. On the second, this
            // shows the clip was rewound and not resumed at its end.
            Assert.InRange(plane.transform.localPosition.X, -100f, -90f);
            t.Host.Advance(1);
            Assert.InRange(plane.transform.localPosition.X, -10f, 10f);
            // The animation's last event puts it away.
            t.Host.Advance(1.1);
            Assert.False(plane.activeSelf);
        }

        Assert.DoesNotContain(t.Host.Capture.Lines, l => l.Contains("SendMessage"));
    }

    [Fact]
    public void An_aircraft_still_flying_is_not_restarted_by_a_second_release()
    {
        // With one aircraft, a second release can only pick the one in the air. Its 40-second
        // flight outlasts the 25 seconds watched, and two gaps of at most 10 seconds fit within
        // them.
        using var t = Start(5, 40f);
        var plane = t.Spawner.AnimatedPlanes[0];
        var state = plane.GetComponent<Animation>()![AirTraffic.FlyByClip]!;
        var releases = t.Releases(25);
        Assert.True(releases.Count >= 2, "expected a second release within 25 s");
        Assert.True(plane.activeSelf);
        // The clip's time must still count from the first release, to one decimal. A restart would
        // make it count from a later one.
        Assert.Equal(Time.time - releases[0], state.time, 1);
    }

    [Fact]
    public void The_spawner_keeps_its_offset_above_the_vehicle_unless_told_not_to_follow()
    {
        using var t = Start(1, 3f);
        t.Gm.Vehicle!.transform.position = new Vector3(40f, 2f, -30f);
        t.Host.Step();
        // The offset is 7.5 straight up: 2 + 7.5 = 9.5, with x and z taken from the vehicle.
        Assert.Equal(new Vector3(40f, 9.5f, -30f), t.Spawner.transform.position);

        t.Spawner.followTarget = false;
        t.Gm.Vehicle.transform.position = Vector3.Zero;
        t.Host.Step();
        Assert.Equal(new Vector3(40f, 9.5f, -30f), t.Spawner.transform.position);
    }
}
