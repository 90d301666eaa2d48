/*
 * Runs the same checks against `Radar` and `EnemyRadar`, which track objects by means of a near
 * and an edge marker apiece. `Build` adds the radar named by `kind`, gives it its settings and
 * steps one frame, then hands back its two marker lists in a `Rig`, so the tests need not know
 * which class they look at. Which marker is showing is judged by its layer, "Radar" or
 * "Invisible". Tests that move an object must step the host before reading the markers again.
 */
using System.Numerics;
using Airlift.Game.Actors;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Actors;

public class RadarTests
{
    /// <summary>
    /// Serves as the `switchDistance` of both radars, and so also as the radius of the rim where
    /// edge markers are pinned.
    /// </summary>
    private const float Range = 50f;

    /// <summary>The two radars behave alike; the tests see either through its marker lists.</summary>
    private sealed record Rig(HeadlessHost Host, GameObject Centre, GameObject[] Tracked, List<GameObject> Near, List<GameObject> Edge);

    private static Rig Build(string kind, params Vector3[] positions)
    {
        GameObject? centre = null;
        var tracked = new GameObject[positions.Length];
        // Each branch below fills this in for its own radar type, which lets the code after the
        // scene start read the lists without a cast.
        Func<(List<GameObject>, List<GameObject>)>? lists = null;
        var host = WorldScene.Start(() =>
        {
            for (var i = 0; i < positions.Length; i++)
            {
                tracked[i] = new GameObject("Tracked" + i);
                tracked[i].transform.position = positions[i];
            }

            centre = new GameObject("Centre");
            // Away from the origin, so a radar that measured from the world origin instead of from
            // its own position would fail.
            centre.transform.position = new Vector3(10f, 0f, 10f);
            var aim = new GameObject("Aim");
            // Passing false keeps the local position at zero, so the aim object starts exactly at
            // the centre.
            aim.transform.SetParent(centre.transform, false);
            var template = WorldScene.Template("Marker");
            if (kind == nameof(Radar))
            {
                var r = centre.AddComponent<Radar>();
                (r.trackedObjects, r.radarTemplate, r.switchDistance, r.helpTransform) = (tracked, template, Range, aim.transform);
                lists = () => (r.radarObjects, r.borderObjects);
            }
            else
            {
                var r = centre.AddComponent<EnemyRadar>();
                (r.trackedObjects, r.radarTemplate, r.switchDistance, r.helpTransform) = (tracked, template, Range, aim.transform);
                lists = () => (r.radarObjects, r.borderObjects);
            }
        });
        // Gives the radar a frame to run before its lists are read. The rig keeps these list
        // objects, so later frames show through them as well.
        host.Step();
        var (near, edge) = lists!();
        return new Rig(host, centre!, tracked, near, edge);
    }

    private static string LayerOf(GameObject go) => LayerMask.LayerToName(go.layer);

    [Theory]
    [InlineData(nameof(Radar))]
    [InlineData(nameof(EnemyRadar))]
    public void Each_tracked_object_gets_a_near_and_an_edge_marker_lying_flat_as_its_children(string kind)
    {
        // One object is 10 units from the centre and the other about 80, so both markers are made
        // whether the object is in range or not.
        var rig = Build(kind, new Vector3(20f, 0f, 10f), new Vector3(10f, 5f, 90f));
        using var _ = rig.Host;
        Assert.Equal(2, rig.Near.Count);
        Assert.Equal(2, rig.Edge.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(rig.Tracked[i].transform, rig.Near[i].transform.parent);
            Assert.Same(rig.Tracked[i].transform, rig.Edge[i].transform.parent);
            Assert.NotSame(rig.Near[i], rig.Edge[i]);
            // A quaternion and its negative describe the same rotation, hence the absolute value;
            // 1 means the two rotations agree.
            Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Mathf.Euler(-90f, 0f, 0f), rig.Near[i].transform.rotation)), 4);
        }
    }

    [Theory]
    [InlineData(nameof(Radar), 30f, "Radar", "Invisible")]
    [InlineData(nameof(Radar), Range, "Radar", "Invisible")] // exactly at the range: still the near marker
    [InlineData(nameof(Radar), Range + 0.01f, "Invisible", "Radar")]
    [InlineData(nameof(EnemyRadar), Range, "Radar", "Invisible")]
    [InlineData(nameof(EnemyRadar), 400f, "Invisible", "Radar")]
    public void The_near_marker_shows_within_the_range_and_the_edge_marker_beyond(string kind, float distance, string nearLayer, string edgeLayer)
    {
        // The object is shifted from the centre along X alone, so its distance is exactly the
        // given figure: for 50 it stands at X = 60.
        var rig = Build(kind, new Vector3(10f + distance, 0f, 10f));
        using var _ = rig.Host;
        Assert.Equal(nearLayer, LayerOf(rig.Near[0]));
        Assert.Equal(edgeLayer, LayerOf(rig.Edge[0]));
    }

    [Theory]
    [InlineData(nameof(Radar))]
    [InlineData(nameof(EnemyRadar))]
    public void An_object_moving_out_of_range_is_pinned_to_the_rim_in_its_three_dimensional_direction(string kind)
    {
        var rig = Build(kind, new Vector3(20f, 0f, 10f));
        using var _ = rig.Host;
        Assert.Equal("Radar", LayerOf(rig.Near[0]));

        // The offset from the centre is (120, 90, -160), about 219 units long. Scaled to 50 it
        // gives roughly (27.4, 20.5, -36.5), so a radar that ignored height would miss the
        // direction checked below.
        rig.Tracked[0].transform.position = new Vector3(10f + 120f, 90f, 10f - 160f);
        rig.Host.Step();
        Assert.Equal("Invisible", LayerOf(rig.Near[0]));
        Assert.Equal("Radar", LayerOf(rig.Edge[0]));
        var centre = rig.Centre.transform.position;
        var edge = rig.Edge[0].transform.position;
        Assert.Equal(Range, Vector3.Distance(centre, edge), 3);
        // The near marker is a child of the tracked object and moves with it even while invisible,
        // so it supplies the true direction.
        var wanted = Vector3.Normalize(rig.Near[0].transform.position - centre);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(edge - centre), wanted), 4);

        // Back in range the edge marker hides where it was.
        rig.Tracked[0].transform.position = new Vector3(15f, 0f, 10f);
        rig.Host.Step();
        Assert.Equal("Radar", LayerOf(rig.Near[0]));
        Assert.Equal("Invisible", LayerOf(rig.Edge[0]));
        Assert.NotEqual(rig.Near[0].transform.position, rig.Edge[0].transform.position);
    }

    [Theory]
    [InlineData(nameof(Radar))]
    [InlineData(nameof(EnemyRadar))]
    public void A_radar_with_nothing_to_track_makes_no_markers(string kind)
    {
        // No positions gives an empty array rather than null, so the radar receives a list with
        // nothing in it.
        var rig = Build(kind);
        using var _ = rig.Host;
        // Taken after the frame that `Build` steps. The empty lists rule out markers made in that
        // frame, and the unchanged total rules out objects left behind by the ten that follow.
        var before = rig.Host.Runtime.AllObjects.Count;
        rig.Host.Step(10);
        Assert.Empty(rig.Near);
        Assert.Empty(rig.Edge);
        Assert.Equal(before, rig.Host.Runtime.AllObjects.Count);
    }
}
