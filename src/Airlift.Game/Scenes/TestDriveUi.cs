/*
 * Builds the test drive's overlay in one pass and hands back the four labels whose text can
 * change. Build makes a canvas, hangs the read-out, vehicle, keys and radar panels on it, and
 * passes the kept labels to the private constructor. The unit, the key help and the radar image
 * are set up once and not exposed. Nothing here refreshes a label: whoever holds the object writes
 * to its properties.
 */
using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The test drive's heads-up display: speed, drift, the vehicle's name, the keys and the radar.</summary>
public sealed class TestDriveUi
{
    private TestDriveUi(Text speed, Text drift, Text driftLabel, Text vehicle)
    {
        Speed = speed;
        Drift = drift;
        DriftLabel = driftLabel;
        Vehicle = vehicle;
    }

    /// <summary>
    /// The unit under this number is fixed text reading km/h, so the value written here has to be
    /// in km/h already.
    /// </summary>
    public Text Speed { get; }

    public Text Drift { get; }

    public Text DriftLabel { get; }

    public Text Vehicle { get; }

    public static TestDriveUi Build(RenderTexture radar)
    {
        var canvas = Ui.Canvas().transform;
        // Each panel's offset from its screen edge is half its size plus 20: here 260 / 2 + 20 =
        // 150 and 200 / 2 + 20 = 120. Resizing a panel means recomputing its offset to keep that
        // margin.
        var readout = Ui.Panel(canvas, "Readout", new Vector2(1f, 0f), new Vector2(260f, 200f), new Vector2(-150f, 120f), Ui.PanelColor).transform;
        var speed = Ui.Label(readout, "SpeedText", "0", 64, new Vector2(0.5f, 1f), new Vector2(240f, 70f), new Vector2(0f, -50f), bold: true);
        Ui.Label(readout, "Unit", "km/h", 22, new Vector2(0.5f, 1f), new Vector2(240f, 30f), new Vector2(0f, -98f), color: Ui.MutedText);
        var drift = Ui.Label(readout, "DriftText", "0.0", 40, new Vector2(0.5f, 0f), new Vector2(240f, 46f), new Vector2(0f, 58f), bold: true, color: Ui.Accent);
        var driftLabel = Ui.Label(readout, "DriftLabel", "best drift s", 20, new Vector2(0.5f, 0f), new Vector2(240f, 26f), new Vector2(0f, 22f), color: Ui.MutedText);

        var top = Ui.Panel(canvas, "VehiclePanel", new Vector2(0.5f, 1f), new Vector2(300f, 64f), new Vector2(0f, -52f), Ui.PanelColor).transform;
        var vehicle = Ui.Label(top, "VehicleText", "Car", 34, new Vector2(0.5f, 0.5f), new Vector2(280f, 60f), Vector2.Zero, bold: true);

        // Between the radar and the read-out, on two lines: driving, then flying.
        var keys = Ui.Panel(canvas, "Keys", new Vector2(0.5f, 0f), new Vector2(1000f, 72f), new Vector2(0f, 56f), Ui.PanelColor, 14f).transform;
        Ui.Label(keys, "KeysText", "1 car · 2 bike · 3 truck · 4 plane    W/S A/D drive · Space drift · R reset · C camera\nplane: W/S throttle · arrows pitch and roll · Q/E rudder · B air brakes",
            20, new Vector2(0.5f, 0.5f), new Vector2(980f, 64f), Vector2.Zero, color: Ui.MutedText);

        var frame = Ui.Panel(canvas, "RadarFrame", new Vector2(0f, 0f), new Vector2(252f, 252f), new Vector2(146f, 146f), Ui.PanelColor, 10f).transform;
        var map = Ui.Element(frame, "Radar");
        // 236 centred in the 252 frame leaves a border of 8 on each side.
        map.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(236f, 236f), Vector2.Zero);
        var raw = map.AddComponent<RawImage>();
        raw.texture = radar;
        // The radar is only looked at, so it stays out of pointer hit tests.
        raw.raycastTarget = false;
        return new TestDriveUi(speed, drift, driftLabel, vehicle);
    }
}
