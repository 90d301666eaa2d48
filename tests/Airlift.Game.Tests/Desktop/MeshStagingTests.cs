/*
 * Checks how meshes are prepared before the first frame and when such a staged mesh may stand in
 * for one the frame would make. The first test builds a bare scene, steps it, calls
 * WorldRenderer.StageFirstFrame and compares the result by reference with the meshes its visible
 * renderers hold. The second stages a single mesh through MeshCache.Stage and puts one question to
 * Fits. Both free what they staged in a finally block, so a failed assertion does not leave it
 * behind. Box supplies a mesh too small to cut and Grid one big enough to go up in pieces.
 */
using System.Numerics;
using Airlift.Desktop.Rendering;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Color = Airlift.Platform.Engine.Color;
using Mesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Game.Tests.Desktop;

/// <summary>
/// The first frame's meshes staged on the scene's thread: exactly the meshes that frame draws alone,
/// each once, and a staged mesh used only while it is still what the frame would make itself.
/// </summary>
public class MeshStagingTests
{
    [Fact]
    public void The_first_frame_stages_each_mesh_it_draws_once_and_nothing_it_does_not_draw()
    {
        MeshRenderer shown = null!, twin = null!, hidden = null!, off = null!, clear = null!, ground = null!;
        using var host = BareScene.Start(() =>
        {
            shown = Renderer("Shown", Box());
            // The twin holds the very same Mesh object, so two visible renderers must lead to one
            // staged entry.
            twin = Renderer("Twin", shown.mesh!);
            hidden = Renderer("Hidden", Box());
            hidden.gameObject.SetActive(false);
            off = Renderer("Off", Box());
            off.enabled = false;
            clear = Renderer("Clear", Box());
            // Enabled and active, but with an alpha of zero, so its mesh must not be staged
            // either.
            clear.color = new Color(1f, 1f, 1f, 0f);
            ground = Renderer("Ground", Grid(80, 600f));
            Renderer("Empty", null);
        });
        host.Step();

        var staged = WorldRenderer.StageFirstFrame(host.Runtime);
        try
        {
            Assert.Equal(new[] { shown.mesh, ground.mesh }.ToHashSet(ReferenceEqualityComparer.Instance), staged.Select(s => s.Mesh).ToHashSet(ReferenceEqualityComparer.Instance));
            // The sets above hide duplicates, so the count is what shows that the mesh shared by
            // two renderers was staged once.
            Assert.Equal(2, staged.Length);
            var land = staged.Single(s => ReferenceEquals(s.Mesh, ground.mesh));
            Assert.NotNull(land.Pieces);
            // Cutting may neither lose nor repeat a triangle: the pieces' indices must add up to
            // the grid's 79 × 79 cells × 6 = 37446.
            Assert.Equal(ground.mesh!.triangles.Length, land.Pieces!.Sum(p => p.Mesh.triangles.Length));
            Assert.All(staged, s => Assert.True(s.Fits(s.Mesh, mayCut: true)));
            Assert.DoesNotContain(staged, s => ReferenceEquals(s.Mesh, hidden.mesh) || ReferenceEquals(s.Mesh, off.mesh) || ReferenceEquals(s.Mesh, clear.mesh));
            Assert.Same(shown.mesh, twin.mesh);
        }
        finally
        {
            foreach (var s in staged)
            {
                MeshCache.Free(s);
            }
        }
    }

    // Anything that changed since staging, or a different cut than asked for, is made again.
    [Theory]
    [InlineData("as staged", true)]
    [InlineData("changed since", false)]
    [InlineData("another mesh alike", false)]
    [InlineData("cut, asked whole", false)]
    [InlineData("staged whole, asked cut", false)]
    [InlineData("too small to cut, asked whole", true)]
    public void A_staged_mesh_is_used_only_while_it_is_what_the_frame_would_make(string when, bool fits)
    {
        var small = Box();
        var big = Grid(80, 600f);
        var (mesh, stagedCut, askedCut) = when switch
        {
            "cut, asked whole" => (big, true, false),
            "staged whole, asked cut" => (big, false, true),
            "too small to cut, asked whole" => (small, true, false),
            _ => (when == "as staged" || when == "changed since" || when == "another mesh alike" ? small : big, true, true),
        };
        var staged = MeshCache.Stage(mesh, stagedCut);
        try
        {
            var asked = mesh;
            if (when == "changed since")
            {
                // The object stays the same here, so Fits has to notice the change itself;
                // comparing references would not be enough.
                mesh.MarkChanged();
            }
            else if (when == "another mesh alike")
            {
                asked = Box();
            }

            Assert.Equal(fits, staged.Fits(asked, askedCut));
        }
        finally
        {
            MeshCache.Free(staged);
        }
    }

    private static MeshRenderer Renderer(string name, Mesh? mesh)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    private static Mesh Box() => MeshFactory.Box(Vector3.One);

    // A flat square of n × n vertices, side metres wide: dense and wide enough to go up in pieces.
    private static Mesh Grid(int n, float side)
    {
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // Runs from -side/2 to side/2: with n = 80 and side = 600, x = 0 gives -300 and x
                // = 79 gives 300. The f in 1f keeps the division from being done in integers, and
                // n must be at least 2.
                vertices[z * n + x] = new Vector3((x / (n - 1f) - 0.5f) * side, 0f, (z / (n - 1f) - 0.5f) * side);
            }
        }

        var triangles = new List<int>();
        for (var z = 0; z < n - 1; z++)
        {
            for (var x = 0; x < n - 1; x++)
            {
                var i = z * n + x;
                // Two triangles per cell, wound so that their cross product points up, in
                // agreement with the UnitY normals given below.
                triangles.AddRange([i, i + n, i + 1, i + 1, i + n, i + n + 1]);
            }
        }

        return new Mesh("grid", vertices, Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray(), triangles.ToArray());
    }
}
