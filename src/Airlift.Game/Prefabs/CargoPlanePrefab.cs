using System.Numerics;
using Airlift.Game.Level;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Prefabs;

/// <summary>
/// The big cargo plane: a hold with a raised floor, a rear ramp on a hinge that lies as a slope to
/// the ground when open, and gear legs that fold into their fairings.
/// </summary>
public static class CargoPlanePrefab
{
    /// <summary>Height of the hold's floor above the ground under the gear.</summary>
    public const float FloorHeight = 1.5f;

    /// <summary>Length of the ramp from its hinge at the rear of the floor.</summary>
    public const float RampLength = 7.5f;

    /// <summary>Local z of the ramp's hinge (the rear edge of the floor).</summary>
    public const float RampHingeZ = -13f;

    /// <summary>Ramp angles about its hinge: open lies on the ground, closed seals the hold.</summary>
    public static readonly float RampOpenPitch = -MathF.Asin(FloorHeight / RampLength) * Mathf.Rad2Deg;

    public const float RampClosedPitch = 80f;

    private static readonly Color Hull = Color.FromBytes(118, 128, 136);
    private static readonly Color HullDark = Color.FromBytes(92, 100, 108);
    private static readonly Color Glass = Color.FromBytes(30, 40, 54);
    private static readonly Color Tyre = Color.FromBytes(24, 24, 26);

    /// <summary>A cargo plane standing with its hold centre at <paramref name="hold"/>, ramp closed until its controller opens it.</summary>
    public static C17Controller Parked(string name, Vector3 hold, float yaw = 0f, bool openDoors = true)
    {
        var c17 = Build(name, solid: true);
        c17.transform.position = hold;
        c17.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        c17.openDoors = openDoors;
        return c17;
    }

    /// <summary>A cargo plane for the sky: nothing collides, the gear follows its own height.</summary>
    public static C17Controller Flying(string name, Transform? parent = null)
    {
        var c17 = Build(name, solid: false);
        if (parent is not null)
        {
            c17.transform.SetParent(parent, false);
        }

        c17.pa = c17.gameObject;
        return c17;
    }

    /// <summary>The world point at the top of the ramp's far end when it lies open, where a driver lines up.</summary>
    public static Vector3 RampFoot(Transform plane) =>
        plane.TransformPoint(new Vector3(0f, 0f, RampHingeZ - RampLength * MathF.Cos(RampOpenPitch * Mathf.Deg2Rad)));

    /// <summary>The world point on the hold's floor at local <paramref name="z"/>.</summary>
    public static Vector3 OnFloor(Transform plane, float z = 4f) => plane.TransformPoint(new Vector3(0f, FloorHeight, z));

    private static C17Controller Build(string name, bool solid)
    {
        var plane = new GameObject(name);
        var t = plane.transform;
        const float f = FloorHeight;
        World.Box("Floor", new Vector3(0f, f - 0.3f, 4f), new Vector3(9.4f, 0.6f, 34f), Color.FromBytes(80, 84, 90), t, solid);
        // The parts that never move apart are one mesh: one draw for the whole airframe.
        var frame = new ShapeBuilder();
        frame.Box(new Vector3(0f, (f - 0.6f) * 0.5f + 0.5f, 5f), new Vector3(9.4f, f - 0.6f, 30f), HullDark);
        World.Box("WallL", new Vector3(-5f, f + 3.6f, 4f), new Vector3(0.6f, 7.2f + 0.6f, 34f), Hull, t, solid);
        World.Box("WallR", new Vector3(5f, f + 3.6f, 4f), new Vector3(0.6f, 7.2f + 0.6f, 34f), Hull, t, solid);
        World.Box("Roof", new Vector3(0f, f + 7.4f, 4f), new Vector3(10.6f, 0.6f, 34f), Hull, t, solid);
        World.Box("Nose", new Vector3(0f, f + 3.6f, 23f), new Vector3(10.6f, 8.2f, 4f), HullDark, t, solid);
        frame.Box(new Vector3(0f, f + 3f, 26f), new Vector3(8f, 6f, 2.4f), Hull);
        frame.Box(new Vector3(0f, f + 5.8f, 27.25f), new Vector3(6f, 1.6f, 0.3f), Glass);
        frame.Box(new Vector3(-5.9f, 1.6f, 3f), new Vector3(1.6f, 2f, 12f), HullDark);
        frame.Box(new Vector3(5.9f, 1.6f, 3f), new Vector3(1.6f, 2f, 12f), HullDark);
        frame.Box(new Vector3(-22f, f + 7.6f, 6f), new Vector3(34f, 0.8f, 8f), Hull);
        frame.Box(new Vector3(22f, f + 7.6f, 6f), new Vector3(34f, 0.8f, 8f), Hull);
        frame.Box(new Vector3(0f, f + 12f, -9f), new Vector3(0.8f, 9f, 8f), Hull);
        frame.Box(new Vector3(0f, f + 16f, -10f), new Vector3(18f, 0.6f, 5f), Hull);
        frame.Box(new Vector3(0f, f + 6.2f, -10f), new Vector3(10.6f, 2.4f, 6f), Hull);
        frame.Attach("Airframe", t);
        Span<Vector3> engines = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            engines[i] = new Vector3(i < 2 ? -30f + i * 12f : 18f + (i - 2) * 12f, f + 6f, 9f);
        }

        plane.AddComponent<EngineFans>().fans = EngineFans.Nacelles(t, "Engines", engines, 1.2f, 5f, Color.FromBytes(96, 102, 110), pylon: 0.5f);
        Beacon.Lights(t, new Vector3(0f, f + 16.45f, -10f), new Vector3(0f, f + 7.85f, 12f), new Vector3(39.1f, f + 7.6f, 6f));

        var hinge = new GameObject("RampHinge");
        hinge.transform.SetParent(t, false);
        hinge.transform.localPosition = new Vector3(0f, f, RampHingeZ);
        hinge.transform.localEulerAngles = new Vector3(RampClosedPitch, 0f, 0f);
        // The ramp's top face runs through the hinge, so when open it is one surface with the floor.
        World.Box("Ramp", new Vector3(0f, -0.15f, -RampLength * 0.5f), new Vector3(9f, 0.3f, RampLength), Color.FromBytes(96, 102, 108), hinge.transform, solid);
        World.Box("RampStripe", new Vector3(0f, 0.01f, -RampLength * 0.5f), new Vector3(0.5f, 0.02f, RampLength * 0.9f), Color.FromBytes(240, 200, 40), hinge.transform, solid: false);

        var legs = new[]
        {
            Leg(t, "GearNose", new Vector3(0f, 0f, 20f)),
            Leg(t, "GearMainL", new Vector3(-5.9f, 0f, 3f)),
            Leg(t, "GearMainR", new Vector3(5.9f, 0f, 3f)),
        };

        var ramp = plane.AddComponent<Animation>();
        ramp.AddClip(new AnimationClip(C17Controller.RampClip, 3f)
            .Add("RampHinge", hinge.transform.localPosition, hinge.transform.localPosition,
                new Vector3(RampClosedPitch, 0f, 0f), new Vector3(RampOpenPitch, 0f, 0f)));
        var animator = plane.AddComponent<Animator>();
        var gear = plane.AddComponent<GearLegs>();
        gear.animator = animator;
        gear.legs = legs;
        var c17 = plane.AddComponent<C17Controller>();
        c17.RampDoors = ramp;
        c17.LocalAnimator = animator;
        return c17;
    }

    private static Transform Leg(Transform plane, string name, Vector3 at)
    {
        var leg = new GameObject(name);
        leg.transform.SetParent(plane, false);
        leg.transform.localPosition = at;
        World.Box("Strut", new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 1.4f, 0.35f), Color.FromBytes(180, 184, 188), leg.transform, solid: false);
        for (var side = -1; side <= 1; side += 2)
        {
            var wheel = new GameObject("Wheel");
            wheel.transform.SetParent(leg.transform, false);
            wheel.transform.localPosition = new Vector3(side * 0.45f, 0.55f, 0f);
            wheel.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            var r = wheel.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Cylinder(0.55f, 0.4f, 14);
            r.color = Tyre;
        }

        return leg.transform;
    }
}
