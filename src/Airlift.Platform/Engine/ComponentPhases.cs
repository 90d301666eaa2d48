using System.Collections.Concurrent;
using System.Reflection;

namespace Airlift.Platform.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the loop skips the empty ones.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class PhaseCache
{
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    public static ComponentPhases For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentPhases Compute(Type type)
    {
        var phases = ComponentPhases.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            phases |= ComponentPhases.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            phases |= ComponentPhases.LateUpdate;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            phases |= ComponentPhases.FixedUpdate;
        }

        return phases;
    }

    /// <summary>True when the type (or a base below Component) overrides the named parameterless virtual.</summary>
    public static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return m is not null && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component);
    }
}
