/*
 * Compares the bundled ray query with the single-ray query over the same cluttered scene. Random
 * bundles of four nearby rays, sharing one direction but each with its own origin and reach, go
 * through RaycastClose, and then each ray is cast again alone with Raycast. The lone result is the
 * reference for collider, distance, point and normal, and hits and misses are counted so that the
 * comparison cannot pass on an empty sample.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

public class CloseRaysTests
{
    // Ground, a tilted ramp, a bumpy triangle mesh, a ball, a trigger zone over it all, and a body
    // the rays are blind to, all within a few metres: every ray of a bundle meets several of them.
    private static PhysicsScene Clutter() => PhysicsScene.Create(_ =>
    {
        var ramp = new GameObject("Ramp");
        ramp.transform.position = new Vector3(1f, 0.2f, 0f);
        ramp.transform.eulerAngles = new Vector3(0f, 30f, 12f);
        ramp.AddComponent<BoxCollider>().size = new Vector3(2f, 0.4f, 3f);

        var bumps = new GameObject("Bumps");
        bumps.transform.position = new Vector3(-2f, 0.05f, 0f);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var z = 0; z <= 4; z++)
        {
            for (var x = 0; x <= 4; x++)
            {
                // Five by five vertices half a unit apart, raised by 0.15 on every other one like
                // a chessboard, so neighbouring triangles have different normals.
                vertices.Add(new Vector3(x * 0.5f - 1f, ((x + z) % 2) * 0.15f, z * 0.5f - 1f));
            }
        }

        for (var z = 0; z < 4; z++)
        {
            for (var x = 0; x < 4; x++)
            {
                var i = z * 5 + x;
                // Vertices run along x in rows of five, so i + 5 is the same x one row further in
                // z. Both triangles of a cell wind the same way, with their normals upward.
                triangles.AddRange([i, i + 5, i + 1, i + 1, i + 5, i + 6]);
            }
        }

        bumps.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());

        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 0.3f, 1.5f);
        ball.AddComponent<SphereCollider>().radius = 0.4f;

        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(8f, 1f, 8f);

        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 1.2f, 0f);
        car.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.5f, 3.6f);
        var body = car.AddComponent<Rigidbody>();
        // Kinematic, so it stays at its height among the ray origins instead of falling.
        body.isKinematic = true;
    });

    [Fact]
    public void A_bundle_of_close_rays_hits_what_each_ray_cast_alone_would_hit()
    {
        using var scene = Clutter();
        var own = GameObject.Find("Car")!.GetComponent<Rigidbody>()!;
        var world = scene.World;
        // The fixed seed makes each run cast the same rays. Adding, dropping or reordering calls
        // to Next changes every ray after that point.
        var random = new Random(17);
        Span<Vector3> origins = stackalloc Vector3[4];
        Span<float> reach = stackalloc float[4];
        var hits = 0;
        var misses = 0;
        for (var bundle = 0; bundle < 400; bundle++)
        {
            var centre = new Vector3(Next(random, -3f, 3f), Next(random, 0.4f, 2f), Next(random, -2.5f, 2.5f));
            // One bundle in four is slanted, and may even point slightly upward; the other 300 go
            // straight down.
            var direction = bundle % 4 == 0
                ? Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -1f, 0.3f), Next(random, -1f, 1f)))
                : -Vector3.UnitY;
            for (var i = 0; i < 4; i++)
            {
                origins[i] = centre + new Vector3(Next(random, -1.2f, 1.2f), Next(random, -0.2f, 0.2f), Next(random, -1.8f, 1.8f));
                reach[i] = Next(random, 0.2f, 2.5f);
            }

            var close = world.RaycastClose(origins, reach, direction, own);
            for (var i = 0; i < 4; i++)
            {
                // The bundled call takes no mask or trigger setting, so the lone ray spells out
                // what it must match: every layer, triggers ignored, own body skipped.
                var alone = world.Raycast(origins[i], direction, out var hit, reach[i], LayerMask.Everything, QueryTriggerInteraction.Ignore, own);
                var why = $"bundle {bundle}, ray {i} from {origins[i]} along {direction}, reach {reach[i]}";
                // Reads as alone == (collider is not null): a ray of the bundle that meets nothing
                // is marked by a null collider.
                Assert.True(alone == close[i].collider is not null, $"{why}: alone {(alone ? hit.collider!.name : "misses")}, in the bundle {close[i].collider?.name ?? "misses"}");
                if (!alone)
                {
                    misses++;
                    continue;
                }

                hits++;
                Assert.Same(hit.collider, close[i].collider);
                Assert.True(MathF.Abs(hit.distance - close[i].distance) < 1e-4f, $"{why}: {hit.distance} alone, {close[i].distance} in the bundle");
                Assert.True(Vector3.Distance(hit.point, close[i].point) < 1e-3f, why);
                Assert.True(Vector3.Dot(hit.normal, close[i].normal) > 0.999f, why);
                // Agreement alone would not show both queries wrongly hitting the zone or the
                // rays' own body, so these are ruled out by name.
                Assert.NotEqual("Zone", close[i].collider!.name);
                Assert.NotEqual("Car", close[i].collider!.name);
            }
        }

        // The bundles met something and missed it often enough for both sides to count.
        Assert.InRange(hits, 400, 1500);
        // The 1600 rays split between the two counters.
        Assert.True(misses > 100, $"only {misses} misses");
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
