/*
 * Holds the vehicle half of the level controller: picking the first vehicle, setting a stuck one
 * upright, and moving cameras and controls on a handover. Bikes are tracked in CurrentBike and
 * other vehicles in Vehicle, so the reset acts on Vehicle alone, while the bike input methods at
 * the end forward to CurrentBike and do nothing while it is null.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Level;

public sealed partial class GameManagerScript
{
    public BikeController? CurrentBike;
    [Required]
    public FollowCameraRig? bikecamera;
    [Required]
    public FollowCameraRig? carcamera;

    /// <summary>
    /// A heavy truck, or an object with no VehicleCollision, matches neither case and leaves both
    /// CurrentBike and Vehicle as they were.
    /// </summary>
    private void TakeFirstVehicle(GameObject first)
    {
        switch (first.GetComponent<VehicleCollision>()?.mycar)
        {
            case VehicleCollision.VehicleType.Bike:
                CurrentBike = first.GetComponent<BikeController>();
                break;
            case VehicleCollision.VehicleType.Car:
                Vehicle = first;
                break;
        }
    }

    private void ResetVehicle()
    {
        if (Vehicle == null)
        {
            return;
        }

        // Lifts the vehicle one unit and keeps only its yaw: angles of (10, 90, 170) become (0,
        // 90, 0). Both velocities are then zeroed so it does not carry on sliding or tumbling.
        var t = Vehicle!.transform;
        t.position += Vector3.UnitY;
        t.eulerAngles = new Vector3(0f, t.eulerAngles.Y, 0f);
        if (Vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Points the cameras and the on-screen controls at the vehicle just handed over.</summary>
    internal void GiveControlTo(GameObject next, VehicleCollision.VehicleType kind, VehicleCollision.VehicleType deliveredKind)
    {
        if (kind == VehicleCollision.VehicleType.Bike)
        {
            var bike = next.GetComponent<BikeController>();
            if (bikecamera is not null)
            {
                bikecamera.SetTarget(next.transform);
            }

            // Must run before CurrentBike is overwritten below, because it still refers to the
            // bike just delivered, whose rider has to vanish. The new rider is shown afterwards,
            // so handing over the same bike still ends with its rider visible.
            if (deliveredKind == VehicleCollision.VehicleType.Bike)
            {
                CurrentBike?.rider?.SetActive(false);
            }

            bikecamera?.gameObject.SetActive(true);
            carcamera?.gameObject.SetActive(false);
            if (bike is not null)
            {
                bike.enabled = true;
                bike.rider?.SetActive(true);
            }

            CurrentBike = bike;
            BikeControls?.SetActive(true);
            CarControls?.SetActive(false);
            return;
        }

        // Trucks have their own camera but share the car's on-screen controls, which are switched
        // on below for both.
        if (kind == VehicleCollision.VehicleType.HeavyTruck)
        {
            TruckCamera?.SetActive(true);
            TruckCamera?.GetComponent<FollowCameraRig>()?.SetTarget(next.transform);
            bikecamera?.gameObject.SetActive(false);
            carcamera?.gameObject.SetActive(false);
        }
        else
        {
            bikecamera?.gameObject.SetActive(false);
            if (carcamera is not null)
            {
                carcamera.gameObject.SetActive(true);
                carcamera.SetTarget(next.transform);
            }

            TruckCamera?.SetActive(false);
        }

        BikeControls?.SetActive(false);
        CarControls?.SetActive(true);
    }

    public void bikeaccelForward(float ac) => CurrentBike?.bikeaccelForward(ac);

    public void bikeaccelRewarse(float ac) => CurrentBike?.bikeaccelRewarse(ac);

    public void BikeSteer(float amount) => CurrentBike?.BikeSteer(amount);

    public void BikeHandBrake(bool HBrakeing) => CurrentBike?.BikeHandBrake(HBrakeing);

    public void BikeShift(bool Shifting) => CurrentBike?.BikeShift(Shifting);
}
