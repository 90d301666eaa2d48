/*
 * Checks that SceneWiring notices required references left unset, and what a failed check does to
 * loading. One test starts each level whole, nulls every RequiredAttribute field in turn and
 * expects exactly one complaint per field. The others load levels through a catalog whose build
 * action damages the finished level, so the check meets the damage during the load itself. With
 * strict scenes on, the load throws SceneLoadException; with them off, the player lands in the
 * main menu and one error line is logged.
 */
using System.Reflection;
using Airlift.Game.Level;
using Airlift.Game.Scenes;
using Airlift.Game.Scenes.Levels;
using Airlift.Game.Tests.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Scenes;

public class SceneWiringTests
{
    public static TheoryData<string> Levels() => BuildListTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Taking_any_required_reference_out_of_a_level_is_caught_naming_object_and_field(string scene)
    {
        using var level = LevelSession.Start(scene, mountainMap: scene == "StuntMountain", airportMap: scene == "StuntAirport 1");
        var rt = level.Host.Runtime;
        Assert.Empty(SceneWiring.Missing(rt.AllObjects, rt.ActiveScene));

        var taken = 0;
        // The loop walks a copy, so it does not depend on the live collection staying unchanged
        // while fields are altered and checked.
        foreach (var go in rt.AllObjects.ToArray())
        {
            if (go.IsDestroyed || go.IsTemplate || go.scene != rt.ActiveScene)
            {
                continue;
            }

            foreach (var c in go.GetComponents<Component>())
            {
                foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!field.IsDefined(typeof(RequiredAttribute)))
                    {
                        continue;
                    }

                    var kept = field.GetValue(c);
                    field.SetValue(c, null);
                    var missing = SceneWiring.Missing(rt.AllObjects, rt.ActiveScene);
                    // The reference goes back before the assertion, so each pass starts from a
                    // whole level and can expect a single message for the field just taken.
                    field.SetValue(c, kept);
                    Assert.Equal([$"{PathOf(go)} ({c.GetType().Name}).{field.Name} is not set"], missing);
                    taken++;
                }
            }
        }

        // The level controller, the screens and the vehicle's rules at the least.
        Assert.True(taken >= 25, $"only {taken} required references in '{scene}'");
    }

    /// <summary>
    /// Each action runs while its scene is being built, not when this table is made; Gm() therefore
    /// finds the manager of the level under load.
    /// </summary>
    public static TheoryData<string, string, Action> Spoilt() => new()
    {
        { "1", "GameManagerPrefab (GameManagerScript).timerTickSound is not set", () => Gm().timerTickSound = null },
        { "1", "LevelCanvas/UIController (UIController).LevelCompleteP is not set", () => Gm().UIController!.GetComponent<UIController>()!.LevelCompleteP = null },
        { "2", "Bike (VehicleCollision).arrow is not set", () => Gm().Vehicles[0].GetComponent<VehicleCollision>()!.arrow = null },
        { "2", "GameManagerPrefab (GameManagerScript).Vehicles is empty", () => Gm().Vehicles = [] },
        { "1", "GameManagerPrefab (GameManagerScript).Vehicles[1] is not set", () => Gm().Vehicles[1] = null! },
    };

    private static GameManagerScript Gm() => Runtime.Require().FindAnyByName("GameManagerPrefab")!.GetComponent<GameManagerScript>()!;

    /// <summary>
    /// The spoiling follows LevelBuilder.Build because the objects it reaches into exist only then.
    /// Scene "1" gets Level1's data, any other name Level2's.
    /// </summary>
    private static SceneCatalog Spoiling(string scene, Action spoil) => new SceneCatalog()
        .Add(BuildList.MainMenu, MenuScene.Build)
        .Add(scene, () =>
        {
            LevelBuilder.Build(scene == "1" ? Level1.Data : Level2.Data);
            spoil();
        });

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void In_tests_a_level_missing_a_reference_fails_its_load(string scene, string expected, Action spoil)
    {
        // Booting is held back so that the load, and its exception, happen inside Assert.Throws.
        using var host = GameHostFixture.Host(Spoiling(scene, spoil), scene, boot: false);

        var e = Assert.Throws<SceneLoadException>(host.Boot);

        Assert.Equal($"Scene '{scene}' is not wired: {expected}", e.Message);
    }

    [Fact]
    public void A_player_gets_the_menu_and_one_line_instead_of_the_broken_level()
    {
        using var host = GameHostFixture.Host(Spoiling("1", () => Gm().carcamera = null), BuildList.MainMenu, strictScenes: false);
        host.Step();
        SceneManager.LoadScene("1");
        host.Step(2);

        Assert.Equal(BuildList.MainMenu, host.Runtime.ActiveScene.name);
        Assert.Null(host.Runtime.FindAnyByName("GameManagerPrefab"));
        Assert.Null(host.Runtime.FindAnyByName("Sedan"));
        var errors = host.Capture.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["error: Scene '1' is not wired: GameManagerPrefab (GameManagerScript).carcamera is not set. Loading 'MainMenu' instead."], errors);
    }

    /// <summary>
    /// Names are joined from the root down: UIController under LevelCanvas gives
    /// "LevelCanvas/UIController", and a root object gives its bare name.
    /// </summary>
    private static string PathOf(GameObject go) => go.transform.parent is { } p ? PathOf(p.gameObject) + "/" + go.name : go.name;
}
