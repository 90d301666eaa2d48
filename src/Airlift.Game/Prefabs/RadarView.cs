using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Game.Camera;
using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>
/// The radar of a transport level: a heading-up camera high above the player's vehicle that draws only
/// the layer "Radar" into a picture in the corner of the heads-up display, a radar for the level's
/// places and one for its hazards, both centred on the vehicle.
/// </summary>
public sealed class RadarView
{
    /// <summary>World units from the centre to the rim of the picture.</summary>
    public const float Range = 130f;

    public static readonly Color PlaceColor = Color.FromBytes(255, 196, 40);
    public static readonly Color HazardColor = Color.FromBytes(255, 64, 56);
    public static readonly Color PlayerColor = Color.FromBytes(240, 250, 255);

    private RadarView(Radar places, EnemyRadar hazards, Airlift.Platform.Rendering.Camera camera)
    {
        Places = places;
        Hazards = hazards;
        Camera = camera;
    }

    public Radar Places { get; }

    public EnemyRadar Hazards { get; }

    public Airlift.Platform.Rendering.Camera Camera { get; }

    public static int Layer => LayerMask.NameToLayer("Radar");

    /// <summary>What a level's main cameras draw: everything but the radar's own layers.</summary>
    public static int MainCameraMask => LayerMask.Everything & ~LayerMask.GetMask("Radar", "Invisible");

    public static RadarView Build(GameManagerScript gm, Transform hud, GameObject[] places, GameObject[] hazards)
    {
        var cam = Cameras.Radar(Range, 2000f);
        var cameraObject = cam.gameObject;
        cameraObject.AddComponent<followplane>().planeTarget = gm.Vehicle;
        gm.radarCam = cameraObject;

        var centre = new GameObject("RadarCentre");
        var follow = centre.AddComponent<HoverAbove>();
        follow.gameManager = gm;
        follow.height = 0f;
        var aim = new GameObject("RadarAim");
        aim.transform.SetParent(centre.transform, false);
        var placeRadar = centre.AddComponent<Radar>();
        placeRadar.trackedObjects = places;
        placeRadar.radarTemplate = Marker("PlaceMarker", PlaceColor, 7f);
        placeRadar.switchDistance = Range;
        placeRadar.helpTransform = aim.transform;
        var hazardRadar = centre.AddComponent<EnemyRadar>();
        hazardRadar.trackedObjects = hazards;
        hazardRadar.radarTemplate = Marker("HazardMarker", HazardColor, 5f);
        hazardRadar.switchDistance = Range;
        hazardRadar.helpTransform = aim.transform;

        // Above the key hints, clear of the hit points in the opposite corner.
        var frame = Ui.Panel(hud, "RadarFrame", (244, 244), Anchor.BottomLeft, (20, 80), radius: 14f).transform;
        var map = Ui.Box(frame, "Radar", (228, 228));
        var raw = map.AddComponent<RawImage>();
        raw.texture = cam.targetTexture;
        raw.raycastTarget = false;
        return new RadarView(placeRadar, hazardRadar, cam);
    }

    /// <summary>The player's own arrow on the radar, carried by the vehicle.</summary>
    public static GameObject PlayerIcon(GameObject vehicle)
    {
        var icon = new GameObject("RadarIcon") { layer = Layer };
        icon.transform.SetParent(vehicle.transform, false);
        icon.transform.localPosition = new Vector3(0f, 6f, 0f);
        var r = icon.AddComponent<MeshRenderer>();
        r.mesh = Arrowhead(9f);
        r.color = PlayerColor;
        r.emission = 1f;
        r.castShadows = false;
        return icon;
    }

    /// <summary>A shape of the map drawn on the radar only, kept below the markers.</summary>
    public static GameObject MapShape(string name, Mesh mesh, Vector3 position, Color color, float yaw = 0f)
    {
        var go = new GameObject(name) { layer = Layer };
        go.transform.position = position - new Vector3(0f, 30f, 0f);
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        r.emission = 1f;
        r.castShadows = false;
        return go;
    }

    /// <summary>A flat rectangle of the map (a runway, a house) drawn on the radar only.</summary>
    public static GameObject MapBox(string name, float width, float depth, Vector3 position, Color color, float yaw = 0f) =>
        MapShape(name, MeshFactory.Box(new Vector3(width, 0.1f, depth)), position, color, yaw);

    /// <summary>
    /// A round marker template. The radar turns each copy −90° about x; the disc is built standing so
    /// that the copies lie flat under the camera.
    /// </summary>
    private static GameObject Marker(string name, Color color, float radius) => Templates.Build(() =>
    {
        var go = new GameObject(name) { layer = Layer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Turned(MeshFactory.Cylinder(radius, 0.5f, 20), Mathf.Euler(90f, 0f, 0f));
        r.color = color;
        r.emission = 1f;
        r.castShadows = false;
        return go;
    });

    private static Mesh Turned(Mesh mesh, Quaternion q)
    {
        var v = new Vector3[mesh.vertices.Length];
        var n = new Vector3[mesh.normals.Length];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(mesh.vertices[i], q);
            n[i] = Vector3.Transform(mesh.normals[i], q);
        }

        return new Mesh(mesh.name, v, n, mesh.triangles);
    }

    private static Mesh Arrowhead(float size)
    {
        var tip = new Vector3(0f, 0f, size * 0.6f);
        var left = new Vector3(-size * 0.45f, 0f, -size * 0.4f);
        var right = new Vector3(size * 0.45f, 0f, -size * 0.4f);
        var notch = new Vector3(0f, 0f, -size * 0.15f);
        Vector3[] vertices = [tip, right, notch, tip, notch, left];
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        // Both windings, so it shows whichever way the renderer culls.
        return new Mesh("RadarArrow", vertices, normals, [0, 1, 2, 3, 4, 5, 0, 2, 1, 3, 5, 4]);
    }
}
