/*
 * Tests how colliders without a moving body enter the physics world, stay cheap there and follow
 * their transforms. The terrain tests build a headless scene with one or two height grids, advance
 * it so the world takes the colliders in, then inspect the shapes or cast rays down. The wall test
 * moves a box that has long been in the world and casts along +Z. Scene builders hand their
 * objects to the test through captured locals, which are set once Create has booted the host.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

public class StaticColliderTests
{
    // A 65 × 65 grid (8,192 triangles, each its own shape in the broad phase) 5 m above the ground
    // box, a crate dropped onto it, and optionally an identical second terrain beside it.
    private static PhysicsScene Terrain(out TerrainCollider terrain, bool twin = false)
    {
        TerrainCollider? made = null;
        var s = PhysicsScene.Create(_ =>
        {
            made = AddTerrain("Terrain", new Vector3(-200f, 5f, -200f));
            if (twin)
            {
                // The position is the grid's corner, so this one covers z = 300 to 700 and the
                // first covers -200 to 200; they never overlap.
                AddTerrain("Twin", new Vector3(-200f, 5f, 300f));
            }

            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(10f, 12f, 10f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().mass = 50f;
        });
        // Copies the reference out now: a scene reload runs the builder again and reassigns the
        // local, while the caller keeps the first collider.
        terrain = made!;
        return s;
    }

    private static TerrainCollider AddTerrain(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var collider = go.AddComponent<TerrainCollider>();
        var heights = new float[65, 65];
        for (var z = 0; z < 65; z++)
        {
            for (var x = 0; x < 65; x++)
            {
                // Gives heights from 0 to 0.6 m, so a terrain placed at y = 5 has its surface
                // between 5 and 5.6. The pattern is the same for each terrain, which makes the
                // twin's content identical.
                heights[z, x] = 0.1f * ((x + z) % 7);
            }
        }

        collider.SetHeights(heights, 400f, 400f);
        return collider;
    }

    /// <summary>
    /// Looks the crate up by name on each call, so after a reload it reads the new crate and not
    /// the destroyed one.
    /// </summary>
    private static float CrateHeight() => GameObject.Find("Crate")!.transform.position.Y;

    [Fact]
    public void A_reloaded_scene_reuses_its_terrain_shapes_and_things_still_land_on_it()
    {
        using var s = Terrain(out var first);
        s.Seconds(2);
        var firstShapes = first._shapes.ToArray();
        // The crate's half height of 0.5 m puts its resting centre between about 5.5 and 6.1; the
        // range adds a little slack.
        Assert.InRange(CrateHeight(), 5.4f, 6.3f);

        SceneManager.LoadScene("Physics");
        s.Host.Step(1);
        var second = GameObject.Find("Terrain")!.GetComponent<TerrainCollider>()!;
        // Proves the scene was really rebuilt, so the shared shape checked below comes from reuse
        // between two different colliders.
        Assert.NotSame(first, second);
        s.Seconds(2);

        Assert.Same(firstShapes[0], second._shapes[0]);
        Assert.Equal(firstShapes.Length, second._shapes.Count);
        Assert.InRange(CrateHeight(), 5.4f, 6.3f);
    }

    [Fact]
    public void Two_identical_terrains_in_one_scene_each_get_shapes_of_their_own()
    {
        using var s = Terrain(out var terrain, twin: true);
        s.Seconds(0.1);
        var twin = GameObject.Find("Twin")!.GetComponent<TerrainCollider>()!;

        Assert.Equal(terrain._shapes.Count, twin._shapes.Count);
        Assert.NotSame(terrain._shapes[0], twin._shapes[0]);
        // At z = 400 the ray is beyond the first terrain and the ground box, which both end at z =
        // 200, so the twin must have working shapes of its own.
        Assert.True(Airlift.Platform.Physics.Physics.Raycast(new Vector3(0f, 50f, 400f), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal("Twin", hit.gameObject!.name);
    }

    [Fact]
    public void A_static_terrain_stays_out_of_the_broad_phases_active_set_and_is_hit_where_its_transform_puts_it()
    {
        using var s = Terrain(out var terrain);
        s.Seconds(0.1);

        // Active proxies are re-fitted and paired every step: a static ground among them makes
        // every later step pay for all of its triangles.
        var tree = s.World.Tree;
        // Must come first, since Assert.All passes on an empty list.
        Assert.NotEmpty(terrain._shapes);
        Assert.All(terrain._shapes, shape => Assert.False(tree.IsActive(shape)));
        // The terrain alone has 8,192 triangles, so a count below 100 leaves room for the crate
        // but not for the grid.
        Assert.True(tree.UpdatedProxyCount < 100, $"{tree.UpdatedProxyCount} proxies re-fitted in a step");

        var found = Airlift.Platform.Physics.Physics.Raycast(new Vector3(-50f, 50f, -50f), -Vector3.UnitY, out var hit, 100f);
        Assert.True(found);
        Assert.Equal("Terrain", hit.gameObject!.name);
        Assert.InRange(hit.point.Y, 5f, 5.7f);
    }

    /// <summary>
    /// Each change runs after SetHeights but before the world has stepped, so shapes built from the
    /// earlier state would give a wrong height. "nothing" is the baseline.
    /// </summary>
    public static TheoryData<string, Action<TerrainCollider>> ChangedAfterHeights() => new()
    {
        { "nothing", _ => { } },
        { "scale", t => t.transform.localScale = new Vector3(1f, 2f, 1f) },
        { "centre", t => t.center = new Vector3(0f, 3f, 0f) },
        { "heights", t => t.SetHeights(Slope(2f), 400f, 400f) },
        { "position", t => t.transform.position += new Vector3(0f, 4f, 0f) },
    };

    // Rises 0.5 m per grid step eastwards (times the factor), so a stale mesh shows at once; rays go
    // between grid lines, where one triangle alone answers.
    private static float[,] Slope(float factor)
    {
        var heights = new float[65, 65];
        for (var z = 0; z < 65; z++)
        {
            for (var x = 0; x < 65; x++)
            {
                heights[z, x] = factor * 0.5f * x;
            }
        }

        return heights;
    }

    [Theory]
    [MemberData(nameof(ChangedAfterHeights))]
    public void A_terrain_is_hit_where_its_grid_scale_and_centre_are_when_the_world_adds_it(string changed, Action<TerrainCollider> change)
    {
        TerrainCollider? terrain = null;
        using var s = PhysicsScene.Create(_ =>
        {
            var go = new GameObject("Terrain");
            go.transform.position = new Vector3(-200f, 5f, -200f);
            terrain = go.AddComponent<TerrainCollider>();
            terrain.SetHeights(Slope(1f), 400f, 400f);
            change(terrain);
        });
        s.Seconds(0.1);

        var t = terrain!.transform;
        // Only the "heights" case swaps the grid; the other changes are read back from the
        // transform and centre below.
        var factor = changed == "heights" ? 2f : 1f;
        foreach (var x in new[] { -147.3f, 3.1f, 121.7f })
        {
            // Turns world x into grid steps of 400 / 64 = 6.25 m from the corner at -200. For x =
            // 3.1 that is 32.496 steps, or 16.248 m of slope: y = 21.248 unchanged, 24.248 with
            // the centre raised by 3, and 37.496 with a Y scale of 2. Scale multiplies the centre
            // offset too, but not the position.
            var steps = (x + 200f) / (400f / 64f);
            var expected = t.position.Y + (factor * 0.5f * steps + terrain.center.Y) * t.lossyScale.Y;
            Assert.True(Airlift.Platform.Physics.Physics.Raycast(new Vector3(x, 300f, 31.7f), -Vector3.UnitY, out var hit, 400f), $"{changed}: no hit at x = {x}");
            Assert.Equal(expected, hit.point.Y, 0.05f);
        }
    }

    /// <summary>
    /// The number is the wall's expected centre z after the move, starting from 10: two moves of 3
    /// in one frame give 16, and going away and back gives 10 again. The last case reads the
    /// position first, so a parent's move must still be noticed after a read.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform>, float> StaticMoves() => new()
    {
        { "its own transform", (wall, _) => wall.position += new Vector3(0f, 0f, 5f), 15f },
        { "its parent", (_, holder) => holder.position += new Vector3(0f, 0f, -4f), 6f },
        { "twice in one frame", (wall, _) => { wall.position += new Vector3(0f, 0f, 3f); wall.position += new Vector3(0f, 0f, 3f); }, 16f },
        { "away and back in one frame", (wall, _) => { wall.position += new Vector3(0f, 0f, 30f); wall.position -= new Vector3(0f, 0f, 30f); }, 10f },
        { "its parent, after being read", (wall, holder) => { _ = wall.position; holder.position += new Vector3(0f, 0f, 2f); }, 12f },
    };

    // The physics reads a static's pose again only once its transform says it went stale: every way
    // of moving it must reach the world by the next step, long after the last move.
    [Theory]
    [MemberData(nameof(StaticMoves))]
    public void A_static_wall_is_hit_where_it_was_moved_to(string how, Action<Transform, Transform> move, float wallZ)
    {
        Transform wall = null!, holder = null!;
        using var s = PhysicsScene.Create(_ =>
        {
            holder = new GameObject("Holder").transform;
            var go = new GameObject("Wall");
            go.transform.SetParent(holder, false);
            go.transform.localPosition = new Vector3(0f, 1f, 10f);
            go.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 1f);
            wall = go.transform;
        });
        // Lets the wall rest in the world first, so the move cannot be picked up merely by the
        // wall being added.
        s.Seconds(2);

        move(wall, holder);
        s.Seconds(0.1);

        Assert.True(Airlift.Platform.Physics.Physics.Raycast(new Vector3(0f, 1f, -50f), Vector3.UnitZ, out var hit, 100f), how);
        Assert.Equal("Wall", hit.gameObject!.name);
        // The wall is 1 m thick, so the ray from behind meets its face half a metre before the
        // centre: a centre at 15 is hit at 14.5.
        Assert.Equal(wallZ - 0.5f, hit.point.Z, 0.05f);

        // And again after a quiet while: the second move is not lost behind the first.
        s.Seconds(1);
        wall.position += new Vector3(0f, 0f, 1f);
        s.Seconds(0.1);
        Assert.True(Airlift.Platform.Physics.Physics.Raycast(new Vector3(0f, 1f, -50f), Vector3.UnitZ, out var again, 100f), how);
        // One metre further on, less the half thickness: wallZ + 1 - 0.5.
        Assert.Equal(wallZ + 0.5f, again.point.Z, 0.05f);
    }
}
