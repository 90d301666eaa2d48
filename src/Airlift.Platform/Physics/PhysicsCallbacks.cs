/*
 * Works out, once per component type, which contact callbacks that type overrides and keeps the
 * answer as a bit mask, so that contact dispatch can skip a component with one AND instead of a
 * virtual call into an empty method.
 */
using System.Collections.Concurrent;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Physics;

/// <summary>The contact callbacks a component type overrides.</summary>
[Flags]
internal enum PhysicsCallbacks
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    /// <summary>
    /// Compute never sets this bit, so a computed mask, even None, stays distinct from it.
    /// </summary>
    Unknown = 1 << 30,
}

internal static class PhysicsCallbackCache
{
    private static readonly ConcurrentDictionary<Type, PhysicsCallbacks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, but only one result is stored.
    /// </summary>
    public static PhysicsCallbacks For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// A type overriding OnCollisionEnter and OnTriggerExit gets 1 | 32 = 33.
    /// </summary>
    private static PhysicsCallbacks Compute(Type type)
    {
        var flags = PhysicsCallbacks.None;
        Check(type, nameof(Component.OnCollisionEnter), typeof(Collision), PhysicsCallbacks.CollisionEnter, ref flags);
        Check(type, nameof(Component.OnCollisionStay), typeof(Collision), PhysicsCallbacks.CollisionStay, ref flags);
        Check(type, nameof(Component.OnCollisionExit), typeof(Collision), PhysicsCallbacks.CollisionExit, ref flags);
        Check(type, nameof(Component.OnTriggerEnter), typeof(Collider), PhysicsCallbacks.TriggerEnter, ref flags);
        Check(type, nameof(Component.OnTriggerStay), typeof(Collider), PhysicsCallbacks.TriggerStay, ref flags);
        Check(type, nameof(Component.OnTriggerExit), typeof(Collider), PhysicsCallbacks.TriggerExit, ref flags);
        return flags;
    }

    private static void Check(Type type, string name, Type arg, PhysicsCallbacks flag, ref PhysicsCallbacks flags)
    {
        if (PhaseCache.Overrides(type, name, arg))
        {
            flags |= flag;
        }
    }
}
