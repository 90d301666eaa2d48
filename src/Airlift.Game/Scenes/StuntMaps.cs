/*
 * Assembles the two stunt levels from shared parts. BuildMountain and BuildAirport each lay down
 * their terrain and work out where the stunt park sits, then the private Build adds the level rig,
 * stunt interface, park and cars. The MMController flags tell which map is being played, and
 * GameManagerScript.CurrentCar_active picks the player's car.
 */
using System.Numerics;
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Scenes;

/// <summary>The two stunt maps: the player's showroom car in a stunt park, one objective per visit.</summary>
public static class StuntMaps
{
    public const float StuntTime = 180f;

    public const string Mountain = "StuntMountain";
    public const string Airport = "StuntAirport 1";

    private const string Brief =
        "Each visit plays one objective: a points goal. Drift (hold Space through a turn) to fill the meter and " +
        "collect the coins along the lines. Reach the goal before the clock runs out.";

    public static void BuildMountain()
    {
        MountainMap.Build();
        var center = MountainMap.StuntPark;
        // The park sits on the terrain: its surface just above the highest ground it covers.
        var (low, high) = MountainMap.HeightRange(center.X, center.Y, StuntPark.Half);
        // With ground from 10 to 14, the surface lies at 14.3 and the depth is 6.3, so the base
        // reaches 8, two below the lowest ground.
        Build("Stunt Mountain", new Vector3(center.X, high + 0.3f, center.Y), high + 0.3f - low + 2f, mountain: true);
    }

    public static void BuildAirport()
    {
        AirfieldMap.Build(props: false);
        Build("Stunt Airport", new Vector3(AirfieldMap.StuntPark.X, 0.02f, AirfieldMap.StuntPark.Y), 0.4f, mountain: false);
    }

    private static void Build(string title, Vector3 center, float depth, bool mountain)
    {
        // Started without the menu (a development start), the map still knows which one it is.
        if (!MMController.isStuntLevel1 && !MMController.isStuntLevel2)
        {
            MMController.isStuntLevel1 = mountain;
            MMController.isStuntLevel2 = !mountain;
        }

        (Text Drift, Text Stunt) bonus = default;
        // The callback fills bonus, which StuntUi.Build reads below, so it has to have run by
        // then.
        var rig = LevelRig.Create(title, Brief, StuntTime, GameManagerScript.LevelType.Stunt,
            (win, controller) => bonus = StuntUi.WinLines(win, controller, mountain));
        var ui = rig.Ui.Controller;
        var stunt = StuntUi.Build(rig.Ui, rig.Gm, bonus.Drift!, bonus.Stunt!);
        var park = StuntPark.Build(center, depth, ui, stunt.Objectives);

        var cars = new GameObject[8];
        for (var i = 0; i < cars.Length; i++)
        {
            var car = VehiclePrefabs.Car(i, park.Start, 0f, rig.Gm).gameObject;
            stunt.Attach(car);
            cars[i] = car;
        }

        // Keeps an out-of-range choice usable: 9 becomes 7, the last car.
        var chosen = Math.Clamp(GameManagerScript.CurrentCar_active, 0, cars.Length - 1);
        rig.Finish([cars[chosen]], pickups: 0, [], null, null);
        // Finish gets the chosen car alone; the full list replaces Vehicles only afterwards. The
        // loop below then leaves every car inactive, the chosen one included.
        rig.Gm.Vehicles = cars;
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i].SetActive(false);
        }

        rig.Driver.driftPads = park.DriftPads;
    }
}
