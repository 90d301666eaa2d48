using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>The player's vehicles: physics from the vehicle factory, dressed in strong colours with dark windows and black wheels.</summary>
public static class VehiclePrefabs
{
    private static readonly Color Glass = Color.FromBytes(30, 36, 48);
    private static readonly Color Tyre = Color.FromBytes(22, 22, 24);

    /// <summary>The body of showroom car <paramref name="index"/>: physics and looks, no role yet (see <see cref="VehicleRoles"/>).</summary>
    public static CarController Car(int index, Vector3 position, float yaw, string? name = null)
    {
        var tuning = ShowroomCars.Tuning(index);
        var car = VehicleFactory.CreateCar(tuning, position, Mathf.Euler(0f, yaw, 0f), name ?? tuning.Name);
        DressCar(car.gameObject, tuning, ShowroomCars.BodyColor(index), pickupBed: index == 1);
        return car;
    }

    /// <summary>The heavy truck and its trailer; the game's rules know the trailer by its tag.</summary>
    public static CarController Truck(Vector3 position, float yaw)
    {
        var truck = VehicleFactory.CreateTruckWithTrailer(position, Mathf.Euler(0f, yaw, 0f), out var trailer);
        trailer.gameObject.tag = TrailerTag;
        var t = CarTuning.HeavyTruck;
        DressCar(truck.gameObject, t, Color.FromBytes(214, 120, 36), pickupBed: false);
        World.Box("Box", Vector3.Zero, new Vector3(2.5f, 2.6f, 8f), Color.FromBytes(200, 204, 210), trailer.transform, solid: false);
        truck.gameObject.AddComponent<Airlift.Game.Level.TowedTrailer>().trailer = trailer.gameObject;
        return truck;
    }

    /// <summary>Crashing into something with this tag costs no hit points: a truck's own trailer, one parked on the road.</summary>
    public const string TrailerTag = "Trailer";

    public static BikeController Bike(Vector3 position, float yaw)
    {
        var bike = VehicleFactory.CreateBike(position, Mathf.Euler(0f, yaw, 0f));
        var model = bike.model ?? bike.transform;
        World.Box("Frame", new Vector3(0f, 0.05f, 0f), new Vector3(0.35f, 0.45f, 1.5f), Color.FromBytes(220, 40, 40), model, solid: false);
        World.Box("Tank", new Vector3(0f, 0.35f, 0.25f), new Vector3(0.4f, 0.25f, 0.55f), Color.FromBytes(30, 30, 34), model, solid: false);
        if (bike.rider is { } rider)
        {
            World.Box("Torso", new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.7f, 0.3f), Color.FromBytes(40, 70, 140), rider.transform, solid: false);
            var head = new GameObject("Helmet");
            head.transform.SetParent(rider.transform, false);
            head.transform.localPosition = new Vector3(0f, 0.9f, 0.05f);
            head.AddComponent<MeshRenderer>().mesh = MeshFactory.Sphere(0.2f, 12, 8);
            head.GetComponent<MeshRenderer>()!.color = Color.FromBytes(250, 250, 250);
        }

        Wheel(bike.transform.Find("WheelFront"), 0.4f, 0.16f);
        Wheel(bike.transform.Find("WheelRear"), 0.4f, 0.2f);
        return bike;
    }

    private static void DressCar(GameObject car, CarTuning t, Color body, bool pickupBed)
    {
        var root = car.transform;
        World.Box("Body", new Vector3(0f, 0f, 0f), new Vector3(t.Width, t.Height, t.Length), body, root, solid: false);
        var cabinLength = pickupBed ? t.Length * 0.35f : t.Length * 0.5f;
        var cabinZ = pickupBed ? t.Length * 0.12f : -t.Length * 0.05f;
        World.Box("Cabin", new Vector3(0f, t.Height * 0.5f + 0.3f, cabinZ), new Vector3(t.Width * 0.86f, 0.6f, cabinLength), Glass, root, solid: false);
        World.Box("Roof", new Vector3(0f, t.Height * 0.5f + 0.62f, cabinZ), new Vector3(t.Width * 0.88f, 0.06f, cabinLength * 0.92f), body, root, solid: false);
        World.Box("LightL", new Vector3(-t.Width * 0.32f, 0f, t.Length * 0.5f + 0.01f), new Vector3(0.3f, 0.14f, 0.02f), Color.FromBytes(255, 246, 210), root, solid: false);
        World.Box("LightR", new Vector3(t.Width * 0.32f, 0f, t.Length * 0.5f + 0.01f), new Vector3(0.3f, 0.14f, 0.02f), Color.FromBytes(255, 246, 210), root, solid: false);
        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
        {
            Wheel(root.Find(wheel), t.WheelRadius, 0.28f);
        }
    }

    private static void Wheel(Transform? wheel, float radius, float width)
    {
        if (wheel is null)
        {
            return;
        }

        var tyre = new GameObject("Tyre");
        tyre.transform.SetParent(wheel, false);
        tyre.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var r = tyre.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(radius, width, 14);
        r.color = Tyre;
    }
}
