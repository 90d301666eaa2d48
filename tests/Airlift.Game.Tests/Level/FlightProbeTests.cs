/*
 * Flies a light plane around a circuit under the auto-driver and prints its state twice a second.
 * Nothing is asserted; the trace in the test output is the result. The scene callback connects
 * manager, flight plan and plane, and the loop then advances time until the autopilot reports
 * Stopped or the steps run out.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Xunit.Abstractions;

namespace Airlift.Game.Tests.Level;

public class FlightProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        GameManagerScript? gm = null;
        Airlift.Platform.Vehicles.FlightController? plane = null;
        using var host = BareScene.Start(() =>
        {
            AirfieldMap.Build();
            gm = new GameObject("GameManagerPrefab").AddComponent<GameManagerScript>();
            var driver = gm.gameObject.AddComponent<AutoDriver>();
            driver.gameManager = gm;
            // The route climbs out along +Z, crosses to X 350, returns along -Z and comes back to
            // X -250 behind the touchdown point, so the landing has the same heading, 0, as the
            // take-off.
            driver.flightPlan = new FlightPlan
            {
                takeOffHeading = 0f,
                route = [new(-250f, 42f, 330f), new(350f, 45f, 330f), new(350f, 40f, -300f), new(50f, 32f, -680f), new(-250f, 28f, -420f)], glideSlope = 5f,
                cruiseSpeed = 38f, approachSpeed = 35f,
                touchdown = new Vector3(-250f, 0f, -150f),
                landingHeading = 0f,
            };
            plane = PlanePrefabs.LightPlane(new Vector3(-250f, 0f, -345f), 0f);
            plane.useKeyboard = true;
            gm.Vehicle = plane.gameObject;
            driver.engaged = true;
        });
        var driver = gm!.GetComponent<AutoDriver>()!;
        var body = plane!.GetComponent<Rigidbody>()!;
        // 400 half-second steps, so at most 200 s of flight.
        for (var i = 0; i < 200 * 2; i++)
        {
            host.Advance(0.5);
            var p = plane.transform.position;
            var f = plane.transform.forward;
            // Angles are in degrees, 57.3 being 180/π. Heading is 0 along +Z and 90 along +X; bank
            // is positive with the right side low.
            output.WriteLine($"t={i * 0.5 + 0.5:F1} {driver.pilot?.phase} wp={driver.pilot?.routeIndex} pos=({p.X:F0},{p.Y:F1},{p.Z:F0}) v={body.velocity.Length():F1} vy={body.velocity.Y:F1} hdg={MathF.Atan2(f.X, f.Z) * 57.3f:F0} pitch={MathF.Asin(f.Y) * 57.3f:F0} bank={MathF.Asin(-plane.transform.right.Y) * 57.3f:F0} thr={plane.throttle:F2} gnd={plane.grounded}");
            if (driver.pilot?.phase == FlightAutopilot.Phase.Stopped || plane == null)
            {
                break;
            }
        }
    }
}
