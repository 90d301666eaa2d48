using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;

namespace Airlift.Game.Prefabs;

/// <summary>The aircraft that fly over the airfield: an airliner, a business jet and a cargo plane coming in to land.</summary>
public static class AirTraffic
{
    public const string FlyByClip = "FlyBy";

    private static readonly Color White = Color.FromBytes(236, 238, 242);
    private static readonly Color Grey = Color.FromBytes(170, 176, 184);
    private static readonly Color Glass = Color.FromBytes(30, 36, 48);

    /// <summary>The spawner that keeps above the player and releases one of its aircraft every 5 to 10 seconds.</summary>
    public static PlanesPassing Spawner(GameManagerScript gm)
    {
        var go = new GameObject("PlanesPassing");
        var t = go.transform;
        GameObject[] planes =
        [
            FlyBy(Airliner("Airliner", Color.FromBytes(30, 90, 170)), t, new Vector3(-420f, 85f, -160f), new Vector3(420f, 110f, 200f), 11f),
            FlyBy(Jet("Jet", Color.FromBytes(200, 40, 50)), t, new Vector3(320f, 45f, -380f), new Vector3(-300f, 60f, 380f), 7f),
            // Comes in over the player and sinks towards the runways, its gear dropping as it goes low.
            FlyBy(CargoPlanePrefab.Flying("CargoFlyBy").gameObject, t, new Vector3(-60f, 45f, 380f), new Vector3(-90f, 2f, -380f), 13f),
        ];
        var spawner = go.AddComponent<PlanesPassing>();
        spawner.AnimatedPlanes = planes;
        spawner.gameManager = gm;
        return spawner;
    }

    /// <summary>Gives <paramref name="aircraft"/> its straight fly-by from <paramref name="from"/> to <paramref name="to"/> (local to the spawner), ending in its own retirement.</summary>
    public static GameObject FlyBy(GameObject aircraft, Transform spawner, Vector3 from, Vector3 to, float seconds)
    {
        aircraft.transform.SetParent(spawner, false);
        var d = to - from;
        var heading = new Vector3(-MathF.Asin(d.Y / d.Length()) * Mathf.Rad2Deg, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, 0f);
        var clip = new AnimationClip(FlyByClip, seconds) { linear = true }
            .Add("", from, to, heading, heading)
            .AddEvent(seconds * 0.5f, "CameraShake")
            .AddEvent(seconds, "TurnThisPlaneOff");
        var player = aircraft.AddComponent<Animation>();
        player.AddClip(clip);
        player.defaultClip = FlyByClip;
        player.playAutomatically = true;
        aircraft.AddComponent<TurnPlaneOff>();
        aircraft.transform.localPosition = from;
        aircraft.transform.localEulerAngles = heading;
        aircraft.SetActive(false);
        return aircraft;
    }

    private static GameObject Airliner(string name, Color livery)
    {
        var go = new GameObject(name);
        var t = go.transform;
        var body = new ShapeBuilder();
        body.Box(Vector3.Zero, new Vector3(4f, 4.2f, 38f), White);
        body.Box(new Vector3(0f, 0.4f, 0f), new Vector3(4.05f, 0.6f, 36f), livery);
        body.Box(new Vector3(0f, -0.3f, 20f), new Vector3(3f, 3f, 2.5f), White);
        body.Box(new Vector3(0f, 0.9f, 20.6f), new Vector3(2.4f, 0.8f, 1.4f), Glass);
        body.Box(new Vector3(-9.5f, -1.2f, -1f), new Vector3(17f, 0.5f, 5.5f), Grey, Mathf.Euler(0f, 22f, 0f));
        body.Box(new Vector3(9.5f, -1.2f, -1f), new Vector3(17f, 0.5f, 5.5f), Grey, Mathf.Euler(0f, -22f, 0f));
        body.Box(new Vector3(0f, 5f, -16f), new Vector3(0.6f, 7f, 5f), livery);
        body.Box(new Vector3(-3.5f, 1f, -17f), new Vector3(7f, 0.4f, 3f), Grey, Mathf.Euler(0f, 20f, 0f));
        body.Box(new Vector3(3.5f, 1f, -17f), new Vector3(7f, 0.4f, 3f), Grey, Mathf.Euler(0f, -20f, 0f));
        body.Attach("Body", t);
        Engines(go, new Vector3(7f, -2.6f, 2f), 1.1f, 4.5f);
        Beacon.Lights(t, new Vector3(0f, 2.3f, -2f), new Vector3(0f, -2.3f, 3f), WingTip(new Vector3(9.5f, -1.2f, -1f), 8.5f, -22f));
        return go;
    }

    /// <summary>A pair of engines, the right one at <paramref name="right"/> and its mirror, whose fans spin with the flight.</summary>
    private static void Engines(GameObject aircraft, Vector3 right, float radius, float length)
    {
        var t = aircraft.transform;
        aircraft.AddComponent<EngineFans>().fans = EngineFans.Nacelles(t, "Engines", [right with { X = -right.X }, right], radius, length, Grey);
    }

    /// <summary>The outer end of the right wing: its centre, half its span and the turn it is laid at.</summary>
    private static Vector3 WingTip(Vector3 center, float halfSpan, float yaw) => center + Vector3.Transform(new Vector3(halfSpan, 0f, 0f), Mathf.Euler(0f, yaw, 0f));

    private static GameObject Jet(string name, Color livery)
    {
        var go = new GameObject(name);
        var t = go.transform;
        var body = new ShapeBuilder();
        body.Box(Vector3.Zero, new Vector3(1.8f, 1.9f, 15f), White);
        body.Box(new Vector3(0f, -0.2f, 0f), new Vector3(1.85f, 0.3f, 14f), livery);
        body.Box(new Vector3(0f, 0.45f, 6.4f), new Vector3(1.4f, 0.5f, 1.2f), Glass);
        body.Box(new Vector3(-4f, -0.6f, 0f), new Vector3(7f, 0.25f, 2.4f), Grey, Mathf.Euler(0f, 25f, 0f));
        body.Box(new Vector3(4f, -0.6f, 0f), new Vector3(7f, 0.25f, 2.4f), Grey, Mathf.Euler(0f, -25f, 0f));
        body.Box(new Vector3(0f, 1.9f, -6.5f), new Vector3(0.3f, 3f, 2f), livery);
        body.Box(new Vector3(0f, 3.3f, -7f), new Vector3(4.5f, 0.2f, 1.3f), Grey);
        body.Attach("Body", t);
        Engines(go, new Vector3(1.5f, 0.4f, -5f), 0.45f, 2.4f);
        Beacon.Lights(t, new Vector3(0f, 3.5f, -7f), new Vector3(0f, -1f, 1f), WingTip(new Vector3(4f, -0.6f, 0f), 3.5f, -25f), 0.3f);
        return go;
    }
}
