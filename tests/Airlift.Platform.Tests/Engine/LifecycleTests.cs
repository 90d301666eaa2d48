/*
 * Pins down the order and timing of component callbacks, from waking to destruction. Most tests
 * build probes in an EngineRig, empty the journal with Take, make one change, step, and compare
 * the lines that follow. Changes made between frames, such as enabling or deactivating, write
 * their callbacks at once, while Start, Update and LateUpdate wait for a step. A second class
 * checks that an exception in one callback leaves the others running.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void AwakeAndOnEnableAtCreation_StartBeforeTheFirstUpdate_LateUpdateLast()
    {
        using var rig = new EngineRig(() => Probe.Spawn("a"));
        // These lines come from booting alone; no frame has run yet.
        Assert.Equal(["a.Awake", "a.OnEnable"], rig.Take());

        rig.Step();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], rig.Take());

        rig.Step();
        Assert.Equal(["a.Update", "a.LateUpdate"], rig.Take());
    }

    /// <summary>
    /// An object made inside another's Update is woken there and then, but has its first Start and
    /// Update in the following frame.
    /// </summary>
    [Fact]
    public void ObjectCreatedDuringAFrame_StartsOnTheNextFrame()
    {
        var spawned = false;
        using var rig = new EngineRig(() =>
        {
            var spawner = Probe.Spawn("spawner");
            spawner.OnUpdate = () =>
            {
                // The spawner updates in both frames, so without this flag a second "late" would
                // mix its lines into the second check.
                if (!spawned)
                {
                    spawned = true;
                    Probe.Spawn("late");
                }
            };
        });
        rig.Step();
        var first = rig.Take();
        Assert.Equal(["late.Awake", "late.OnEnable"], first.Where(l => l.StartsWith("late.", StringComparison.Ordinal)));

        rig.Step();
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], rig.Take().Where(l => l.StartsWith("late.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The row "c", "a", "b" rules out sorting by name, which the alphabetical row alone would not.
    /// </summary>
    [Theory]
    [InlineData("c", "a", "b")]
    [InlineData("a", "b", "c")]
    public void WithinAPhase_ComponentsRunInCreationOrder(string first, string second, string third)
    {
        using var rig = new EngineRig(() =>
        {
            Probe.Spawn(first);
            Probe.Spawn(second);
            Probe.Spawn(third);
        });
        rig.Step(2);
        // Three probes write three Update and three LateUpdate lines a frame, so the last six are
        // the second frame without the wake and start lines.
        var frame2 = rig.Take()[^6..];
        Assert.Equal(
            [$"{first}.Update", $"{second}.Update", $"{third}.Update", $"{first}.LateUpdate", $"{second}.LateUpdate", $"{third}.LateUpdate"],
            frame2);
    }

    /// <summary>
    /// Start order follows creation, not the order in which the components were enabled.
    /// </summary>
    [Fact]
    public void Start_RunsInCreationOrder_WhenEnabledInAnotherOrder()
    {
        Probe? early = null;
        Probe? later = null;
        using var rig = new EngineRig(() =>
        {
            early = Probe.Spawn("early");
            early.enabled = false;
            later = Probe.Spawn("later");
            later.enabled = false;
        });
        rig.Step();
        // Enabled in reverse on purpose: if starts were queued by enabling, "later" would come
        // first.
        later!.enabled = true;
        early!.enabled = true;
        rig.Take();

        rig.Step();
        Assert.Equal(["early.Start", "later.Start"], rig.Take().Where(l => l.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void LateUpdate_FollowsEveryUpdateAndRoutine()
    {
        using var rig = new EngineRig(() =>
        {
            Probe.Spawn("a").StartCoroutine(EveryFrame("a.routine"));
            Probe.Spawn("b");
        });
        rig.Step(2);
        // The routine resumes after b's Update although a owns it, so routines run between the two
        // phases rather than next to their owner.
        Assert.Equal(["a.Update", "b.Update", "a.routine", "a.LateUpdate", "b.LateUpdate"], rig.Take()[^5..]);
    }

    [Fact]
    public void DisablingTheComponent_StopsCallbacks_AndEnablingResumesWithoutASecondAwakeOrStart()
    {
        Probe? a = null;
        using var rig = new EngineRig(() => a = Probe.Spawn("a"));
        rig.Step();
        rig.Take();

        a!.enabled = false;
        // OnDisable is written by the assignment itself, before any step.
        Assert.Equal(["a.OnDisable"], rig.Take());
        rig.Step(3);
        Assert.Empty(rig.Take());
        Assert.False(a.isActiveAndEnabled);

        a.enabled = true;
        rig.Step();
        // Only OnEnable comes again. Awake and Start belong to the component's first run, which
        // was before the journal was emptied.
        Assert.Equal(["a.OnEnable", "a.Update", "a.LateUpdate"], rig.Take());
    }

    /// <summary>
    /// A component switched off during the build is still woken, but OnEnable and Start wait until
    /// it is enabled.
    /// </summary>
    [Fact]
    public void DisabledAtCreation_GetsAwakeOnly_UntilEnabled()
    {
        Probe? a = null;
        using var rig = new EngineRig(() =>
        {
            a = Probe.Spawn("a");
            a.enabled = false;
        });
        rig.Step(2);
        Assert.Equal(["a.Awake"], rig.Take());

        a!.enabled = true;
        rig.Step();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], rig.Take());
    }

    /// <summary>Spawns a probe named "late" in the next physics step once told to: that step runs before the frame's starts.</summary>
    private sealed class FixedSpawner : Component
    {
        public bool Go;

        protected internal override void FixedUpdate()
        {
            if (Go)
            {
                // Cleared before spawning so that later physics steps don't spawn again.
                Go = false;
                Probe.Spawn("late");
            }
        }
    }

    public static TheoryData<string, string[], string[]> WaitingStarts => new()
    {
        // how the start came to wait, the late probe's lines in the frame it came, and in the frame after
        { "spawned in a physics step", ["late.Awake", "late.OnEnable"], ["late.Start", "late.Update", "late.LateUpdate"] },
        { "enabled again after waiting disabled", ["late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], ["late.Update", "late.LateUpdate"] },
    };

    /// <summary>
    /// Covers two ways a start can be held back. A probe spawned in a physics step waits for the
    /// next frame, even though that step comes before the frame's starts. A probe disabled before
    /// its first frame starts in the frame after it is enabled. In both, the second column would
    /// show a repeated Start.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitingStarts))]
    public void A_component_whose_start_waited_starts_once_when_its_frame_comes(string how, string[] first, string[] second)
    {
        Probe? late = null;
        FixedSpawner? spawner = null;
        using var rig = new EngineRig(() =>
        {
            if (how == "spawned in a physics step")
            {
                spawner = new GameObject("spawner").AddComponent<FixedSpawner>();
            }
            else
            {
                // Made during a frame, so woken and queued for its start at once, then disabled before its first frame.
                var maker = Probe.Spawn("maker");
                maker.OnUpdate = () =>
                {
                    // The variable doubles as the once-only guard: after the first Update it is
                    // set, and the maker creates nothing more.
                    if (late is null)
                    {
                        late = Probe.Spawn("late");
                        late.enabled = false;
                    }
                };
            }
        }, frameTime: 0.02);
        // Frames of 0.02 s match the 20 ms fixed step, so a single frame is enough for the
        // spawner's physics step. For the other case, these frames create the late probe and then
        // pass with it disabled.
        rig.Step(3);
        rig.Take();

        if (spawner is not null)
        {
            spawner.Go = true;
        }
        else
        {
            // This writes OnEnable immediately, after the journal was emptied, so the line counts
            // towards the first frame.
            late!.enabled = true;
        }

        rig.Step();
        // Filtering drops the maker's own lines, which occur in just one of the two cases.
        var inFirst = rig.Take().Where(l => l.StartsWith("late.", StringComparison.Ordinal));
        rig.Step();
        var inSecond = rig.Take().Where(l => l.StartsWith("late.", StringComparison.Ordinal));

        Assert.Equal(first, inFirst);
        Assert.Equal(second, inSecond);
    }

    /// <summary>
    /// The two directions mirror each other: children are disabled before their parent, and the
    /// parent is enabled before its children.
    /// </summary>
    [Fact]
    public void DeactivatingAParent_DisablesChildrenFirst_AndReactivatingEnablesThemAgain()
    {
        Probe? parent = null;
        using var rig = new EngineRig(() =>
        {
            parent = Probe.Spawn("parent");
            Probe.Spawn("child", parent.transform);
        });
        rig.Step();
        rig.Take();

        parent!.gameObject.SetActive(false);
        Assert.Equal(["child.OnDisable", "parent.OnDisable"], rig.Take());
        rig.Step(2);
        Assert.Empty(rig.Take());

        parent.gameObject.SetActive(true);
        Assert.Equal(["parent.OnEnable", "child.OnEnable"], rig.Take());
        rig.Step();
        Assert.Equal(["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"], rig.Take());
    }

    /// <summary>
    /// Each tuple is (own switch, effective state). Turning the root off leaves the switches of mid
    /// and leaf on but makes both inactive.
    /// </summary>
    [Fact]
    public void ActiveSelf_IsTheOwnSwitch_ActiveInHierarchyNeedsEveryAncestor()
    {
        GameObject? root = null, mid = null, leaf = null;
        using var rig = new EngineRig(() =>
        {
            root = new GameObject("root");
            mid = new GameObject("mid");
            leaf = new GameObject("leaf");
            mid.transform.SetParent(root.transform);
            leaf.transform.SetParent(mid.transform);
        });

        root!.SetActive(false);
        Assert.Equal((false, false), (root.activeSelf, root.activeInHierarchy));
        Assert.Equal((true, false), (mid!.activeSelf, mid.activeInHierarchy));
        Assert.Equal((true, false), (leaf!.activeSelf, leaf.activeInHierarchy));

        // Switched off while the root is off too, so that turning the root back on must leave mid
        // inactive, and leaf with it, until mid's own switch is set.
        mid.SetActive(false);
        root.SetActive(true);
        Assert.True(root.activeInHierarchy);
        Assert.Equal((false, false), (mid.activeSelf, mid.activeInHierarchy));
        Assert.Equal((true, false), (leaf.activeSelf, leaf.activeInHierarchy));

        mid.SetActive(true);
        Assert.True(leaf.activeInHierarchy);
    }

    /// <summary>
    /// Setting a switch to the value it already has must not write a second OnEnable.
    /// </summary>
    [Fact]
    public void ActivatingAnActiveObject_DoesNothing()
    {
        Probe? a = null;
        using var rig = new EngineRig(() => a = Probe.Spawn("a"));
        rig.Step();
        rig.Take();

        a!.gameObject.SetActive(true);
        a.enabled = true;
        Assert.Empty(rig.Take());
    }

    [Fact]
    public void ComponentsOnInactiveChildren_GetNoCallbacks_UntilTheChildIsActivated()
    {
        Probe? child = null;
        using var rig = new EngineRig(() =>
        {
            var parent = new GameObject("parent");
            var go = new GameObject("child");
            // Must come before the component is added: a probe on an object that is inactive from
            // the start isn't even woken.
            go.SetActive(false);
            go.transform.SetParent(parent.transform);
            child = go.AddComponent<Probe>();
        });
        rig.Step(3);
        Assert.Empty(rig.Take());

        child!.gameObject.SetActive(true);
        // The Awake that was held back runs inside SetActive, while Start still waits for the next
        // frame.
        Assert.Equal(["child.Awake", "child.OnEnable"], rig.Take());
        rig.Step();
        Assert.Equal(["child.Start", "child.Update", "child.LateUpdate"], rig.Take());
    }

    /// <summary>
    /// The child's own switch is on here, so only the inactive parent can be what holds back its
    /// callbacks, Awake included.
    /// </summary>
    [Fact]
    public void ActiveChildOfAnInactiveParent_GetsNoCallbacks()
    {
        using var rig = new EngineRig(() =>
        {
            var parent = new GameObject("parent");
            parent.SetActive(false);
            var child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Probe>();
        });
        rig.Step(3);
        Assert.Empty(rig.Take());
    }

    [Fact]
    public void Destroying_CallsOnDisableThenOnDestroy_AndNothingAfter()
    {
        Probe? a = null;
        using var rig = new EngineRig(() => a = Probe.Spawn("a"));
        rig.Step();
        rig.Take();

        GameObject.Destroy(a!.gameObject);
        rig.Step();
        // Destruction was asked for between frames, yet the probe still gets one whole frame
        // before the two closing callbacks.
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], rig.Take());
        rig.Step(2);
        Assert.Empty(rig.Take());
    }

    /// <summary>
    /// Yields before its first line, so starting the routine writes nothing; a line appears each
    /// time it is resumed. It has no end of its own.
    /// </summary>
    private static System.Collections.IEnumerator EveryFrame(string line)
    {
        while (true)
        {
            yield return null;
            Journal.Add(line);
        }
    }
}

/// <summary>
/// Checks that an exception stays within the one callback that threw it. Three components run side
/// by side, the middle one throwing in the chosen phase, and the journal is counted by component
/// and callback, with a separate line for each throw.
/// </summary>
public class ThrowingCallbackTests
{
    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void AComponentThatThrows_DoesNotStopTheOthers_OrItsOwnOtherCallbacks(string phase)
    {
        using var rig = new EngineRig(() =>
        {
            foreach (var name in new[] { "a", "b", "c" })
            {
                var t = new GameObject(name).AddComponent<ThrowsIn>();
                // The thrower sits between two others, so both an earlier and a later component
                // are checked. The empty phase matches no callback, so a and c don't throw.
                t.Phase = name == "b" ? phase : "";
            }
        });
        rig.Step(3);
        rig.Step(3);
        var lines = rig.Take();

        // Six frames at 60 a second hold five fixed steps of 20 ms.
        var expected = new Dictionary<string, int> { ["Update"] = 6, ["LateUpdate"] = 6, ["FixedUpdate"] = 5 };
        foreach (var (callback, times) in expected)
        {
            foreach (var name in new[] { "a", "b", "c" })
            {
                var ran = lines.Count(l => l == $"{name}.{callback}");
                // Only b's throwing callback has no normal lines; b's other two callbacks must
                // reach the full count, as must those of a and c.
                Assert.Equal(name == "b" && callback == phase ? 0 : times, ran);
            }

            // One throw per expected call shows that the component is still called after failing:
            // for Update that is six throws, not one.
            Assert.Equal(callback == phase ? times : 0, lines.Count(l => l == $"thrown.{callback}"));
        }
    }

    private sealed class ThrowsIn : Component
    {
        public string Phase = "";

        private void Run(string callback)
        {
            if (callback == Phase)
            {
                // Written before the throw, since this line is the only journal record that the
                // failing callback was entered.
                Journal.Add($"thrown.{callback}");
                throw new InvalidOperationException($"{gameObject.name} fails in {callback}");
            }

            Journal.Add($"{gameObject.name}.{callback}");
        }

        protected internal override void Update() => Run("Update");

        protected internal override void LateUpdate() => Run("LateUpdate");

        protected internal override void FixedUpdate() => Run("FixedUpdate");
    }
}
