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

    public sealed record Parts(GameObject MMcamera, GameObject CSCamera, DriftingAnim IntroCar, GameObject[] Cars);

    public static Parts Build()
    {
        World.Sun(new Vector3(45f, -40f, 0f));
        World.Ground("Forecourt", new Vector3(0f, 0f, 0f), new Vector2(160f, 160f), World.Concrete, tag: "Untagged");
        World.Strip("Lane", new Vector3(0f, 0f, 0f), new Vector2(8f, 120f), World.Asphalt, yaw: 90f);
        World.Building("Hangar", new Vector3(-6f, 0f, 26f), new Vector3(40f, 12f, 14f), Color.FromBytes(120, 130, 144));
        World.Building("Tower", new Vector3(26f, 0f, 30f), new Vector3(6f, 22f, 6f), Color.FromBytes(150, 150, 160));

        var mm = Camera("MMcamera", new Vector3(-3.5f, 2.6f, -10f), new Vector3(10f, 20f, 0f), depth: 0f);
        var intro = IntroCar();

        var room = new GameObject("Showroom");
        room.transform.position = ShowroomAt;
        World.Ground("ShowroomFloor", ShowroomAt, new Vector2(80f, 80f), Color.FromBytes(44, 48, 58), tag: "Untagged");
        var turntable = World.Box("Turntable", ShowroomAt + new Vector3(0f, 0.1f, 0f), new Vector3(9f, 0.2f, 9f), Color.FromBytes(70, 76, 90), solid: false);
        turntable.AddComponent<AutoMoveAndRotate>().rotateDegreesPerSecond = new Vector3(0f, 18f, 0f);
        World.Box("BackWall", ShowroomAt + new Vector3(0f, 6f, 14f), new Vector3(40f, 12f, 0.5f), Color.FromBytes(30, 34, 44), solid: false);
        var cars = new GameObject[8];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = VehiclePrefabs.ShowroomModel(i, turntable.transform);
            cars[i].transform.localPosition += new Vector3(0f, 0.1f, 0f);
            cars[i].SetActive(false);
        }

        // The car sits right of centre: the statistics take the left of the screen.
        var cs = Camera("CSCamera", ShowroomAt + new Vector3(-2.2f, 2.4f, -8.5f), new Vector3(12f, 4f, 0f), depth: 1f);
        cs.SetActive(false);
        return new Parts(mm, cs, intro, cars);
    }

    private static GameObject Camera(string name, Vector3 position, Vector3 euler, float depth)
    {
        var go = new GameObject(name) { tag = Airlift.Platform.Rendering.Camera.MainCameraTag };
        go.transform.SetPositionAndRotation(position, Mathf.Euler(euler));
        var cam = go.AddComponent<Airlift.Platform.Rendering.Camera>();
        cam.depth = depth;
        cam.farClipPlane = 600f;
        if (depth == 0f)
        {
            go.AddComponent<AudioListener>();
        }

        return go;
    }

    private static DriftingAnim IntroCar()
    {
        var root = new GameObject("IntroCar");
        var model = VehiclePrefabs.ShowroomModel(6, root.transform);
        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
        {
            model.transform.Find(wheel)?.gameObject.AddComponent<AutoMoveAndRotate>();
        }

        var start = new Vector3(-40f, 0f, 0f);
        var parked = new Vector3(3f, 0f, 0f);
        var animation = root.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("CarMoveIn", 1.5f)
            .Add("", start, parked, new Vector3(0f, 90f, 0f), new Vector3(0f, 235f, 0f))
            .AddEvent(0.1f, nameof(DriftingAnim.IncreaseTorque)));
        animation.AddClip(new AnimationClip("CarStay", 2f)
            .Add("", parked, parked, new Vector3(0f, 235f, 0f), new Vector3(0f, 215f, 0f))
            .AddEvent(1f, nameof(DriftingAnim.IncreaseMoreTorque))
            .AddEvent(2f, nameof(DriftingAnim.playFinalAnim)));
        animation.AddClip(new AnimationClip("CarMoveForward", 6f)
            .Add("", parked, parked, new Vector3(0f, 215f, 0f), new Vector3(0f, 145f, 0f)));
        animation.enabled = false;
        root.transform.position = start;
        return root.AddComponent<DriftingAnim>();
    }
}
