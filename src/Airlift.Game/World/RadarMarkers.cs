/*
 * Builds and places the marker pairs that RadarMarkerSet holds in two parallel lists. Build runs
 * from its Awake, then Place runs on every Update and shows one marker of each pair by swapping
 * their layers. The layer numbers are looked up on first use and shared by both radars.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>What both radars do: one near and one edge marker per tracked object, shown by distance.</summary>
internal static class RadarMarkers
{
    private static readonly Quaternion Flat = Mathf.Euler(-90f, 0f, 0f);
    private static int _radar = -1;
    private static int _invisible = -1;

    public static int RadarLayer => _radar >= 0 ? _radar : _radar = LayerMask.NameToLayer("Radar");

    public static int InvisibleLayer => _invisible >= 0 ? _invisible : _invisible = LayerMask.NameToLayer("Invisible");

    public static void Build(GameObject[] tracked, GameObject? template, List<GameObject> near, List<GameObject> edge)
    {
        if (template == null)
        {
            if (tracked.Length > 0)
            {
                Debug.LogWarning("Radar: no marker template, nothing is tracked");
            }

            return;
        }

        for (var i = 0; i < tracked.Length; i++)
        {
            var t = tracked[i];
            if (t == null)
            {
                continue;
            }

            // As a child of the tracked object the near marker moves with it, so Place can read
            // the object's position from the marker. Both lists grow together, which lets one
            // index find a pair.
            near.Add(GameObject.Instantiate(template!, t.transform.position, Flat, t.transform));
            edge.Add(GameObject.Instantiate(template!, t.transform.position, Flat, t.transform));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Place(Vector3 centre, List<GameObject> near, List<GameObject> edge, float range, Transform? help)
    {
        for (var i = 0; i < near.Count; i++)
        {
            var marker = near[i];
            var border = edge[i];
            if (marker == null || border == null)
            {
                continue;
            }

            var at = marker.transform.position;
            if (Vector3.Distance(at, centre) > range)
            {
                // Along the line from the aim (the centre without one) to the object: the aim need not
                // be turned to read it off.
                var forward = at - (help is not null ? help.position : centre);
                // Normalizing a zero vector gives NaN, so an object right at the aim takes the
                // aim's own forward instead.
                forward = help is not null && forward.LengthSquared() < 1e-12f ? help.forward : Vector3.Normalize(forward);

                // With the centre at (0, 0, 0), range 100, no aim and an object at (300, 0, 400),
                // the direction is (0.6, 0, 0.8) and the edge marker lands at (60, 0, 80).
                border.transform.position = centre + range * forward;
                border.layer = RadarLayer;
                marker.layer = InvisibleLayer;
            }
            else
            {
                border.layer = InvisibleLayer;
                marker.layer = RadarLayer;
            }
        }
    }
}
