using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Prefabs;

/// <summary>
/// One vehicle on a big flat test pad, driven the way road testers measure: braking distance,
/// 0–100, skidpad, turning circle, roll, and keyboard taps. Each measurement starts from a fresh pad.
/// </summary>
internal sealed class RoadTest : IDisposable
{
    private static readonly Vector3 Start = new(0f, 0f, -2000f);

    private RoadTest(HeadlessHost host, CarController? car, BikeController? bike, TrailerController? trailer)
    {
        Host = host;
        Car = car;
        Bike = bike;
        Trailer = trailer;
    }

    public TrailerController? Trailer { get; }

    public HeadlessHost Host { get; }

    public CarController? Car { get; }

    public BikeController? Bike { get; }

    public Transform Body => Car?.transform ?? Bike!.transform;

    public Rigidbody Rb => Body.GetComponent<Rigidbody>()!;

    public float Kmh => Rb.velocity.Length() * 3.6f;

    public static IReadOnlyList<string> Cars { get; } =
        ["Sedan", "Pickup", "Hatchback", "SUV", "Muscle", "Rally", "Sports", "Supercar", "HeavyTruck"];

    /// <summary>A showroom car by name, "HeavyTruck" (with its trailer) or "Bike", on a flat pad.</summary>
    public static RoadTest Of(string vehicle, double frameTime = 0.02)
    {
        CarController? car = null;
        BikeController? bike = null;
        TrailerController? trailer = null;
        var host = GameHostFixture.Bare(() =>
        {
            var ground = new GameObject("Ground") { tag = "Ground" };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(8000f, 1f, 8000f);
            if (vehicle == "Bike")
            {
                bike = VehicleFactory.CreateBike(Start, Quaternion.Identity);
            }
            else if (vehicle == "HeavyTruck")
            {
                car = VehicleFactory.CreateTruckWithTrailer(Start, Quaternion.Identity, out trailer);
            }
            else
            {
                car = VehicleFactory.CreateCar(Tuning(vehicle), Start, Quaternion.Identity);
            }
        }, frameTime);
        host.Advance(1);
        return new RoadTest(host, car, bike, trailer);
    }

    public static CarTuning Tuning(string name)
    {
        foreach (var t in ShowroomCars.Tunings)
        {
            if (t.Name == name)
            {
                return t;
            }
        }

        return CarTuning.HeavyTruck;
    }

    public void Dispose() => Host.Dispose();

    private void Throttle(float t)
    {
        if (Car is not null)
        {
            Car.throttleInput = t;
        }
        else
        {
            Bike!.bikeaccelForward(MathF.Max(0f, t));
            Bike.bikeaccelRewarse(MathF.Max(0f, -t));
        }
    }

    private void Steer(float s)
    {
        if (Car is not null)
        {
            Car.steerInput = s;
        }
        else
        {
            Bike!.BikeSteer(s);
        }
    }

    private void Step() => Host.Step();

    /// <summary>Sets the vehicle (and its trailer) rolling straight ahead at <paramref name="kmh"/>.</summary>
    public void Roll(float kmh)
    {
        var v = Body.forward * (kmh / 3.6f);
        Rb.velocity = v;
        if (Trailer?.GetComponent<Rigidbody>() is { } trailer)
        {
            trailer.velocity = v;
        }
    }

    /// <summary>Full throttle from rest: seconds to 100 km/h (or to <paramref name="kmh"/>), NaN if never.</summary>
    public double ZeroTo(float kmh = 100f, double maxSeconds = 40)
    {
        Throttle(1f);
        var t0 = Host.Runtime.Clock.Time;
        return Host.RunUntil(() => Kmh >= kmh, maxSeconds) ? Host.Runtime.Clock.Time - t0 : double.NaN;
    }

    /// <summary>Up to <paramref name="kmh"/> on the throttle, then a full stop on the brake: metres.</summary>
    public double BrakingDistance(float kmh = 100f)
    {
        if (double.IsNaN(ZeroTo(kmh, 60)))
        {
            return double.NaN;
        }

        Throttle(0f);
        if (Car is not null)
        {
            Car.brakeInput = 1f;
        }
        else
        {
            Bike!.bikeaccelRewarse(1f);
        }

        var from = Body.position;
        var stopped = Host.RunUntil(() => Vector3.Dot(Rb.velocity, Body.forward) < 0.3f, 20);
        return stopped ? Vector3.Distance(from, Body.position) : double.NaN;
    }

    /// <summary>
    /// Circles a 30 m radius pad to the right, speeding up slowly: the highest lateral acceleration
    /// (in g) held for a second on the line, the body roll per g on the way there (degrees), and
    /// the lowest its up axis pointed (below 0.9 it was tipping). <paramref name="onLine"/> hears the
    /// lateral acceleration of every step spent on the line.
    /// </summary>
    public (double G, double RollPerG, float LowestUp) Skidpad(float radius = 30f, Action<double>? onLine = null)
    {
        var centre = Body.position + Body.right * radius;
        var target = 20f / 3.6f;
        var best = 0.0;
        var window = new Queue<double>();
        var sum = 0.0;
        double rollSum = 0;
        double gSum = 0;
        var off = 0;
        var lowest = 1f;
        for (var frame = 0; frame < 50 * 90 && off < 100; frame++)
        {
            var p = Body.position - centre;
            p.Y = 0f;
            var r = p.Length();
            var phi = MathF.Atan2(p.Z, p.X) - 8f / radius;
            var aim = centre + new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi)) * radius;
            Steer(Math.Clamp(SteerTowards(aim) / 20f + (r - radius) * 0.05f, -1f, 1f));
            var v = Vector3.Dot(Rb.velocity, Body.forward);
            target += 0.02f * 0.25f;
            Throttle(Math.Clamp((target - v) * 0.6f, -0.3f, 1f));
            Step();
            var ay = MathF.Abs(Rb.velocity.Length() * Rb.angularVelocity.Y) / 9.81f;
            lowest = MathF.Min(lowest, Body.up.Y);
            var held = MathF.Abs(r - radius) < 2f && Body.up.Y > 0.9f && SlideDegrees() < 12f;
            off = held ? 0 : off + 1;
            if (held && frame > 50)
            {
                onLine?.Invoke(ay);
            }

            window.Enqueue(held ? ay : 0.0);
            sum += held ? ay : 0.0;
            if (window.Count > 50)
            {
                sum -= window.Dequeue();
                best = Math.Max(best, sum / 50);
            }

            if (held && ay > 0.3 && ay < 0.6)
            {
                rollSum += MathF.Abs(RollDegrees());
                gSum += ay;
            }
        }

        return (best, gSum > 0 ? rollSum / gSum : double.NaN, lowest);
    }

    /// <summary>Full lock at walking pace: the diameter the outer front wheel sweeps (kerb to kerb), metres.</summary>
    public double TurningCircle()
    {
        var outer = Body.Find(Car is not null ? "WheelFL" : "WheelFront")!;
        Steer(1f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var frame = 0; frame < 50 * 30; frame++)
        {
            var v = Vector3.Dot(Rb.velocity, Body.forward);
            Throttle(Math.Clamp((2f - v) * 0.8f, -0.5f, 1f));
            Step();
            if (frame > 50 * 4)
            {
                var w = outer.position;
                min = Vector2.Min(min, new Vector2(w.X, w.Z));
                max = Vector2.Max(max, new Vector2(w.X, w.Z));
            }
        }

        var size = max - min;
        return MathF.Max(size.X, size.Y);
    }

    /// <summary>
    /// With W held from <paramref name="kmh"/>, D is tapped for <paramref name="tapSeconds"/> (keys,
    /// as a player would): the largest slide angle (degrees between heading and travel) and the
    /// heading change three seconds later.
    /// </summary>
    public (double Slide, double Yaw) KeyTap(float kmh, double tapSeconds)
    {
        var input = Host.Runtime.Input;
        if (Car is not null)
        {
            Car.useKeyboard = true;
        }
        else
        {
            Bike!.useKeyboard = true;
        }

        Roll(kmh);
        input.SetKey(KeyCode.W, true);
        Host.Advance(0.3);
        var heading = Flat(Body.forward);
        input.SetKey(KeyCode.D, true);
        var slide = 0.0;
        var frames = (int)Math.Round(tapSeconds / Host.FrameTime);
        var yaw = 0.0;
        var last = heading;
        for (var frame = 0; frame < frames + (int)(3.0 / Host.FrameTime); frame++)
        {
            if (frame == frames)
            {
                input.SetKey(KeyCode.D, false);
            }

            Host.Step();
            var f = Flat(Body.forward);
            if (new Vector2(Rb.velocity.X, Rb.velocity.Z).Length() > 3f)
            {
                slide = Math.Max(slide, Angle(f, Flat(Rb.velocity)));
            }

            yaw += Angle(last, f);
            last = f;
        }

        input.SetKey(KeyCode.W, false);
        return (slide, yaw);
    }

    /// <summary>
    /// Thrown on the keys from <paramref name="kmh"/>, no throttle: a swerve one way for
    /// <paramref name="swerve"/> seconds, then full lock the other way for two seconds (0 for a
    /// plain two-second lock). The lowest the body's up axis points: 1 upright, below 0 on its side.
    /// </summary>
    public float Throw(float kmh, double swerve = 0)
    {
        Car!.useKeyboard = true;
        Roll(kmh);
        var input = Host.Runtime.Input;
        var lowest = 1f;
        var dt = Host.FrameTime;
        for (var frame = 0; frame < (int)((swerve + 5.0) / dt); frame++)
        {
            var t = frame * dt;
            input.SetKey(KeyCode.A, t < swerve);
            input.SetKey(KeyCode.D, t >= swerve && t < swerve + 2.0);
            Step();
            lowest = MathF.Min(lowest, Body.up.Y);
        }

        input.SetKey(KeyCode.A, false);
        input.SetKey(KeyCode.D, false);
        return lowest;
    }

    /// <summary>Dropped from <paramref name="metres"/> above where it stands: the least gap left under the body's box (metres).</summary>
    public float Drop(float metres)
    {
        var tuning = Car!.tuning;
        Body.position += Vector3.UnitY * metres;
        Rb.velocity = Vector3.Zero;
        var least = float.MaxValue;
        for (var frame = 0; frame < 150; frame++)
        {
            Step();
            least = MathF.Min(least, Body.position.Y - tuning.Height * 0.5f);
        }

        return least;
    }

    /// <summary>Angle between the heading and the way the body travels, degrees (0 when slow).</summary>
    public float SlideDegrees()
    {
        var v = Rb.velocity;
        v.Y = 0f;
        return v.Length() < 3f ? 0f : (float)Angle(Flat(Body.forward), Flat(v));
    }

    /// <summary>Body roll about its heading, degrees, positive leaning right.</summary>
    public float RollDegrees() => MathF.Asin(Math.Clamp(-Body.right.Y, -1f, 1f)) * Mathf.Rad2Deg;

    private float SteerTowards(Vector3 aim)
    {
        var to = Flat(aim - Body.position);
        var forward = Flat(Body.forward);
        return MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to)) * Mathf.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private static double Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Mathf.Rad2Deg;
}
