using System.Numerics;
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
