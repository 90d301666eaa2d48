/*
 * Runs whole errands in a headless session and reads the outcome from the panels, the on-screen
 * texts and PlayerPrefs. Winning runs go through Drive, which engages the auto-driver; losing runs
 * start the session themselves and leave the vehicle parked, or hold one input down. RunUntil
 * advances the game until a panel or state appears, and its limit in seconds turns a stuck run
 * into a failure. One further test watches the pedestrians, in scene "1" as well as in the
 * mountains.
 */
using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Level;

/// <summary>The mountain errands "4", "6" and "8": each won by the auto-driver, each lost one way a player can lose it.</summary>
public class MountainLevelTests
{
    /// <summary>
    /// Play comes before Engage, so the driver takes over a level that is already running. The
    /// caller owns the session and has to dispose it.
    /// </summary>
    private static LevelSession Drive(string scene)
    {
        var session = LevelSession.Start(scene).Play();
        session.Gm.GetComponent<AutoDriver>()!.Engage();
        return session;
    }

    /// <summary>
    /// Reads the text on the display, not the damage holder, so the tests see the hit points as the
    /// player does.
    /// </summary>
    private static string Hp(LevelSession s) => s.Host.Object("HPText").GetComponent<Text>()!.text;

    [Theory]
    [InlineData("4", 90, 1)]
    [InlineData("6", 90, 3)]
    [InlineData("8", 120, 3)]
    public void The_auto_driver_wins_each_mountain_errand_through_the_keys(string scene, double seconds, int unlocked)
    {
        using var s = Drive(scene);
        var trail = new List<string>();
        // Either panel ends the run, so a lost errand stops at once instead of using up its
        // seconds. A true result therefore means "over", and the assertion below still has to ask
        // which panel is up.
        var won = s.Host.RunUntil(() =>
        {
            if (s.Host.Runtime.Clock.FrameCount % 300 == 0 && s.Gm.Vehicle is { } v && v != null)
            {
                trail.Add($"{v.name} {v.transform.position:F0} {Hp(s)}");
            }

            return s.Host.IsActive("LevelCompleteP") || s.Host.IsActive("LevelFailedP");
        }, seconds);
        Assert.True(won && s.Host.IsActive("LevelCompleteP"), "not won: " + string.Join(" | ", trail));
        Assert.Equal(s.Host.CompletionPay(), PlayerPrefs.GetInt("GetCoins"));
        Assert.True(PlayerPrefs.GetInt("LevelsUnlocked") >= unlocked);
        Assert.True(s.Gm.Level_clockTime > 10f, "won with hardly any time left");
    }

    [Fact]
    public void Level_four_hauls_the_truck_under_fire_and_the_flames_cost_hit_points()
    {
        using var s = Drive("4");
        var truck = s.Gm.Vehicle!;
        Assert.Equal(VehicleCollision.VehicleType.HeavyTruck, truck.GetComponent<VehicleCollision>()!.mycar);
        Assert.NotNull(s.Host.Object("Trailer"));
        Assert.Equal("HP: 300", Hp(s));
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelCompleteP"), 90));
        var fires = s.Host.Named("BonFire(Clone)");
        Assert.True(fires.Count >= 5, $"only {fires.Count} fires");
        foreach (var fire in fires)
        {
            // On the ground where the shot met the terrain.
            var p = fire.transform.position;
            // Precision 0 rounds both heights to whole units first, so 12.4 and 11.6 pass as 12.
            Assert.Equal(MountainMap.Height(p.X, p.Z), p.Y, 0);
        }

        // The last bomb is timed for a slower driver than this one.
        Assert.True(s.Host.Named("Barrel").Count(b => !b.activeSelf) >= 2, "the bombs did not go off");
        Assert.NotEqual("HP: 300", Hp(s));
    }

    [Fact]
    public void Level_four_is_lost_when_the_truck_burns_out()
    {
        // No driver is engaged, so the truck stays where the fire is put.
        using var s = LevelSession.Start("4").Play();
        var truck = s.Gm.Vehicle!;
        var fire = s.Host.Object("Helicopter").GetComponent<attackontruck>()!.BonFire!;
        // The clone is switched on explicitly, so it burns whatever state its template is in.
        GameObject.Instantiate(fire, truck.transform.position, Quaternion.Identity).SetActive(true);
        // Parked in the flames, handbrake on.
        s.Host.Runtime.Input.SetKey(KeyCode.Space, true);
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelFailedP"), 20), "the truck did not burn out: " + Hp(s));
        Assert.Equal("HP: 0", Hp(s));
        Assert.True(s.Host.IsActive("totalledSplash"));
        // The local taken at the start still refers to the wreck, whatever Gm.Vehicle holds by
        // now.
        Assert.True(truck.IsDestroyed);
        Assert.False(s.Host.IsActive("LevelCompleteP"));
    }

    [Fact]
    public void Level_six_hands_the_sedan_over_at_the_depot_and_the_motorbike_goes_to_its_owner()
    {
        using var s = Drive("6");
        // currentPickup rises to 1 once the first vehicle is delivered; the mission text and
        // Gm.Vehicle checked next belong to the second.
        Assert.True(s.Host.RunUntil(() => s.Gm.currentPickup == 1, 60), "the sedan was not delivered at the depot");
        Assert.Equal("Drive 2nd Car to its Owner", s.Host.Object("Mission").GetComponent<Text>()!.text);
        Assert.Equal(VehicleCollision.VehicleType.Bike, s.Gm.Vehicle!.GetComponent<VehicleCollision>()!.mycar);
        // The radar goes with the player onto the motorbike.
        Assert.Same(s.Gm.Vehicle, s.Gm.radarCam!.GetComponent<Airlift.Game.Camera.followplane>()!.planeTarget);
        // RadarCentre is given one frame to move to the new vehicle before its position is
        // compared.
        s.Host.Step();
        Assert.Equal(s.Gm.Vehicle.transform.position.X, s.Host.Object("RadarCentre").transform.position.X, 3);
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelCompleteP"), 60), "the motorbike did not reach its owner");
        Assert.True(s.Host.IsActive("Owner"));
    }

    [Theory]
    [InlineData("6", -52f, 43f, -199f, -140f)] // the village, behind the square
    [InlineData("8", -52f, 43f, -199f, -140f)]
    [InlineData("1", -88f, -58f, 108f, 168f)] // the west apron
    public void People_walk_their_paths_on_the_ground_up_to_the_pool_limit(string scene, float minX, float maxX, float minZ, float maxZ)
    {
        using var s = LevelSession.Start(scene).Play();
        var manager = s.Host.Object("PedestrianManager").GetComponent<PedestrianManager>()!;
        var start = new Dictionary<GameObject, Vector3>();
        // Twelve seconds bring enough people out to follow; their positions are then the starting
        // points for the next thirty.
        s.Host.Advance(12);
        // Out in the world: those the pool tracks and those it let go when it renewed itself.
        var walkers = manager.GetComponentsInChildren<PedestrianBehaviour>().Select(p => p.gameObject).ToList();
        // InRange includes both ends, so a full pool of PedsToSpawn is allowed and an empty one is
        // not.
        Assert.InRange(manager.CurrentSpawnPeds, 1, manager.PedsToSpawn);
        Assert.True(walkers.Count >= manager.CurrentSpawnPeds && walkers.Count >= 4, $"{walkers.Count} villagers out");
        foreach (var w in walkers)
        {
            start[w] = w.transform.position;
        }

        s.Host.Advance(30);
        // The village does not fill up with the people the pool let go.
        Assert.InRange(manager.GetComponentsInChildren<PedestrianBehaviour>().Length, walkers.Count, manager.PedsToSpawn);
        // NaN marks the scenes whose ground height varies and comes from MountainMap. It has to be
        // tested with IsNaN, because NaN never equals itself.
        var ground = scene == "1" ? 0f : float.NaN;
        foreach (var w in walkers)
        {
            var p = w.transform.position;
            Assert.Equal(float.IsNaN(ground) ? MountainMap.Height(p.X, p.Z) : ground, p.Y, 0);
            // Straight-line distance between the two samples, so a walker who paced about and came
            // back to within 2 units would fail too.
            Assert.True(Vector3.Distance(start[w], p) > 2f, "somebody stands still at " + p);
            Assert.True(p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ, "somebody walked off the paths, into the way of the errand: " + p);
        }
    }

    [Fact]
    public void Level_six_is_lost_in_the_river_off_the_bridge()
    {
        using var s = LevelSession.Start("6").Play();
        var sedan = s.Gm.Vehicle!;
        var river = MountainMap.River[1];
        // On the east bank, facing the water, foot down.
        sedan.transform.SetPositionAndRotation(MountainMap.OnGround(river.X + 14f, river.Y, 0.5f), Mathf.Euler(0f, -90f, 0f));
        // The axis stays at full until the run ends, standing in for a player who never lets go.
        s.Host.Runtime.Input.SetAxis("Vertical", 1f);
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelFailedP"), 15), "the river did not end the level at " + sedan.transform.position);
    }

    [Fact]
    public void Level_eight_runs_the_gauntlet_and_bullets_cost_hit_points()
    {
        using var s = Drive("8");
        Assert.Equal("HP: 500", Hp(s));
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelCompleteP"), 120));
        // The gunmen keep their own counts, so the sum has to cover them all before it can be set
        // against the truck's hit points.
        var hits = 0;
        foreach (var g in GameObject.FindObjectsOfType<Gunner>())
        {
            hits += g.hits;
        }

        Assert.True(hits > 0, "nobody hit the truck");
        // A hit costs 10, so 7 hits leave "HP: 430". The exact match also means that nothing else
        // took hit points on the way.
        Assert.Equal($"HP: {500 - hits * 10}", Hp(s));
    }

    [Fact]
    public void Level_eight_is_lost_when_the_truck_waits_at_the_depot_under_fire()
    {
        // The session is played without a driver, which keeps the truck in range of the gunmen at
        // the start.
        using var s = LevelSession.Start("8").Play();
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelFailedP"), 90), "the truck was not shot to a wreck: " + Hp(s));
        Assert.Equal("HP: 0", Hp(s));
        // Both a wreck and a timeout raise the failed panel, so time must be left for this loss to
        // count as the bullets' work.
        Assert.True(s.Gm.Level_clockTime > 0f, "it was the clock, not the bullets");
    }

    [Theory]
    [InlineData("4")]
    [InlineData("6")]
    [InlineData("8")]
    public void The_clock_running_out_fails_a_mountain_errand(string scene)
    {
        using var s = LevelSession.Start(scene).Play();
        // Parked out of harm's way: nothing but the clock can end it.
        foreach (var holder in GameObject.FindObjectsOfType<DamageManager>())
        {
            holder.HP = 100000;
        }

        // Set after Play, on the running clock. The 8 seconds allowed cover the 3 left and the
        // time the failed panel takes to appear.
        s.Gm.Level_clockTime = 3f;
        Assert.True(s.Host.RunUntil(() => s.Host.IsActive("LevelFailedP"), 8));
        Assert.Equal("00:00", s.Host.Object("TimerText").GetComponent<Text>()!.text);
    }
}
