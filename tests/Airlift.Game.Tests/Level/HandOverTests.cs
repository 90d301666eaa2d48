using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes;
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

    private sealed class Errand
    {
        public LevelRig Rig = null!;
        public GameObject First = null!;
        public GameObject Next = null!;
        public GameObject Zone = null!;
        public GameObject Plane = null!;
    }

    // The sedan stands in its delivery ring from the start; the next vehicle waits beside it.
    private static (HeadlessHost Host, Errand Errand) Start(string scene, Kind next)
    {
        ProcessState.Reset();
        var e = new Errand();
        var catalog = new SceneCatalog().Add(scene, () =>
        {
            World.Ground("Ground", Vector3.Zero, new Vector2(200f, 200f), World.Grass);
            e.Rig = LevelRig.Create("Hand-over", Brief, 999f);
            e.Zone = World.Zone("target", "Target", Vector3.Zero, 6f, World.ZoneGreen);
            e.Plane = World.Zone("target2", "CompleteTag", new Vector3(60f, 0f, 60f), 4f, World.ZoneGold);
            e.Plane.SetActive(false);
            e.First = VehiclePrefabs.Car(0, new Vector3(0f, 0.3f, 0f), 0f, e.Rig.Gm, "Sedan").gameObject;
            var beside = new Vector3(20f, 0.3f, 0f);
            e.Next = next switch
            {
                Kind.Bike => VehiclePrefabs.Bike(beside, 0f, e.Rig.Gm).gameObject,
                Kind.HeavyTruck => VehiclePrefabs.Truck(beside, 0f, e.Rig.Gm).gameObject,
                _ => VehiclePrefabs.Car(1, beside, 0f, e.Rig.Gm, "Pickup").gameObject,
            };
            e.Rig.Finish([e.First, e.Next], pickups: 1, [], e.Zone, e.Plane);
        });
        var host = new HeadlessHost(new HostOptions { Catalog = catalog, StartScene = scene, StartUtc = GameHostFixture.DefaultStart });
        host.Boot();
        host.Step();
        UIController.tut = false;
        host.Click("StartLevel");
        return (host, e);
    }

    [Theory]
    [InlineData("1", Kind.Car, "Take 2nd Car to the Plane")]
    [InlineData("3", Kind.Bike, "Drive 2nd Car to its Owner")]
    [InlineData("6", Kind.HeavyTruck, "Drive 2nd Car to its Owner")]
    [InlineData("7", Kind.Car, "Drive Another Car to Plane")]
    [InlineData("5", Kind.Bike, Brief)]
    public void Delivering_the_first_vehicle_hands_the_level_to_the_next(string scene, Kind kind, string mission)
    {
        var (host, e) = Start(scene, kind);
        using var _ = host;
        var gm = e.Rig.Gm;
        Assert.False(e.Next.activeSelf);

        Assert.True(host.RunUntil(() => gm.currentPickup == 1, 6), "the sedan was not delivered");

        Assert.Same(e.Next, gm.Vehicle);
        Assert.True(e.Next.activeSelf);
        Assert.Equal(mission, e.Rig.Ui.BriefText.text);
        Assert.Equal(kind == Kind.Bike ? e.Next.GetComponent<BikeController>() : null, gm.CurrentBike);

        Assert.Equal(kind == Kind.Car, e.Rig.CarCam.gameObject.activeSelf);
        Assert.Equal(kind == Kind.Bike, e.Rig.BikeCam.gameObject.activeSelf);
        Assert.Equal(kind == Kind.HeavyTruck, e.Rig.TruckCam.gameObject.activeSelf);
        var following = kind switch { Kind.Bike => e.Rig.BikeCam, Kind.HeavyTruck => e.Rig.TruckCam, _ => e.Rig.CarCam };
        Assert.Same(e.Next.transform, following.target);
        Assert.Equal(kind == Kind.Bike, e.Rig.Ui.BikeControls.activeSelf);
        Assert.Equal(kind != Kind.Bike, e.Rig.Ui.CarControls.activeSelf);

        Assert.False(e.First.GetComponent<VehicleCollision>()!.enabled);
        Assert.False(e.First.GetComponent<PlayerDriving>()!.enabled);
        Assert.Equal(1000f, e.First.GetComponent<Rigidbody>()!.drag);
        Assert.Equal(0f, e.Next.GetComponent<Rigidbody>()!.drag);
        Assert.True(e.Next.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(e.Zone.activeSelf);
        Assert.True(e.Plane.activeSelf);
        Assert.Same(e.Plane, e.Rig.Arrow.target[0]);
        Assert.Equal(0, e.Rig.Arrow.i);
        Assert.Equal(0f, e.Rig.Ui.ParkingRing.fillAmount);
        Assert.True(gm.allowTimer);

        // The delivered sedan is out of the game: its rules answer nothing any more.
        host.Advance(5);
        Assert.Equal(1, gm.currentPickup);
        Assert.False(gm.ended);

        // Pausing silences the camera that follows the new vehicle, whichever it is.
        var ears = following.GetComponent<Airlift.Platform.Audio.AudioListener>()!;
        Assert.True(ears.enabled);
        e.Rig.Ui.Controller.PauseGame();
        Assert.False(ears.enabled);
        e.Rig.Ui.Controller.ResumeGame();
        Assert.True(ears.enabled);
    }
}
