/*
 * Builds the physics scene that the quick pass and the BenchmarkDotNet run both measure. Create
 * registers a scene callback, boots a headless host, steps it until the cars are moving, and only
 * then hands out the host and cars. Terrain, props, zones and cars take their height from the same
 * Height function, so they fit together. The caller steps Host itself and must dispose the level,
 * which disposes the host.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Bench;

/// <summary>
/// A level-sized physics world: a 1000 × 1000 m height field, 300 static boxes, 10 trigger zones and
/// 8 cars lapping a circle. One host frame is exactly one physics step.
/// </summary>
internal sealed class PhysicsLevel : IDisposable
{
    /// <summary>
    /// 257 samples a side make 256 cells of 1000 / 256 = 3.90625 m.
    /// </summary>
    public const int Samples = 257;
    public const float Size = 1000f;

    private PhysicsLevel(HeadlessHost host, List<CarController> cars)
    {
        Host = host;
        Cars = cars;
    }

    public HeadlessHost Host { get; }

    public List<CarController> Cars { get; }

    /// <summary>
    /// Stays within 4 m of zero: the waves give at most 3 m, the slope 1 m at x = 500.
    /// </summary>
    public static float Height(float x, float z) => 3f * MathF.Sin(x / 40f) * MathF.Cos(z / 55f) + 0.002f * x;

    public static PhysicsLevel Create()
    {
        var cars = new List<CarController>();
        // Fills the captured cars list when the scene loads; loading it again would append eight
        // more.
        var catalog = new SceneCatalog().Add("Level", () =>
        {
            PhysicsWorld.Install(Runtime.Require());
            var heights = new float[Samples, Samples];
            var cell = Size / (Samples - 1);
            for (var z = 0; z < Samples; z++)
            {
                for (var x = 0; x < Samples; x++)
                {
                    // Rows run along z. Sample 0 lies at -500 m, 128 at 0 and 256 at +500, which
                    // matches the terrain object's corner position below.
                    heights[z, x] = Height(x * cell - Size / 2f, z * cell - Size / 2f);
                }
            }

            var ground = new GameObject("Terrain") { tag = "Terrain" };
            ground.transform.position = new Vector3(-Size / 2f, 0f, -Size / 2f);
            ground.AddComponent<TerrainCollider>().SetHeights(heights, Size, Size);

            // The fixed seed repeats the layout from run to run; adding or reordering the draws
            // below changes every later box.
            var rng = new Random(7);
            for (var i = 0; i < 300; i++)
            {
                var p = new Vector3(rng.NextSingle() * 900f - 450f, 0f, rng.NextSingle() * 900f - 450f);
                // Clears the square the cars lap in. The shift always leaves it: x = -100 becomes
                // 150, and no box centre goes past 370.
                if (MathF.Abs(p.X) < 120f && MathF.Abs(p.Z) < 120f)
                {
                    p.X += 250f;
                }

                var box = new GameObject("Prop" + i);
                box.transform.position = p with { Y = Height(p.X, p.Z) + 2f };
                box.transform.rotation = Mathf.Euler(0f, rng.NextSingle() * 360f, 0f);
                box.AddComponent<BoxCollider>().size = new Vector3(4f + rng.NextSingle() * 8f, 4f, 4f + rng.NextSingle() * 8f);
            }

            for (var i = 0; i < 10; i++)
            {
                var zone = new GameObject("Zone" + i);
                var angle = i * MathF.PI / 5f;
                var p = new Vector3(MathF.Cos(angle) * 40f, 0f, MathF.Sin(angle) * 40f);
                zone.transform.position = p with { Y = Height(p.X, p.Z) + 2f };
                var trigger = zone.AddComponent<BoxCollider>();
                trigger.size = new Vector3(10f, 4f, 10f);
                trigger.isTrigger = true;
            }

            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                var p = new Vector3(MathF.Cos(angle) * 60f, 0f, MathF.Sin(angle) * 60f);
                p.Y = Height(p.X, p.Z) + 0.3f;

                // Facing along the circle, anticlockwise seen from above.
                var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
                // The heading is the circle's tangent, as CircleDriver steers: at angle 0 the car
                // stands at x = 60 and faces +Z. The 60 m here equals the driver's default Radius.
                var car = VehicleFactory.CreateCar(Airlift.Game.Prefabs.ShowroomCars.Tuning(i), p, Mathf.LookRotation(heading, Vector3.UnitY));
                var driver = car.gameObject.AddComponent<CircleDriver>();
                driver.Car = car;
                cars.Add(car);
            }
        });

        // At 0.02 s a frame, the 250 settling steps below are 5 simulated seconds.
        var host = new HeadlessHost(new HostOptions { Catalog = catalog, FrameTime = 0.02 });
        host.Boot();

        // Settle and get the cars moving before anything is measured.
        host.Step(250);
        return new PhysicsLevel(host, cars);
    }

    public void Dispose() => Host.Dispose();
}
