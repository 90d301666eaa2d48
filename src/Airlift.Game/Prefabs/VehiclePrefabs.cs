/*
 * Assembles the player's cars, truck and bike by taking a physics body from VehicleFactory and
 * hanging box-and-prism meshes on it. Car and ShowroomModel meet in DressCar, so a model on show
 * and its drivable twin share one body builder, one style table and one wheel builder; the truck,
 * trailer and bike have body methods of their own. Each body method fills a ShapeBuilder in local
 * space, with x across, y up and z forward from the body's centre, and then attaches it. Wheels
 * are found by child name, so those children must exist before dressing starts.
 */
using System.Numerics;
using Airlift.Game.Particles;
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
        // The index goes to ShowroomCars as given, without the clamp that ShowroomModel applies,
        // so the caller must pass one that exists.
        var tuning = ShowroomCars.Tuning(index);
        var car = VehicleFactory.CreateCar(tuning, position, Mathf.Euler(0f, yaw, 0f), name ?? tuning.Name);
        DressCar(car.gameObject, tuning, index, ShowroomCars.BodyColor(index));
        Wear(car.gameObject);
        return car;
    }

    /// <summary>The heavy truck and its trailer; the game's rules know the trailer by its tag.</summary>
    public static CarController Truck(Vector3 position, float yaw)
    {
        var truck = VehicleFactory.CreateTruckWithTrailer(position, Mathf.Euler(0f, yaw, 0f), out var trailer);
        // The tag goes on the trailer only; the truck reaches the same object through the
        // TowedTrailer component added below.
        trailer.gameObject.tag = TrailerTag;
        TruckBody(truck.transform, CarTuning.HeavyTruck);
        TrailerBody(trailer.transform);
        Wear(truck.gameObject);
        truck.gameObject.AddComponent<Airlift.Game.Level.TowedTrailer>().trailer = trailer.gameObject;
        return truck;
    }

    // Marks on the ground and sparks off hard knocks: only a drivable body leaves them.
    private static void Wear(GameObject vehicle)
    {
        // These go on the towing or driven body. The trailer gets none of them, as Truck passes
        // only the truck here.
        vehicle.AddComponent<SkidMarks>();
        vehicle.AddComponent<CrashSparks>();
        vehicle.AddComponent<RoadDust>();
    }

    /// <summary>Crashing into something with this tag costs no hit points: a truck's own trailer, one parked on the road.</summary>
    public const string TrailerTag = "Trailer";

    /// <summary>
    /// A bike gets sparks and dust but no SkidMarks, which is why it adds its components itself and
    /// does not call Wear.
    /// </summary>
    public static BikeController Bike(Vector3 position, float yaw)
    {
        var bike = VehicleFactory.CreateBike(position, Mathf.Euler(0f, yaw, 0f));
        BikeBody(bike);
        bike.gameObject.AddComponent<CrashSparks>();
        bike.gameObject.AddComponent<RoadDust>();
        return bike;
    }

    /// <summary>
    /// How each showroom car differs beyond its size: cabin length, where it sits (−1 rear … 1 front),
    /// its height, how high its nose stands (share of the body), rim colour and extras. Pickup, SUV and rally read as work and dirt; muscle to supercar
    /// grow lower, longer in the hood and louder in the wing.
    /// </summary>
    private static readonly (float Cabin, float CabinAt, float CabinHeight, float Nose, Color Rim, Extras Extras)[] Styles =
    [
        (0.45f, -0.05f, 0.58f, 0.72f, Color.FromBytes(190, 194, 200), Extras.None),
        (0.3f, 0.32f, 0.66f, 0.85f, Color.FromBytes(60, 60, 64), Extras.Bed),
        (0.55f, -0.55f, 0.6f, 0.7f, Color.FromBytes(190, 194, 200), Extras.None),
        (0.62f, -0.3f, 0.7f, 0.88f, Color.FromBytes(60, 60, 64), Extras.RoofRack | Extras.BullBar),
        (0.36f, -0.4f, 0.5f, 0.8f, Color.FromBytes(210, 170, 60), Extras.Stripes | Extras.LowWing),
        (0.48f, -0.15f, 0.58f, 0.65f, Color.FromBytes(240, 240, 240), Extras.HighWing | Extras.Roundel | Extras.LightPod),
        (0.38f, -0.2f, 0.44f, 0.42f, Color.FromBytes(40, 40, 44), Extras.LowWing | Extras.Skirts),
        (0.34f, -0.05f, 0.4f, 0.3f, Color.FromBytes(210, 170, 60), Extras.HighWing | Extras.Skirts | Extras.Splitter),
    ];

    /// <summary>
    /// Each extra is one bit, so a style can join several and Extra can test each by itself:
    /// HighWing, Roundel and LightPod together are 32 + 64 + 128 = 224. A new extra needs the next
    /// free power of two.
    /// </summary>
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
        // An index outside the list shows the nearest car, so −1 gives the first one.
        index = Math.Clamp(index, 0, ShowroomCars.Count - 1);
        var tuning = ShowroomCars.Tuning(index);
        // Named apart from the drivable cars, which scripts and tests find by their own names.
        var go = new GameObject(tuning.Name + " model");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, VehicleFactory.RestHeight(tuning), 0f);
        // Wheel centres lie level with the underside of the body box, half the width out to each
        // side and half the wheelbase ahead and behind.
        var y = -tuning.Height * 0.5f;
        var (halfTrack, halfBase) = (tuning.Width * 0.5f, tuning.WheelBase * 0.5f);
        foreach (var (wheel, x, z) in new[] { ("WheelFL", -halfTrack, halfBase), ("WheelFR", halfTrack, halfBase), ("WheelRL", -halfTrack, -halfBase), ("WheelRR", halfTrack, -halfBase) })
        {
            var w = new GameObject(wheel);
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, y, z);
        }

        // This must follow the loop above: dressing looks the wheels up by name and silently skips
        // those it can't find. With no colour passed, it takes the showroom colour for the index.
        DressCar(go, tuning, index);
        return go;
    }

    /// <summary>
    /// Puts the body mesh on the car and a tyre on each named wheel. The style is clamped to the
    /// table, so a car beyond its last row wears the last row's shape; the colour lookup gets the
    /// style unclamped.
    /// </summary>
    private static void DressCar(GameObject car, CarTuning t, int style, Color? bodyColor = null)
    {
        var root = car.transform;
        var look = Styles[Math.Clamp(style, 0, Styles.Length - 1)];
        var body = bodyColor ?? ShowroomCars.BodyColor(style);
        var shape = new ShapeBuilder();
        CarBody(shape, t, look, body);
        shape.Attach("Body", root);
        foreach (var wheel in WheelNames)
        {
            Wheel(root.Find(wheel), t.WheelRadius, 0.28f, look.Rim);
        }
    }

    /// <summary>
    /// These must match the child names that ShowroomModel creates and that the factory's cars and
    /// truck carry; a wheel under another name stays bare, with no error.
    /// </summary>
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    private static readonly Color Trim = Color.FromBytes(28, 28, 32);
    private static readonly Color HeadLamp = Color.FromBytes(255, 246, 210);
    private static readonly Color TailLamp = Color.FromBytes(200, 30, 30);
    private static readonly Color Chrome = Color.FromBytes(200, 204, 210);

    /// <summary>
    /// A car's body in one mesh: a swept side profile with a sloping bonnet and narrower shoulders,
    /// a glass cabin with raked screens under a roof, pillars, bumpers, grille, lamps and the style's extras.
    /// </summary>
    private static void CarBody(ShapeBuilder s, CarTuning t, (float Cabin, float CabinAt, float CabinHeight, float Nose, Color Rim, Extras Extras) look, Color body)
    {
        // The body box is centred on the origin, so it runs from −h/2 to h/2 and from −l/2 to l/2.
        // The sill y0 is lifted 0.06 off the bottom, and the nose height is a share of what
        // remains.
        var (w, h, l) = (t.Width, t.Height, t.Length);
        var hw = w * 0.5f;
        var (y0, y1) = (-h * 0.5f + 0.06f, h * 0.5f);
        var yn = y0 + (y1 - y0) * look.Nose;
        var yMid = (y0 + y1) * 0.5f;
        var cabinLength = l * look.Cabin;
        // CabinAt scales the free length on either side of the cabin, so ±1 would put it flush
        // with an end. For l = 4, the pickup's cabin is 1.2 long and centred at 0.32 × 1.4 =
        // 0.448, which gives cr = −0.152 and cf = 1.048.
        var cabinZ = look.CabinAt * (l - cabinLength) * 0.5f;
        var (cr, cf) = (cabinZ - cabinLength * 0.5f, cabinZ + cabinLength * 0.5f);
        var bed = look.Extras.HasFlag(Extras.Bed);

        // The deck behind the cabin drops to the tail; a pickup keeps it flat for the bed.
        var tailY = bed ? y1 : y1 - h * 0.12f;
        // Each point is a half width, a height and a place along the car, going forward along the
        // sill, up the nose and back over the deck. The Min and Max hold the deck's corners at
        // least 0.3 from the nose and 0.2 from the tail, even if the cabin reaches further.
        s.Prism(
        [
            new(hw * 0.96f, y0, -l * 0.5f + 0.12f),
            new(hw * 0.96f, y0, l * 0.5f - 0.15f),
            new(hw * 0.95f, yn, l * 0.5f),
            new(hw * 0.88f, y1, MathF.Min(cf, l * 0.5f - 0.3f)),
            new(hw * 0.88f, y1, MathF.Max(cr, -l * 0.5f + 0.2f)),
            new(hw * 0.9f, tailY, -l * 0.5f),
            new(hw, yMid, -l * 0.5f),
        ], body);

        var ch = look.CabinHeight;
        var y2 = y1 + ch;
        // The rakes are how far the roof's ends are drawn in from the cabin's base. The caps of
        // 0.4 and 0.3 leave at least 30% of the cabin length as roof. A cabin 1.8 long and 0.58
        // high gets 0.696 in front and 0.464 behind, so its roof is 0.64 long. A pickup's rear
        // screen is nearly upright instead.
        var rakeFront = MathF.Min(ch * 1.2f, cabinLength * 0.4f);
        var rakeBack = bed ? ch * 0.15f : MathF.Min(ch * 0.8f, cabinLength * 0.3f);
        var (hwLow, hwTop) = (hw * 0.86f, hw * 0.7f);
        // The glass starts 0.01 below the deck, so its lower edge is sunk in the body and leaves
        // no seam.
        s.Prism(
        [
            new(hwLow, y1 - 0.01f, cr),
            new(hwLow, y1 - 0.01f, cf),
            new(hwTop, y2, cf - rakeFront),
            new(hwTop, y2, cr + rakeBack),
        ], Glass);
        // The roof panel overlaps the top of the glass by 0.01 and juts out 0.02 at the sides and
        // 0.03 at the ends, then narrows to the glass's own outline, so it caps the glass.
        s.Prism(
        [
            new(hwTop + 0.02f, y2 - 0.01f, cr + rakeBack - 0.03f),
            new(hwTop + 0.02f, y2 - 0.01f, cf - rakeFront + 0.03f),
            new(hwTop, y2 + 0.05f, cf - rakeFront),
            new(hwTop, y2 + 0.05f, cr + rakeBack),
        ], body);

        // A pillar between the side windows splits the glass into front and rear doors.
        var pillarLow = cr + (cf - cr) * 0.45f;
        // The same 45% is measured along the shorter roof line, so the pillar leans with the
        // screens. It stands 0.01 outside the glass, or it would be hidden in it.
        var pillarTop = cr + rakeBack + (cf - rakeFront - cr - rakeBack) * 0.45f;
        s.Prism(
        [
            new(hwLow + 0.01f, y1, pillarLow - 0.06f),
            new(hwLow + 0.01f, y1, pillarLow + 0.06f),
            new(hwTop + 0.01f, y2, pillarTop + 0.06f),
            new(hwTop + 0.01f, y2, pillarTop - 0.06f),
        ], body);

        s.Box(new(0f, y0 + 0.1f, l * 0.5f - 0.05f), new(w * 0.98f, 0.18f, 0.2f), Trim);
        s.Box(new(0f, y0 + 0.1f, -l * 0.5f + 0.02f), new(w * 0.98f, 0.18f, 0.2f), Trim);
        // The grille takes 35% of the nose height but no less than 0.08, so that a low-nosed car
        // still shows one.
        s.Box(new(0f, (y0 + yn) * 0.5f + 0.06f, l * 0.5f - 0.03f), new(w * 0.42f, MathF.Max(0.08f, (yn - y0) * 0.35f), 0.1f), Trim);
        foreach (var side in Sides)
        {
            // Headlamps hang from the nose height and so drop with a low bonnet, while the tail
            // lamps keep to mid-body, because the nose setting doesn't change the tail.
            s.Box(new(side * w * 0.33f, yn - 0.07f, l * 0.5f - 0.04f), new(w * 0.2f, 0.09f, 0.12f), HeadLamp);
            s.Box(new(side * w * 0.34f, yMid + 0.08f, -l * 0.5f - 0.005f), new(w * 0.2f, 0.1f, 0.04f), TailLamp);
            s.Box(new(side * (hwLow + 0.06f), y1 + 0.06f, cf - 0.1f), new(0.1f, 0.08f, 0.16f), body);
        }

        Extra(s, look.Extras, w, h, l, y1, y2, cr, cf, body);
    }

    /// <summary>
    /// Signs for mirrored parts: −1 is the left side and 1 the right, so a part is written once
    /// with its x multiplied by the sign.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    private static readonly Color TruckPaint = Color.FromBytes(214, 120, 36);
    private static readonly Color TrailerPaint = Color.FromBytes(200, 204, 210);

    /// <summary>The tractor unit: a tall cab with a raked screen over the front axle, a bare chassis with tanks and stacks behind it.</summary>
    private static void TruckBody(Transform root, CarTuning t)
    {
        var s = new ShapeBuilder();
        var (w, h, l) = (t.Width, t.Height, t.Length);
        var hw = w * 0.5f;
        // The cab takes the front 2.3 of the length, and everything behind this line is open
        // chassis.
        var cabBack = l * 0.5f - 2.3f;
        var (yLow, yTop) = (-h * 0.5f + 0.25f, h * 0.5f + 1.5f);
        s.Prism(
        [
            new(hw, yLow, cabBack),
            new(hw, yLow, l * 0.5f),
            new(hw, yLow + 1.2f, l * 0.5f + 0.05f),
            new(hw * 0.95f, yTop - 0.2f, l * 0.5f - 0.35f),
            new(hw * 0.9f, yTop, l * 0.5f - 0.6f),
            new(hw * 0.9f, yTop, cabBack),
        ], TruckPaint);
        // Windscreen and side windows are one piece of glass. It ends 1.3 behind the front, which
        // leaves the last 1.0 of the cab as painted wall.
        s.Prism(
        [
            new(hw * 0.97f + 0.01f, yLow + 1.3f, l * 0.5f + 0.02f),
            new(hw * 0.95f + 0.01f, yTop - 0.3f, l * 0.5f - 0.3f),
            new(hw * 0.95f + 0.01f, yTop - 0.3f, l * 0.5f - 1.3f),
            new(hw + 0.01f, yLow + 1.3f, l * 0.5f - 1.3f),
        ], Glass);
        s.Prism([new(hw * 0.86f, yTop, cabBack + 0.2f), new(hw * 0.8f, yTop + 0.5f, cabBack + 0.2f), new(hw * 0.8f, yTop + 0.5f, cabBack + 1.1f), new(hw * 0.86f, yTop, l * 0.5f - 0.7f)], TruckPaint);
        s.Box(new(0f, yLow + 0.55f, l * 0.5f + 0.04f), new(w * 0.6f, 0.6f, 0.06f), Chrome);
        s.Box(new(0f, yLow - 0.05f, l * 0.5f + 0.08f), new(w * 1.02f, 0.35f, 0.2f), Trim);
        // Centre and length are chosen so that the chassis spans exactly from the tail to the back
        // of the cab. For l = 6, cabBack is 0.7, so the beam is 3.7 long, centred at −1.15, and
        // runs from −3 to 0.7.
        s.Box(new(0f, -h * 0.5f + 0.15f, (cabBack - l * 0.5f) * 0.5f), new(1.2f, 0.35f, cabBack + l * 0.5f), Trim);
        s.Box(new(0f, -h * 0.5f + 0.4f, -l * 0.5f + 1.1f), new(1.6f, 0.12f, 1.4f), Color.FromBytes(60, 62, 66));
        foreach (var side in Sides)
        {
            s.Box(new(side * hw * 0.72f, yLow + 0.25f, l * 0.5f + 0.05f), new(0.42f, 0.2f, 0.08f), HeadLamp);
            s.Box(new(side * hw * 0.8f, -h * 0.5f + 0.2f, -l * 0.5f + 0.05f), new(0.3f, 0.14f, 0.06f), TailLamp);
            s.Box(new(side * (hw - 0.35f), -h * 0.5f + 0.05f, cabBack - 0.9f), new(0.55f, 0.55f, 1.3f), Chrome);
            // A stack is 2.2 tall and centred 0.3 below the cab's top, so it rises 0.8 above it.
            s.Box(new(side * (hw - 0.25f), yTop - 0.3f, cabBack - 0.15f), new(0.16f, 2.2f, 0.16f), Chrome);
            s.Box(new(side * (hw - 0.3f), -h * 0.5f + 0.65f, -t.WheelBase * 0.5f), new(0.5f, 0.06f, 1.3f), Trim);
            s.Box(new(side * (hw + 0.08f), yTop - 0.6f, l * 0.5f - 0.4f), new(0.06f, 0.4f, 0.25f), Trim);
        }

        s.Attach("Body", root);
        foreach (var wheel in WheelNames)
        {
            Wheel(root.Find(wheel), t.WheelRadius, 0.36f, Chrome);
        }
    }

    /// <summary>A box trailer with ribs, rear doors, a bumper bar and twin axles under its back.</summary>
    private static void TrailerBody(Transform root)
    {
        var s = new ShapeBuilder();
        // The trailer's sizes are fixed here and not read from a tuning, so a change to its
        // physics body won't reach this model.
        const float length = 8f;
        s.Box(new(0f, 0.85f, 0f), new(2.5f, 2.3f, length), TrailerPaint);
        // Nine ribs, one unit apart from −4 to 4, include both ends. They are 0.04 wider than the
        // box, so each shows 0.02 proud on either side.
        for (var i = 0; i <= 8; i++)
        {
            s.Box(new(0f, 0.85f, -length * 0.5f + i * length / 8f), new(2.54f, 2.32f, 0.06f), Color.FromBytes(176, 180, 186));
        }

        s.Box(new(0f, -0.4f, -length * 0.5f + 0.2f), new(2.3f, 0.12f, 0.12f), Trim);
        s.Box(new(0f, 0.85f, -length * 0.5f - 0.02f), new(0.04f, 2.2f, 0.04f), Trim);
        s.Box(new(0f, -0.35f, 0f), new(1.0f, 0.3f, length - 1f), Trim);
        foreach (var side in Sides)
        {
            s.Box(new(side * 0.9f, 0.0f, -length * 0.5f - 0.03f), new(0.3f, 0.12f, 0.04f), TailLamp);
            s.Box(new(side * 1.05f, -0.35f, 0f), new(0.06f, 0.2f, 3f), Color.FromBytes(236, 150, 40));
            // Twin axles stand at z = −2.8 and −1.4. Their wheels are part of the trailer's single
            // mesh, so they can't turn by themselves. The hub is 0.02 wider than the tyre, which
            // keeps its faces visible.
            foreach (var z in new[] { -length * 0.5f + 1.2f, -length * 0.5f + 2.6f })
            {
                s.CylinderX(new(side * 1.05f, -0.95f, z), 0.5f, 0.34f, 12, Tyre);
                s.CylinderX(new(side * 1.05f, -0.95f, z), 0.3f, 0.36f, 10, Chrome);
            }
        }

        s.Attach("Box", root);
    }

    /// <summary>The motorbike: tank, seat, fairing and forks on a red frame; the rider in leathers with a helmet.</summary>
    private static void BikeBody(BikeController bike)
    {
        // The frame hangs on the bike's model if it has one, otherwise on the bike itself; the
        // wheels are looked up on the bike's own transform either way.
        var model = bike.model ?? bike.transform;
        var red = Color.FromBytes(220, 40, 40);
        var s = new ShapeBuilder();
        s.Prism([new(0.14f, -0.25f, -0.55f), new(0.14f, -0.25f, 0.45f), new(0.16f, 0.05f, 0.5f), new(0.16f, 0.1f, -0.6f)], Color.FromBytes(40, 40, 44));
        s.Prism([new(0.2f, 0.1f, -0.05f), new(0.2f, 0.1f, 0.5f), new(0.14f, 0.38f, 0.35f), new(0.14f, 0.38f, 0.0f)], red);
        s.Prism([new(0.15f, 0.12f, -0.75f), new(0.15f, 0.12f, -0.05f), new(0.13f, 0.22f, -0.05f), new(0.1f, 0.25f, -0.7f)], Color.FromBytes(24, 24, 26));
        s.Prism([new(0.22f, 0.0f, 0.5f), new(0.2f, 0.05f, 0.8f), new(0.14f, 0.55f, 0.72f), new(0.16f, 0.5f, 0.5f)], red);
        s.Box(new(0f, 0.58f, 0.66f), new(0.26f, 0.12f, 0.04f), Glass);
        s.Box(new(0f, 0.28f, 0.83f), new(0.16f, 0.1f, 0.04f), HeadLamp);
        s.Box(new(0f, 0.2f, -0.82f), new(0.14f, 0.06f, 0.04f), TailLamp);
        s.Box(new(0f, 0.5f, 0.55f), new(0.7f, 0.04f, 0.04f), Trim);
        foreach (var side in Sides)
        {
            // A turn of −0.4 radians about x, some 23 degrees, tips the top of the fork back
            // towards the rider.
            s.Box(new(side * 0.1f, -0.05f, 0.66f), new(0.05f, 0.7f, 0.05f), Chrome, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f));
            s.Box(new(side * 0.17f, -0.2f, -0.4f), new(0.06f, 0.08f, 0.6f), Chrome);
        }

        s.Attach("Frame", model);
        // A bike without a rider is valid and gets only frame and wheels. The rider's parts are
        // measured from the rider's transform, not the bike's, and so move with it.
        if (bike.rider is { } rider)
        {
            var leathers = Color.FromBytes(40, 70, 140);
            var r = new ShapeBuilder();
            r.Prism([new(0.2f, 0.0f, -0.18f), new(0.2f, 0.0f, 0.08f), new(0.22f, 0.6f, 0.3f), new(0.22f, 0.7f, 0.05f)], leathers);
            foreach (var side in Sides)
            {
                r.Box(new(side * 0.2f, -0.05f, 0.15f), new(0.14f, 0.14f, 0.5f), Color.FromBytes(30, 34, 44));
                r.Box(new(side * 0.2f, -0.3f, 0.38f), new(0.12f, 0.45f, 0.12f), Color.FromBytes(30, 34, 44));
                // The positive turn lowers the forward end, so the arms slope down from the
                // shoulders towards the handlebar.
                r.Box(new(side * 0.25f, 0.45f, 0.45f), new(0.1f, 0.1f, 0.45f), leathers, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
            }

            r.Attach("Torso", rider.transform);
            var head = new GameObject("Helmet");
            head.transform.SetParent(rider.transform, false);
            head.transform.localPosition = new Vector3(0f, 0.86f, 0.2f);
            var hr = head.AddComponent<MeshRenderer>();
            hr.mesh = HelmetMesh;
            hr.color = Color.FromBytes(250, 250, 250);
        }

        // Both wheels have the same radius, fixed here, but the rear tyre is wider, 0.2 against
        // 0.14.
        Wheel(bike.transform.Find("WheelFront"), 0.36f, 0.14f, Chrome);
        Wheel(bike.transform.Find("WheelRear"), 0.36f, 0.2f, Chrome);
    }

    /// <summary>
    /// Built once and shared by the helmets of all bikes, so changing this mesh at run time would
    /// change every one; colour belongs to the renderer.
    /// </summary>
    private static readonly Mesh HelmetMesh = MeshFactory.Sphere(0.19f, 12, 8);


    /// <summary>
    /// Adds whichever parts the style's flags ask for. The tests are independent, so extras combine
    /// freely. Here top is the deck height and roof the top of the glass, while cr and cf are the
    /// cabin's rear and front ends.
    /// </summary>
    private static void Extra(ShapeBuilder s, Extras extras, float w, float h, float l, float top, float roof, float cr, float cf, Color body)
    {
        if (extras.HasFlag(Extras.Bed))
        {
            // The bed fills the space from the tail to the cabin but is never shorter than 0.5.
            // With l = 4 and cr = −0.152 it is 1.798 long and runs from −1.98 to −0.182, just
            // clear of the cabin.
            var bedLength = MathF.Max(0.5f, cr + l * 0.5f - 0.05f);
            var bedZ = -l * 0.5f + bedLength * 0.5f + 0.02f;
            s.Box(new(0f, top + 0.01f, bedZ), new(w * 0.82f, 0.02f, bedLength), Trim);
            foreach (var side in Sides)
            {
                s.Box(new(side * w * 0.45f, top + 0.16f, bedZ), new(0.08f, 0.32f, bedLength), body);
            }

            s.Box(new(0f, top + 0.16f, -l * 0.5f + 0.04f), new(w * 0.9f, 0.32f, 0.08f), body);
        }

        if (extras.HasFlag(Extras.RoofRack))
        {
            foreach (var side in Sides)
            {
                s.Box(new(side * w * 0.3f, roof + 0.12f, (cr + cf) * 0.5f), new(0.06f, 0.06f, (cf - cr) * 0.6f), Trim);
            }

            s.Box(new(0f, roof + 0.12f, (cr + cf) * 0.5f), new(w * 0.64f, 0.05f, 0.06f), Trim);
        }

        if (extras.HasFlag(Extras.BullBar))
        {
            // The bar stands 0.03 ahead of the front bumper's face, which reaches 0.05 beyond the
            // body.
            s.Box(new(0f, -h * 0.05f, l * 0.5f + 0.12f), new(w * 0.7f, h * 0.6f, 0.08f), Trim);
        }

        if (extras.HasFlag(Extras.Stripes))
        {
            foreach (var x in Sides)
            {
                // The stripes are as long as the bonnet but slid back 0.15, so they stop short of
                // the nose and run in under the windscreen.
                s.Box(new(x * 0.18f, top + 0.005f, (cf + l * 0.5f) * 0.5f - 0.15f), new(0.16f, 0.02f, l * 0.5f - cf), Color.FromBytes(245, 245, 245));
            }
        }

        if (extras.HasFlag(Extras.LowWing))
        {
            s.Box(new(0f, top + 0.02f, -l * 0.47f), new(w * 0.9f, 0.05f, 0.28f), Trim);
        }

        if (extras.HasFlag(Extras.HighWing))
        {
            foreach (var side in Sides)
            {
                // The struts end at top + 0.31, just inside the blade, whose underside is at top +
                // 0.295, so no gap shows between them.
                s.Box(new(side * w * 0.3f, top + 0.14f, -l * 0.44f), new(0.06f, 0.34f, 0.1f), Trim);
            }

            s.Box(new(0f, top + 0.32f, -l * 0.45f), new(w * 1.02f, 0.05f, 0.38f), Trim);
        }

        if (extras.HasFlag(Extras.Roundel))
        {
            foreach (var x in Sides)
            {
                // The plate is a square half the body's height, and its inner face lies exactly at
                // the body's half width.
                s.Box(new(x * (w * 0.5f + 0.01f), 0.02f, -0.1f), new(0.02f, h * 0.5f, h * 0.5f), Color.FromBytes(250, 250, 250));
            }
        }

        if (extras.HasFlag(Extras.LightPod))
        {
            s.Box(new(0f, roof + 0.1f, cf - 0.3f), new(w * 0.5f, 0.12f, 0.12f), HeadLamp);
        }

        if (extras.HasFlag(Extras.Skirts))
        {
            foreach (var x in Sides)
            {
                s.Box(new(x * (w * 0.49f), -h * 0.42f, 0f), new(0.06f, h * 0.16f, l * 0.5f), Trim);
            }
        }

        if (extras.HasFlag(Extras.Splitter))
        {
            s.Box(new(0f, -h * 0.5f + 0.06f, l * 0.5f + 0.08f), new(w * 1.02f, 0.04f, 0.25f), Trim);
        }
    }

    /// <summary>A tyre with a rim and spokes in one mesh, so turning it shows.</summary>
    private static void Wheel(Transform? wheel, float radius, float width, Color? rim = null)
    {
        // Transform.Find gives null for a missing child, so a vehicle without that wheel is
        // dressed without it.
        if (wheel is null)
        {
            return;
        }

        var s = new ShapeBuilder();
        s.CylinderX(Vector3.Zero, radius, width, 14, Tyre);
        var rimColor = rim ?? Chrome;
        // The disc is slightly wider than the tyre so that it shows on both faces, and is darkened
        // towards the tyre colour so that the bright spokes stand out.
        s.CylinderX(Vector3.Zero, radius * 0.62f, width * 1.04f, 12, Color.Lerp(rimColor, Tyre, 0.55f));
        foreach (var side in Sides)
        {
            // At 0.53 of the width, the hub and spokes sit just outside the disc, whose faces are
            // at 0.52.
            var face = side * width * 0.53f;
            s.CylinderX(new(face, 0f, 0f), radius * 0.16f, 0.03f, 8, rimColor);
            for (var k = 0; k < 5; k++)
            {
                // Five spokes stand 72 degrees apart. Each box is moved out along its own
                // direction and turned by the same angle, so it points away from the hub. It
                // covers 0.11 to 0.61 of the radius: the inner end hides under the hub cap at
                // 0.16, and the outer stays within the disc at 0.62.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * k / 5f);
                var along = Vector3.Transform(new Vector3(0f, radius * 0.36f, 0f), turn);
                s.Box(new Vector3(face, 0f, 0f) + along, new(0.03f, radius * 0.5f, radius * 0.13f), rimColor, turn);
            }
        }

        s.Attach("Tyre", wheel);
    }
}
