using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Prefabs;

/// <summary>What a vehicle body is for: a transport errand, a stunt map or the test drive, or a showroom display.</summary>
public static class VehicleRoles
{
    /// <summary>The player drives it in a transport level, under the level's rules.</summary>
    public static VehicleCollision Transport(GameObject vehicle, VehicleCollision.VehicleType kind, GameManagerScript gm)
    {
        Driven(vehicle);
        var rules = vehicle.AddComponent<VehicleCollision>();
        rules.mycar = kind;
        rules.gameManager = gm;
        rules.HP = 200;
        return rules;
    }

    /// <summary>The player drives it with no errand: the stunt maps, the test drive.</summary>
    public static void Driven(GameObject vehicle)
    {
        vehicle.tag = "Player";
        vehicle.AddComponent<PlayerDriving>();
    }

    /// <summary>Shown, not driven: it stands where it is put (a turntable turns it) and nothing it touches counts.</summary>
    public static void Display(GameObject vehicle)
    {
        if (vehicle.GetComponent<IVehicle>() is Component controller)
        {
            controller.enabled = false;
        }

        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
    }
}
