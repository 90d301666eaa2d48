/*
 * Runs one component through boot and 61 frames as a quick check that the host, lifecycle calls
 * and timed coroutines work together.
 */
using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Platform.Tests.Engine;

public class SmokeProbe
{
    private sealed class Probe : Component
    {
        public List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        /// <summary>
        /// The one-second wait starts in the first frame, so 61 frames must be enough for it to
        /// end.
        /// </summary>
        protected internal override void Start() { Calls.Add("Start"); StartCoroutine(Wait()); }
        protected internal override void Update() => Calls.Add("Update");
        private IEnumerator Wait() { yield return new WaitForSeconds(1f); Calls.Add("waited"); }
    }

    [Fact]
    public void Runs()
    {
        Probe? p = null;
        var cat = new SceneCatalog().Add("A", () => { p = new GameObject("x").AddComponent<Probe>(); });
        using var host = new HeadlessHost(new HostOptions { Catalog = cat });
        host.Boot();
        host.Step(61);
        // Only the first four calls have a fixed order here; later updates and the coroutine's
        // line follow.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p!.Calls.Take(4));
        Assert.Contains("waited", p.Calls);
        // Both sides carry an extra 1: 62 on the left means 61 updates, one per step.
        Assert.Equal(1 + 60 + 1, p.Calls.Count(c => c == "Update") + 1);
    }
}
