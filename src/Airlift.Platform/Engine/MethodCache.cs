using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Airlift.Platform.Engine;

/// <summary>Finds methods by name for routines started by name, delayed calls and scripted calls.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();

    /// <summary>An instance method with no parameters, searched up the type chain.</summary>
    public static MethodInfo? FindParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null)
                {
                    return m;
                }
            }

            return null;
        });

    /// <summary>Calls the named routine method with no argument or one, returning its routine, or null.</summary>
    public static IEnumerator? InvokeRoutine(object target, string name, object? argument)
    {
        for (var t = target.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (argument is null && ps.Length == 0)
                {
                    return (IEnumerator?)m.Invoke(target, null);
                }

                if (argument is not null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(argument))
                {
                    return (IEnumerator?)m.Invoke(target, new[] { argument });
                }
            }
        }

        return null;
    }
}
