/*
 * Covers how one scene replaces another and when that happens. Most tests use the catalog from
 * TwoScenes, whose probes journal their lifecycle calls, and read the order from those lines. A
 * load request doesn't change the scene at once: the current frame runs to its end, then the old
 * objects are disabled and destroyed, the new ones wake, and sceneLoaded fires. Objects passed to
 * DontDestroyOnLoad live in the persistent scene and skip that teardown.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class SceneLoadTests
{
    /// <summary>
    /// Catalog order gives the build index: "First" is 0 and "Second" is 1. The optional callback
    /// runs after "old" is spawned, so probes it adds come later in the journal.
    /// </summary>
    private static SceneCatalog TwoScenes(Action? first = null) => new SceneCatalog()
        .Add("First", () =>
        {
            Probe.Spawn("old");
            first?.Invoke();
        })
        .Add("Second", () => Probe.Spawn("new"));

    /// <summary>
    /// Both rows load the same scene, once by name and once by index; "1" parses as a number and so
    /// takes the index overload.
    /// </summary>
    [Theory]
    [InlineData("Second")]
    [InlineData("1")]
    public void Loading_ReplacesTheSceneInOrder_TakingEffectAtTheEndOfTheFrame(string target)
    {
        Probe? trigger = null;
        using var rig = new EngineRig(TwoScenes(() => trigger = Probe.Spawn("trigger")));
        rig.Step();
        SceneManager.sceneLoaded += (scene, _) => Journal.Add($"sceneLoaded {scene.name}");
        trigger!.OnUpdate = () =>
        {
            if (int.TryParse(target, out var index))
            {
                SceneManager.LoadScene(index);
            }
            else
            {
                SceneManager.LoadScene(target);
            }

            trigger.OnUpdate = null;
            // Written after the load was requested but in the same Update, so it shows that the
            // old scene is still active.
            Journal.Add($"active {SceneManager.GetActiveScene().name}");
        };
        rig.Take();

        rig.Step();
        Assert.Equal(
        [
            "old.Update", "trigger.Update", "active First", "old.LateUpdate", "trigger.LateUpdate",
            "old.OnDisable", "old.OnDestroy", "trigger.OnDisable", "trigger.OnDestroy",
            "new.Awake", "new.OnEnable", "sceneLoaded Second",
        ], rig.Take());
        Assert.Equal(("Second", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));

        rig.Step();
        // Start waits for the frame after the load; the loading step itself ends with Awake,
        // OnEnable and the event.
        Assert.Equal(["new.Start", "new.Update", "new.LateUpdate"], rig.Take());
    }

    [Fact]
    public void DontDestroyOnLoad_ObjectsSurviveEveryLoad_InThePersistentScene()
    {
        Probe? keeper = null;
        using var rig = new EngineRig(TwoScenes(() =>
        {
            // "First" is built twice in this test. Without the guard the second build would make
            // another keeper and hide whether the first one survived.
            if (keeper is null)
            {
                keeper = Probe.Spawn("keeper");
                Probe.Spawn("keeperChild", keeper.transform);
                // Called on the parent only; the child is expected to survive with it.
                GameObject.DontDestroyOnLoad(keeper.gameObject);
            }
        }));
        rig.Step();

        SceneManager.LoadScene("Second");
        rig.Step();
        SceneManager.LoadScene(0);
        rig.Step();

        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("keeper", StringComparison.Ordinal) && l.EndsWith("OnDestroy", StringComparison.Ordinal));
        // Once at boot and once when index 0 was loaded again, which proves that the scene really
        // was rebuilt around the keeper.
        Assert.Equal(2, Journal.Lines.Count(l => l == "old.Awake"));
        Assert.True(keeper! != null);
        Assert.Equal(Scene.Persistent, keeper.gameObject.scene);
        Assert.Contains(keeper, GameObject.FindObjectsOfType<Probe>());
        Assert.NotNull(GameObject.Find("keeperChild"));
        // One Update for each of the three steps, so neither load cost the keeper a frame.
        Assert.Equal(3, Journal.Lines.Count(l => l == "keeper.Update"));
    }

    [Fact]
    public void LoadingAnUnknownScene_LogsAnErrorAndKeepsTheCurrentOne()
    {
        using var rig = new EngineRig(TwoScenes());
        SceneManager.LoadScene("Nowhere");
        // Beyond the two scenes of the catalog. Each of the two bad requests must log its own
        // error.
        SceneManager.LoadScene(7);
        rig.Step();

        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("old"));
        Assert.Equal(2, rig.Host.Capture.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadSceneAsync_IsDoneOnlyAfterTheFrameEnds()
    {
        using var rig = new EngineRig(TwoScenes());
        // Requested between frames, yet the swap still waits for the next step to end.
        var op = SceneManager.LoadSceneAsync("Second");
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("old"));

        rig.Step();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("new"));
    }
}
