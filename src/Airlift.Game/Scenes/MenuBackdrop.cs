/*
 * Builds the menu's two sets in one world: a forecourt near the origin and a showroom 400 units
 * along X. Build lays out the scenery, then makes a camera for each set, the animated intro car
 * and eight turntable cars. The showroom camera and all its cars start inactive, and the returned
 * Parts gives the caller the handles to switch them on.
 */
using System.Numerics;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Platform.Animation;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Scenes;

/// <summary>The 3D world behind the menu: a forecourt where the intro car drives in, and the showroom turntable farther off.</summary>
public static class MenuBackdrop
{
    /// <summary>Where the showroom stands, away from the forecourt so neither camera sees the other's set.</summary>
    public static readonly Vector3 ShowroomAt = new(400f, 0f, 0f);

    /// <summary>
    /// Cars is ordered by showroom index, so a car's position in the array is also its model
    /// number.
    /// </summary>
    public sealed record Parts(GameObject MMcamera, GameObject CSCamera, DriftingAnim IntroCar, GameObject[] Cars);

    public static Parts Build()
    {
        World.Sun(new Vector3(45f, -40f, 0f));
        World.Ground("Forecourt", new Vector3(0f, 0f, 20f), new Vector2(300f, 300f), World.Grass, tag: "Untagged");
        World.Strip("Apron", new Vector3(0f, 0f, 10f), new Vector2(120f, 40f), World.Concrete);
        // Lies 0.01 above the apron, as the runway does above the grass, with markings at 0.02, so
        // that crossing surfaces don't share a plane and flicker.
        World.Strip("Lane", new Vector3(0f, 0.01f, 0f), new Vector2(8f, 120f), World.Asphalt, yaw: 90f);
        World.Strip("Runway", new Vector3(0f, 0.01f, 70f), new Vector2(30f, 260f), World.Asphalt, yaw: 90f);
        // Eleven marks, 22 apart, from x = -110 to 110.
        for (var i = -5; i <= 5; i++)
        {
            World.Strip("Marking", new Vector3(i * 22f, 0.02f, 70f), new Vector2(1.2f, 10f), World.Marking, yaw: 90f);
        }

        // The doors and glazed fronts face the menu camera.
        Buildings.ArchedHangar("Hangar", new Vector3(-44f, 0f, 38f), new Vector3(36f, 14f, 20f), Color.FromBytes(150, 160, 172), yaw: 180f);
        Buildings.Terminal("Terminal", new Vector3(34f, 0f, 46f), new Vector3(30f, 9f, 12f), Color.FromBytes(196, 190, 176), Color.FromBytes(40, 110, 170), yaw: 180f);
        Buildings.ControlTower("Tower", new Vector3(60f, 0f, 40f), new Vector3(5f, 24f, 5f), new Vector3(8f, 4f, 8f), Color.FromBytes(200, 200, 196));
        for (var i = 0; i < 3; i++)
        {
            Buildings.FuelTank("FuelTank" + i, new Vector3(-12f + i * 11f, 0f, 92f), 4.5f - i * 0.6f, 7f - i, Color.FromBytes(232, 232, 226));
        }

        var woods = new Forest("MenuWoods", cell: 400f, solid: false);
        // The fixed seed gives the same woods every time. Each tree takes three draws in order (x,
        // z, size), so adding or moving a draw changes all the trees after it.
        var random = new Random(11);
        for (var i = 0; i < 60; i++)
        {
            // Feet fall between x -120 and 140 and z 112 and 152, beyond the runway.
            var foot = new Vector3(-120f + (float)random.NextDouble() * 260f, 0f, 112f + (float)random.NextDouble() * 40f);
            woods.Add(i % 3 == 0 ? TreeKind.Broadleaf : TreeKind.Conifer, foot, 1.2f + (float)random.NextDouble() * 0.8f, 300 + i);
        }

        // Called once, after all sixty trees have been added.
        woods.Build();
        foreach (var x in new[] { -6f, -2f, 9f, 13f })
        {
            // The box is placed by its centre, so a height of 0.8 at y 0.4 stands on the ground.
            World.Box("Cone", new Vector3(x, 0.4f, 3.2f), new Vector3(0.4f, 0.8f, 0.4f), Color.FromBytes(250, 120, 30), solid: false);
        }

        var mm = Camera("MMcamera", new Vector3(-4f, 2.4f, -11f), new Vector3(6f, 18f, 0f), depth: 0f);
        var intro = IntroCar();

        var room = new GameObject("Showroom");
        room.transform.position = ShowroomAt;
        World.Ground("ShowroomFloor", ShowroomAt, new Vector2(120f, 120f), Color.FromBytes(58, 62, 74), tag: "Untagged");
        var turntable = new GameObject("Turntable");
        turntable.transform.position = ShowroomAt + new Vector3(0f, 0.15f, 0f);
        var disc = turntable.AddComponent<MeshRenderer>();
        disc.mesh = MeshFactory.Cylinder(4.6f, 0.3f, 48);
        disc.color = Color.FromBytes(92, 98, 116);
        // At 18 degrees a second, a full turn takes 20 seconds. The cars are its children and turn
        // with it.
        turntable.AddComponent<AutoMoveAndRotate>().rotateDegreesPerSecond = new Vector3(0f, 18f, 0f);
        var rim = new GameObject("TurntableRim");
        rim.transform.position = ShowroomAt + new Vector3(0f, 0.05f, 0f);
        var rimDisc = rim.AddComponent<MeshRenderer>();
        rimDisc.mesh = MeshFactory.Cylinder(4.9f, 0.1f, 48);
        rimDisc.color = Color.FromBytes(255, 176, 32);
        // A studio backdrop wide enough to fill the view, panelled so it reads as a wall; the header
        // and the statistics sit over it, so it stays plain.
        World.Box("BackWall", ShowroomAt + new Vector3(0f, 12f, 18f), new Vector3(150f, 24f, 0.5f), Color.FromBytes(54, 60, 76), solid: false);
        for (var i = -10; i <= 10; i++)
        {
            // The wall's front face is at z 17.75, and a panel reaches from 17.65 to 17.75, so it
            // stands just proud of the wall instead of being buried in it.
            World.Box("Panel", ShowroomAt + new Vector3(i * 7f, 12f, 17.7f), new Vector3(0.25f, 24f, 0.1f), Color.FromBytes(48, 54, 69), solid: false);
        }

        World.Box("Skirting", ShowroomAt + new Vector3(0f, 0.4f, 17.5f), new Vector3(150f, 0.8f, 0.6f), Color.FromBytes(255, 176, 32), solid: false);
        var cars = new GameObject[8];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = VehiclePrefabs.ShowroomModel(i, turntable.transform);
            // Adds to the position the model already has, so any offset of its own is kept.
            cars[i].transform.localPosition += new Vector3(0f, 0.1f, 0f);
            cars[i].SetActive(false);
        }

        // The car sits right of centre: the statistics take the left of the screen.
        var cs = Camera("CSCamera", ShowroomAt + new Vector3(-3.2f, 3.1f, -11.5f), new Vector3(11f, 7f, 0f), depth: 1f);
        // Leaves the forecourt camera as the only active one at the start.
        cs.SetActive(false);
        return new Parts(mm, cs, intro, cars);
    }

    /// <summary>
    /// Both cameras get the main camera tag; depth also decides which one carries the sound.
    /// </summary>
    private static GameObject Camera(string name, Vector3 position, Vector3 euler, float depth)
    {
        var go = new GameObject(name) { tag = Airlift.Platform.Rendering.Camera.MainCameraTag };
        go.transform.SetPositionAndRotation(position, Mathf.Euler(euler));
        var cam = go.AddComponent<Airlift.Platform.Rendering.Camera>();
        cam.depth = depth;
        cam.farClipPlane = 600f;
        // Only the camera made with depth exactly 0 gets the listener and the looping menu music.
        // Giving the forecourt camera another depth would silence the menu, and giving both 0
        // would double it.
        if (depth == 0f)
        {
            go.AddComponent<AudioListener>();
            var music = go.AddComponent<AudioSource>();
            music.clip = Synth.MenuMusic;
            music.music = true;
            music.loop = true;
            music.volume = 0.6f;
            music.playOnAwake = true;
        }

        return go;
    }

    /// <summary>
    /// The root carries the animation and the model hangs beneath it, so the clips move the whole
    /// car while the wheels can spin separately.
    /// </summary>
    private static DriftingAnim IntroCar()
    {
        var root = new GameObject("IntroCar");
        var model = VehiclePrefabs.ShowroomModel(6, root.transform);
        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
        {
            // A wheel the model lacks is skipped. No speed is set here.
            model.transform.Find(wheel)?.gameObject.AddComponent<AutoMoveAndRotate>();
        }

        var start = new Vector3(-40f, 0f, 0f);
        var parked = new Vector3(3f, 0f, 0f);
        var animation = root.AddComponent<Animation>();
        // Drives from x -40 to 3 in 1.5 seconds while swinging from 90 to 235 degrees. Events name
        // methods of DriftingAnim, which sits on the same object.
        animation.AddClip(new AnimationClip("CarMoveIn", 1.5f)
            .Add("", start, parked, new Vector3(0f, 90f, 0f), new Vector3(0f, 235f, 0f))
            .AddEvent(0.1f, nameof(DriftingAnim.IncreaseTorque)));
        // Starts in the pose where the drive-in ends, so there is no jump. Its second event falls
        // at the clip's very end.
        animation.AddClip(new AnimationClip("CarStay", 2f)
            .Add("", parked, parked, new Vector3(0f, 235f, 0f), new Vector3(0f, 215f, 0f))
            .AddEvent(1f, nameof(DriftingAnim.IncreaseMoreTorque))
            .AddEvent(2f, nameof(DriftingAnim.playFinalAnim)));
        // Both positions are the same, so despite its name this clip only turns the car, from 215
        // to 145 degrees over 6 seconds.
        animation.AddClip(new AnimationClip("CarMoveForward", 6f)
            .Add("", parked, parked, new Vector3(0f, 215f, 0f), new Vector3(0f, 145f, 0f)));
        // Keeps the clips from playing until something enables the component; meanwhile the car
        // waits at the first clip's starting point.
        animation.enabled = false;
        root.transform.position = start;
        // Added last, when the animation and its three clips are already on the object.
        return root.AddComponent<DriftingAnim>();
    }
}
