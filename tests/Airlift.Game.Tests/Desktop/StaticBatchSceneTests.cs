using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;

namespace Airlift.Game.Tests.Desktop;

/// <summary>
/// The window's walk over every map driven for a minute (bombs, gunmen, ramps, hand-overs, stunt
/// coins), and over a restart and the next level in the same process: whatever moves, comes or goes
/// must be drawn once, where it stands, and nothing merged from a scene that has gone may stay drawn.
/// </summary>
public class StaticBatchSceneTests
{
    [Theory]
    [InlineData("8")]
    [InlineData("9")]
    [InlineData("StuntMountain")]
    [InlineData("StuntAirport 1")]
    public void Every_map_driven_for_a_minute_draws_each_renderer_once_where_it_stands(string scene) => DriveAndWalk(scene);

    /// <summary>Half of the maps, in a class of its own so the two halves run side by side.</summary>
    public class MoreMaps
    {
        [Theory]
        [InlineData("3")]
        [InlineData("4")]
        [InlineData("5")]
        [InlineData("6")]
        [InlineData("7")]
        public void Every_map_driven_for_a_minute_draws_each_renderer_once_where_it_stands(string scene) => DriveAndWalk(scene);
    }

    private static void DriveAndWalk(string scene)
    {
        var stunt = scene.StartsWith("Stunt", StringComparison.Ordinal);
        using var session = LevelSession.Start(scene, mountainMap: scene == "StuntMountain", airportMap: scene == "StuntAirport 1").Play();
        var rig = new StaticBatcherTests.Rig(session.Host);
        var driver = session.Gm.GetComponent<AutoDriver>()!;
        if (stunt)
        {
            driver.EngageDrift();
        }
        else
        {
            driver.Engage();
        }

        var merged = Walk(rig, 3600);
        Assert.True(merged > 0, $"nothing of scene {scene} was ever merged");
    }

    [Fact]
    public void A_restart_and_the_next_level_leave_nothing_of_the_scene_before_drawn()
    {
        using var session = LevelSession.Start("1").Play();
        var rig = new StaticBatcherTests.Rig(session.Host);
        session.Gm.GetComponent<AutoDriver>()!.Engage();
        Assert.True(Walk(rig, 300) > 0, "level 1 merged nothing before the restart");

        var before = session.Gm;
        session.Ui.Restart();
        NewScene(session, rig, () => !ReferenceEquals(Gm(session), before) && Gm(session) is not null);
        Assert.Equal("1", session.ActiveScene);
        Assert.True(Walk(rig, 300) > 0, "the restarted level merged nothing");

        before = session.Gm;
        session.Ui.LoadNextLevel();
        NewScene(session, rig, () => !ReferenceEquals(Gm(session), before) && Gm(session) is not null);
        Assert.Equal("2", session.ActiveScene);
        Assert.True(Walk(rig, 300) > 0, "level 2 merged nothing after level 1");
    }

    private static GameManagerScript? Gm(LevelSession session) =>
        session.Host.Runtime.FindAnyByName("GameManagerPrefab")?.GetComponent<GameManagerScript>();

    // Walks every frame, as the window does, through the loading cover and the load itself.
    private static void NewScene(LevelSession session, StaticBatcherTests.Rig rig, Func<bool> loaded)
    {
        Walk(rig, 60 * 20, loaded);
        Assert.True(loaded(), "the scene did not load");
        Walk(rig, 1);
        UIController.tut = false;
        rig.Host.Click("StartLevel");
        Gm(session)!.GetComponent<AutoDriver>()!.Engage();
    }

    // Returns the most renderers seen merged at once.
    private static int Walk(StaticBatcherTests.Rig rig, int frames, Func<bool>? until = null)
    {
        var most = 0;
        for (var frame = 0; frame < frames && until?.Invoke() != true; frame++)
        {
            rig.Host.Step();
            rig.Walk();
            if (frame % 10 == 0)
            {
                StaticBatchLevelTests.DrawnOnceWhereTheyStand(rig, frame);
                most = Math.Max(most, rig.Batcher.Batches.Sum(b => b.MemberCount));
            }
        }

        return most;
    }
}
