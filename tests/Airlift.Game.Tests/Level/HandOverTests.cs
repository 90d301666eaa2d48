/*
 * Plays a two-leg level built for the test and checks what changes when the first vehicle is
 * delivered. Start() builds the level from data, lets the scene callback fill an Errand with its
 * objects and clicks through the brief. The test waits for the pickup index to move on, then
 * compares vehicle, cameras, controls, zones and arrow with what the new vehicle's kind calls for.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes;
using Airlift.Game.Scenes.Levels;
using Airlift.Game.State;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;
using Kind = Airlift.Game.Level.VehicleCollision.VehicleType;

namespace Airlift.Game.Tests.Level;

public class HandOverTests
{
    private const string Brief = "Park the sedan in the ring.";

    /// <summary>
    /// The fields are empty until the scene callback runs, so they may be read only after Start()
    /// has returned.
    /// </summary>
    private sealed class Errand
    {
        public LevelRig Rig = null!;
        public GameObject First = null!;
        public GameObject Next = null!;
        public GameObject Zone = null!;
        public GameObject Plane = null!;
    }

    // The sedan stands in its delivery ring from the start; the next vehicle waits beside it.
    private static (HeadlessHost Host, Errand Errand) Start(Kind next, string? mission)
    {
        var e = new Errand();
        // Any kind other than Bike and HeavyTruck gets the pickup car.
        var nextVehicle = next switch
        {
            Kind.Bike => VehicleChoice.Bike(),
            Kind.HeavyTruck => VehicleChoice.Truck(),
            _ => VehicleChoice.Car(1, "Pickup"),
        };
        // The first leg starts at the centre of its own zone, so it is delivered without any
        // driving. The second zone lies at 60, 60, far from its start at 20, 0, so the next
        // vehicle cannot be delivered by standing still.
        var data = new LevelData
        {
            Map = TestMaps.Flat,
            Title = "Hand-over",
            Brief = Brief,
            Seconds = 999f,
            Legs =
            [
                new Leg { Vehicle = VehicleChoice.Car(0, "Sedan"), Start = new Place("ring", 0f, 0f, Lift: 0.3f), Zone = new Place("ring", 0f, 0f) },
                new Leg
                {
                    Vehicle = nextVehicle, Start = new Place("beside", 20f, 0f, Lift: 0.3f), Zone = new Place("plane", 60f, 60f), ZoneRadius = 4f,
                    Mission = mission,
                },
            ],
        };
        var catalog = new SceneCatalog().Add("Errand", () =>
        {
            var level = LevelBuilder.Build(data);
            e.Rig = level.Rig;
            (e.First, e.Next) = (level.Vehicles[0], level.Vehicles[1]);
            (e.Zone, e.Plane) = (level.Zones[0], level.Zones[1]);
        });
        var host = GameHostFixture.Host(catalog);
        host.Step();
        // The flag is static and could carry a value over from another test, so it is set before
        // the click that starts the level.
        UIController.tut = false;
        host.Click("StartLevel");
        return (host, e);
    }

    [Theory]
    [InlineData(Kind.Car, "Take 2nd Car to the Plane")]
    [InlineData(Kind.Bike, "Drive 2nd Car to its Owner")]
    [InlineData(Kind.HeavyTruck, "Drive 2nd Car to its Owner")]
    [InlineData(Kind.Car, "Drive Another Car to Plane")]
    [InlineData(Kind.Bike, null)]
    public void Delivering_the_first_vehicle_hands_the_level_to_the_next(Kind kind, string? mission)
    {
        var (host, e) = Start(kind, mission);
        using var _ = host;
        var gm = e.Rig.Gm;
        Assert.False(e.Next.activeSelf);

        // Nobody drives; standing in the ring has to complete the delivery within 6 s.
        Assert.True(host.RunUntil(() => gm.currentPickup == 1, 6), "the sedan was not delivered");

        Assert.Same(e.Next, gm.Vehicle);
        Assert.True(e.Next.activeSelf);
        // A leg without a mission of its own keeps the brief's text.
        Assert.Equal(mission ?? Brief, e.Rig.Ui.BriefText.text);
        Assert.Equal(kind == Kind.Bike ? e.Next.GetComponent<BikeController>() : null, gm.CurrentBike);

        Assert.Equal(kind == Kind.Car, e.Rig.CarCam.gameObject.activeSelf);
        Assert.Equal(kind == Kind.Bike, e.Rig.BikeCam.gameObject.activeSelf);
        Assert.Equal(kind == Kind.HeavyTruck, e.Rig.TruckCam.gameObject.activeSelf);
        // The same mapping as the three camera checks above: a car falls to the default arm and is
        // followed by CarCam.
        var following = kind switch { Kind.Bike => e.Rig.BikeCam, Kind.HeavyTruck => e.Rig.TruckCam, _ => e.Rig.CarCam };
        Assert.Same(e.Next.transform, following.target);
        Assert.Equal(kind == Kind.Bike, e.Rig.Ui.BikeControls.activeSelf);
        Assert.Equal(kind != Kind.Bike, e.Rig.Ui.CarControls.activeSelf);

        Assert.False(e.First.GetComponent<VehicleCollision>()!.enabled);
        Assert.False(e.First.GetComponent<PlayerDriving>()!.enabled);
        // The huge drag holds the delivered sedan in place, while the next vehicle must have none
        // or it could not drive off.
        Assert.Equal(1000f, e.First.GetComponent<Rigidbody>()!.drag);
        Assert.Equal(0f, e.Next.GetComponent<Rigidbody>()!.drag);
        Assert.True(e.Next.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(e.Zone.activeSelf);
        Assert.True(e.Plane.activeSelf);
        // The arrow's list is rewritten for the new leg, so the plane's zone is at index 0 and not
        // at the leg's own number, 1.
        Assert.Same(e.Plane, e.Rig.Arrow.target[0]);
        Assert.Equal(0, e.Rig.Arrow.i);
        Assert.Equal(0f, e.Rig.Ui.ParkingRing.fillAmount);
        Assert.True(gm.allowTimer);

        // The delivered sedan is out of the game: its rules answer nothing any more.
        host.Advance(5);
        // The sedan has not left the spot where it was delivered, so rules still alive on it could
        // count a second delivery and move the index past 1.
        Assert.Equal(1, gm.currentPickup);
        Assert.False(gm.ended);

        // Pausing silences the camera that follows the new vehicle, whichever it is.
        var ears = following.GetComponent<Airlift.Platform.Audio.AudioListener>()!;
        // Checked before the pause as well, since a listener that was never on would pass the
        // silence check for the wrong reason.
        Assert.True(ears.enabled);
        e.Rig.Ui.Controller.PauseGame();
        Assert.False(ears.enabled);
        e.Rig.Ui.Controller.ResumeGame();
        Assert.True(ears.enabled);
    }
}
