using Airlift.Platform.Engine;
using static Airlift.Game.Scenes.AirfieldMap;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Level "3": deliver the SUV at the terminal, then drive the sedan to its owner waiting in the car park; mind the people on foot.</summary>
public static class Level3
{
    /// <summary>The sedan's owner stands at the south edge of this bay.</summary>
    public static readonly Place OwnerBay = new("owner's bay", 175f, 42f);

    public static LevelData Data { get; } = new()
    {
        Map = LevelMap.Airfield,
        Title = "Level 3 · Airfield",
        Brief = "Drive the SUV across the apron through the three markers to the terminal doors and park in the green ring. " +
            "Then take the sedan to its owner in the car park. People are walking about: run one over and the job is lost!",
        Seconds = 150f,
        Legs =
        [
            new Leg
            {
                Vehicle = VehicleChoice.Car(3, "SUV"),
                Start = Gate,
                Waypoints = [ApronSouth, new Place("apron east", 90f, 110f), new Place("terminal approach", 150f, 122f)],
                Zone = Terminal,
            },
            new Leg
            {
                Vehicle = VehicleChoice.Car(0, "Sedan"),
                Start = Terminal.Offset(0f, -22f).Facing(180f),
                Zone = OwnerBay,
                Mission = "Drive 2nd Car to its Owner",
            },
        ],
        People =
        [
            // The owner waits by the bay; two more customers walk the terminal front and the car park.
            new Person("Owner", Person.Customer, OwnerBay.Offset(0f, -9f), OwnerBay.Offset(0.5f, -9f), Color.FromBytes(240, 200, 60)),
            new Person("Customer1", Person.Customer, new Place("terminal north walk", 190f, 150f), new Place("terminal far walk", 190f, 175f), Color.FromBytes(200, 60, 60)),
            new Person("Customer2", Person.Customer, new Place("car park east", 228f, 20f), new Place("car park east north", 228f, 62f), Color.FromBytes(60, 140, 200)),
        ],
        Hazards = [new ApronGates(Gate), new AirTrafficOverhead()],
    };
}
