/*
 * Puts vehicles through single manoeuvres on RoadTest's flat pad and checks how they behave: a
 * drop, a skidpad, a drift, key presses, braking and a leaning bike. Each vehicle run opens its
 * own pad with RoadTest.Of and disposes it, so no speed, pressed key or changed setting carries
 * over to the next. Runs that depend on key presses step at 1/60 s, while the others keep the
 * default 0.02 s.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Prefabs;

public class DrivingFeelTests
{
    public static TheoryData<string> Cars => new(RoadTest.Cars);

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_one_metre_drop_lands_on_the_bump_stops_not_the_chassis(string vehicle)
    {
        using var r = RoadTest.Of(vehicle);
        // Drop follows the fall for 150 frames and returns the smallest height of the body's
        // underside, so one deep compression is enough to fail.
        var gap = r.Drop(1f);
        Assert.True(gap > 0.05f, $"{vehicle}: the body came within {gap * 100f:F0} cm of the ground");
        Assert.True(r.Body.up.Y > 0.99f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Near_the_limit_the_front_slips_more_than_the_rear_and_more_so_the_harder_it_corners(string vehicle)
    {
        using var r = RoadTest.Of(vehicle);
        var samples = new List<(double G, float Balance)>();
        // The limit is known only when the run ends, so the callback stores raw samples for
        // sorting into bands later. A positive balance means the front slips more than the rear.
        var (limit, _, _) = r.Skidpad(onLine: g =>
        {
            var (front, rear) = r.Car!.axleSlip;
            samples.Add((g, front - rear));
        });

        // Averages the balance of samples whose lateral g lies in a share of the limit, lower end
        // included, upper end not. With a limit of 0.9 g, 0.3 to 0.5 takes samples from 0.27 up to
        // 0.45 g. The count check also keeps the division away from zero.
        float Mean(double from, double to)
        {
            var sum = 0f;
            var n = 0;
            foreach (var (g, balance) in samples)
            {
                if (g >= from * limit && g < to * limit)
                {
                    sum += balance;
                    n++;
                }
            }

            Assert.True(n > 10, $"{vehicle}: too few samples between {from:P0} and {to:P0} of {limit:F2} g");
            return sum / n;
        }

        var gentle = Mean(0.3, 0.5);
        // The limit is a one-second average, so single steps can exceed it; 1.01 lets in those
        // just above.
        var hard = Mean(0.85, 1.01);
        Assert.True(hard > 0.3f && hard > gentle + 0.3f,
            $"{vehicle}: front minus rear slip {gentle:F2}° at half its {limit:F2} g, {hard:F2}° near it");
    }

    [Theory]
    [InlineData("Sports")]
    [InlineData("Sedan")]
    [InlineData("Rally")]
    public void Space_and_full_lock_on_the_keys_still_slide_the_rear_into_a_drift(string vehicle)
    {
        using var r = RoadTest.Of(vehicle, 1.0 / 60);
        r.Car!.useKeyboard = true;
        r.Roll(70f);
        var input = r.Host.Runtime.Input;
        input.SetKey(KeyCode.W, true);
        r.Host.Advance(0.5);
        // W alone must not cause a slide, or the drift below would prove nothing about Space and
        // D.
        Assert.False(r.Car.drifting);

        input.SetKey(KeyCode.D, true);
        input.SetKey(KeyCode.Space, true);
        Assert.True(r.Host.RunUntil(() => r.Car.drifting, 1.5), $"{vehicle} never drifted");
    }

    [Fact]
    public void Keys_ramp_the_throttle_in_while_a_pad_trigger_gives_what_it_reads()
    {
        // The input is set once before time runs and stays held, so the result is the speed
        // reached from rest on a fresh pad.
        float SpeedAfter(double seconds, Action<InputState> hold, bool keys)
        {
            using var r = RoadTest.Of("Muscle", 1.0 / 60);
            r.Car!.useKeyboard = true;
            hold(r.Host.Runtime.Input);
            r.Host.Advance(seconds);
            return r.Kmh;
        }

        var keys = SpeedAfter(0.2, i => i.SetKey(KeyCode.W, true), true);
        var pad = SpeedAfter(0.2, i => i.SetAxis("Vertical", 1f), false);
        var halfPad = SpeedAfter(0.2, i => i.SetAxis("Vertical", 0.5f), false);
        Assert.True(keys < pad * 0.75f, $"keys {keys:F1} km/h against the pad's {pad:F1} after 0.2 s");
        Assert.True(halfPad < pad * 0.7f && halfPad > pad * 0.3f, $"a half-pulled trigger gave {halfPad:F1} km/h against {pad:F1}");

        var keysLater = SpeedAfter(1.5, i => i.SetKey(KeyCode.W, true), true);
        var padLater = SpeedAfter(1.5, i => i.SetAxis("Vertical", 1f), false);
        // By now the ramp should cost the keys at most 8 km/h, and they may not beat the pad.
        Assert.InRange(keysLater, padLater - 8f, padLater);
    }

    [Fact]
    public void The_truck_tips_when_thrown_hard_but_its_trailer_brakes_and_follows()
    {
        using (var r = RoadTest.Of("HeavyTruck", 1.0 / 60))
        {
            // Throw returns the lowest Y of the body's up axis: below 0 is past lying on its side,
            // while 0.9 is a tilt of about 26°.
            Assert.True(r.Throw(75f) < 0f, "full lock held at 75 km/h should roll the loaded truck");
        }

        using (var r = RoadTest.Of("HeavyTruck", 1.0 / 60))
        {
            Assert.True(r.Throw(50f) > 0.9f, "full lock at 50 km/h should not even lift a wheel far");
        }

        double with, without;
        using (var r = RoadTest.Of("HeavyTruck")) { with = r.BrakingDistance(80f); }
        using (var r = RoadTest.Of("HeavyTruck"))
        {
            // Only the trailer's brakes differ between the two runs, so a 40 m stop with them must
            // grow beyond 46 m without.
            r.Trailer!.brakeStrength = 0f;
            without = r.BrakingDistance(80f);
        }

        Assert.True(without > with * 1.15, $"the trailer's brakes should shorten the stop: {with:F1} m with, {without:F1} m without");
    }

    [Fact]
    public void The_bike_leans_to_balance_its_cornering_force()
    {
        using var r = RoadTest.Of("Bike");
        var bike = r.Bike!;
        bike.bikeaccelForward(0.6f);
        r.Host.Advance(3);
        bike.bikeaccelForward(0.25f);
        foreach (var steer in new[] { 0.08f, 0.2f })
        {
            bike.BikeSteer(steer);
            r.Host.Advance(2);
            // Forward speed times yaw rate is the sideways acceleration, here in g. The balancing
            // lean is its arctangent: 0.5 g calls for about 26.6°.
            var cornering = Vector3.Dot(r.Rb.velocity, r.Body.forward) * r.Rb.angularVelocity.Y / 9.81f;
            var balanced = MathF.Atan(cornering) * Mathf.Rad2Deg;
            Assert.InRange(bike.leanAngle, balanced - 3f, balanced + 3f);
            Assert.True(cornering > 0.1f, $"the bike hardly turned ({cornering:F2} g)");
            Assert.True(r.Body.up.Y > 0.98f);
        }
    }
}
