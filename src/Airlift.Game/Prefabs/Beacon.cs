using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// An aircraft's anti-collision light: dark most of the time, lit for a short flash once each
/// period on the game clock, so it holds while the game is paused.
/// </summary>
public sealed class Beacon : Component
{
    public MeshRenderer? lamp;

    /// <summary>Seconds from one flash to the next.</summary>
    public float period = 1.1f;

    /// <summary>Seconds a flash lasts.</summary>
    public float flash = 0.15f;

    /// <summary>Seconds this beacon runs ahead of the clock, so two lights do not flash as one.</summary>
    public float phase;

    public bool lit { get; private set; }

    protected override void Update()
    {
        lit = Mathf.Repeat(Time.time + phase, period) < flash;
        // Shown and hidden rather than switched on and off: no engine bookkeeping each flash.
        if (lamp is not null)
        {
            lamp.visible = lit;
        }
    }

    /// <summary>A glowing lamp of <paramref name="color"/> at <paramref name="at"/> on <paramref name="parent"/>, flashing.</summary>
    public static Beacon On(Transform parent, string name, Vector3 at, float size, Color color, float period = 1.1f, float phase = 0f)
    {
        var lamp = World.Box(name, at, new Vector3(size), color, parent, solid: false);
        var r = lamp.GetComponent<MeshRenderer>()!;
        r.emission = 1f;
        r.castShadows = false;
        var beacon = lamp.AddComponent<Beacon>();
        (beacon.lamp, beacon.period, beacon.phase) = (r, period, phase);
        return beacon;
    }

    /// <summary>
    /// Red beacons flashing on the tail and the back, a red light on the left wing tip and a green
    /// one on the right (<paramref name="rightTip"/>, mirrored for the left).
    /// </summary>
    public static void Lights(Transform plane, Vector3 tail, Vector3 back, Vector3 rightTip, float size = 0.5f)
    {
        Beacon.On(plane, "BeaconTail", tail, size, new Color(1f, 0.12f, 0.08f, 1f));
        Beacon.On(plane, "BeaconBack", back, size, new Color(1f, 0.12f, 0.08f, 1f), phase: 0.55f);
        var nav = new ShapeBuilder()
            .Box(rightTip with { X = -rightTip.X }, new Vector3(size * 0.8f), new Color(1f, 0.15f, 0.1f, 1f))
            .Box(rightTip, new Vector3(size * 0.8f), new Color(0.15f, 1f, 0.35f, 1f))
            .Attach("NavLights", plane, castShadows: false);
        nav.GetComponent<MeshRenderer>()!.emission = 1f;
    }
}
