using Airlift.Game.Level;
using Airlift.Platform.Engine;

namespace Airlift.Game.Prefabs;

/// <summary>
/// What a vehicle body is for: a transport errand, or driving with no errand (stunt maps, the test drive).
/// The showroom shows models with no physics at all (<see cref="VehiclePrefabs.ShowroomModel"/>).
/// </summary>
public static class VehicleRoles
{
    /// <summary>The player drives it in a transport level, under the level's rules.</summary>
    public static VehicleCollision Transport(GameObject vehicle, VehicleCollision.VehicleType kind, GameManagerScript gm)
    {
        vehicle.tag = "Player";
        var rules = vehicle.AddComponent<VehicleCollision>();
        rules.mycar = kind;
        rules.gameManager = gm;
        rules.HP = 200;
        vehicle.AddComponent<PlayerDriving>();
        return rules;
    }

    /// <summary>The player drives it with no errand: the stunt maps, the test drive.</summary>
    public static void Driven(GameObject vehicle)
    {
        vehicle.tag = "Player";
        vehicle.AddComponent<PlayerDriving>();
    }
}
