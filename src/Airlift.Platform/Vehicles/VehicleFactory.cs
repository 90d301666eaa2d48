/*
 * Assembles ready-to-drive vehicles in code, each from a root object that is placed first and then
 * given its children and components. The Create methods take a point on the ground and raise the
 * root by a rest height, so wheel offsets are written relative to the root. The truck comes from
 * CreateCar, and its trailer is placed from the truck's transform and joined by a ball joint.
 * Collider and body are added before the controller, and VehicleSound after it.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Vehicles;

/// <summary>
/// Builds the physical part of each vehicle: the body, its collider, the controller and named
/// wheel children for visuals. Prefabs dress these with meshes.
/// </summary>
public static class VehicleFactory
{
    /// <summary>Height of a car's origin above flat ground when it stands on its wheels.</summary>
    public static float RestHeight(CarTuning tuning) => tuning.Height * 0.5f + tuning.WheelRadius;

    /// <summary>A car (or the truck) standing at <paramref name="position"/> on ground level with it.</summary>
    public static CarController CreateCar(CarTuning tuning, Vector3 position, Quaternion rotation, string? name = null)
    {
        var go = new GameObject(name ?? tuning.Name) { layer = LayerMask.NameToLayer("Vehicle") };
        // The lift is along world up whatever the rotation. With a height of 1.2 and a wheel
        // radius of 0.35 the origin stands at 0.95, and the wheels, 0.6 below it, have their
        // centres one radius above the ground.
        go.transform.SetPositionAndRotation(position + Vector3.UnitY * RestHeight(tuning), rotation);
        var halfBase = tuning.WheelBase * 0.5f;
        var halfTrack = tuning.Width * 0.5f - 0.12f;
        var y = -tuning.Height * 0.5f;
        AddChild(go, "WheelFL", new Vector3(-halfTrack, y, halfBase));
        AddChild(go, "WheelFR", new Vector3(halfTrack, y, halfBase));
        AddChild(go, "WheelRL", new Vector3(-halfTrack, y, -halfBase));
        AddChild(go, "WheelRR", new Vector3(halfTrack, y, -halfBase));
        go.AddComponent<BoxCollider>().size = new Vector3(tuning.Width, tuning.Height, tuning.Length);
        go.AddComponent<Rigidbody>().mass = tuning.Mass;
        var car = go.AddComponent<CarController>();
        car.tuning = tuning;
        // Must follow the controller, which its Awake looks up once; its Start then reads the
        // tuning's mass to choose the cylinder count.
        go.AddComponent<VehicleSound>();
        return car;
    }

    /// <summary>The heavy truck with its trailer on a hitch behind it.</summary>
    public static CarController CreateTruckWithTrailer(Vector3 position, Quaternion rotation, out TrailerController trailer)
    {
        var tuning = CarTuning.HeavyTruck;
        var truck = CreateCar(tuning, position, rotation, "HeavyTruck");
        var hitchLocal = new Vector3(0f, -0.2f, -tuning.Length * 0.5f - 0.3f);
        var trailerLength = 8f;
        // The 0.2 cancels the hitch's drop, so both origins are level. The trailer's front face
        // lies 0.3 behind the hitch and the truck's rear face 0.3 ahead of it, a gap of 0.6
        // between the boxes.
        var trailerLocal = hitchLocal + new Vector3(0f, 0.2f, -trailerLength * 0.5f - 0.3f);
        var go = new GameObject("Trailer") { layer = LayerMask.NameToLayer("Vehicle") };
        go.transform.SetPositionAndRotation(truck.transform.TransformPoint(trailerLocal), rotation);
        go.AddComponent<BoxCollider>().size = new Vector3(2.5f, 1.6f, trailerLength);
        var rb = go.AddComponent<Rigidbody>();
        // Set before TrailerController.Start, which tunes each of its four wheels for 0.17 of this
        // mass, 680 kg here.
        rb.mass = 4000f;
        trailer = go.AddComponent<TrailerController>();
        trailer.tractor = truck;
        var hitch = go.AddComponent<BallJoint>();
        hitch.connectedBody = truck.GetComponent<Rigidbody>();
        // The same point as hitchLocal, seen from the trailer: 4.3 ahead of its origin and 0.2
        // down. If one changes alone, the joint's two ends no longer meet at the start.
        hitch.anchor = new Vector3(0f, -0.2f, trailerLength * 0.5f + 0.3f);
        hitch.axis = Vector3.UnitY;
        return truck;
    }

    /// <summary>A motorbike with its rider child, standing on ground level with <paramref name="position"/>.</summary>
    public static BikeController CreateBike(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Bike") { layer = LayerMask.NameToLayer("Vehicle") };
        go.transform.SetPositionAndRotation(position + Vector3.UnitY * 0.75f, rotation);
        var model = AddChild(go, "Model", Vector3.Zero);
        // The rider hangs under the model and moves with it, while the wheels hang on the root and
        // do not.
        var rider = AddChild(model.gameObject, "Rider", new Vector3(0f, 0.6f, -0.1f));
        AddChild(go, "WheelFront", new Vector3(0f, -0.4f, 0.7f));
        AddChild(go, "WheelRear", new Vector3(0f, -0.4f, -0.7f));
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.7f, 1.9f);
        go.AddComponent<Rigidbody>().mass = 250f;
        var bike = go.AddComponent<BikeController>();
        bike.rider = rider.gameObject;
        bike.model = model;
        go.AddComponent<VehicleSound>();
        return bike;
    }

    /// <summary>The light plane on its wheels, standing on ground level with <paramref name="position"/>.</summary>
    public static FlightController CreatePlane(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Plane") { layer = LayerMask.NameToLayer("Vehicle") };
        // Less the wheels' 1.05 drop, this leaves their centres 0.3 above the ground, so the two
        // numbers change together.
        go.transform.SetPositionAndRotation(position + Vector3.UnitY * 1.35f, rotation);
        AddChild(go, "WheelNose", new Vector3(0f, -1.05f, 1.8f));
        AddChild(go, "WheelLeft", new Vector3(-1.2f, -1.05f, -0.3f));
        AddChild(go, "WheelRight", new Vector3(1.2f, -1.05f, -0.3f));
        go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 7f);
        var wing = AddChild(go, "Wing", new Vector3(0f, 0.5f, 0.2f));
        wing.gameObject.AddComponent<BoxCollider>().size = new Vector3(10f, 0.15f, 1.4f);
        go.AddComponent<Rigidbody>().mass = 1100f;
        var plane = go.AddComponent<FlightController>();
        go.AddComponent<VehicleSound>();
        return plane;
    }

    /// <summary>
    /// The offset is read in the parent's frame, so the child turns with the vehicle, and it takes
    /// the parent's layer.
    /// </summary>
    private static Transform AddChild(GameObject parent, string name, Vector3 local)
    {
        var child = new GameObject(name) { layer = parent.layer };
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = local;
        return child.transform;
    }
}
