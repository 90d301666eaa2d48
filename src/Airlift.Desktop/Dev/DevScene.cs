/*
 * Builds a fixed test scene in code and offers it through a catalogue of its own. Catalog
 * registers Build under Name; when run, Build places the camera and sun, then the solids through
 * Solid, then a canvas with its widgets. Nothing is kept in static state, so a later change to the
 * scene has to find its objects again.
 */
using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;
using Camera = Airlift.Platform.Rendering.Camera;
using Light = Airlift.Platform.Rendering.Light;

namespace Airlift.Desktop.Dev;

/// <summary>
/// A small scene for looking at the renderer by eye: ground, coloured boxes under the sun, a
/// see-through zone, and a rounded panel with a title, a progress ring and two buttons (one disabled).
/// </summary>
internal static class DevScene
{
    public const string Name = "Dev";

    /// <summary>
    /// Build is handed over uncalled; the objects come into being when the catalogue's user builds
    /// the scene.
    /// </summary>
    public static SceneCatalog Catalog() => new SceneCatalog().Add(Name, Build);

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(-6f, 7f, -14f);
        // This is a direction, not a target: added to the position it gives (0, 1, 0), a point
        // just above the origin. Move the camera and this vector must change too.
        cam.transform.rotation = Mathf.LookRotation(new Vector3(6f, -6f, 14f), Vector3.UnitY);
        cam.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathf.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        Solid("Ground", MeshFactory.Plane(120f, 120f), Vector3.Zero, Color.FromBytes(120, 168, 96));
        // One unit mesh serves four boxes, so sizes are set by scale on the transform. Each y is
        // half the height, which rests a centred box on the ground: Blue is scaled by 2 and sits
        // at 1, Yellow by 1.5 and sits at 0.75.
        var box = MeshFactory.Box(Vector3.One);
        Solid("Red", box, new Vector3(-3f, 0.5f, 0f), Color.FromBytes(220, 52, 48));
        Solid("Blue", box, new Vector3(0f, 1f, 2f), Color.FromBytes(40, 110, 220)).transform.localScale = new Vector3(2f, 2f, 2f);
        Solid("Yellow", box, new Vector3(3.5f, 0.75f, -1f), Color.FromBytes(250, 200, 40)).transform.localScale = new Vector3(1.5f, 1.5f, 3f);
        // Turned about the vertical axis alone, so it still stands flat at half its height.
        Solid("Tilted", box, new Vector3(-1f, 0.5f, -4f), Color.FromBytes(240, 240, 236)).transform.rotation = Mathf.Euler(0f, 35f, 0f);
        Solid("Ball", MeshFactory.Sphere(0.8f), new Vector3(6f, 0.8f, 3f), Color.FromBytes(230, 110, 200));
        Solid("Zone", MeshFactory.Cylinder(1.6f, 3f), new Vector3(-6f, 1.5f, 4f), new Color(0.2f, 0.9f, 1f, 0.35f));

        var canvas = Ui.Canvas();
        var panel = Ui.Panel(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(720f, 420f), new Vector2(300f, 0f), Ui.PanelColor, 28f);
        panel.outline = 2f;
        panel.outlineColor = Ui.Accent.WithAlpha(0.6f);
        Ui.Label(panel.transform, "Title", "Airlift", 64, new Vector2(0.5f, 1f), new Vector2(660f, 90f), new Vector2(0f, -70f), bold: true);
        // Long enough to need wrapping in its 620-wide box; a shorter text would no longer show
        // that.
        Ui.Label(panel.transform, "Body", "Deliver every car to the plane before the clock runs out. Long lines wrap inside their box.",
            26, new Vector2(0.5f, 1f), new Vector2(620f, 90f), new Vector2(0f, -165f), color: Ui.MutedText);
        // The buttons' offsets are 300 apart and each is 260 wide, which leaves a gap of 40. Their
        // handlers are empty, so a press starts nothing.
        Ui.Button(panel.transform, "StartLevel", "Play", new Vector2(0.5f, 0f), new Vector2(260f, 72f), new Vector2(-150f, 70f), () => { }, accent: true);
        var locked = Ui.Button(panel.transform, "LoadLevel 2", "Locked", new Vector2(0.5f, 0f), new Vector2(260f, 72f), new Vector2(150f, 70f), () => { });
        locked.interactable = false;

        var ring = Ui.Panel(canvas.transform, "Ring", new Vector2(0f, 1f), new Vector2(140f, 140f), new Vector2(110f, -110f), Ui.Accent, 0f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // Shows 70 percent of the full turn, about 252 degrees.
        ring.fillAmount = 0.7f;
        ring.outline = 16f;
        var bar = Ui.Panel(canvas.transform, "Bar", new Vector2(0f, 1f), new Vector2(360f, 24f), new Vector2(400f, -110f), Ui.Accent, 12f);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.4f;
        Ui.Label(canvas.transform, "Hint", "W/S throttle · A/D steer · Space handbrake · Esc back", 22, new Vector2(0.5f, 0f),
            new Vector2(1200f, 40f), new Vector2(0f, 30f));
    }

    /// <summary>
    /// Adds a renderer but no collider, so the shapes are there to be seen, not hit. Returns the
    /// object so that the caller can scale or turn it.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return go;
    }
}
