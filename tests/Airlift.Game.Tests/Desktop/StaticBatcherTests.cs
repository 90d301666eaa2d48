/*
 * Checks which renderers StaticBatcher merges, when they join, when they leave and what the merged
 * mesh holds. Each test builds a small scene through Rig, whose Frames steps the host and then
 * runs WorldScan with the batcher, and afterwards reads Scan.Renderers for what is drawn alone and
 * Batcher.Batches for what is merged. Pieces have to stay unchanged for the settle time first, so
 * most tests run Settle + 1 frames before they look. The last test uses the same rig to check
 * which camera is the first one shown.
 */
using System.Numerics;
using Airlift.Desktop.Rendering;
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Physics;
using Airlift.Platform.Rendering;
using Color = Airlift.Platform.Engine.Color;
using Mesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Game.Tests.Desktop;

/// <summary>
/// The window's static batching, driven the way the window drives it: the real scene walk once a
/// frame after the host's step, with no GPU behind it.
/// </summary>
public class StaticBatcherTests
{
    /// <summary>
    /// After this many frames a piece is still drawn alone; the next frame merges it. Hence Settle
    /// + 1 wherever a test needs a finished batch.
    /// </summary>
    private const int Settle = StaticBatcher.SettleFrames;

    [Fact]
    public void Still_pieces_merge_into_one_batch_once_settled_and_are_then_not_drawn_alone()
    {
        MeshRenderer a = null!, b = null!;
        // The builder runs while the rig is being constructed, so the variables it fills are set
        // before the first frame.
        using var rig = new Rig(() =>
        {
            a = Piece("A", new Vector3(0f, 0.5f, 0f), Color.red);
            b = Piece("B", new Vector3(6f, 0.5f, 2f), Color.blue);
        });

        rig.Frames(Settle);
        Assert.False(rig.Batcher.IsBatched(a));
        Assert.Contains(a, rig.Scan.Renderers);

        rig.Frames(1);
        var batch = Assert.Single(rig.Batcher.Batches);
        Assert.True(batch.Contains(a) && batch.Contains(b));
        // A merged piece must leave this list, or it would be drawn by itself and again in the
        // batch.
        Assert.DoesNotContain(a, rig.Scan.Renderers);
        Assert.DoesNotContain(b, rig.Scan.Renderers);
        Assert.Equal(a.mesh!.vertexCount + b.mesh!.vertexCount, batch.Mesh!.vertexCount);
    }

    /// <summary>
    /// Only colour may differ within a batch, because it is written into the merged vertices. The
    /// other differences each force a second batch.
    /// </summary>
    [Theory]
    [InlineData("colour", false)]
    [InlineData("texture", true)]
    [InlineData("texture offset", true)]
    [InlineData("emission", true)]
    [InlineData("shadow casting", true)]
    [InlineData("layer", true)]
    [InlineData("another cell", true)]
    [InlineData("much bigger", true)]
    public void Pieces_share_a_batch_only_with_the_same_surface_layer_cell_and_size(string difference, bool apart)
    {
        MeshRenderer a = null!, b = null!;
        using var rig = new Rig(() =>
        {
            a = Piece("A", new Vector3(10f, 0.5f, 10f), World.Concrete);
            b = Piece("B", new Vector3(14f, 0.5f, 10f), World.Concrete);
            switch (difference)
            {
                case "colour": b.color = Color.yellow; break;
                case "texture": b.mainTexture = Surfaces.Concrete; break;
                // Both pieces get the same texture, so the offset is the only difference left.
                case "texture offset": a.mainTexture = b.mainTexture = Surfaces.Water; b.mainTextureOffset = new Vector2(0.5f, 0f); break;
                case "emission": b.emission = 1f; break;
                case "shadow casting": b.castShadows = false; break;
                case "layer": b.gameObject.layer = LayerMask.NameToLayer("Radar"); break;
                // Two whole cells further along, so the pieces cannot share a cell wherever the
                // cell borders fall.
                case "another cell": b.transform.position = new Vector3(10f + StaticBatcher.CellSize * 2f, 0.5f, 10f); break;
                case "much bigger": b.transform.localScale = new Vector3(12f); break;
            }
        });

        rig.Frames(Settle + 1);

        // Checked before the count, since a single batch could also mean that one of the pieces
        // was left out.
        Assert.True(rig.Batcher.IsBatched(a) && rig.Batcher.IsBatched(b));
        Assert.Equal(apart ? 2 : 1, rig.Batcher.Batches.Count);
    }

    [Fact]
    public void Pieces_on_a_body_merge_in_its_space_follow_it_and_a_part_that_turns_on_it_leaves()
    {
        GameObject plane = null!;
        MeshRenderer wing = null!, tail = null!, flap = null!;
        using var rig = new Rig(() =>
        {
            plane = new GameObject("Plane");
            plane.transform.position = new Vector3(30f, 2f, 30f);
            var body = plane.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the plane moves only when the test moves it.
            body.isKinematic = true;
            body.useGravity = false;
            wing = Piece("Wing", new Vector3(0f, 0f, 0f), Color.white, plane.transform);
            tail = Piece("Tail", new Vector3(0f, 0.5f, -4f), Color.red, plane.transform);
            // The flap hangs from the wing and not directly from the plane, yet it must join the
            // batch anchored to the plane.
            flap = Piece("Flap", new Vector3(2f, 0f, -1f), Color.white, wing.transform);
        });
        rig.Frames(Settle + 1);
        var batch = Assert.Single(rig.Batcher.Batches);
        Assert.Same(plane.transform, batch.Key.Anchor);
        Assert.Equal(3, batch.MemberCount);

        // Flying on: the batch goes with the body and nobody leaves.
        for (var i = 0; i < 10; i++)
        {
            // Moves the parts in the world while their places relative to the plane stay the same,
            // which is what keeps them merged.
            plane.transform.position += new Vector3(1f, 0f, 2f);
            plane.transform.Rotate(0f, 3f, 0f);
            rig.Frames(1);
        }

        Assert.Equal(3, batch.MemberCount);
        var member = batch.members.Single(m => m.Renderer == wing);
        var local = batch.Mesh!.vertices[batch.Mesh.triangles[member.FirstIndex]];
        // The merged vertex is stored in the plane's space. Taken through the plane's current
        // matrix, it must land where the wing's own matrix puts the same vertex.
        Near(Vector3.Transform(wing.mesh!.vertices[wing.mesh.triangles[0]], wing.transform.drawMatrix), Vector3.Transform(local, plane.transform.drawMatrix));

        // The flap turns on its wing: it leaves, the rest stay with the body.
        flap.transform.localEulerAngles = new Vector3(10f, 0f, 0f);
        rig.Frames(1);
        Assert.False(rig.Batcher.IsBatched(flap));
        // The flap's turn changes its place relative to the plane, but not that of the wing it
        // hangs from.
        Assert.True(batch.Contains(wing) && batch.Contains(tail));
        Assert.Contains(flap, rig.Scan.Renderers);
    }

    [Fact]
    public void Wide_ground_layers_batch_by_height_with_the_top_layer_first()
    {
        MeshRenderer ground = null!, paint = null!, deck = null!;
        using var rig = new Rig(() =>
        {
            MeshRenderer Layer(string name, float y)
            {
                var r = Piece(name, new Vector3(0f, y, 0f), World.Concrete);
                // Every layer is 0.02 thick, so the paint at 0.03 reaches from 0.02 to 0.04 and
                // the ground from -0.01 to 0.01. A first vertex between 0.015 and 0.045 can
                // therefore only be the paint's.
                r.transform.localScale = new Vector3(300f, 0.02f, 300f);
                return r;
            }

            ground = Layer("Ground", 0f);
            paint = Layer("Paint", 0.03f);
            deck = Layer("Deck", 1f);
        });
        rig.Frames(Settle + 1);

        // The ground and the paint, 0.03 apart, share a batch; the deck, a whole unit up, gets its
        // own.
        Assert.Equal(2, rig.Batcher.Batches.Count);
        var low = rig.Batcher.Batches.Single(b => b.Contains(ground));
        Assert.True(low.Contains(paint) && !low.Contains(deck));
        // The paint on the ground comes first: where their depths tie far away, it keeps the pixel.
        Assert.InRange(low.Mesh!.vertices[0].Y, 0.015f, 0.045f);
    }

    [Theory]
    [InlineData("see-through")]
    [InlineData("mirrored")]
    [InlineData("dense mesh")]
    [InlineData("moving")]
    [InlineData("shown after the load")]
    [InlineData("at rest only after the load")]
    public void Pieces_that_would_draw_wrong_or_keep_changing_are_never_merged(string kind)
    {
        MeshRenderer piece = null!;
        using var rig = new Rig(() =>
        {
            // Present in each case as the control: it must merge, so a batcher that merged nothing
            // would fail.
            Piece("Neighbour", new Vector3(3f, 0.5f, 0f), Color.white);
            piece = Piece("Piece", new Vector3(0f, 0.5f, 0f), Color.white);
            switch (kind)
            {
                case "see-through": piece.color = new Color(1f, 1f, 1f, 0.5f); break;
                case "mirrored": piece.transform.localScale = new Vector3(-1f, 1f, 1f); break;
                case "dense mesh": piece.mesh = MeshFactory.Sphere(1f, 128, 64); break;
                // Only hidden here; the loop below shows it once JoinFrames frames have passed.
                case "shown after the load": piece.gameObject.SetActive(false); break;
            }
        });

        // Long enough for a resting piece to settle several times over. The two late cases also
        // need JoinFrames to be below this limit, or the piece would never be shown or come to
        // rest.
        for (var i = 0; i < Settle * 4; i++)
        {
            // "moving" shifts the piece in every frame. The other case stops at JoinFrames, so
            // from then on the piece is still, and only its late arrival keeps it out.
            if (kind == "moving" || (kind == "at rest only after the load" && i < StaticBatcher.JoinFrames))
            {
                piece.transform.position += new Vector3(0.01f, 0f, 0f);
            }

            if (kind == "shown after the load" && i == StaticBatcher.JoinFrames)
            {
                piece.gameObject.SetActive(true);
            }

            rig.Frames(1);
        }

        Assert.False(rig.Batcher.IsBatched(piece));
        Assert.Contains(piece, rig.Scan.Renderers);
        Assert.True(rig.Batcher.IsBatched(rig.Renderer("Neighbour")), "the plain neighbour was not merged either");
    }

    /// <summary>
    /// The flag tells the two kinds of change apart: a piece that can still be seen goes back to
    /// being drawn alone, while one that cannot is drawn nowhere.
    /// </summary>
    [Theory]
    [InlineData("moved", true)]
    [InlineData("turned", true)]
    [InlineData("parent moved", true)]
    [InlineData("recoloured", true)]
    [InlineData("retextured", true)]
    [InlineData("mesh edited", true)]
    [InlineData("shadow turned off", true)]
    [InlineData("hidden", false)]
    [InlineData("parent hidden", false)]
    [InlineData("renderer disabled", false)]
    [InlineData("made invisible", false)]
    [InlineData("faded out", false)]
    [InlineData("destroyed", false)]
    public void A_piece_that_changes_leaves_its_batch_at_once_and_for_good_and_the_rest_stay_drawn(string change, bool stillDrawn)
    {
        MeshRenderer a = null!, b = null!, c = null!;
        GameObject holder = null!;
        using var rig = new Rig(() =>
        {
            holder = new GameObject("Holder");
            holder.transform.position = new Vector3(10f, 0f, 10f);
            a = Piece("A", new Vector3(14f, 0.5f, 10f), Color.red);
            b = Piece("B", new Vector3(0f, 0.5f, 0f), Color.green, holder.transform);
            c = Piece("C", new Vector3(6f, 0.5f, 10f), Color.blue);
        });
        rig.Frames(Settle + 1);
        var batch = Assert.Single(rig.Batcher.Batches);
        Assert.Equal(3, batch.MemberCount);
        // Kept so that the later comparison can show that the piece left without the batch being
        // rebuilt.
        var rebuilds = rig.Batcher.Rebuilds;

        switch (change)
        {
            // A thousandth of a unit already counts as a move.
            case "moved": b.transform.position += new Vector3(0f, 0.001f, 0f); break;
            case "turned": b.transform.Rotate(0f, 1f, 0f); break;
            // B itself is not touched; its world position changes through its parent.
            case "parent moved": holder.transform.position = new Vector3(11f, 0f, 10f); break;
            case "recoloured": b.color = Color.yellow; break;
            case "retextured": b.mainTexture = Surfaces.Grass; break;
            // The vertex is written straight into the array, so MarkChanged follows to announce
            // the edit.
            case "mesh edited": b.mesh!.vertices[0] += Vector3.UnitY; b.mesh.MarkChanged(); break;
            case "shadow turned off": b.castShadows = false; break;
            case "hidden": b.gameObject.SetActive(false); break;
            case "parent hidden": holder.SetActive(false); break;
            case "renderer disabled": b.enabled = false; break;
            case "made invisible": b.visible = false; break;
            case "faded out": b.color = Color.clear; break;
            case "destroyed": GameObject.Destroy(b.gameObject); break;
        }

        // One frame only: a batch that kept the piece longer would draw its old state.
        rig.Frames(1);

        Assert.False(rig.Batcher.IsBatched(b));
        Assert.Equal(stillDrawn, rig.Scan.Renderers.Contains(b));
        // The same batch object must survive, still holding the other two.
        Assert.Same(batch, Assert.Single(rig.Batcher.Batches));
        Assert.True(batch.Contains(a) && batch.Contains(c) && !batch.Contains(b));
        // The batch folds the leaver away in place: the others keep every triangle, it has none left.
        Assert.Equal(Triangles(a) + Triangles(c), DrawnTriangles(batch.Mesh!));
        Assert.Equal(rebuilds, rig.Batcher.Rebuilds);

        // Four settle times without another change would let a fresh piece merge; one that has
        // left must stay out.
        rig.Frames(Settle * 4);
        Assert.False(rig.Batcher.IsBatched(b));
        Assert.Equal(stillDrawn, rig.Scan.Renderers.Contains(b));
    }

    [Fact]
    public void Merged_pieces_keep_their_place_light_colour_and_texture_coordinates()
    {
        MeshRenderer shaped = null!, tiled = null!;
        using var rig = new Rig(() =>
        {
            // Turned and stretched unevenly: normals only stay square to their faces through the inverse transpose.
            var holder = new GameObject("Holder");
            holder.transform.position = new Vector3(20f, 0f, 20f);
            holder.transform.eulerAngles = new Vector3(0f, 35f, 10f);
            holder.transform.localScale = new Vector3(3f, 1f, 0.5f);
            // The two boxes carry vertex colours of their own, and the renderer's colour
            // multiplies them: a red of 200 out of 255 times 0.5 gives about 0.39 in the merged
            // mesh.
            var body = new ShapeBuilder()
                .Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), Color.FromBytes(200, 40, 40))
                .Box(new Vector3(0f, 1.2f, -0.5f), new Vector3(1.6f, 0.5f, 2f), Color.FromBytes(30, 30, 40), Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0f));
            shaped = body.Attach("Body", holder.transform).GetComponent<MeshRenderer>()!;
            shaped.color = new Color(0.5f, 1f, 1f);
            tiled = Piece("Slab", new Vector3(24f, 0.1f, 18f), Color.white);
            tiled.transform.eulerAngles = new Vector3(0f, 20f, 0f);
            // Stretched by 4, while the texture coordinates expected below still come from the
            // unscaled vertices.
            tiled.transform.localScale = new Vector3(4f, 0.2f, 4f);
        });
        rig.Frames(Settle + 1);

        var batch = Assert.Single(rig.Batcher.Batches);
        var merged = batch.Mesh!;
        Assert.Equal(shaped.mesh!.vertexCount + tiled.mesh!.vertexCount, merged.vertexCount);
        // Runs on across both pieces, so the loop also requires the body's vertices to come first,
        // then the slab's, each in its mesh's order.
        var at = 0;
        foreach (var r in new[] { shaped, tiled })
        {
            var mesh = r.mesh!;
            // No body carries these pieces, so the batch holds world positions and can be compared
            // directly.
            var world = r.transform.localToWorldMatrix;
            for (var i = 0; i < mesh.vertexCount; i++, at++)
            {
                Near(Vector3.Transform(mesh.vertices[i], world), merged.vertices[at]);
                // The bounds have to enclose each vertex; the small margin only absorbs rounding.
                Assert.True(Vector3.Distance(merged.vertices[at], batch.Center) <= batch.Radius + 1e-3f, "a piece sticks out of the batch's bounds");
                // A mesh without vertex colours counts as white, which leaves just the renderer's
                // colour.
                Assert.Equal((mesh.colors?[i] ?? Color.white) * r.color, merged.colors![at]);
                // A texture keeps to the piece, not to where it stands.
                Assert.Equal(new Vector2(mesh.vertices[i].X, mesh.vertices[i].Z), merged.uv![at]);
            }
        }

        for (var t = 0; t < merged.triangles.Length; t += 3)
        {
            var (p0, p1, p2) = (merged.vertices[merged.triangles[t]], merged.vertices[merged.triangles[t + 1]], merged.vertices[merged.triangles[t + 2]]);
            // The cross product of two edges is square to the triangle as it actually stands after
            // merging.
            var face = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            for (var k = 0; k < 3; k++)
            {
                var n = merged.normals[merged.triangles[t + k]];
                // Stretching changes a normal's length, so it has to be normalised again.
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // A dot product of 1 or -1 means parallel. The absolute value accepts either
                // winding, so this checks the normal's line and not which way it points.
                Assert.InRange(MathF.Abs(Vector3.Dot(n, face)), 0.999f, 1.001f);
            }
        }
    }

    [Fact]
    public void Hidden_disabled_and_see_nothing_renderers_are_not_collected()
    {
        using var rig = new Rig(() =>
        {
            Piece("Shown", Vector3.Zero, Color.white);
            Piece("Hidden", Vector3.Zero, Color.white).gameObject.SetActive(false);
            var parent = new GameObject("HiddenParent");
            Piece("UnderHidden", Vector3.Zero, Color.white, parent.transform);
            parent.SetActive(false);
            Piece("Disabled", Vector3.Zero, Color.white).enabled = false;
            Piece("Invisible", Vector3.Zero, Color.white).visible = false;
            Piece("Clear", Vector3.Zero, Color.clear);
            // A renderer with no mesh has nothing to draw and must be passed over without an
            // error.
            new GameObject("NoMesh").AddComponent<MeshRenderer>();
        });

        // Nothing has settled after one frame, so the collected pieces are still listed alone and
        // can be compared by name.
        rig.Frames(1);
        Assert.Equal(["Shown"], rig.Scan.Renderers.Select(r => r.gameObject.name));
        // This makes Settle + 1 frames in all, so the shown piece moves from the list into a
        // batch, even as its only member.
        rig.Frames(Settle);
        Assert.Empty(rig.Scan.Renderers);
        Assert.Equal(1, Assert.Single(rig.Batcher.Batches).MemberCount);
    }

    /// <summary>
    /// Each entry is name:clear flags, with a third part for a camera that draws into a texture.
    /// The last screen camera clearing to Skybox or SolidColor is the first shown. Clearing only
    /// Depth keeps the picture below, so in the third case "overlay" hides nothing and "shot" is
    /// the answer.
    /// </summary>
    [Theory]
    [InlineData("drive:Skybox, shot:Skybox", "shot")]
    [InlineData("drive:Skybox, overlay:Depth", "drive")]
    [InlineData("drive:Skybox, shot:SolidColor, overlay:Depth", "shot")]
    [InlineData("drive:Skybox, radar:SolidColor:target", "drive")]
    [InlineData("overlay:Depth", "overlay")]
    public void A_screen_camera_painting_the_whole_picture_hides_the_screen_cameras_below_it(string cameras, string first)
    {
        using var rig = new Rig(() =>
        {
            var depth = 0f;
            foreach (var entry in cameras.Split(", "))
            {
                var parts = entry.Split(':');
                var cam = new GameObject(parts[0]).AddComponent<Airlift.Platform.Rendering.Camera>();
                // Depth rises with the position in the list, so later entries lie above earlier
                // ones.
                cam.depth = depth++;
                cam.clearFlags = Enum.Parse<CameraClearFlags>(parts[1]);
                // Only the presence of a third part matters. Such a camera paints its own texture
                // and so hides nothing on the screen.
                if (parts.Length > 2)
                {
                    cam.targetTexture = new RenderTexture(64, 64);
                }
            }
        });

        rig.Frames(1);

        Assert.Equal(first, rig.Scan.Cameras[rig.Scan.FirstShownCamera].gameObject.name);
    }

    /// <summary>
    /// A cube of size one without a collider, so that tests need set only the property they are
    /// about.
    /// </summary>
    private static MeshRenderer Piece(string name, Vector3 position, Color color, Transform? parent = null) =>
        World.Box(name, position, Vector3.One, color, parent, solid: false).GetComponent<MeshRenderer>()!;

    private static int Triangles(MeshRenderer r) => r.mesh!.triangles.Length / 3;

    /// <summary>
    /// Counts the triangles that still show. One whose three indexes are equal has been folded to a
    /// point: 5, 5, 5 counts 0, while 5, 5, 6 counts 1.
    /// </summary>
    private static int DrawnTriangles(Mesh mesh)
    {
        var n = 0;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            n += t[i] == t[i + 1] && t[i] == t[i + 2] ? 0 : 1;
        }

        return n;
    }

    /// <summary>
    /// Compares by distance, since positions reached through different matrices differ by rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A bare scene with the window's walk and batcher run after every step.</summary>
    internal sealed class Rig : IDisposable
    {
        /// <summary>
        /// Starts a scene of its own, which Dispose ends together with the rig.
        /// </summary>
        public Rig(Action build) => Host = BareScene.Start(build);

        /// <summary>
        /// Wraps a host that is already running. The rig's Dispose would end that host too, so the
        /// level tests leave the rig alone and dispose their session.
        /// </summary>
        public Rig(HeadlessHost host) => Host = host;

        public HeadlessHost Host { get; }

        public StaticBatcher Batcher { get; } = new();

        public WorldScan Scan { get; } = new();

        /// <summary>
        /// Stepping comes before the walk, so each walk sees what that frame's step has changed.
        /// </summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Host.Step();
                Walk();
            }
        }

        /// <summary>
        /// Walks without stepping, for callers that step the host themselves or measure the walk
        /// alone. Nothing here uses the Retired list, so it is emptied each time and cannot grow
        /// over a long run.
        /// </summary>
        public void Walk()
        {
            Scan.Scan(Host.Runtime, Batcher);
            Batcher.Retired.Clear();
        }

        public MeshRenderer Renderer(string name) => Host.Object(name).GetComponent<MeshRenderer>()!;

        public void Dispose() => Host.Dispose();
    }
}
