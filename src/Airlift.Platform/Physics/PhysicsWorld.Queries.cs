using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airlift.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _rayHits = new();
    private int _rayMask;
    private bool _rayTriggers;
    private RigidBody? _rayIgnore;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the masked layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>, blind to one body (a vehicle's own wheels).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Rigidbody? ignore)
    {
        hit = default;
        Flush();
        var len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = triggers == QueryTriggerInteraction.Collide;
        _rayIgnore = ignore?._body;
        var found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        hit.collider = ColliderOf(shape);
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = Vector3.Normalize(normal.ToNum());
        return hit.collider is not null;
    }

    private RaycastHit[] _closeHits = new RaycastHit[4];

    /// <summary>
    /// Casts rays that start close together (a vehicle's wheels) along one <paramref name="direction"/>
    /// with a single walk of the broad phase, over the box round them all, instead of one walk a ray.
    /// Each result is the nearest hit that <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    /// gives within that ray's reach, triggers left out and blind to <paramref name="ignore"/>; a
    /// result with no collider is a miss. The results hold until the next call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal ReadOnlySpan<RaycastHit> RaycastClose(ReadOnlySpan<Vector3> origins, ReadOnlySpan<float> reach, Vector3 direction, Rigidbody? ignore)
    {
        Flush();
        var n = origins.Length;
        if (_closeHits.Length < n)
        {
            _closeHits = new RaycastHit[n];
        }

        var hits = _closeHits.AsSpan(0, n);
        hits.Clear();
        var len = direction.Length();
        if (n == 0 || len < 1e-9f)
        {
            return hits;
        }

        var dir = direction / len;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            // Each ray's best distance so far: a hit must come closer than it.
            hits[i].distance = reach[i];
            var end = origins[i] + dir * reach[i];
            min = Vector3.Min(min, Vector3.Min(origins[i], end));
            max = Vector3.Max(max, Vector3.Max(origins[i], end));
        }

        _rayMask = LayerMask.Everything;
        _rayTriggers = false;
        _rayIgnore = ignore?._body;
        _overlapHits.Clear();
        _world.DynamicTree.Query(_overlapHits, new JBoundingBox(min.ToJ(), max.ToJ()));
        var d = dir.ToJ();
        for (var h = 0; h < _overlapHits.Count; h++)
        {
            if (!RayPre(_overlapHits[h]) || _overlapHits[h] is not RigidBodyShape shape)
            {
                continue;
            }

            var box = shape.WorldBoundingBox;
            for (var i = 0; i < n; i++)
            {
                var o = origins[i].ToJ();
                var span = d * hits[i].distance;
                if (!box.SegmentIntersect(o, span) || !shape.RayCast(o, d, out var normal, out var lambda) ||
                    !(lambda > 0f) || lambda >= hits[i].distance)
                {
                    continue;
                }

                hits[i].collider = ColliderOf(shape);
                hits[i].distance = lambda;
                hits[i].point = origins[i] + dir * lambda;
                hits[i].normal = Vector3.Normalize(normal.ToNum());
            }
        }

        _rayIgnore = null;
        _overlapHits.Clear();
        for (var i = 0; i < n; i++)
        {
            if (hits[i].collider is null)
            {
                hits[i] = default;
            }
        }

        return hits;
    }

    /// <summary>Every collider the ray meets (nearest hit on each), nearest first; allocates the result.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var buffer = new RaycastHit[16];
        int n;
        while ((n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers)) == buffer.Length)
        {
            buffer = new RaycastHit[buffer.Length * 4];
        }

        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders the ray meets, nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        Flush();
        var len = direction.Length();
        if (len < 1e-9f || results.Length == 0)
        {
            return 0;
        }

        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        _rayMask = layerMask;
        _rayTriggers = triggers == QueryTriggerInteraction.Collide;
        _rayHits.Clear();
        _world.DynamicTree.Query(_rayHits, o, d);
        var count = 0;
        for (var i = 0; i < _rayHits.Count; i++)
        {
            if (!RayPre(_rayHits[i]) || _rayHits[i] is not RigidBodyShape shape)
            {
                continue;
            }

            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda >= maxDistance)
            {
                continue;
            }

            var collider = ColliderOf(shape)!;
            var at = -1;
            for (var k = 0; k < count; k++)
            {
                if (ReferenceEquals(results[k].collider, collider))
                {
                    at = k;
                    break;
                }
            }

            if (at >= 0 && results[at].distance <= lambda)
            {
                continue;
            }

            if (at < 0)
            {
                if (count == results.Length)
                {
                    continue;
                }

                at = count++;
            }

            results[at] = new RaycastHit
            {
                collider = collider,
                distance = lambda,
                point = origin + dir * lambda,
                normal = Vector3.Normalize(normal.ToNum()),
            };
        }

        _rayHits.Clear();

        // Insertion sort: short lists, and no comparer to allocate.
        for (var i = 1; i < count; i++)
        {
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].distance > h.distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = h;
        }

        return count;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || (_rayIgnore is not null && ReferenceEquals(shape.RigidBody, _rayIgnore)))
        {
            return false;
        }

        var c = ColliderOf(shape);
        if (c is null || (c.isTrigger && !_rayTriggers))
        {
            return false;
        }

        return (_rayMask & (1 << c.gameObject.layer)) != 0;
    }

    // A ray that starts inside a collider does not report it.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
