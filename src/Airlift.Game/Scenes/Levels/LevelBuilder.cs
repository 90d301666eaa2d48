/*
 * Builds a playable scene from a LevelData. Build checks the description, builds the map and the
 * shared rig, then branches to Errand for transport levels or Stunt for stunt maps. Both return a
 * LevelBuild, which the hazards read and add radar marks to. The radar comes last, for transport
 * levels only, because it needs those marks.
 */
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Platform.UI;
using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes.Levels;

/// <summary>Turns a level description into its scene: the map, the shared rig, the errand's markers, zones and vehicles, then people and hazards.</summary>
public static class LevelBuilder
{
    /// <summary>A scene builder for the catalogue.</summary>
    public static SceneBuilder For(LevelData data) => () => Build(data);

    public static LevelBuild Build(LevelData data)
    {
        // Comes first so that a bad description throws before any object is made; the branches
        // below also rely on it for their null-forgiving reads.
        Check(data);
        // The map must exist before the hazards, since some look up its objects by name, as the
        // cargo plane's ramp does.
        data.Map.Build();
        (Text? Drift, Text? Stunt) bonus = default;
        // The callback fills bonus while the rig is being created, so the two texts are there when
        // Stunt receives them on the branch below. Without a stunt plan it is null and bonus stays
        // empty.
        Action<Column, UIController>? winLines = data.Stunt is { } plan ? (win, ui) => bonus = StuntUi.WinLines(win, ui, plan.Mountain) : null;
        var rig = LevelRig.Create(data.Title, data.Brief, data.Seconds, data.Type, winLines);
        var build = data.Type == GameManagerScript.LevelType.Stunt ? Stunt(data, rig, bonus.Drift!, bonus.Stunt!) : Errand(data, rig);
        foreach (var person in data.People)
        {
            People.Walker(person.Name, person.Tag, data.Map.Position(person.From), data.Map.Position(person.To), person.Shirt);
        }

        // Runs after the errand or stunt is complete, so a hazard can reach the rig, zones and
        // vehicles through build.
        foreach (var hazard in data.Hazards)
        {
            hazard.Build(build);
        }

        if (data.Type == GameManagerScript.LevelType.Transport)
        {
            // Copies RadarHazards into an array, so a hazard added to the list after this would
            // not be marked.
            Radar(build);
        }

        return build;
    }

    /// <summary>
    /// Makes the markers, coins, zones and vehicles as arrays, then links them per vehicle by
    /// index: vehicle i delivers to zone i.
    /// </summary>
    private static LevelBuild Errand(LevelData data, LevelRig rig)
    {
        var map = data.Map;
        var legs = data.Legs;
        var route = legs[0].Waypoints;
        var waypoints = new GameObject[route.Length];
        for (var i = 0; i < route.Length; i++)
        {
            var n = i + 1;
            waypoints[i] = World.Waypoint("FollowP" + n, "point" + n, map.Position(route[i]), active: i == 0);
        }

        // A coin halfway along each stretch between the markers, for a driver who keeps to the line.
        var from = map.Position(legs[0].Start);
        // The coin's height is the mean of the two ends plus 1.3, not the ground between them:
        // ends at 10 and 20 give 16.3. The stretch from the last marker to the zone gets no coin.
        for (var i = 0; i < waypoints.Length; i++)
        {
            var to = map.Position(route[i]);
            Coins.Pickup("Coin" + (i + 1), System.Numerics.Vector3.Lerp(from, to, 0.5f) + new System.Numerics.Vector3(0f, 1.3f, 0f), rig.Ui.Controller);
            from = to;
        }

        var zones = new GameObject[legs.Length];
        for (var i = 0; i < legs.Length; i++)
        {
            // Only the last zone carries the completing tag and the gold colour. Three legs give
            // target, target2 and target3, with target3 gold.
            var last = i == legs.Length - 1;
            zones[i] = World.Zone(i == 0 ? "target" : "target" + (i + 1), last ? "CompleteTag" : "Target", map.Position(legs[i].Zone),
                legs[i].ZoneRadius, last ? World.ZoneGold : World.ZoneGreen);
            // Without markers the first zone is the goal from the start; later zones come with their hand-over.
            zones[i].SetActive(i == 0 && route.Length == 0);
        }

        var vehicles = new GameObject[legs.Length];
        for (var i = 0; i < legs.Length; i++)
        {
            vehicles[i] = legs[i].Vehicle.Spawn(map.Position(legs[i].Start), legs[i].Start.Heading, rig.Gm);
        }

        rig.Gm.Vehicles = vehicles;
        // One hand-over between each pair of legs, so a single leg gives 0.
        rig.Gm.Pickups = legs.Length - 1;
        // The arrow's targets are the markers in order and then the first zone; later zones are
        // not in this list.
        rig.Arrow.target = [.. waypoints, zones[0]];
        for (var i = 0; i < vehicles.Length; i++)
        {
            vehicles[i].SetActive(i == 0);
            TowedTrailer.Match(vehicles[i]);
            // A vehicle for which Wire returns no rules skips the rest of the loop, so it gets no
            // markers, zones or via points, yet it stays in the vehicle list.
            if (rig.Wire(vehicles[i]) is not { } rules)
            {
                continue;
            }

            rules.FollowP1 = waypoints.Length > 0 ? waypoints[0] : null;
            rules.FollowP2 = waypoints.Length > 1 ? waypoints[1] : null;
            rules.FollowP3 = waypoints.Length > 2 ? waypoints[2] : null;
            // With three legs, target and target2 are zones 1 and 2 for the first vehicle, 2 and 3
            // for the second, and 3 and 3 for the last. A single leg has no target2.
            rules.target = zones[i];
            // The zone a hand-over shows next; the last vehicle keeps the zone it was handed, which
            // its delivery hides again.
            rules.target2 = i + 1 < zones.Length ? zones[i + 1] : i > 0 ? zones[i] : null;
            // Each vehicle holds the text of the leg after it, which is why a mission on the first
            // leg would never be read.
            rules.mission = i + 1 < legs.Length ? legs[i + 1].Mission : null;
            if (legs[i].Via.Length > 0)
            {
                var via = new System.Numerics.Vector3[legs[i].Via.Length];
                for (var k = 0; k < via.Length; k++)
                {
                    via[k] = map.Position(legs[i].Via[k]);
                }

                // Keyed by object name, so two vehicles sharing a name would overwrite each
                // other's route; Check demands distinct names.
                rig.Driver.viaPoints[vehicles[i].name] = via;
            }
        }

        rig.GiveFirst(vehicles[0]);
        return new LevelBuild(data, rig, waypoints, zones, vehicles);
    }

    /// <summary>Every transport level's radar: the markers and zones, the hazards, and the player's arrow on each vehicle.</summary>
    private static void Radar(LevelBuild build)
    {
        RadarView.Build(build.Rig.Gm, build.Rig.Ui.Hud, [.. build.Waypoints, .. build.Zones], [.. build.RadarHazards]);
        foreach (var vehicle in build.Vehicles)
        {
            RadarView.PlayerIcon(vehicle);
        }
    }

    /// <summary>
    /// Spawns every showroom car at the same start and wires each one, so any of them can be the
    /// player's.
    /// </summary>
    private static LevelBuild Stunt(LevelData data, LevelRig rig, Text driftBonus, Text stuntBonus)
    {
        var plan = data.Stunt!;
        // Started without the menu (a development start), the map still knows which one it is.
        if (!MMController.isStuntLevel1 && !MMController.isStuntLevel2)
        {
            // Sets exactly one flag, and only when neither was set; a choice already made is left
            // alone.
            MMController.isStuntLevel1 = plan.Mountain;
            MMController.isStuntLevel2 = !plan.Mountain;
        }

        var ui = rig.Ui.Controller;
        var stunt = StuntUi.Build(rig.Ui, rig.Gm, driftBonus, stuntBonus);
        var park = StuntPark.Build(data.Map, plan.Park, ui, stunt.Objectives, plan.Mountain);
        var start = data.StuntStart!;
        var cars = new GameObject[ShowroomCars.Count];
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = VehiclePrefabs.Car(i, park.Surface(start), start.Heading).gameObject;
            VehicleRoles.Driven(cars[i]);
            rig.Wire(cars[i]);
            stunt.Attach(cars[i]);
        }

        rig.Driver.driftPads = park.DriftPads;
        // Nothing to point at in a stunt park.
        rig.Arrow.gameObject.SetActive(false);

        // Keeps the index within the array: a negative one becomes 0 and one past the end becomes
        // the last car.
        var chosen = Math.Clamp(GameManagerScript.CurrentCar_active, 0, cars.Length - 1);
        rig.GiveFirst(cars[chosen]);
        rig.Gm.Vehicles = cars;
        rig.Gm.Pickups = 0;
        for (var i = 0; i < cars.Length; i++)
        {
            // Every car ends inactive here, the chosen one included.
            cars[i].SetActive(false);
        }

        return new LevelBuild(data, rig, [], [], cars);
    }

    /// <summary>Refuses a description the rules could not play, saying which level and what is wrong.</summary>
    private static void Check(LevelData data)
    {
        // Holds the first problem found. The empty-legs test must precede those that read Legs[0].
        string? problem = null;
        if (data.Type == GameManagerScript.LevelType.Stunt)
        {
            problem = data.StuntStart is null ? "a stunt map needs a StuntStart"
                : data.Legs.Length > 0 ? "a stunt map has no legs"
                : data.Stunt is null ? "a stunt map needs its Stunt plan: which map it is and where its park lies"
                : null;
        }
        else if (data.Legs.Length == 0)
        {
            problem = "a transport level needs at least one leg";
        }
        else if (data.Legs[0].Waypoints.Length > 3)
        {
            problem = $"leg 1 has {data.Legs[0].Waypoints.Length} waypoints; the rules follow three at most";
        }
        else if (data.Legs[0].Mission is not null)
        {
            problem = "leg 1's mission would never be shown: the brief opens the level";
        }
        else
        {
            // Names are compared by exact case. Bike and truck names are fixed, so a level can
            // have at most one leg with each.
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < data.Legs.Length && problem is null; i++)
            {
                var leg = data.Legs[i];
                if (i > 0 && leg.Waypoints.Length > 0)
                {
                    problem = $"leg {i + 1} has waypoints; only the first leg follows markers, later legs drive to their zone";
                }
                else if (!names.Add(leg.Vehicle.Name))
                {
                    problem = $"leg {i + 1}'s vehicle is named '{leg.Vehicle.Name}' like an earlier one; each leg's vehicle needs its own name";
                }
            }
        }

        if (problem is not null)
        {
            throw new InvalidDataException($"Level '{data.Title}': {problem}.");
        }
    }
}
