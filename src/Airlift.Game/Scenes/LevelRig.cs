using System.Numerics;
using Airlift.Game.Camera;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Scenes;

/// <summary>What every level scene shares: the sun, the cameras, the level controller, the interface and the arrow.</summary>
public sealed class LevelRig
{
    private LevelRig(GameManagerScript gm, LevelUi ui, FollowCameraRig carCam, FollowCameraRig bikeCam, FollowCameraRig truckCam, LookAt arrow)
    {
        Gm = gm;
        Ui = ui;
        CarCam = carCam;
        BikeCam = bikeCam;
        TruckCam = truckCam;
        Arrow = arrow;
    }

    public GameManagerScript Gm { get; }

    public LevelUi Ui { get; }

    public FollowCameraRig CarCam { get; }

    public FollowCameraRig BikeCam { get; }

    public FollowCameraRig TruckCam { get; }

    public LookAt Arrow { get; }

    public AutoDriver Driver => Gm.GetComponent<AutoDriver>()!;

    public static LevelRig Create(string title, string brief, float seconds, GameManagerScript.LevelType type = GameManagerScript.LevelType.Transport,
        Action<Column, UIController>? winLines = null)
    {
        World.Sun(new Vector3(50f, -30f, 0f));
        ExitDialog.Build();
        var carCam = Cameras.Follow("MainCamera", 9f, 3.6f, active: true);
        var bikeCam = Cameras.Follow("BikeCamera", 6f, 2.4f, active: false);
        var truckCam = Cameras.Follow("TruckCamera", 17f, 6.5f, active: false);
        truckCam.lookHeight = 2.5f;

        var gmObject = new GameObject("GameManagerPrefab");
        var gm = gmObject.AddComponent<GameManagerScript>();
        var ui = LevelUi.Build(gm, title, brief, tutorial: true, winLines);
        gm.UIController = ui.Controller.gameObject;
        gm.briefText = ui.BriefBox;
        gm.Canvas = ui.Controller.transform.parent!.gameObject;
        gm.timerText = ui.TimerText;
        gm.Level_clockTime = seconds;
        gm.allowTimer = true;
        gm.ResetB = ui.ResetButton;
        gm.CarControls = ui.CarControls;
        gm.BikeControls = ui.BikeControls;
        gm.TruckCamera = truckCam.gameObject;
        gm.carcamera = carCam;
        gm.bikecamera = bikeCam;
        gm.Ltype = type;
        // Switched on by the countdown at 0:22; ticks once a second while it is on.
        var tick = new GameObject("TimerTick");
        var tickSound = tick.AddComponent<AudioSource>();
        tickSound.clip = Synth.Tick;
        tickSound.loop = true;
        tickSound.playOnAwake = true;
        tick.SetActive(false);
        gm.timerTickSound = tick;
        ui.Controller.TimerTick = tick;
        // Before the vehicles in creation order, so its keys reach them in the same frame.
        var driver = gmObject.AddComponent<AutoDriver>();
        driver.gameManager = gm;
        gmObject.AddComponent<CaptureScreen>();
        var keys = gmObject.AddComponent<LevelKeys>();
        keys.gameManager = gm;
        keys.ui = ui.Controller;

        var arrowObject = new GameObject("Arrow");
        arrowObject.AddComponent<HoverAbove>().gameManager = gm;
        var arrow = arrowObject.AddComponent<LookAt>();
        driver.arrow = arrow;
        // Tipped up towards the chase camera, or it would be seen edge-on from behind.
        var accent = new Color(1f, 0.7f, 0.12f, 0.95f);
        var visual = new GameObject("Visual");
        visual.transform.SetParent(arrowObject.transform, false);
        visual.transform.localEulerAngles = new Vector3(-35f, 0f, 0f);
        visual.transform.localScale = new Vector3(0.75f);
        World.Box("Shaft", new Vector3(0f, 0f, -0.4f), new Vector3(0.55f, 0.16f, 2.0f), accent, visual.transform, solid: false);
        World.Box("HeadL", new Vector3(-0.42f, 0f, 0.75f), new Vector3(0.3f, 0.16f, 1.2f), accent, visual.transform, solid: false, yaw: 35f);
        World.Box("HeadR", new Vector3(0.42f, 0f, 0.75f), new Vector3(0.3f, 0.16f, 1.2f), accent, visual.transform, solid: false, yaw: -35f);
        return new LevelRig(gm, ui, carCam, bikeCam, truckCam, arrow);
    }

    /// <summary>Gives a vehicle the speed readout and its transport rules (where it has them) the level's shared displays and arrow.</summary>
    public VehicleCollision? Wire(GameObject vehicle)
    {
        vehicle.AddComponent<SpeedReadout>().label = Ui.SpeedText;
        if (vehicle.GetComponent<VehicleCollision>() is not { } rules)
        {
            return null;
        }

        rules.arrow = Arrow;
        rules.parkingSplash = Ui.ParkingRing;
        rules.HPText = Ui.HpText;
        rules.fuelbar = Ui.HpBar;
        rules.totalledSplash = Ui.Totalled;
        rules.killedpanel = Ui.Killed;
        return rules;
    }

    /// <summary>The vehicle the player starts in gets the cameras and controls the way a hand-over gives them.</summary>
    public void GiveFirst(GameObject first)
    {
        Gm.Vehicle = first;
        var kind = first.GetComponent<VehicleCollision>()?.mycar ?? VehicleCollision.VehicleType.Car;
        Gm.GiveControlTo(first, kind, VehicleCollision.VehicleType.Car);
    }
}
