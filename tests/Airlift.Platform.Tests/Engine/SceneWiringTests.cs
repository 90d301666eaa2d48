/*
 * Tests the check that fields marked Required are filled in once a scene builder has run. Scene
 * builds a correctly wired object and then lets a test case break it. With StrictScenes set, a bad
 * scene makes Boot throw SceneLoadException; without it, one error is logged and the first scene
 * is loaded instead. Journal lines from Awake show whether a rejected scene ever came to life, so
 * the tests clear the journal before the load they watch.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Tests.Engine;

public class SceneWiringTests
{
    /// <summary>
    /// Has the shapes the check must handle: a single reference, an array and a list, plus an
    /// unmarked field that may stay null. Arrays and lists start empty, not null, so an untouched
    /// one is reported as empty.
    /// </summary>
    public sealed class Wired : Component
    {
        [Required]
        public GameObject? target;

        [Required]
        public GameObject[] stops = Array.Empty<GameObject>();

        [Required]
        public List<Transform> path = new();

        public GameObject? optional;

        protected internal override void Awake() => Journal.Add(gameObject.name + ".Awake");
    }

    // Fully wired unless a case takes something away.
    private static Action Scene(Action<Wired> spoil) => () =>
    {
        // The parent gives the object the path "Rig/Car" that the expected messages contain.
        var parent = new GameObject("Rig");
        var go = new GameObject("Car");
        go.transform.SetParent(parent.transform);
        var w = go.AddComponent<Wired>();
        w.target = new GameObject("Goal");
        w.stops = [new GameObject("Stop1"), new GameObject("Stop2")];
        w.path = [new GameObject("Node").transform];
        // Runs last, so a case breaks a finished object and yields just the one problem it names.
        spoil(w);
    };

    /// <summary>
    /// Pairs the expected problem text with the change that causes it. The destroyed case uses
    /// DestroyObjectNow, so the reference is already dead when the check runs at the end of the
    /// build. Elements are numbered from 0, so the second stop is reported as stops[1].
    /// </summary>
    public static TheoryData<string, Action<Wired>> Spoilt() => new()
    {
        { "Rig/Car (Wired).target is not set", w => w.target = null },
        { "Rig/Car (Wired).target points at a destroyed object", w => Runtime.Require().DestroyObjectNow(w.target!) },
        { "Rig/Car (Wired).stops is empty", w => w.stops = Array.Empty<GameObject>() },
        { "Rig/Car (Wired).stops[1] is not set", w => w.stops[1] = null! },
        { "Rig/Car (Wired).path is empty", w => w.path.Clear() },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_strict_engine_fails_the_load_naming_object_and_field(string expected, Action<Wired> spoil)
    {
        var catalog = new SceneCatalog().Add("Level", new SceneBuilder(Scene(spoil)));
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog, StrictScenes = true });
        Journal.Reset();

        var e = Assert.Throws<SceneLoadException>(host.Boot);

        Assert.Equal("Level", e.Scene);
        Assert.Equal($"Scene 'Level' is not wired: {expected}", e.Message);
        // No Awake line means that the check came before any component woke.
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void A_wired_scene_loads_and_unmarked_fields_may_stay_empty()
    {
        var catalog = new SceneCatalog().Add("Level", new SceneBuilder(Scene(_ => { })));
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog, StrictScenes = true });
        Journal.Reset();
        host.Boot();
        // The field "optional" is left null here, so a load without an exception shows that only
        // marked fields are checked.
        Assert.Equal(["Car.Awake"], Journal.Lines);
    }

    [Fact]
    public void Templates_are_not_checked_only_the_copies_placed_in_the_scene()
    {
        var catalog = new SceneCatalog().Add("Level", () =>
        {
            var rt = Runtime.Require();
            // Objects created while this is set are templates, exempt from the check; it has to be
            // cleared again before the builder places real objects.
            rt.BuildingTemplates = true;
            var template = new GameObject("Prefab").AddComponent<Wired>();
            rt.BuildingTemplates = false;
            _ = template;
        });
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog, StrictScenes = true });

        // The template's target is unset: a strict load that checked it would throw here.
        Assert.Null(Record.Exception(host.Boot));
        Assert.Equal("Level", host.Runtime.ActiveScene.name);
    }

    /// <summary>
    /// Holds the two ways a load can fail: a builder that finishes with a required field unset, and
    /// a builder that throws midway.
    /// </summary>
    public static TheoryData<string, Action> Broken() => new()
    {
        { "Scene 'Level' is not wired: Rig/Car (Wired).target is not set", Scene(w => w.target = null) },
        { "Scene 'Level' failed to build: the depot is missing", () =>
            {
                // Leaves an object behind before throwing, so the test can prove that remains of
                // an aborted build are removed. Its own unset fields must not appear in the
                // message, which reports only the exception.
                new GameObject("Half").AddComponent<Wired>();
                throw new InvalidOperationException("the depot is missing");
            }
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_player_gets_one_clear_line_and_the_first_scene_instead_of_a_half_built_one(string line, Action build)
    {
        var catalog = new SceneCatalog()
            .Add("Menu", () => new GameObject("MenuRoot"))
            .Add("Level", () => build());
        // StrictScenes is left unset, so a failure leads to the fallback and not to an exception.
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog, StartScene = "Menu" });
        host.Boot();
        // Placed after the boot, so the journal covers only the failed load and its fallback.
        Journal.Reset();

        SceneManager.LoadScene("Level");
        // One step performs the failing load at its end; the second shows that the engine goes on
        // running afterwards.
        host.Step(2);

        Assert.Equal("Menu", host.Runtime.ActiveScene.name);
        Assert.NotNull(host.Runtime.FindAnyByName("MenuRoot"));
        Assert.Null(host.Runtime.FindAnyByName("Car"));
        Assert.Null(host.Runtime.FindAnyByName("Half"));
        Assert.Empty(Journal.Lines);
        var errors = host.Capture.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        // Comparing the whole list also rules out a second error, for example from the fallback
        // load.
        Assert.Equal(["error: " + line + ". Loading 'Menu' instead."], errors);
    }

    [Fact]
    public void A_broken_first_scene_leaves_an_empty_scene_rather_than_looping()
    {
        // The broken scene is also the one to fall back to, so trying it again would fail in the
        // same way without end.
        var catalog = new SceneCatalog().Add("Menu", new SceneBuilder(Scene(w => w.target = null)));
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog });
        host.Boot();
        host.Step();

        Assert.Null(host.Runtime.FindAnyByName("Car"));
        // Exactly one line: the scene was reported once and not tried again.
        Assert.Single(host.Capture.Lines, l => l.StartsWith("error: Scene 'Menu' is not wired", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds a required field that the derived class inherits, so the check must also read base
    /// classes.
    /// </summary>
    public class WiredBase : Component
    {
        [Required]
        public GameObject? depot;
    }

    // Used by one test only, so the field lists it reads are the ones looked up ahead.
    public sealed class WiredAhead : WiredBase
    {
        [Required]
        public GameObject? goal;

        public GameObject? optional;
    }

    [Fact]
    public async Task Field_lists_looked_up_ahead_on_another_thread_check_a_load_as_its_own_would()
    {
        // Awaited before the host exists, so the lookup on the pool thread has finished by the
        // time the load uses its result.
        await Task.Run(() => SceneWiring.Prepare(typeof(SceneWiringTests).Assembly));
        var catalog = new SceneCatalog().Add("Level", () => new GameObject("Truck").AddComponent<WiredAhead>());
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog, StrictScenes = true });

        var e = Assert.Throws<SceneLoadException>(host.Boot);

        // All problems go into one message: the class's own field comes first, then the inherited
        // one, joined by a semicolon. The unmarked field is absent.
        Assert.Equal("Scene 'Level' is not wired: Truck (WiredAhead).goal is not set; Truck (WiredAhead).depot is not set", e.Message);
    }
}
