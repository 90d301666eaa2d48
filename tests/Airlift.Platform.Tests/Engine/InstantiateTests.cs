/*
 * Checks what Instantiate copies and when the copy comes to life. BuildTemplate makes a small
 * hierarchy whose Rig component refers to itself, to its own children and to an object outside, so
 * a test can tell references that must move to the copy from those that must stay. Other tests use
 * Probe and the journal to follow waking, starting, inactive children and templates that must stay
 * dormant.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class InstantiateTests
{
    /// <summary>
    /// Holds one field for each kind of reference a copy must handle: a transform, an object, the
    /// component itself, an outside transform, an array, and lists of objects and of plain strings.
    /// </summary>
    private sealed class Rig : Component
    {
        public Transform? Wheel;
        public GameObject? Body;
        public Rig? Self;
        public Transform? Outside;
        public Transform[] Lights = [];
        public List<GameObject> Parts = new();
        public List<string> Notes = new();
        public bool AwakeSawWheel;

        /// <summary>
        /// Overwrites the flag whenever the component wakes. A copy whose Wheel was still null, or
        /// still pointed at the template's wheel, would record false.
        /// </summary>
        protected internal override void Awake() => AwakeSawWheel = Wheel is not null && Wheel.IsChildOf(transform);
    }

    /// <summary>
    /// Builds car &gt; body &gt; wheel, with the wheel at local (1, 0, 2). Lights mixes an inner
    /// and an outer transform, so an array copy has to decide element by element.
    /// </summary>
    private static Rig BuildTemplate(Transform outside)
    {
        var root = new GameObject("car");
        var body = new GameObject("body");
        body.transform.SetParent(root.transform, false);
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(body.transform, false);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var rig = root.AddComponent<Rig>();
        rig.Wheel = wheel.transform;
        rig.Body = body;
        rig.Self = rig;
        rig.Outside = outside;
        rig.Lights = [wheel.transform, outside];
        rig.Parts = [body, wheel];
        rig.Notes = ["a"];
        return rig;
    }

    [Fact]
    public void Copy_PointsAtItsOwnParts_AndKeepsReferencesOutsideTheHierarchy()
    {
        Rig? template = null;
        Transform? outside = null;
        using var rig = new EngineRig(() =>
        {
            outside = new GameObject("outside").transform;
            template = BuildTemplate(outside);
        });

        var copy = GameObject.Instantiate(template!, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(template, copy);
        Assert.Equal("car(Clone)", copy.name);
        var copyBody = copy.transform.Find("body")!;
        var copyWheel = copyBody.Find("wheel")!;
        Assert.Same(copyWheel, copy.Wheel);
        Assert.Same(copyBody.gameObject, copy.Body);
        Assert.Same(copy, copy.Self);
        Assert.Same(outside, copy.Outside);
        // The inner element now points at the copy's wheel while the outer one is kept, in the
        // same order.
        Assert.Equal([copyWheel, outside!], copy.Lights);
        // The containers must be separate too, or adding to the copy's list would change the
        // template's.
        Assert.NotSame(template!.Lights, copy.Lights);
        Assert.Equal([copyBody.gameObject, copyWheel.gameObject], copy.Parts);
        Assert.NotSame(template.Parts, copy.Parts);
        Assert.NotSame(template.Notes, copy.Notes);
        // Copying must not redirect the template's own references.
        Assert.Same(template.transform.Find("body/wheel"), template.Wheel);
        // The copy's root stands at (10, 0, 0) and the wheel keeps its local (1, 0, 2), which
        // gives (11, 0, 2).
        Assert.Equal(new Vector3(11, 0, 2), copyWheel.position);
    }

    [Fact]
    public void Copy_WakesWithItsReferencesInPlace_AndStartsNextFrame()
    {
        Rig? template = null;
        using var rig = new EngineRig(() => template = BuildTemplate(new GameObject("outside").transform));
        rig.Step();
        var probeTemplate = Probe.Spawn("probe");
        probeTemplate.transform.SetParent(template!.transform, false);
        // Lets the template's probe have its Start now, so that a Start seen later can only belong
        // to the copy.
        rig.Step();
        rig.Take();

        var copy = GameObject.Instantiate(template);
        Assert.True(copy.AwakeSawWheel);
        // Waking happens inside the Instantiate call, before any frame. The child keeps its plain
        // name; "(Clone)" goes on the copied root.
        Assert.Equal(["probe.Awake", "probe.OnEnable"], rig.Take());

        rig.Step();
        // The original and the copy share the name; only the copy starts.
        Assert.Equal(["probe.Start", "probe.Update", "probe.Update", "probe.LateUpdate", "probe.LateUpdate"], rig.Take());
    }

    /// <summary>
    /// Passing a component copies its whole object, but the result is the matching component on the
    /// copy, so callers need no second lookup.
    /// </summary>
    [Fact]
    public void InstantiatingAComponent_ReturnsTheCopysComponent_UnderTheGivenParent()
    {
        Probe? template = null;
        Transform? holder = null;
        using var rig = new EngineRig(() =>
        {
            template = Probe.Spawn("t");
            holder = new GameObject("holder").transform;
        });

        var copy = GameObject.Instantiate(template!, holder);

        Assert.NotSame(template, copy);
        Assert.Same(holder, copy.transform.parent);
        Assert.Same(copy, copy.gameObject.GetComponent<Probe>());
    }

    [Fact]
    public void InactivePartsOfTheTemplate_StayInactiveAndAsleepInTheCopy()
    {
        Probe? template = null;
        using var rig = new EngineRig(() =>
        {
            template = Probe.Spawn("root");
            Probe.Spawn("hidden", template.transform).gameObject.SetActive(false);
        });
        rig.Take();

        var copy = GameObject.Instantiate(template!);

        // The hidden child writes nothing, not even Awake, until it is switched on below; then
        // both callbacks come at once.
        Assert.Equal(["root(Clone).Awake", "root(Clone).OnEnable"], rig.Take());
        var hidden = copy.transform.Find("hidden")!.gameObject;
        Assert.False(hidden.activeSelf);

        hidden.SetActive(true);
        Assert.Equal(["hidden.Awake", "hidden.OnEnable"], rig.Take());
    }

    [Fact]
    public void Templates_AreNeverWokenUpdatedOrFound_ButTheirCopiesAre()
    {
        Probe? template = null;
        using var rig = new EngineRig(() =>
        {
            // Objects created while this flag is set become templates. It is cleared again before
            // the build ends, so later objects are ordinary ones.
            Runtime.Require().BuildingTemplates = true;
            template = Probe.Spawn("prefab");
            template.tag = "Prefab";
            Probe.Spawn("prefabChild", template.transform);
            Runtime.Require().BuildingTemplates = false;
        });
        rig.Step(3);

        Assert.Empty(rig.Take());
        // Nobody called SetActive(false): being a template is enough to count as inactive in the
        // hierarchy.
        Assert.False(template!.gameObject.activeInHierarchy);
        Assert.Null(GameObject.Find("prefab"));
        Assert.Null(GameObject.Find("prefabChild"));
        Assert.Null(GameObject.FindWithTag("Prefab"));
        Assert.Null(GameObject.FindObjectOfType<Probe>());
        rig.Runtime.SetFocus(false);
        Assert.Empty(rig.Take());

        var copy = GameObject.Instantiate(template);
        rig.Step();

        var lines = rig.Take();
        // Exactly one Update line for each copied probe shows that the copy runs and the template
        // still doesn't.
        Assert.Single(lines, "prefab(Clone).Update");
        Assert.Single(lines, "prefabChild.Update");
        // The tag came along with the copy, and the search passes over the template that carries
        // the same one.
        Assert.Same(copy.gameObject, GameObject.FindWithTag("Prefab"));
        Assert.Same(copy, GameObject.FindObjectOfType<Probe>());
    }
}
