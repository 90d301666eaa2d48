/*
 * Times the engine's frame loop over 1,000 objects and prints speed and allocation per frame. Run
 * puts a scene callback in a catalog, boots a headless host on it, warms it up, then measures one
 * long block of steps. The private components are the load, a little work per callback; with
 * emptyOnly the callbacks do nothing, which leaves the engine's own cost of calling them.
 */
using System.Diagnostics;
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Bench.Engine;

/// <summary>
/// Steps the headless host over a scene of 1,000 objects with a few components each and reports
/// frames per second and managed bytes per frame once warm.
/// </summary>
public static class FrameBench
{
    private sealed class Spinner : Component
    {
        public float speed = 30f;

        protected internal override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    private sealed class Bobber : Component
    {
        private float _phase;

        protected internal override void Update()
        {
            _phase += Time.deltaTime;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }

    private sealed class Ticker : Component
    {
        public int ticks;

        protected internal override void FixedUpdate() => ticks++;

        protected internal override void LateUpdate() => ticks++;
    }

    /// <summary>
    /// Overrides no callback, so it stands for a component that is attached but has nothing to run.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    private sealed class Empty : Component
    {
        protected internal override void Update()
        {
        }
    }

    public static void Run(int frames = 200_000, bool emptyOnly = false)
    {
        var catalog = new SceneCatalog().Add("Bench", () =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var go = new GameObject("obj" + i);
                // Column i % 40, row i / 40 in whole numbers: object 85 stands at x 5, z 2, and
                // the 1,000 objects fill 40 by 25.
                go.transform.position = new Vector3(i % 40, 0f, i / 40);
                if (emptyOnly)
                {
                    go.AddComponent<Empty>();
                    go.AddComponent<Empty>();
                    go.AddComponent<Empty>();
                    continue;
                }

                go.AddComponent<Spinner>();
                go.AddComponent<Bobber>();
                go.AddComponent<Ticker>();
                go.AddComponent<Idle>();
            }
        });
        using var host = new HeadlessHost(new HostOptions { Catalog = catalog, StartUtc = new DateTime(2026, 1, 1) });
        host.Boot();
        // Untimed frames come first, to keep start-up work and first-call compilation out of the
        // figure.
        host.Step(2000);
        // Counts this thread only, so allocation on other threads would not show. The Stopwatch
        // made next falls inside the count, but over 200,000 frames it rounds to 0.00.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(emptyOnly ? $"engine frame overhead: 1000 objects x 3 empty Update components, {frames} frames" : $"engine frame: 1000 objects x 4 components (spin, bob, fixed+late tick, idle), {frames} frames");
        Console.WriteLine($"  {frames / sw.Elapsed.TotalSeconds:F0} frames/s ({sw.Elapsed.TotalMilliseconds * 1000 / frames:F2} us/frame)");
        Console.WriteLine($"  {(double)bytes / frames:F2} managed bytes/frame");
    }
}
