/*
 * Checks what a destroyed object or component looks like to other code, and when it goes. The
 * tests build probes inside an EngineRig, step whole frames, and compare the journal the probes
 * write with the expected callback order. Destroy only marks its target: the target stays usable
 * until the frame ends, or until its delay on the game clock has run out. OnDisable and OnDestroy
 * are written at that point.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class DestroyTests
{
    [Fact]
    public void DestroyedObject_AnswersAsBefore_UntilTheFrameEnds()
    {
        Probe? doomed = null, watcher = null;
        var seen = new List<string>();
        using var rig = new EngineRig(() =>
        {
            doomed = Probe.Spawn("doomed");
            doomed.tag = "Doomed";
            watcher = Probe.Spawn("watcher");
        });
        rig.Step();
        // Creation order matters here: the watcher was spawned second, so its Update runs after
        // this one in the same frame and looks at an object already marked for destruction.
        doomed!.OnUpdate = () => GameObject.Destroy(doomed.gameObject);
        watcher!.OnUpdate = () => seen.Add(
            $"{doomed != null} {GameObject.Find("doomed") is not null} {GameObject.FindWithTag("Doomed") is not null} {doomed!.GetComponent<Probe>() is not null}");

        rig.Step();
        Assert.Equal(["True True True True"], seen);
        Assert.True(doomed == null);
        Assert.True(doomed!.gameObject == null);
        // The variable still holds a reference, so this call doesn't throw; the engine's own
        // equality is what reports a destroyed object as null.
        Assert.True(doomed.Equals(null));
        Assert.False(EngineObject.IsAlive(doomed));
        Assert.Null(GameObject.Find("doomed"));
        Assert.DoesNotContain(doomed, GameObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void DestroyingAParent_DestroysChildrenFirst_EachWithOnDisableThenOnDestroy()
    {
        Probe? root = null;
        using var rig = new EngineRig(() =>
        {
            root = Probe.Spawn("root");
            var child = Probe.Spawn("child", root.transform);
            Probe.Spawn("grandchild", child.transform);
            Probe.Spawn("sibling", root.transform);
        });
        rig.Step();
        rig.Take();

        GameObject.Destroy(root!.gameObject);
        Assert.Empty(rig.Take());
        // Ending the frame directly runs the pending destruction without an Update or LateUpdate,
        // so the journal holds just two lines for each of the four probes.
        rig.Host.Runtime.EndFrame();

        var order = rig.Take();
        Assert.Equal(8, order.Length);
        foreach (var name in new[] { "child", "grandchild", "sibling", "root" })
        {
            Assert.True(Array.IndexOf(order, $"{name}.OnDisable") + 1 == Array.IndexOf(order, $"{name}.OnDestroy"), name);
        }

        Assert.True(Array.IndexOf(order, "grandchild.OnDestroy") < Array.IndexOf(order, "child.OnDisable"));
        Assert.Equal("root.OnDestroy", order[^1]);
    }

    [Fact]
    public void DestroyingAComponent_LeavesTheObjectAndItsOtherComponents()
    {
        Probe? probe = null;
        using var rig = new EngineRig(() =>
        {
            probe = Probe.Spawn("p");
            probe.gameObject.AddComponent<Owner>();
        });
        rig.Step();
        rig.Take();

        GameObject.Destroy(probe!);
        rig.Step();

        // The destroyed component still gets its Update and LateUpdate in this frame, because
        // removal waits for the frame's end.
        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], rig.Take());
        Assert.True(probe == null);
        Assert.Null(probe!.gameObject.GetComponent<Probe>());
        Assert.NotNull(probe.gameObject.GetComponent<Owner>());
        Assert.NotNull(GameObject.Find("p"));
    }

    [Fact]
    public void DestroyWithADelay_WaitsForTheGameClock()
    {
        Probe? probe = null;
        using var rig = new EngineRig(() => probe = Probe.Spawn("p"));
        GameObject.Destroy(probe!.gameObject, 0.5f);

        // At 60 frames a second this is 27 frames, short of the 0.5 s delay; the 6 frames that
        // follow bring the clock to 0.55 s.
        rig.Seconds(0.45);
        Assert.True(probe != null);
        rig.Seconds(0.1);
        Assert.True(probe == null);
    }
}
