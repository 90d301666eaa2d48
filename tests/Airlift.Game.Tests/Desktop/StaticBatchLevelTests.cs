/*
 * Drives a level for 1500 frames and checks the static batcher against the live scene. Each frame
 * steps the host and then walks the rig, with only the walk's allocations measured. Every tenth
 * frame DrawnOnceWhereTheyStand compares the scan and the batches with the list that Drawable
 * gathers from the scene itself. Both helpers are internal and take any rig, so other tests can
 * run the same check on their own scenes.
 */
using System.Numerics;
using Airlift.Desktop.Rendering;
using Airlift.Game.Level;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Desktop;

/// <summary>
/// A level driven by its auto-driver, walked for drawing every frame as the window walks it: people
/// cross, coins are picked up, markers come and go, the cargo plane's ramp moves.
/// </summary>
[Collection(AllocationCounts.Name)]
public class StaticBatchLevelTests
{
    private const int Frames = 1500;

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void Every_renderer_is_drawn_once_where_it_stands_and_steady_frames_allocate_nothing(string scene)
    {
        using var session = LevelSession.Start(scene).Play();
        var rig = new StaticBatcherTests.Rig(session.Host);
        session.Gm.GetComponent<AutoDriver>()!.Engage();
        // Compared by reference, so a renderer counts as the same one only if it is the same
        // object.
        var everBatched = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        var steady = 0;
        var allocating = new List<string>();
        for (var frame = 0; frame < Frames; frame++)
        {
            session.Host.Step();
            // Read before the walk: if either number changes during it, the frame was not steady
            // and its allocations are not counted.
            var (tracked, rebuilds) = (rig.Batcher.Tracked, rig.Batcher.Rebuilds);
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Walk();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // New renderers are noted, and merged a few frames later: those frames may allocate.
            if (frame > StaticBatcher.SettleFrames * 3 && tracked == rig.Batcher.Tracked && rebuilds == rig.Batcher.Rebuilds)
            {
                steady++;
                if (bytes != 0)
                {
                    // Collected rather than asserted, so that the final message can show how many
                    // frames allocated and which came first.
                    allocating.Add($"frame {frame}: {bytes} B");
                }
            }

            foreach (var batch in rig.Batcher.Batches)
            {
                foreach (var m in batch.members)
                {
                    everBatched.Add(m.Renderer);
                }
            }

            if (frame % 10 == 0)
            {
                // Compares every merged index with its source, so it runs on one frame in ten.
                DrawnOnceWhereTheyStand(rig, frame);
            }
        }

        Assert.True(allocating.Count == 0, $"{allocating.Count} of {steady} steady frames allocated: {string.Join(", ", allocating.Take(10))}");
        Assert.True(steady > Frames / 2, $"only {steady} steady frames");
        var drawable = Drawable(rig).Count;
        // What is left alone costs a draw each and a batch costs one for all its members. The
        // total must stay under two thirds of the renderers: 300 renderers need fewer than 200
        // draws.
        var draws = rig.Scan.Renderers.Count + rig.Batcher.Batches.Count;
        Assert.True(draws * 3 < drawable * 2, $"{draws} draws for {drawable} renderers");
        // Proves that the run also exercised leaving: something merged earlier is no longer in a
        // batch.
        Assert.Contains(everBatched, r => !rig.Batcher.IsBatched(r));
    }

    internal static void DrawnOnceWhereTheyStand(StaticBatcherTests.Rig rig, int frame)
    {
        var alone = new HashSet<MeshRenderer>(rig.Scan.Renderers, ReferenceEqualityComparer.Instance);
        var drawable = Drawable(rig);
        foreach (var r in drawable)
        {
            // Exclusive or: a renderer in both places would be drawn twice, and one in neither
            // would be missing.
            Assert.True(alone.Contains(r) ^ rig.Batcher.IsBatched(r), $"frame {frame}: '{r.gameObject.name}' drawn alone {alone.Contains(r)}, batched {rig.Batcher.IsBatched(r)}");
        }

        // The loop above only visits drawable renderers. Equal totals also rule out hidden or
        // destroyed ones that are still listed or batched.
        Assert.Equal(drawable.Count, alone.Count + rig.Batcher.Batches.Sum(b => b.MemberCount));
        foreach (var batch in rig.Batcher.Batches)
        {
            var merged = batch.Mesh!;
            // A batch without an anchor holds world positions, so it needs no transform of its
            // own.
            var model = batch.Key.Anchor?.drawMatrix ?? Matrix4x4.Identity;
            foreach (var m in batch.members)
            {
                var mesh = m.Renderer.mesh!;
                var world = m.Renderer.transform.drawMatrix;
                // A member's indexes lie in one run from FirstIndex, in the same order as in its
                // own mesh, so the two can be compared one by one.
                for (var k = 0; k < m.IndexCount; k++)
                {
                    var now = Vector3.Transform(mesh.vertices[mesh.triangles[k]], world);
                    var drawn = Vector3.Transform(merged.vertices[merged.triangles[m.FirstIndex + k]], model);
                    Assert.True(Vector3.Distance(now, drawn) < 1e-3f, $"frame {frame}: '{m.Renderer.gameObject.name}' stands at {now} but its batch draws it at {drawn}");
                }
            }
        }
    }

    /// <summary>
    /// Built from the runtime's objects without using the scan, so a mistake in the scan cannot
    /// hide itself. The conditions must agree with what the scan collects.
    /// </summary>
    internal static List<MeshRenderer> Drawable(StaticBatcherTests.Rig rig)
    {
        var found = new List<MeshRenderer>();
        foreach (var go in rig.Host.Runtime.AllObjects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy)
            {
                continue;
            }

            foreach (var r in go.GetComponents<MeshRenderer>())
            {
                if (r.enabled && r.visible && r.mesh is not null && r.color.a > 0.002f)
                {
                    found.Add(r);
                }
            }
        }

        return found;
    }
}
