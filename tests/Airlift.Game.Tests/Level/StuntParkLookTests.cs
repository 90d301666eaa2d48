/*
 * Compares the two stunt parks piece by piece and then by their looks. Read opens one scene,
 * collects positions, rotations, colours and the number of pine meshes into a Park, and closes the
 * session again. The test reads both parks in turn and demands equal layouts but different
 * surfaces.
 */
using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Level;

/// <summary>The two stunt parks look like their maps, but a car meets the same pads, ramps, walls and coins in both.</summary>
public class StuntParkLookTests
{
    /// <summary>
    /// Names the 45 pieces to compare: seven ramps and walls, eight banked pieces and thirty coins.
    /// WallN is left out because it is the origin, where its offset would be zero in both parks.
    /// </summary>
    private static readonly string[] Layout =
    [
        "RampNorth", "RampEast", "RampWest", "WallE", "WallW", "WallSW", "WallSE", .. Enumerable.Range(0, 8).Select(i => "Banked" + i),
        .. Enumerable.Range(1, 30).Select(i => "Coin" + i),
    ];

    private sealed record Park(Dictionary<string, (Vector3 At, Quaternion Turn)> Pieces, Color Ground, Color Ramp, int Pines);

    private static Park Read(string scene)
    {
        using var level = LevelSession.Start(scene, null, scene == "StuntMountain", scene == "StuntAirport 1").Play();
        // Measured from the north wall, so the parks' different places and heights drop out.
        var origin = GameObject.Find("WallN")!.transform.position;
        var pieces = Layout.ToDictionary(n => n, n =>
        {
            // A missing piece fails with its scene and name, which a null reference would not
            // tell.
            var t = GameObject.Find(n)?.transform ?? throw new Xunit.Sdk.XunitException($"{scene} has no {n}");
            return (t.position - origin, t.rotation);
        });
        var pines = GameObject.FindObjectsOfType<MeshRenderer>().Count(r => r.gameObject.name.StartsWith("ParkPines", StringComparison.Ordinal));
        return new Park(pieces, GameObject.Find("StuntPark")!.GetComponent<MeshRenderer>()!.color,
            GameObject.Find("RampNorth")!.GetComponent<MeshRenderer>()!.color, pines);
    }

    [Fact]
    public void The_mountain_park_is_gravel_in_the_pines_with_the_airfield_parks_layout()
    {
        var mountain = Read("StuntMountain");
        var airfield = Read("StuntAirport 1");

        foreach (var name in Layout)
        {
            var (at, turn) = mountain.Pieces[name];
            var (was, wasTurn) = airfield.Pieces[name];
            Assert.True(Vector3.Distance(at, was) < 1e-3f, $"{name} moved: {at} against {was}");
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped; 0.9999 allows a turn of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, wasTurn)) > 0.9999f, $"{name} turned");
        }

        Assert.Equal(World.Asphalt, airfield.Ground);
        Assert.NotEqual(World.Asphalt, mountain.Ground);
        Assert.NotEqual(airfield.Ramp, mountain.Ramp);
        Assert.Equal(0, airfield.Pines);
        Assert.True(mountain.Pines > 0, "no pines round the mountain park");
    }
}
