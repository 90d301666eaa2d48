/*
 * Builds the part of a level scene that does not depend on the errand, then ties vehicles to it.
 * Create makes the cameras, the game manager's object, the interface, the arrow, the hidden blast
 * and the opening camera, and links them mostly by assigning each other's fields. Wire points one
 * vehicle's displays and rules at those shared objects. GiveFirst writes the key hints through
 * Tutor, aims the opening camera that Create stored on the manager, and hands over control. The
 * constructor is private, so an instance only comes from Create with its references already
 * linked.
 */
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

    /// <summary>
    /// Looked up on the manager's object at each read; the null-forgiving mark relies on Create
    /// having added the component there.
    /// </summary>
    public AutoDriver Driver => Gm.GetComponent<AutoDriver>()!;

    public static LevelRig Create(string title, string brief, float seconds, GameManagerScript.LevelType type = GameManagerScript.LevelType.Transport,
        Action<Column, UIController>? winLines = null)
    {
        World.Sun(new Vector3(50f, -30f, 0f));
        ExitDialog.Build();
        // Only the car camera starts active; the bike and truck cameras stay off until something
        // switches them on.
        var carCam = Cameras.Follow("MainCamera", 9f, 3.6f, active: true);
        var bikeCam = Cameras.Follow("BikeCamera", 6f, 2.4f, active: false);
        var truckCam = Cameras.Follow("TruckCamera", 17f, 6.5f, active: false);
        truckCam.lookHeight = 2.5f;

        var gmObject = new GameObject("GameManagerPrefab");
        var gm = gmObject.AddComponent<GameManagerScript>();
        // The manager component has to exist before this call, which takes it, and the interface
        // before the assignments below, which read their objects from it.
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
        // The clip loops and plays on awake, so the object's active state is the switch for the
        // sound; left on here, the tick would not wait for the countdown. The manager and the
        // interface controller both get this same object.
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
        // The driver shares the very arrow the player sees, so both follow the same marker.
        driver.arrow = arrow;
        // Tipped up towards the chase camera, or it would be seen edge-on from behind.
        var accent = new Color(1f, 0.7f, 0.12f, 0.95f);
        // The tilt and scale sit on a child, apart from arrowObject's own transform, which
        // HoverAbove and LookAt work on. The scale applies to the boxes too: the 2.0 long shaft
        // comes out 1.5 long.
        var visual = new GameObject("Visual");
        visual.transform.SetParent(arrowObject.transform, false);
        visual.transform.localEulerAngles = new Vector3(-35f, 0f, 0f);
        visual.transform.localScale = new Vector3(0.75f);
        World.Box("Shaft", new Vector3(0f, 0f, -0.4f), new Vector3(0.55f, 0.16f, 2.0f), accent, visual.transform, solid: false);
        // The two head boxes lean inwards to form the point: with yaw 35, the front end of HeadL
        // moves from x -0.42 to about -0.08, and HeadR mirrors it.
        World.Box("HeadL", new Vector3(-0.42f, 0f, 0.75f), new Vector3(0.3f, 0.16f, 1.2f), accent, visual.transform, solid: false, yaw: 35f);
        World.Box("HeadR", new Vector3(0.42f, 0f, 0.75f), new Vector3(0.3f, 0.16f, 1.2f), accent, visual.transform, solid: false, yaw: -35f);
        // Time running out blows the vehicle up: the blast waits, hidden, wherever the player is.
        var blastHolder = new GameObject("ExplosionHolder");
        blastHolder.AddComponent<HoverAbove>().gameManager = gm;
        blastHolder.GetComponent<HoverAbove>()!.height = 0.8f;
        var blast = Effects.Explosion("explosion");
        blast.transform.SetParent(blastHolder.transform, false);
        gm.explode = true;
        gm.explosion = blast;

        // The opening shot behind the brief, until two seconds into play.
        var showCam = new GameObject("ShowCam");
        var shot = showCam.AddComponent<Airlift.Platform.Rendering.Camera>();
        shot.depth = 5f;
        shot.farClipPlane = 1500f;
        shot.cullingMask = RadarView.MainCameraMask;
        gm.ShowCam = showCam;
        // The button is found by name, so it must exist by now; if it is missing, no listener is
        // added and no error is raised. The coroutine is named by a string too, so the compiler
        // will not catch a rename.
        if (GameObject.Find("StartLevel")?.GetComponent<Airlift.Platform.UI.Button>() is { } start)
        {
            start.onClick.AddListener(() => gm.StartCoroutine("StartDelayReveal"));
        }

        return new LevelRig(gm, ui, carCam, bikeCam, truckCam, arrow);
    }

    /// <summary>The tutorial's three hints and the brief's key line, for the vehicle the level starts in.</summary>
    public void Tutor(GameObject first)
    {
        // Tested before the kind, because a vehicle without VehicleCollision falls back to Car
        // below and a plane would then get the car's hints.
        var plane = first.GetComponent<FlightController>() is not null;
        var kind = first.GetComponent<VehicleCollision>()?.mycar ?? VehicleCollision.VehicleType.Car;
        var (throttle, brakes, steer, keys) = plane
            ? ("W opens the throttle, S closes it: take off at full power",
                "B holds the air brakes; on the runway Space and B brake the wheels",
                "Arrows tilt the plane: Down pulls the nose up, Left and Right bank; Q and E steer on the ground",
                "W/S throttle · arrows pitch and roll · Q/E rudder · B air brakes · P pause")
            : kind switch
            {
                VehicleCollision.VehicleType.Bike => ("W rides on, S brakes and backs up",
                    "Space brakes hard: use it before the bends",
                    "A and D lean the bike into the turn; follow the arrow to the next marker",
                    "W/S ride · A/D lean · Space brake · R reset · P pause"),
                VehicleCollision.VehicleType.HeavyTruck => ("W pulls the heavy truck away slowly, S brakes",
                    "Space pulls the handbrake: stop in good time, the load pushes",
                    "A and D steer: take the corners wide, the trailer cuts inside",
                    "W/S drive · A/D steer · Space handbrake · R reset · P pause"),
                _ => ("W accelerates, S brakes and reverses",
                    "Space pulls the handbrake: hold it to drift",
                    "A and D steer; follow the arrow to the next marker",
                    "W/S drive · A/D steer · Space drift · R reset · P pause"),
            };
        var ui = Ui.Controller;
        SetText(ui.throttle, throttle);
        SetText(ui.airbrakes, brakes);
        SetText(ui.tilt, steer);
        // A plane and a truck drive under the car's key strip: it says their keys instead.
        if ((plane || kind == VehicleCollision.VehicleType.HeavyTruck) && Gm.CarControls?.transform.Find("Keys")?.GetComponent<Airlift.Platform.UI.Text>() is { } strip)
        {
            // Slips the camera key in before the last entry, giving "... R reset · C camera · P
            // pause" for the truck. It depends on the exact " · P pause" ending: change that in
            // the texts above and the camera key silently drops out.
            strip.text = keys.Replace(" · P pause", " · C camera · P pause", StringComparison.Ordinal);
        }

        // Passing true takes in inactive labels as well, so a hidden panel is still updated;
        // without a brief panel the loop runs over an empty list.
        foreach (var label in ui.briefPanel?.GetComponentsInChildren<Airlift.Platform.UI.Text>(true) ?? [])
        {
            if (label.gameObject.name == "Keys")
            {
                label.text = keys;
            }
        }
    }

    private static void SetText(GameObject? hint, string text)
    {
        // A missing hint, "Text" child or Text component leaves everything as it was, without an
        // error.
        if (hint?.transform.Find("Text")?.GetComponent<Airlift.Platform.UI.Text>() is { } label)
        {
            label.text = text;
        }
    }

    /// <summary>Gives a vehicle the speed readout and its transport rules (where it has them) the level's shared displays and arrow.</summary>
    public VehicleCollision? Wire(GameObject vehicle)
    {
        // Added before the rules check, so a vehicle without VehicleCollision still shows its
        // speed although the method returns null. Call once per vehicle, as each call adds another
        // readout.
        var readout = vehicle.AddComponent<SpeedReadout>();
        readout.label = Ui.SpeedText;
        readout.dial = Ui.SpeedDial;
        if (vehicle.GetComponent<VehicleCollision>() is not { } rules)
        {
            return null;
        }

        rules.arrow = Arrow;
        rules.parkingSplash = Ui.ParkingRing;
        rules.HPText = Ui.HpText;
        // Despite the field's name, this bar shows hit points.
        rules.fuelbar = Ui.HpBar;
        rules.totalledSplash = Ui.Totalled;
        rules.killedpanel = Ui.Killed;
        return rules;
    }

    /// <summary>The vehicle the player starts in gets the cameras and controls the way a hand-over gives them.</summary>
    public void GiveFirst(GameObject first)
    {
        Gm.Vehicle = first;
        Tutor(first);
        // The opening shot: high behind the vehicle, looking past it the way it faces.
        if (Gm.ShowCam is { } show)
        {
            var t = first.transform;
            var back = new Vector3(t.forward.X, 0f, t.forward.Z);
            // Despite its name, this is the level forward direction. A vehicle pointing almost
            // straight up or down leaves nearly no horizontal part to normalize, so world +Z
            // stands in.
            back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
            // For a vehicle at the origin facing +Z, the camera sits at (0, 16, -28) and looks at
            // (0, 0, 30), about 15 degrees downwards.
            show.transform.position = t.position - back * 28f + new Vector3(0f, 16f, 0f);
            show.transform.rotation = Mathf.LookRotation(t.position + back * 30f - show.transform.position, Vector3.UnitY);
        }

        var kind = first.GetComponent<VehicleCollision>()?.mycar ?? VehicleCollision.VehicleType.Car;
        // The last argument is Car whatever the kind, matching the camera Create leaves active.
        Gm.GiveControlTo(first, kind, VehicleCollision.VehicleType.Car);
    }
}
