using Airlift.Game.Level;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Which vehicle a leg is driven in, and how it is made.</summary>
public abstract record VehicleChoice
{
    /// <summary>The name the vehicle's object carries (auto-driver via-points and tests find it by it).</summary>
    public abstract string Name { get; }

    public abstract VehicleCollision.VehicleType Kind { get; }

    /// <summary>Showroom car <paramref name="index"/> (0 sedan … 7 supercar).</summary>
    public static VehicleChoice Car(int index, string name) => new CarChoice(index, name);

    public static VehicleChoice Bike() => new BikeChoice();

    public static VehicleChoice Truck() => new TruckChoice();

    /// <summary>The light plane the player flies, with the plane rules and a damage holder instead of the transport rules.</summary>
    public static VehicleChoice Plane() => new PlaneChoice();

    /// <summary>The body, at its start, with the transport role.</summary>
    internal virtual GameObject Spawn(System.Numerics.Vector3 position, float heading, GameManagerScript gm)
    {
        var body = Body(position, heading);
        VehicleRoles.Transport(body, Kind, gm);
        return body;
    }

    private protected abstract GameObject Body(System.Numerics.Vector3 position, float heading);

    private sealed record CarChoice(int Index, string CarName) : VehicleChoice
    {
        public override string Name => CarName;

        public override VehicleCollision.VehicleType Kind => VehicleCollision.VehicleType.Car;

        private protected override GameObject Body(System.Numerics.Vector3 position, float heading) =>
            VehiclePrefabs.Car(Index, position, heading, CarName).gameObject;
    }

    private sealed record BikeChoice : VehicleChoice
    {
        public override string Name => "Bike";

        public override VehicleCollision.VehicleType Kind => VehicleCollision.VehicleType.Bike;

        private protected override GameObject Body(System.Numerics.Vector3 position, float heading) =>
            VehiclePrefabs.Bike(position, heading).gameObject;
    }

    private sealed record TruckChoice : VehicleChoice
    {
        public override string Name => "HeavyTruck";

        public override VehicleCollision.VehicleType Kind => VehicleCollision.VehicleType.HeavyTruck;

        private protected override GameObject Body(System.Numerics.Vector3 position, float heading) =>
            VehiclePrefabs.Truck(position, heading).gameObject;
    }

    private sealed record PlaneChoice : VehicleChoice
    {
        public override string Name => "Plane";

        // The rules know no plane kind; the level hands it over with the car's camera.
        public override VehicleCollision.VehicleType Kind => VehicleCollision.VehicleType.Car;

        internal override GameObject Spawn(System.Numerics.Vector3 position, float heading, GameManagerScript gm) =>
            PlanePrefabs.Flown(position, heading, gm).gameObject;

        private protected override GameObject Body(System.Numerics.Vector3 position, float heading) =>
            PlanePrefabs.LightPlane(position, heading).gameObject;
    }
}
