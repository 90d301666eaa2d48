/*
 * Builds the test-drive playground entirely in code. Build lays out the ground, hill, ramps and
 * props first, then creates the effects, the four vehicles, the cameras and the interface, and
 * finally connects them through one TestDriveControls component. That component does the switching
 * between vehicles at run time, and a TestDriveCrash on each vehicle reports hits to it. The radar
 * picture is made of separate flat icons on the "Radar" layer, so moving the pad, runway or hill
 * means checking its icon as well.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Scenes;

/// <summary>
/// A playground for trying the vehicles and the look: a flat field with a driving pad, a hill,
/// ramps, solid props and crates to hit, a zone that says when it is entered and left, a runway with
/// the light plane, smoke and fire, and a radar minimap. Not in the build list; start it with --scene TestDrive.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";

    /// <summary>Where the hill's height grid starts (its south-west corner) and how far it spreads.</summary>
    public static readonly Vector3 HillOrigin = new(-230f, -0.05f, -70f);

    /// <summary>
    /// From the origin at (-230, -70) the grid reaches (-90, 70), which centres the hill on (-160,
    /// 0). The origin's slight drop of 0.05 keeps the grid's flat edge under the ground plane.
    /// </summary>
    public const float HillSize = 140f;

    public static readonly Vector3 ZoneCenter = new(-30f, 0f, 60f);

    public static void Build()
    {
        ExitDialog.Build();
        World.Sun(new Vector3(50f, -30f, 0f));
        var radarLayer = LayerMask.NameToLayer("Radar");
        World.Ground("Ground", Vector3.Zero, new Vector2(900f, 900f), World.Grass);
        World.Strip("Pad", new Vector3(0f, 0f, 20f), new Vector2(160f, 160f), World.Asphalt);
        // Seven lines, 20 apart, from x = -60 to 60. The lift keeps the paint from lying in the
        // same plane as the asphalt and flickering.
        for (var i = -3; i <= 3; i++)
        {
            World.Strip("PadLine", new Vector3(i * 20f, 0f, 20f), new Vector2(0.4f, 150f), World.Marking, lift: 0.04f);
        }

        World.Strip("Runway", new Vector3(130f, 0f, 0f), new Vector2(30f, 520f), World.Asphalt);
        // Seventeen dashes from -240 to 240, each 12 long, on a runway that ends at ±260.
        for (var z = -240; z <= 240; z += 30)
        {
            World.Strip("Centre", new Vector3(130f, 0f, z), new Vector2(0.8f, 12f), World.Marking, lift: 0.04f);
        }

        Hill();
        Ramp("RampLow", new Vector3(30f, 0f, 30f), 0f, 10f, new Vector3(8f, 0.6f, 16f));
        Ramp("RampHigh", new Vector3(-20f, 0f, -20f), 90f, 16f, new Vector3(8f, 0.6f, 18f));
        Ramp("RampKicker", new Vector3(50f, 0f, -40f), 180f, 22f, new Vector3(6f, 0.6f, 8f));
        Props();
        var zone = World.Zone("TestZone", "Untagged", ZoneCenter, 7f, World.ZoneGreen);
        zone.AddComponent<TestDriveZone>();
        zone.transform.Find("Glow")!.GetComponent<MeshRenderer>()!.emission = 0.6f;
        Icon(zone.transform, "ZoneIcon", new Vector3(12f, 0.2f, 12f), World.ZoneGreen with { a = 1f }, radarLayer);

        var fire = new GameObject("Bonfire");
        fire.transform.position = new Vector3(-50f, 0.5f, 10f);
        World.Box("Barrel", new Vector3(0f, 0f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromBytes(70, 60, 56), fire.transform);
        Effect(fire.transform, "Fire", new Vector3(0f, 0.8f, 0f), ParticleStyle.Fire);
        Effect(fire.transform, "Smoke", new Vector3(0f, 2f, 0f), ParticleStyle.Smoke);
        // One burst serves all crashes: TestDriveControls moves it to the point of impact and
        // plays it, so it is configured here but not started.
        var boom = new GameObject("CrashEffect").AddComponent<ParticleBurst>();
        boom.Configure(ParticleStyle.Explosion);

        var car = VehiclePrefabs.Car(0, new Vector3(0f, 0f, 0f), 0f, "Car");
        var bike = VehiclePrefabs.Bike(new Vector3(-8f, 0f, 0f), 0f);
        var truck = VehiclePrefabs.Truck(new Vector3(-60f, 0f, -40f), 0f);
        // Stands near the southern end of the runway, facing +Z, with 260 + 225 = 485 units of
        // asphalt ahead.
        var plane = PlanePrefabs.LightPlane(new Vector3(130f, 0f, -225f), 0f);
        // The position in this array is the vehicle's index everywhere: its number key, its entry
        // in cameraOffsets and its name in TestDriveControls.
        GameObject[] vehicles = [car.gameObject, bike.gameObject, truck.gameObject, plane.gameObject];
        // The plane is left out, because TestDriveControls gives it the keys through its
        // FlightController.
        VehicleRoles.Driven(car.gameObject);
        VehicleRoles.Driven(bike.gameObject);
        VehicleRoles.Driven(truck.gameObject);

        // The same distance and height as the car's entry in cameraOffsets, since the car is
        // selected at the start.
        var rig = Cameras.Follow("MainCamera", 9f, 3.6f);
        var radarCam = Cameras.Radar(70f, 400f);
        var radar = radarCam.gameObject;
        // Size and position repeat those of the pad strip, and the next icon does the same for the
        // runway.
        Icon(null, "RadarPad", new Vector3(160f, 0.1f, 160f), World.Asphalt, radarLayer).transform.position = new Vector3(0f, 0f, 20f);
        Icon(null, "RadarRunway", new Vector3(30f, 0.1f, 520f), World.Asphalt, radarLayer).transform.position = new Vector3(130f, 0f, 0f);
        // The hill is round, so its square icon is smaller than the grid: 140 × 0.7 = 98, with
        // corners about 69.3 from the centre, just inside the rim at 70.
        Icon(null, "RadarHill", new Vector3(HillSize * 0.7f, 0.1f, HillSize * 0.7f), Color.FromBytes(150, 146, 136), radarLayer).transform.position =
            HillOrigin + new Vector3(HillSize / 2f, 0f, HillSize / 2f);

        var ui = TestDriveUi.Build(radarCam.targetTexture!);
        var controls = new GameObject("TestDrive").AddComponent<TestDriveControls>();
        controls.gameObject.AddComponent<Airlift.Game.Camera.CaptureScreen>();
        // Needed before the component's Awake runs, as that sizes its per-vehicle arrays from this
        // one.
        controls.vehicles = vehicles;
        controls.cameraOffsets = [new(9f, 3.6f), new(6f, 2.4f), new(17f, 6.5f), new(16f, 5f)];
        controls.cameraRig = rig;
        controls.radarCamera = radar.transform;
        controls.speedText = ui.Speed;
        controls.driftText = ui.Drift;
        controls.driftLabel = ui.DriftLabel;
        controls.vehicleText = ui.Vehicle;
        controls.crashEffect = boom;
        foreach (var v in vehicles)
        {
            v.AddComponent<TestDriveCrash>().controls = controls;
            // As a child, the icon moves and turns with its vehicle, and its longer side lies
            // along the heading. It floats 10 up, well below the radar camera at 120.
            Icon(v.transform, "RadarIcon", new Vector3(7f, 0.2f, 10f), Prefabs.Ui.Accent, radarLayer).transform.localPosition = new Vector3(0f, 10f, 0f);
        }
    }

    private static void Hill()
    {
        const float half = HillSize / 2f;
        var rock = Color.FromBytes(150, 146, 136);
        var dry = Color.FromBytes(160, 170, 96);
        // The grid passes x and z from its corner, so half is subtracted to measure from the
        // centre. The static lambda can use half only because it is a constant.
        HeightField.Build("Hill", HillOrigin, HillSize, 57, static (x, z) => HillHeight(x - half, z - half, half), (_, _, h) =>
        {
            // Colour follows height: grass at 0, dry at 11, rock from 22 upwards, blended in
            // between. Clamping covers heights outside that range.
            var t = Math.Clamp(h / 22f, 0f, 1f);
            return t < 0.5f ? Color.Lerp(World.Grass, dry, t * 2f) : Color.Lerp(dry, rock, (t - 0.5f) * 2f);
        });
    }

    /// <summary>A round hill that meets the flat ground at its rim, with a shoulder to drive along.</summary>
    public static float HillHeight(float dx, float dz, float rim)
    {
        // Distance from the centre as a share of the rim: 0 in the middle, 1 at the edge. The rim
        // must be above zero.
        var r = MathF.Sqrt(dx * dx + dz * dz) / rim;
        if (r >= 1f)
        {
            return 0f;
        }

        var s = 1f - r * r;
        // The squared term levels out towards the rim, and the ripple of at most 2 fades to
        // nothing there. With a rim of 70, the centre is 22 high, and at dx = 35, dz = 0, s is
        // 0.75 and the height about 12.4.
        return 22f * s * s + 2f * MathF.Sin(dx * 0.09f) * MathF.Cos(dz * 0.07f) * s;
    }

    /// <summary>A solid slab tilted up by <paramref name="angle"/> degrees towards its heading, its low edge on the ground.</summary>
    private static void Ramp(string name, Vector3 foot, float yaw, float angle, Vector3 size)
    {
        // The "Terrain" tag makes TestDriveCrash ignore contact with the ramp, so a hard landing
        // on it causes no explosion.
        var go = new GameObject(name) { tag = "Terrain" };
        // The angle is negated because a positive turn about X would tip the +Z end down. RampLow,
        // 16 long at 10 degrees, rises about 2.8.
        var rotation = Mathf.Euler(-angle, yaw, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The top surface's low edge sits on the ground at the foot.
        var center = foot + forward * (size.Z / 2f) - up * (size.Y / 2f);
        // The centre is half a length forward of the foot and half a thickness below the top
        // surface.
        go.transform.SetPositionAndRotation(center, rotation);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(size);
        r.color = Color.FromBytes(230, 160, 40);
        // Given the mesh's own size, so that the solid shape matches the visible one.
        go.AddComponent<BoxCollider>().size = size;
    }

    private static void Props()
    {
        for (var i = 0; i < 4; i++)
        {
            // Boxes are placed by their centre, so y is half the height: 2 for a pillar 4 high.
            World.Box("Pillar" + i, new Vector3(-60f + i * 12f, 2f, 70f), new Vector3(2f, 4f, 2f), World.Concrete);
        }

        for (var i = 0; i < 3; i++)
        {
            World.Box("Container" + i, new Vector3(60f, 1.3f, 60f + i * 3f), new Vector3(12f, 2.6f, 2.6f),
                i % 2 == 0 ? Color.FromBytes(40, 110, 170) : Color.FromBytes(190, 70, 50));
        }

        World.Building("Garage", new Vector3(-40f, 0f, -80f), new Vector3(24f, 8f, 16f), Color.FromBytes(150, 160, 172));
        for (var i = 0; i < 8; i++)
        {
            // Stacks two layers of four: crate 5 is in column 1, layer 1, at x = 21.3 and y = 1.8.
            // The 1.3 spacing leaves 0.1 between neighbours.
            var crate = World.Box("Crate" + i, new Vector3(20f + (i % 4) * 1.3f, 0.6f + (i / 4) * 1.2f, 70f), new Vector3(1.2f, 1.2f, 1.2f),
                Color.FromBytes(176, 130, 80));
            // The rigid body lets a vehicle knock the crates about, unlike the pillars and
            // containers.
            crate.AddComponent<Rigidbody>().mass = 40f;
        }

        for (var i = 0; i < 10; i++)
        {
            // Not solid, so vehicles pass through the cones.
            World.Box("Cone" + i, new Vector3(-70f + i * 6f, 0.4f, 40f), new Vector3(0.5f, 0.8f, 0.5f), Color.FromBytes(255, 120, 20), solid: false);
        }

        for (var i = 0; i < 12; i++)
        {
            // Trees stand every 30 degrees on a circle of radius 200 around (0, 40), with scales
            // cycling through 1, 1.2 and 1.4.
            var a = i * MathF.Tau / 12f;
            World.Tree(new Vector3(MathF.Cos(a) * 200f, 0f, MathF.Sin(a) * 200f + 40f), 1f + (i % 3) * 0.2f);
        }
    }

    private static void Effect(Transform parent, string name, Vector3 local, ParticleStyle style)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var burst = go.AddComponent<ParticleBurst>();
        burst.Configure(style);
        // Started only once the style is set and the object is in place under its parent.
        burst.Play();
    }

    /// <summary>A flat coloured shape that only the radar camera sees.</summary>
    private static GameObject Icon(Transform? parent, string name, Vector3 size, Color color, int layer)
    {
        // Not solid, so an icon cannot block a vehicle. With shadows off it leaves no mark on the
        // scene, and full emission keeps its colour readable whatever the sunlight.
        var icon = World.Box(name, Vector3.Zero, size, color, parent, solid: false);
        icon.layer = layer;
        icon.GetComponent<MeshRenderer>()!.castShadows = false;
        icon.GetComponent<MeshRenderer>()!.emission = 1f;
        return icon;
    }
}
