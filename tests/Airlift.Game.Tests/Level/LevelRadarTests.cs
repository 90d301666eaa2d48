/*
 * Checks the radar of nine scenes against the objects a running session holds. After Play, the
 * test follows the picture from the radar camera through its texture to the RawImage on the
 * display, then makes sure the three main cameras leave the markers out. It ends with the marker
 * lists, where the layer of a marker and of its border twin must agree with the distance to the
 * player.
 */
using Airlift.Game.Actors;
using Airlift.Game.Camera;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Level;

public class LevelRadarTests
{
    [Theory]
    [InlineData("1", 0)]
    [InlineData("2", 0)]
    [InlineData("3", 0)]
    [InlineData("4", 4)] // the helicopter and three bombs
    [InlineData("5", 0)]
    [InlineData("6", 0)]
    [InlineData("7", 0)]
    [InlineData("8", 7)] // the gunmen
    [InlineData("9", 0)]
    public void Every_transport_level_shows_a_radar_of_its_places_and_hazards_that_the_main_cameras_leave_out(string scene, int hazards)
    {
        using var s = LevelSession.Start(scene).Play();
        var radarLayer = LayerMask.NameToLayer("Radar");
        var invisible = LayerMask.NameToLayer("Invisible");
        var radarCam = s.Gm.radarCam!.GetComponent<Airlift.Platform.Rendering.Camera>()!;
        // The mask has a single bit set, so this camera draws the radar layer and nothing else.
        Assert.Equal(1 << radarLayer, radarCam.cullingMask);
        Assert.NotNull(radarCam.targetTexture);
        Assert.Same(s.Gm.Vehicle, s.Gm.radarCam.GetComponent<followplane>()!.planeTarget);

        var screen = s.Host.Object("Radar").GetComponent<RawImage>()!;
        // Same rather than Equal: the display has to hold the very texture the camera draws into.
        Assert.Same(radarCam.targetTexture, screen.texture);
        Assert.True(screen.gameObject.activeInHierarchy, "the radar is not on the heads-up display");

        foreach (var name in new[] { "MainCamera", "BikeCamera", "TruckCamera" })
        {
            var cam = s.Host.Object(name).GetComponent<Airlift.Platform.Rendering.Camera>()!;
            Assert.False(cam.Sees(radarLayer), name + " draws the radar's markers");
            Assert.False(cam.Sees(invisible), name + " draws hidden markers");
        }

        var places = GameObject.FindObjectOfType<Radar>()!;
        Assert.True(places.radarObjects.Count >= 1);
        Assert.Equal(places.trackedObjects.Length, places.radarObjects.Count);
        Assert.Equal(hazards, GameObject.FindObjectOfType<EnemyRadar>()!.radarObjects.Count);

        // The radar is centred on the player: a marker shows on the layer its distance asks for.
        s.Host.Step(2);
        var centre = s.Gm.Vehicle!.transform.position;
        // A marker and its border twin share an index and swap layers, so one of the two is on the
        // radar. With a switchDistance of 50, a place exactly 50 away shows its marker and one 51
        // away its border.
        for (var i = 0; i < places.radarObjects.Count; i++)
        {
            var near = places.radarObjects[i];
            var within = System.Numerics.Vector3.Distance(near.transform.position, centre) <= places.switchDistance;
            Assert.Equal(within ? radarLayer : invisible, near.layer);
            Assert.Equal(within ? invisible : radarLayer, places.borderObjects[i].layer);
        }
    }
}
