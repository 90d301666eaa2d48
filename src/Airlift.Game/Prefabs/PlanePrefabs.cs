/*
 * Assembles the player's plane in two stages. LightPlane takes the controller and body from
 * VehicleFactory, hangs non-solid boxes and tyres on it, and hands PlaneMotion the pivots it turns
 * each frame; the result does not listen to the keyboard. Flown starts from that same plane,
 * switches the keys on, reshapes the body's collider and adds sound, damage and collision rules.
 * Part positions are local to the plane's root, with +Z towards the nose and +X towards the right
 * wing.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>The light propeller plane the player flies: the flight controller's body dressed as a high-wing single.</summary>
public static class PlanePrefabs
{
    private static readonly Color Hull = Color.FromBytes(240, 242, 246);
    private static readonly Color Stripe = Color.FromBytes(214, 48, 40);
    private static readonly Color Glass = Color.FromBytes(30, 36, 48);
    private static readonly Color Tyre = Color.FromBytes(22, 22, 24);

    public static FlightController LightPlane(Vector3 position, float yaw)
    {
        var plane = VehicleFactory.CreatePlane(position, Mathf.Euler(0f, yaw, 0f));
        var root = plane.transform;
        plane.gameObject.tag = "Player";
        World.Box("Fuselage", new Vector3(0f, 0f, 0.3f), new Vector3(1.2f, 1.2f, 5.6f), Hull, root, solid: false);
        World.Box("Tailcone", new Vector3(0f, 0.15f, -3.1f), new Vector3(0.6f, 0.7f, 1.8f), Hull, root, solid: false);
        // 0.02 wider and longer than the fuselage, so it stands 0.01 proud on each side; at equal
        // sizes the faces would coincide and flicker.
        World.Box("Stripe", new Vector3(0f, -0.1f, 0.3f), new Vector3(1.22f, 0.18f, 5.62f), Stripe, root, solid: false);
        World.Box("Windscreen", new Vector3(0f, 0.45f, 1.4f), new Vector3(1.1f, 0.5f, 1.2f), Glass, root, solid: false);
        World.Box("WingPanel", new Vector3(0f, 0.62f, 0.35f), new Vector3(10f, 0.14f, 1.1f), Hull, root, solid: false);
        World.Box("WingTipL", new Vector3(-4.7f, 0.62f, 0.2f), new Vector3(0.6f, 0.16f, 1.42f), Stripe, root, solid: false);
        World.Box("WingTipR", new Vector3(4.7f, 0.62f, 0.2f), new Vector3(0.6f, 0.16f, 1.42f), Stripe, root, solid: false);
        World.Box("Fin", new Vector3(0f, 0.9f, -3.6f), new Vector3(0.12f, 1.3f, 0.7f), Stripe, root, solid: false);
        World.Box("Tailplane", new Vector3(0f, 0.3f, -3.6f), new Vector3(3.4f, 0.1f, 0.6f), Hull, root, solid: false);
        World.Box("Spinner", new Vector3(0f, 0f, 3.2f), new Vector3(0.4f, 0.4f, 0.3f), Stripe, root, solid: false);
        // PlaneMotion looks for the FlightController on its own object when it wakes, so it has to
        // sit on the plane itself and not on a child.
        var motion = plane.gameObject.AddComponent<PlaneMotion>();
        // A zero offset puts the box's middle on the pivot, so the propeller spins about its
        // centre; the crossing blade hangs from the same pivot and turns with it.
        motion.propeller = Hinged(root, "Propeller", new Vector3(0f, 0f, 3.4f), Vector3.Zero, new Vector3(2.2f, 0.16f, 0.06f), Color.FromBytes(40, 40, 44));
        World.Box("Blade", Vector3.Zero, new Vector3(0.16f, 2.2f, 0.05f), Color.FromBytes(40, 40, 44), motion.propeller, solid: false);

        // Each moving surface hangs from its hinge line, so it swings about the front edge.
        motion.elevator = Hinged(root, "Elevator", new Vector3(0f, 0.3f, -3.9f), new Vector3(0f, 0f, -0.2f), new Vector3(3.4f, 0.08f, 0.4f), Stripe);
        // The hinge at z −3.95 is the fin's rear edge: its centre at −3.6 less half its depth of
        // 0.7. If the fin moves, this has to move too.
        motion.rudder = Hinged(root, "Rudder", new Vector3(0f, 0.95f, -3.95f), new Vector3(0f, 0f, -0.2f), new Vector3(0.1f, 1.2f, 0.4f), Stripe);
        motion.aileronLeft = Hinged(root, "AileronL", new Vector3(-3.2f, 0.62f, -0.5f), new Vector3(0f, 0f, -0.15f), new Vector3(2.4f, 0.08f, 0.3f), Stripe);
        motion.aileronRight = Hinged(root, "AileronR", new Vector3(3.2f, 0.62f, -0.5f), new Vector3(0f, 0f, -0.15f), new Vector3(2.4f, 0.08f, 0.3f), Stripe);
        World.Box("Strut", new Vector3(0f, -0.75f, -0.3f), new Vector3(2.6f, 0.08f, 0.2f), Hull, root, solid: false);
        // The points lie just outside the drawn boxes: 1.6 over the fin's top at 1.55, −0.65 under
        // the belly at −0.6, and 5.02 beyond the wing tip's end at 5.0.
        Beacon.Lights(root, new Vector3(0f, 1.6f, -3.75f), new Vector3(0f, -0.65f, 0.8f), new Vector3(5.02f, 0.62f, 0.2f), 0.14f);
        foreach (var name in new[] { "WheelNose", "WheelLeft", "WheelRight" })
        {
            // The wheels come with the factory's body; a name that is not found simply gets no
            // tyre.
            if (root.Find(name) is not { } wheel)
            {
                continue;
            }

            var tyre = new GameObject("Tyre") { layer = plane.gameObject.layer };
            tyre.transform.SetParent(wheel, false);
            // The cylinder is built along Y, so a quarter turn about Z lays it along the wheel's X
            // axis, like an axle.
            tyre.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            var r = tyre.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Cylinder(0.3f, 0.18f, 12);
            r.color = Tyre;
        }

        plane.useKeyboard = false;
        return plane;
    }

    /// <summary>
    /// Places an empty pivot at the hinge and hangs the visible box from it. An offset of minus
    /// half the depth puts the front edge on the pivot: −0.2 with depth 0.4 fills z −0.4 to 0.
    /// PlaneMotion overwrites the pivot's rotation, so a fixed tilt would have to go on the box.
    /// </summary>
    private static Transform Hinged(Transform root, string name, Vector3 hinge, Vector3 offset, Vector3 size, Color color)
    {
        var pivot = new GameObject(name);
        pivot.transform.SetParent(root, false);
        pivot.transform.localPosition = hinge;
        World.Box("Surface", offset, size, color, pivot.transform, solid: false);
        return pivot.transform;
    }

    /// <summary>The light plane in a level: flown on the keys, with the plane rules, hit points and a voice for its crash.</summary>
    public static FlightController Flown(Vector3 position, float yaw, Airlift.Game.Level.GameManagerScript gm)
    {
        var plane = LightPlane(position, yaw);
        plane.useKeyboard = true;
        // The body's box stops short of the nose and sits clear of the ground, so braking hard
        // on the nose wheel is not a crash; the wing's box still touches what the wings would.
        if (plane.GetComponent<Airlift.Platform.Physics.BoxCollider>() is { } body)
        {
            // The box now spans y −0.2 to 0.6 and z −2.8 to 2.8, while the drawn fuselage reaches
            // down to −0.6 and forward to 3.1.
            body.size = new Vector3(1.2f, 0.8f, 5.6f);
            body.center = new Vector3(0f, 0.2f, 0f);
        }

        plane.gameObject.AddComponent<Airlift.Platform.Audio.AudioSource>();
        var damage = plane.gameObject.AddComponent<Airlift.Game.Level.DamageManager>();
        damage.isPlayer = true;
        damage.gameManager = gm;
        damage.HP = 100;
        var rules = plane.gameObject.AddComponent<Airlift.Game.Level.PlaneCollisions>();
        rules.explosionSound = Airlift.Platform.Audio.Synth.Explosion;
        return plane;
    }
}
