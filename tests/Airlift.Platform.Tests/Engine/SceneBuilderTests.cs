/*
 * Checks that components created inside a scene builder wake only after the builder has finished
 * with them. Configured records in Awake and OnEnable what it could see, and each test compares
 * that text with the values set after AddComponent or Instantiate. The last test does the same
 * outside a builder, where Awake runs inside AddComponent itself.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class SceneBuilderTests
{
    private sealed class Configured : Component
    {
        public int Speed;
        public Transform? Target;
        public string Seen = "";

        /// <summary>
        /// Awake overwrites the text and OnEnable appends to it, so the result also proves their
        /// order. Missing references print as "none" or "root".
        /// </summary>
        protected internal override void Awake() =>
            Seen = $"{Speed} {Target?.name ?? "none"} {transform.parent?.name ?? "root"} {GetComponent<Owner>() is not null}";

        protected internal override void OnEnable() => Seen += $" enabled:{Speed}";
    }

    [Fact]
    public void Awake_SeesWhatTheBuilderSetAfterAddingTheComponent()
    {
        Configured? c = null;
        using var rig = new EngineRig(() =>
        {
            var go = new GameObject("car");
            c = go.AddComponent<Configured>();
            c.Speed = 42;
            c.Target = new GameObject("goal").transform;
            // Parent and sibling component are added last, after the fields, so Awake must wait
            // for the end of the builder and not just for the next statement.
            go.transform.SetParent(new GameObject("track").transform);
            go.AddComponent<Owner>();
        });

        Assert.Equal("42 goal track True enabled:42", c!.Seen);
    }

    [Fact]
    public void CopiesMadeInABuilder_WakeAfterTheBuilderSetTheirFields()
    {
        Configured? copy = null;
        using var rig = new EngineRig(() =>
        {
            var rt = Runtime.Require();
            // The flag covers only the template. The copy is made after it is cleared and so
            // counts as an ordinary scene object that wakes.
            rt.BuildingTemplates = true;
            var template = new GameObject("prefab").AddComponent<Configured>();
            rt.BuildingTemplates = false;

            copy = GameObject.Instantiate(template);
            // Had Awake run inside Instantiate, the text would start with 0 instead of 7.
            copy.Speed = 7;
        });

        Assert.Equal("7 none root False enabled:7", copy!.Seen);
    }

    [Fact]
    public void Awake_SeesTheBuilderFields_OfAComponentAddedToAnObjectFromAnEarlierScene()
    {
        Configured? added = null;
        var catalog = new SceneCatalog()
            .Add("First", () => GameObject.DontDestroyOnLoad(new GameObject("services")))
            .Add("Second", () =>
            {
                // The object survived from the first scene and was live before this builder began;
                // the delay must therefore apply to the new component, whatever the age of its
                // object.
                added = GameObject.Find("services")!.AddComponent<Configured>();
                added.Speed = 9;
            });
        using var rig = new EngineRig(catalog);
        SceneManager.LoadScene("Second");
        rig.Step();

        Assert.Equal("9 none root False enabled:9", added!.Seen);
    }

    [Fact]
    public void OutsideABuilder_AwakeRunsAtAddComponent()
    {
        using var rig = new EngineRig(() => { });
        var c = new GameObject("late").AddComponent<Configured>();
        // Too late for Awake and OnEnable, which both recorded the default 0.
        c.Speed = 42;

        Assert.Equal("0 none root False enabled:0", c.Seen);
    }
}
