using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes.Levels;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Scenes;

/// <summary>
/// The airfield: flat ground, two parallel runways (the real one tagged "Runway", the other
/// "FalseRunway"), an apron with the cargo plane, hangars, a terminal, a tower and the sea along the south.
/// </summary>
public static class AirfieldMap
{
    /// <summary>The centre lines of the landing runway and of the closed one beside it.</summary>
    public const float RunwayX = -250f;

    public const float FalseRunwayX = -380f;

    /// <summary>Where the cargo plane's hold is; a car parked here is inside the plane.</summary>
    public static readonly Vector3 PlaneHold = new(-40f, 0f, 238f);

    /// <summary>In front of the main hangar's door.</summary>
    public static readonly Vector3 HangarApron = new(110f, 0f, 200f);

    // The places levels name. Headings face the way a vehicle parked there would leave.

    /// <summary>The service road's end south of the apron, where errands begin.</summary>
    public static readonly Place Gate = new("gate", 20f, 40f);

    /// <summary>Three spots along the apron from the gate towards the hangars.</summary>
    public static readonly Place ApronSouth = new("apron south", 20f, 95f);
    public static readonly Place ApronMiddle = new("apron middle", 55f, 140f);
    public static readonly Place ApronNorth = new("apron north", 90f, 175f);

    /// <summary>The apron's north edge between the cargo plane and the hangars.</summary>
    public static readonly Place ApronNorthEdge = new("apron north edge", 60f, 190f);

    public static readonly Place Hangar = new("hangar apron", HangarApron.X, HangarApron.Z);
    public static readonly Place Hangar2 = new("second hangar apron", 170f, 205f);

    /// <summary>Inside the cargo plane, and the way up to it: the ramp's foot and a run-up behind it.</summary>
    public static readonly Place Hold = new("plane hold", PlaneHold.X, PlaneHold.Z, Lift: CargoPlanePrefab.FloorHeight);
    public static readonly Place Ramp = new("foot of the ramp", PlaneHold.X, PlaneHold.Z - 30f);
    public static readonly Place RampApproach = new("ramp approach", PlaneHold.X, PlaneHold.Z - 55f);

    /// <summary>The kerb in front of the terminal's doors (the building faces west).</summary>
    public static readonly Place Terminal = new("terminal", 185f, 120f, Heading: 180f);

    public static readonly Place CarPark = new("car park", 200f, 40f);
    public static readonly Place Tower = new("control tower", 236f, 10f);
    public static readonly Place FuelCart = new("fuel cart", -72f, 205f);

    /// <summary>The runways' southern ends, facing down the runway; the false one is the wrong landing.</summary>
    public static readonly Place RunwayStart = new("runway", -250f, -330f);
    public static readonly Place FalseRunwayStart = new("false runway", -380f, -330f);

    /// <summary>The sea's shore along the south edge.</summary>
    public static readonly Place Shore = new("shore", 0f, -390f);

    /// <summary>The middle of the open stunt park on the grass east of the terminal.</summary>
    public static readonly Place StuntPark = new("stunt park", 420f, -230f);

    public static void Build(bool props = true)
    {
        World.Ground("Ground", new Vector3(0f, 0f, 0f), new Vector2(1200f, 800f), World.Grass);
        Runway("Runway", "Runway", new Vector3(RunwayX, 0f, 0f));
        Runway("FalseRunway", "FalseRunway", new Vector3(FalseRunwayX, 0f, 0f));
        World.Strip("Taxiway", new Vector3(-170f, 0f, 150f), new Vector2(150f, 24f), World.Asphalt);
        World.Strip("Apron", new Vector3(40f, 0f, 150f), new Vector2(260f, 220f), World.Concrete);
        // Laid a little above the apron it overlaps, so the two do not flicker through each other.
        World.Strip("CarPark", new Vector3(200f, 0f, 40f), new Vector2(90f, 60f), World.Asphalt, lift: 0.03f);
        var bays = new MeshBatch();
        for (var i = 0; i < 6; i++)
        {
            bays.Box(new Vector3(166f + i * 14f, 0.05f, 40f), new Vector3(0.3f, 0.02f, 12f));
        }

        bays.Build("Bays", World.Marking);
        RadarShapes();

        CargoPlane(PlaneHold);
        Buildings.ArchedHangar("Hangar", new Vector3(110f, 0f, 230f), new Vector3(40f, 14f, 30f), Color.FromBytes(150, 160, 172), yaw: 180f);
        Buildings.PitchedHangar("Hangar2", new Vector3(170f, 0f, 235f), new Vector3(36f, 12f, 28f), Color.FromBytes(160, 150, 132), yaw: 180f);
        // The terminal's front, with its doors, faces the kerb on the west.
        Buildings.Terminal("Terminal", new Vector3(230f, 0f, 120f), new Vector3(30f, 10f, 70f), Color.FromBytes(196, 190, 176), Color.FromBytes(40, 110, 170), yaw: -90f);
        Buildings.ControlTower("Tower", new Vector3(250f, 0f, 10f), new Vector3(8f, 30f, 8f), new Vector3(12f, 5f, 12f), Color.FromBytes(200, 200, 196));
        Buildings.Shed("Shed0", new Vector3(236f, 0f, 300f), new Vector3(8f, 4.5f, 6f), Color.FromBytes(120, 140, 128), yaw: 180f);
        Buildings.Shed("Shed1", new Vector3(252f, 0f, 302f), new Vector3(10f, 5f, 7f), Color.FromBytes(170, 150, 120), yaw: 190f);
        for (var i = 0; i < 3; i++)
        {
            Buildings.FuelTank("FuelTank" + i, new Vector3(-140f + i * 18f, 0f, 362f), 6f - i * 0.8f, 9f - i, Color.FromBytes(232, 232, 226));
        }

        var sea = World.Box("Sea", new Vector3(0f, -0.4f, -460f), new Vector3(1400f, 0.6f, 120f), World.Water, tag: "Water");
        Surfaces.Dress(sea, World.Water);
        sea.GetComponent<BoxCollider>()!.isTrigger = true;
        World.Strip("Beach", new Vector3(0f, 0f, -393f), new Vector2(1200f, 14f), Shoreline.Sand, paved: false);
        Shoreline.AlongEdge("SeaShore", new Vector3(-700f, -0.1f, -400f), new Vector3(700f, -0.1f, -400f), -Vector3.UnitZ);
        World.Box("SeaFloor", new Vector3(0f, -4f, -460f), new Vector3(1400f, 1f, 120f), Color.FromBytes(40, 70, 100));
        World.Distance("FarSea", new Vector3(0f, 0f, -2000f), new Vector2(7000f, 3200f), -0.6f, World.Water);
        World.Distance("FarLand", new Vector3(0f, 0f, 1500f), new Vector2(7000f, 3800f), -1.5f, World.Grass);

        Fence(new Vector3(0f, 0f, 398f), 1200f, 0f);
        Fence(new Vector3(598f, 0f, 0f), 800f, 90f);
        Fence(new Vector3(-598f, 0f, 0f), 800f, 90f);
        Woods();
        if (!props)
        {
            return;
        }

        for (var i = 0; i < 8; i++)
        {
            World.Box("Container" + i, new Vector3(150f + (i % 4) * 7f, 1.3f, 300f + (i / 4) * 14f), new Vector3(6f, 2.6f, 12f),
                i % 2 == 0 ? Color.FromBytes(40, 110, 170) : Color.FromBytes(190, 70, 50));
        }

        var cones = new MeshBatch();
        for (var i = 0; i < 10; i++)
        {
            cones.Box(new Vector3(-10f + i * 6f, 0.4f, 110f), new Vector3(0.5f, 0.8f, 0.5f));
        }

        cones.Build("Cones", Color.FromBytes(255, 120, 20), castShadows: true);

        World.Box("FuelCart", new Vector3(-72f, 1f, 212f), new Vector3(2.2f, 2f, 5f), Color.FromBytes(230, 200, 40));
    }

    /// <summary>The airfield as the radar draws it: runways, taxiway, apron, car park and the big buildings.</summary>
    private static void RadarShapes()
    {
        var paved = Color.FromBytes(150, 156, 166);
        var built = Color.FromBytes(110, 116, 110);
        RadarView.MapBox("RadarRunway", 45f, 720f, new Vector3(RunwayX, 0f, 0f), paved);
        RadarView.MapBox("RadarFalseRunway", 45f, 720f, new Vector3(FalseRunwayX, 0f, 0f), paved);
        RadarView.MapBox("RadarTaxiway", 150f, 24f, new Vector3(-170f, 0f, 150f), paved);
        RadarView.MapBox("RadarApron", 260f, 220f, new Vector3(40f, 0f, 150f), Color.FromBytes(90, 98, 104));
        RadarView.MapBox("RadarCarPark", 90f, 60f, new Vector3(200f, 0f, 40f), paved);
        RadarView.MapBox("RadarHangar", 40f, 30f, new Vector3(110f, 1f, 230f), built);
        RadarView.MapBox("RadarHangar2", 36f, 28f, new Vector3(170f, 1f, 235f), built);
        RadarView.MapBox("RadarTerminal", 70f, 30f, new Vector3(230f, 1f, 120f), built);
        RadarView.MapBox("RadarCargoPlane", 16f, 50f, PlaneHold + new Vector3(0f, 1f, 5f), built);
        RadarView.MapBox("RadarSea", 1400f, 120f, new Vector3(0f, 0f, -460f), Color.FromBytes(60, 130, 210));
    }

    private static void Runway(string name, string tag, Vector3 center)
    {
        var runway = World.Box(name, center + new Vector3(0f, 0.03f, 0f), new Vector3(45f, 0.06f, 720f), World.Asphalt, tag: tag);
        runway.GetComponent<BoxCollider>()!.isTrigger = true;
        Paving.Over(runway, new Vector2(45f, 720f));
        var markings = new MeshBatch();
        for (var z = -330; z <= 330; z += 30)
        {
            markings.Box(new Vector3(center.X, 0.09f, z), new Vector3(0.8f, 0.02f, 14f));
        }

        for (var i = -3; i <= 3; i++)
        {
            markings.Box(new Vector3(center.X + i * 5f, 0.09f, -340f), new Vector3(2f, 0.02f, 20f));
        }

        markings.Build(name + "Markings", World.Marking);
    }

    /// <summary>Woods and bushes beyond the fences, on the lower land round the field, where no one drives.</summary>
    private static void Woods()
    {
        var woods = new Forest("AirfieldWoods", cell: 1600f, solid: false);
        var random = new Random(5);
        for (var i = 0; i < 150; i++)
        {
            // Three belts: north of the field, then its east and west flanks.
            var belt = i % 3;
            var (x, z) = belt == 0
                ? (-590f + (float)random.NextDouble() * 1180f, 408f + (float)random.NextDouble() * 70f)
                : ((belt == 1 ? 1f : -1f) * (608f + (float)random.NextDouble() * 60f), -360f + (float)random.NextDouble() * 760f);
            var kind = ShapeBuilder.Hash(i, 0) switch
            {
                < 0.45f => TreeKind.Conifer,
                < 0.8f => TreeKind.Broadleaf,
                _ => TreeKind.Bush,
            };
            woods.Add(kind, new Vector3(x, -1.5f, z), 1.5f + (float)random.NextDouble() * 0.9f, 500 + i);
        }

        woods.Build();
    }

    private static void Fence(Vector3 center, float length, float yaw)
    {
        World.Box("Fence", center + new Vector3(0f, 1.2f, 0f), new Vector3(length, 2.4f, 0.2f), Color.FromBytes(150, 156, 160), yaw: yaw);
    }

    /// <summary>The cargo plane on the apron, its ramp opening onto the ground so cars can drive up into the hold.</summary>
    public static GameObject CargoPlane(Vector3 hold) => CargoPlanePrefab.Parked("CargoPlane", hold).gameObject;
}
