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

    public static LevelRig Create(string title, string brief, float seconds, GameManagerScript.LevelType type = GameManagerScript.LevelType.Transport)
    {
        World.Sun(new Vector3(50f, -30f, 0f));
        ExitDialog.Build();
        var carCam = FollowCamera("MainCamera", 9f, 3.6f, active: true);
        var bikeCam = FollowCamera("BikeCamera", 6f, 2.4f, active: false);
        var truckCam = FollowCamera("TruckCamera", 17f, 6.5f, active: false);
        truckCam.lookHeight = 2.5f;

        var gmObject = new GameObject("GameManagerPrefab");
        var gm = gmObject.AddComponent<GameManagerScript>();
        var ui = LevelUi.Build(gm, title, brief, tutorial: true);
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

    private static FollowCameraRig FollowCamera(string name, float distance, float height, bool active)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Airlift.Platform.Rendering.Camera>();
        cam.farClipPlane = 1500f;
        // Every follow camera is the main camera while it is the active one, ears included.
        go.tag = "MainCamera";
        go.AddComponent<AudioListener>();
        var rig = go.AddComponent<FollowCameraRig>();
        rig.distance = distance;
        rig.height = height;
        go.SetActive(active);
        return rig;
    }

    /// <summary>
    /// Hands the level its vehicles in driving order and wires each one's rules to the markers:
    /// waypoints 1–3 and the first zone for the first vehicle, <paramref name="target2"/> after a hand-over.
    /// </summary>
    public void Finish(GameObject[] vehicles, int pickups, GameObject[] waypoints, GameObject? target, GameObject? target2)
    {
        Gm.Vehicles = vehicles;
        Gm.Pickups = pickups;
        var arrowTargets = new List<GameObject>(waypoints);
        if (target is not null)
        {
            arrowTargets.Add(target);
        }
        else if (target2 is not null)
        {
            arrowTargets.Add(target2);
        }

        Arrow.target = arrowTargets.ToArray();
        for (var i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (v.GetComponent<VehicleCollision>() is not { } rules)
            {
                continue;
            }

            rules.arrow = Arrow;
            rules.parkingSplash = Ui.ParkingRing;
            rules.HPText = Ui.HpText;
            rules.fuelbar = Ui.HpBar;
            rules.totalledSplash = Ui.Totalled;
            rules.killedpanel = Ui.Killed;
            rules.FollowP1 = waypoints.Length > 0 ? waypoints[0] : null;
            rules.FollowP2 = waypoints.Length > 1 ? waypoints[1] : null;
            rules.FollowP3 = waypoints.Length > 2 ? waypoints[2] : null;
            rules.target = target;
            rules.target2 = target2;
            v.SetActive(i == 0);
            v.AddComponent<SpeedReadout>().label = Ui.SpeedText;
        }

        var first = vehicles[0];
        Gm.Vehicle = first;
        var kind = first.GetComponent<VehicleCollision>()?.mycar ?? VehicleCollision.VehicleType.Car;
        // The first vehicle gets the cameras and controls the way a hand-over gives them.
        Gm.GiveControlTo(first, kind, VehicleCollision.VehicleType.Car);
    }
}
