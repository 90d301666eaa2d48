/*
 * Checks a built scene for marked fields that hold nothing usable. Missing walks the scene's live
 * objects and components, gets each type's marked fields from FieldsOf, and lets Problem judge the
 * value; PathOf names the object in the report line. Reflection results are cached per type for
 * the life of the process, and Prepare can fill that cache ahead of the first check.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Airlift.Platform.Engine;

/// <summary>Finds the references a scene builder left unset on the fields marked <see cref="RequiredAttribute"/>.</summary>
public static class SceneWiring
{
    /// <summary>
    /// Concurrent because Prepare may fill it on another thread while a load reads it. Two threads
    /// may both compute a type's entry, which is harmless as the results are equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RequiredFields = new();

    /// <summary>One line per unset reference, "object path (Component).field", in creation order.</summary>
    public static List<string> Missing(IReadOnlyList<GameObject> objects, Scene scene)
    {
        var missing = new List<string>();
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // The scene is read from the root, so a child counts as part of whichever scene its
            // topmost parent is in.
            if (go._destroyed || go.IsTemplate || go.transform.root.gameObject._scene != scene)
            {
                continue;
            }

            foreach (var c in go._components)
            {
                if (c._destroyed)
                {
                    continue;
                }

                foreach (var field in FieldsOf(c.GetType()))
                {
                    var problem = Problem(field.GetValue(c));
                    if (problem is not null)
                    {
                        missing.Add($"{PathOf(go)} ({c.GetType().Name}).{field.Name}{problem}");
                    }
                }
            }
        }

        return missing;
    }

    /// <summary>
    /// Looks up the marked fields of every component type in <paramref name="assembly"/> now: reflection's
    /// first use is slow, and a spare thread can pay it before the first scene load checks its wiring.
    /// </summary>
    public static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load appear as null in this array; OfType drops them and the
            // rest are still prepared.
            types = e.Types.OfType<Type>().ToArray();
        }

        foreach (var type in types)
        {
            if (!type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(Component)))
            {
                FieldsOf(type);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => RequiredFields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        // GetFields on a derived type leaves out private fields of its base classes, so each level
        // is asked for its own declared fields, from the most derived up to Component.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(RequiredAttribute), inherit: false))
                {
                    found.Add(f);
                }
            }
        }

        return found.ToArray();
    });

    private static string? Problem(object? value)
    {
        switch (value)
        {
            case null:
                return " is not set";
            // A destroyed object is still a non-null reference, so it needs its own case.
            case EngineObject o when o._destroyed:
                return " points at a destroyed object";
            case string:
                return null;
            case IList list:
                if (list.Count == 0)
                {
                    return " is empty";
                }

                // Only the first bad element is reported: a list holding a live object, null, null
                // gives "[1] is not set", which Missing appends straight after the field name.
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is null || list[i] is EngineObject { _destroyed: true })
                    {
                        return $"[{i}] is not set";
                    }
                }

                return null;
            // Other values, such as boxed numbers and structs, count as set even at their
            // defaults.
            default:
                return null;
        }
    }

    private static string PathOf(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            path = t.gameObject.name + "/" + path;
        }

        return path;
    }
}
