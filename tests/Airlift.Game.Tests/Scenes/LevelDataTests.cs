/*
 * Builds levels from descriptions written in the tests and checks how they play and which
 * descriptions are refused. Errand and InZone make short descriptions, and Load turns one into the
 * only scene of a host, steps it and clicks StartLevel. The tests then read the zones, vehicles,
 * brief and pickup count from the LevelBuild that the scene callback captured. Faulty descriptions
 * are loaded from a running menu scene instead, so the fallback and the logged error can be
 * checked.
 */
using Airlift.Game.Level;
using Airlift.Game.Scenes.Levels;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Scenes;

public class LevelDataTests
{
    /// <summary>
    /// The three places lie 45 units apart along Z, so a vehicle waiting in its own zone is well
    /// away from the others.
    /// </summary>
    private static readonly Place Middle = new("middle", 0f, 0f);
    private static readonly Place North = new("north", 0f, 45f);
    private static readonly Place South = new("south", 0f, -45f);

    /// <summary>
    /// Called without legs it gives an empty list, which the faulty cases use; they vary the record
    /// further by copying it with `with`.
    /// </summary>
    private static LevelData Errand(params Leg[] legs) => new()
    {
        Map = TestMaps.Flat,
        Title = "Relay",
        Brief = "Park the sedan.",
        Seconds = 300f,
        Legs = legs,
    };

    // Each vehicle waits inside its own zone, so a relay runs on parking alone.
    private static Leg InZone(VehicleChoice vehicle, Place zone, string? mission = null) =>
        new() { Vehicle = vehicle, Start = zone.Raised(0.3f), Zone = zone, Mission = mission };

    private static (HeadlessHost Host, LevelBuild Level) Load(LevelData data)
    {
        // Set by the scene's build callback, so it stays null until the scene has been built,
        // which has to happen before this method returns.
        LevelBuild? level = null;
        var host = GameHostFixture.Host(new SceneCatalog().Add("Relay", () => level = LevelBuilder.Build(data)));
        host.Step();
        // The flag is static and could carry over from another test, so it is cleared before the
        // click that starts the level.
        UIController.tut = false;
        host.Click("StartLevel");
        return (host, level!);
    }

    [Fact]
    public void A_three_leg_relay_hands_over_twice_and_ends_in_the_last_zone()
    {
        var (host, level) = Load(Errand(
            InZone(VehicleChoice.Car(0, "Sedan"), Middle),
            InZone(VehicleChoice.Bike(), North, "Ride the bike to the truck"),
            InZone(VehicleChoice.Truck(), South, "Take the truck to the plane")));
        using var _ = host;
        var gm = level.Rig.Gm;
        var zones = level.Zones;
        // Three legs make two hand-overs. The last zone alone carries CompleteTag, since parking
        // there ends the level instead of bringing the next vehicle.
        Assert.Equal(2, gm.Pickups);
        Assert.Equal(["Target", "Target", "CompleteTag"], zones.Select(z => z.tag));
        Assert.Equal([true, false, false], zones.Select(z => z.activeSelf));

        // No input is given: the sedan already stands in its zone, so the hand-over has to come
        // from parking alone.
        Assert.True(host.RunUntil(() => gm.currentPickup == 1, 8), "the sedan was not delivered");
        Assert.Equal("Ride the bike to the truck", level.Rig.Ui.BriefText.text);
        // After a hand-over the manager holds the next leg's vehicle, and only that leg's zone is
        // active.
        Assert.Same(level.Vehicles[1], gm.Vehicle);
        Assert.Equal([false, true, false], zones.Select(z => z.activeSelf));

        Assert.True(host.RunUntil(() => gm.currentPickup == 2, 8), "the bike was not delivered");
        Assert.Equal("Take the truck to the plane", level.Rig.Ui.BriefText.text);
        Assert.Same(level.Vehicles[2], gm.Vehicle);
        Assert.Equal([false, false, true], zones.Select(z => z.activeSelf));
        Assert.Same(zones[2], level.Rig.Arrow.target[0]);
        Assert.True(level.Rig.TruckCam.gameObject.activeSelf);

        Assert.True(host.RunUntil(() => GameObject.Find("LevelCompleteP") is not null, 8), "the truck's delivery did not end the level");
        Assert.False(zones[2].activeSelf);
        // The count stays at 2 because it counts hand-overs, not deliveries; the last delivery
        // brings up the outcome panel.
        Assert.Equal(2, gm.currentPickup);
    }

    [Fact]
    public void The_first_leg_follows_its_markers_to_a_zone_that_appears_after_the_third()
    {
        var (host, level) = Load(Errand(new Leg
        {
            Vehicle = VehicleChoice.Car(0, "Sedan"),
            Start = South,
            Waypoints = [new Place("a", 0f, -30f), new Place("b", 0f, -15f), new Place("c", 0f, 0f)],
            Zone = North,
        }));
        using var _ = host;
        // The arrow gets the three markers in driving order and then the zone, while only the
        // first marker is switched on and the zone stays hidden.
        Assert.Equal(["FollowP1", "FollowP2", "FollowP3", "target"], level.Rig.Arrow.target.Select(t => t.name));
        Assert.Equal([true, false, false], level.Waypoints.Select(w => w.activeSelf));
        Assert.False(level.Zones[0].activeSelf);
        var rules = level.Vehicles[0].GetComponent<VehicleCollision>()!;
        // The markers the rules follow must be the very ones the level lists, in the same order.
        Assert.Equal(level.Waypoints, [rules.FollowP1!, rules.FollowP2!, rules.FollowP3!]);
        Assert.Same(level.Zones[0], rules.target);
        // A single leg's zone is shown by its markers, not by a hand-over.
        Assert.Null(rules.target2);
    }

    /// <summary>
    /// Each row pairs a description that breaks a rule with the exact words of the complaint, which
    /// the test sets into the full log line. Rewording a message in the builder means changing it
    /// here.
    /// </summary>
    public static TheoryData<string, LevelData> Faulty() => new()
    {
        { "a transport level needs at least one leg", Errand() },
        { "leg 1 has 4 waypoints; the rules follow three at most", Errand(new Leg
            {
                Vehicle = VehicleChoice.Bike(), Start = Middle, Zone = North, Waypoints = [Middle, Middle, Middle, Middle],
            })
        },
        { "leg 1's mission would never be shown: the brief opens the level", Errand(InZone(VehicleChoice.Bike(), Middle, "Go")) },
        { "leg 2 has waypoints; only the first leg follows markers, later legs drive to their zone", Errand(
            InZone(VehicleChoice.Bike(), Middle),
            new Leg { Vehicle = VehicleChoice.Truck(), Start = North, Zone = South, Waypoints = [Middle] })
        },
        { "leg 2's vehicle is named 'Sedan' like an earlier one; each leg's vehicle needs its own name", Errand(
            InZone(VehicleChoice.Car(0, "Sedan"), Middle),
            InZone(VehicleChoice.Car(3, "Sedan"), North))
        },
        { "a stunt map needs a StuntStart", Errand() with { Type = GameManagerScript.LevelType.Stunt } },
        { "a stunt map has no legs", Errand(InZone(VehicleChoice.Bike(), Middle)) with { Type = GameManagerScript.LevelType.Stunt, StuntStart = Middle } },
        { "a stunt map needs its Stunt plan: which map it is and where its park lies", Errand() with
            { Legs = [], Type = GameManagerScript.LevelType.Stunt, StuntStart = Middle } },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_description_the_rules_cannot_play_fails_the_load_saying_what_is_wrong(string problem, LevelData data)
    {
        // The menu is both the starting scene and the one to fall back to. Scenes are not strict
        // here, so the failed build shows up as a log line that the test can read.
        using var host = GameHostFixture.Host(new SceneCatalog().Add("Menu", () => new GameObject("Menu")).Add("Relay", LevelBuilder.For(data)),
            "Menu", strictScenes: false);
        SceneManager.LoadScene("Relay");
        host.Step(2);

        Assert.Equal("Menu", host.Runtime.ActiveScene.name);
        // The failed level must leave none of its ground behind in the menu.
        Assert.Null(host.Runtime.FindAnyByName("Ground"));
        var errors = host.Capture.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        // Compares the whole list, so a second error line fails the test as surely as a wrong
        // message.
        Assert.Equal([$"error: Scene 'Relay' failed to build: Level '{data.Title}': {problem}. Loading 'Menu' instead."], errors);
    }
}
