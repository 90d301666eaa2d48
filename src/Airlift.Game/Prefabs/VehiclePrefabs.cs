using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>The player's vehicles: physics from the vehicle factory, dressed in strong colours with dark windows and black wheels.</summary>
public static class VehiclePrefabs
{
    private static readonly Color Glass = Color.FromBytes(30, 36, 48);
    private static readonly Color Tyre = Color.FromBytes(22, 22, 24);

    /// <summary>The body of showroom car <paramref name="index"/>: physics and looks, no role yet (see <see cref="VehicleRoles"/>).</summary>
    public static CarController Car(int index, Vector3 position, float yaw, string? name = null)
    {
        var tuning = ShowroomCars.Tuning(index);
        var car = VehicleFactory.CreateCar(tuning, position, Mathf.Euler(0f, yaw, 0f), name ?? tuning.Name);
        DressCar(car.gameObject, tuning, index, ShowroomCars.BodyColor(index));
        return car;
    }

    /// <summary>The heavy truck and its trailer; the game's rules know the trailer by its tag.</summary>
    public static CarController Truck(Vector3 position, float yaw)
    {
        var truck = VehicleFactory.CreateTruckWithTrailer(position, Mathf.Euler(0f, yaw, 0f), out var trailer);
        trailer.gameObject.tag = TrailerTag;
        var t = CarTuning.HeavyTruck;
        DressCar(truck.gameObject, t, Color.FromBytes(214, 120, 36), pickupBed: false);
        World.Box("Box", Vector3.Zero, new Vector3(2.5f, 2.6f, 8f), Color.FromBytes(200, 204, 210), trailer.transform, solid: false);
        truck.gameObject.AddComponent<Airlift.Game.Level.TowedTrailer>().trailer = trailer.gameObject;
        return truck;
    }

    /// <summary>Crashing into something with this tag costs no hit points: a truck's own trailer, one parked on the road.</summary>
    public const string TrailerTag = "Trailer";

    public static BikeController Bike(Vector3 position, float yaw)
    {
        var bike = VehicleFactory.CreateBike(position, Mathf.Euler(0f, yaw, 0f));
        var model = bike.model ?? bike.transform;
        World.Box("Frame", new Vector3(0f, 0.05f, 0f), new Vector3(0.35f, 0.45f, 1.5f), Color.FromBytes(220, 40, 40), model, solid: false);
        World.Box("Tank", new Vector3(0f, 0.35f, 0.25f), new Vector3(0.4f, 0.25f, 0.55f), Color.FromBytes(30, 30, 34), model, solid: false);
        if (bike.rider is { } rider)
        {
            World.Box("Torso", new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.7f, 0.3f), Color.FromBytes(40, 70, 140), rider.transform, solid: false);
            var head = new GameObject("Helmet");
            head.transform.SetParent(rider.transform, false);
            head.transform.localPosition = new Vector3(0f, 0.9f, 0.05f);
            head.AddComponent<MeshRenderer>().mesh = MeshFactory.Sphere(0.2f, 12, 8);
            head.GetComponent<MeshRenderer>()!.color = Color.FromBytes(250, 250, 250);
        }

        Wheel(bike.transform.Find("WheelFront"), 0.4f, 0.16f);
        Wheel(bike.transform.Find("WheelRear"), 0.4f, 0.2f);
        return bike;
    }

    /// <summary>
    /// How each showroom car differs beyond its size: cabin length, where it sits (−1 rear … 1 front),
    /// its height, rim colour and extras. Pickup, SUV and rally read as work and dirt; muscle to supercar
    /// grow lower, longer in the hood and louder in the wing.
    /// </summary>
    private static readonly (float Cabin, float CabinAt, float CabinHeight, Color Rim, Extras Extras)[] Styles =
    [
        (0.5f, -0.05f, 0.6f, Color.FromBytes(190, 194, 200), Extras.None),
        (0.35f, 0.3f, 0.65f, Color.FromBytes(60, 60, 64), Extras.Bed),
        (0.55f, -0.4f, 0.62f, Color.FromBytes(190, 194, 200), Extras.None),
        (0.62f, -0.3f, 0.72f, Color.FromBytes(60, 60, 64), Extras.RoofRack | Extras.BullBar),
        (0.4f, -0.35f, 0.52f, Color.FromBytes(210, 170, 60), Extras.Stripes | Extras.LowWing),
        (0.5f, -0.1f, 0.6f, Color.FromBytes(240, 240, 240), Extras.HighWing | Extras.Roundel | Extras.LightPod),
        (0.4f, -0.15f, 0.45f, Color.FromBytes(40, 40, 44), Extras.LowWing | Extras.Skirts),
        (0.34f, 0f, 0.4f, Color.FromBytes(210, 170, 60), Extras.HighWing | Extras.Skirts | Extras.Splitter),
    ];

    [Flags]
    private enum Extras
    {
        None = 0,
        Bed = 1,
        RoofRack = 2,
        BullBar = 4,
        Stripes = 8,
        LowWing = 16,
        HighWing = 32,
        Roundel = 64,
        LightPod = 128,
        Skirts = 256,
        Splitter = 512,
    }

    /// <summary>A showroom car as a model only: no physics, no rules; wheels where the drivable car has them.</summary>
    public static GameObject ShowroomModel(int index, Transform parent)
    {
        index = Math.Clamp(index, 0, ShowroomCars.Count - 1);
        var tuning = ShowroomCars.Tuning(index);
        // Named apart from the drivable cars, which scripts and tests find by their own names.
        var go = new GameObject(tuning.Name + " model");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, VehicleFactory.RestHeight(tuning), 0f);
        var y = -tuning.Height * 0.5f;
        var (halfTrack, halfBase) = (tuning.Width * 0.5f, tuning.WheelBase * 0.5f);
        foreach (var (wheel, x, z) in new[] { ("WheelFL", -halfTrack, halfBase), ("WheelFR", halfTrack, halfBase), ("WheelRL", -halfTrack, -halfBase), ("WheelRR", halfTrack, -halfBase) })
        {
            var w = new GameObject(wheel);
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, y, z);
        }

        DressCar(go, tuning, index);
        return go;
    }

    private static void DressCar(GameObject car, CarTuning t, Color body, bool pickupBed) => DressCar(car, t, pickupBed ? 1 : 0, body);

    private static void DressCar(GameObject car, CarTuning t, int style, Color? bodyColor = null)
    {
        var root = car.transform;
        var (cabinShare, cabinAt, cabinHeight, rim, extras) = Styles[Math.Clamp(style, 0, Styles.Length - 1)];
        var body = bodyColor ?? ShowroomCars.BodyColor(style);
        var trim = Color.FromBytes(28, 28, 32);
        var (w, h, l) = (t.Width, t.Height, t.Length);
        World.Box("Body", Vector3.Zero, new Vector3(w, h, l), body, root, solid: false);
        var cabinLength = l * cabinShare;
        var cabinZ = cabinAt * (l - cabinLength) * 0.5f;
        var top = h * 0.5f;
        World.Box("Cabin", new Vector3(0f, top + cabinHeight * 0.5f, cabinZ), new Vector3(w * 0.86f, cabinHeight, cabinLength), Glass, root, solid: false);
        World.Box("Roof", new Vector3(0f, top + cabinHeight + 0.03f, cabinZ), new Vector3(w * 0.88f, 0.06f, cabinLength * 0.92f), body, root, solid: false);
        World.Box("LightL", new Vector3(-w * 0.32f, 0f, l * 0.5f + 0.01f), new Vector3(0.3f, 0.14f, 0.02f), Color.FromBytes(255, 246, 210), root, solid: false);
        World.Box("LightR", new Vector3(w * 0.32f, 0f, l * 0.5f + 0.01f), new Vector3(0.3f, 0.14f, 0.02f), Color.FromBytes(255, 246, 210), root, solid: false);
        World.Box("TailL", new Vector3(-w * 0.34f, 0.05f, -l * 0.5f - 0.01f), new Vector3(0.32f, 0.12f, 0.02f), Color.FromBytes(200, 30, 30), root, solid: false);
        World.Box("TailR", new Vector3(w * 0.34f, 0.05f, -l * 0.5f - 0.01f), new Vector3(0.32f, 0.12f, 0.02f), Color.FromBytes(200, 30, 30), root, solid: false);
        if (extras.HasFlag(Extras.Bed))
        {
            var bedLength = l * 0.42f;
            var bedZ = -l * 0.5f + bedLength * 0.5f;
            World.Box("BedFloor", new Vector3(0f, top + 0.01f, bedZ), new Vector3(w * 0.9f, 0.02f, bedLength), trim, root, solid: false);
            World.Box("BedSideL", new Vector3(-w * 0.46f, top + 0.18f, bedZ), new Vector3(0.08f, 0.36f, bedLength), body, root, solid: false);
            World.Box("BedSideR", new Vector3(w * 0.46f, top + 0.18f, bedZ), new Vector3(0.08f, 0.36f, bedLength), body, root, solid: false);
        }

        if (extras.HasFlag(Extras.RoofRack))
        {
            for (var i = -1; i <= 1; i += 2)
            {
                World.Box(i < 0 ? "RackL" : "RackR", new Vector3(i * w * 0.38f, top + cabinHeight + 0.12f, cabinZ), new Vector3(0.06f, 0.06f, cabinLength * 0.9f), trim, root, solid: false);
            }

            World.Box("RackBar", new Vector3(0f, top + cabinHeight + 0.12f, cabinZ), new Vector3(w * 0.8f, 0.05f, 0.06f), trim, root, solid: false);
        }

        if (extras.HasFlag(Extras.BullBar))
        {
            World.Box("BullBar", new Vector3(0f, -0.05f, l * 0.5f + 0.12f), new Vector3(w * 0.7f, h * 0.7f, 0.08f), trim, root, solid: false);
        }

        if (extras.HasFlag(Extras.Stripes))
        {
            foreach (var x in new[] { -0.18f, 0.18f })
            {
                World.Box(x < 0 ? "StripeL" : "StripeR", new Vector3(x, top + 0.005f, 0f), new Vector3(0.16f, 0.01f, l * 0.98f), Color.FromBytes(245, 245, 245), root, solid: false);
            }
        }

        if (extras.HasFlag(Extras.LowWing))
        {
            World.Box("Spoiler", new Vector3(0f, top + 0.08f, -l * 0.47f), new Vector3(w * 0.9f, 0.05f, 0.28f), trim, root, solid: false);
        }

        if (extras.HasFlag(Extras.HighWing))
        {
            World.Box("WingStrutL", new Vector3(-w * 0.3f, top + 0.2f, -l * 0.44f), new Vector3(0.06f, 0.4f, 0.1f), trim, root, solid: false);
            World.Box("WingStrutR", new Vector3(w * 0.3f, top + 0.2f, -l * 0.44f), new Vector3(0.06f, 0.4f, 0.1f), trim, root, solid: false);
            World.Box("Wing", new Vector3(0f, top + 0.42f, -l * 0.45f), new Vector3(w * 1.02f, 0.05f, 0.38f), trim, root, solid: false);
        }

        if (extras.HasFlag(Extras.Roundel))
        {
            foreach (var x in new[] { -1f, 1f })
            {
                World.Box(x < 0 ? "NumberL" : "NumberR", new Vector3(x * (w * 0.5f + 0.01f), 0.02f, 0f), new Vector3(0.02f, h * 0.6f, h * 0.6f), Color.FromBytes(250, 250, 250), root, solid: false);
            }
        }

        if (extras.HasFlag(Extras.LightPod))
        {
            World.Box("LightPod", new Vector3(0f, 0.05f, l * 0.5f + 0.05f), new Vector3(w * 0.5f, 0.22f, 0.08f), Color.FromBytes(255, 236, 160), root, solid: false);
        }

        if (extras.HasFlag(Extras.Skirts))
        {
            foreach (var x in new[] { -1f, 1f })
            {
                World.Box(x < 0 ? "SkirtL" : "SkirtR", new Vector3(x * (w * 0.5f + 0.03f), -h * 0.42f, 0f), new Vector3(0.06f, h * 0.16f, l * 0.55f), trim, root, solid: false);
            }
        }

        if (extras.HasFlag(Extras.Splitter))
        {
            World.Box("Splitter", new Vector3(0f, -h * 0.5f + 0.02f, l * 0.5f + 0.1f), new Vector3(w * 1.02f, 0.04f, 0.25f), trim, root, solid: false);
        }

        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
        {
            Wheel(root.Find(wheel), t.WheelRadius, 0.28f, rim);
        }
    }

    private static void Wheel(Transform? wheel, float radius, float width, Color? rim = null)
    {
        if (wheel is null)
        {
            return;
        }

        var tyre = new GameObject("Tyre");
        tyre.transform.SetParent(wheel, false);
        tyre.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var r = tyre.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(radius, width, 14);
        r.color = Tyre;
        if (rim is { } rimColor)
        {
            var hub = new GameObject("Rim");
            hub.transform.SetParent(tyre.transform, false);
            var h = hub.AddComponent<MeshRenderer>();
            h.mesh = MeshFactory.Cylinder(radius * 0.6f, width * 1.06f, 12);
            h.color = rimColor;
        }
    }
}
