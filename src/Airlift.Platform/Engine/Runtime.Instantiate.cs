/*
 * Copies a game object with its components and children, then makes references inside the copy
 * point at the copy. CloneObject builds the tree and fills a map from each original to its clone;
 * Remap can run only after that, since a field may refer to an object cloned later. Naming,
 * parenting, placing and OnCloned follow, all inside a batch, so that Awake sees the finished
 * fields. The map finally yields the counterpart of whatever the caller passed in.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Airlift.Platform.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Reflection over a type's fields is slow, so the result is kept per component type for the
    /// life of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// A component or transform as template clones its whole game object. Position and rotation are
    /// ignored unless place is true.
    /// </summary>
    internal T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent, bool place) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template._destroyed)
        {
            throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(template));
        }

        var source = template switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            Transform t => t.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {template.GetType().Name}.", nameof(template)),
        };

        // Keyed by reference, so an Equals override cannot make two objects share an entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        var originals = new List<Component>();
        var wasBuildingTemplates = BuildingTemplates;
        // Wake skips templates, so copies made while templates are being built must still be
        // ordinary objects. The old value returns in the finally block.
        BuildingTemplates = false;
        BeginBatch();
        try
        {
            var root = CloneObject(source, map, clones, originals);
            foreach (var clone in clones)
            {
                Remap(clone, map);
            }

            // Renamed after the tree is built, so the suffix goes on the root alone: "Crate"
            // becomes "Crate(Clone)" and its children keep their names.
            root.name = source.name + "(Clone)";
            root.transform.SetParent(parent, false);
            if (place)
            {
                root.transform.SetPositionAndRotation(position, rotation);
            }

            // The two lists are filled in step, so index i pairs a clone with its original. Every
            // field has been remapped by now and Awake is still held back.
            for (var i = 0; i < clones.Count; i++)
            {
                clones[i].OnCloned(originals[i]);
            }
        }
        finally
        {
            BuildingTemplates = wasBuildingTemplates;
            // Runs on failure too, keeping the batch depth balanced. If an outer batch is open,
            // the clones wake when that one ends.
            EndBatch();
        }

        return (T)map[template];
    }

    /// <summary>
    /// Adds components parent first, then child by child: a root with two and a child with one give
    /// root, root, child in both lists.
    /// </summary>
    private GameObject CloneObject(GameObject src, Dictionary<EngineObject, EngineObject> map, List<Component> clones, List<Component> originals)
    {
        var copy = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        copy._isTemplate = false;
        copy.SetActive(src.activeSelf);
        copy.transform.localPosition = src.transform.localPosition;
        copy.transform.localRotation = src.transform.localRotation;
        copy.transform.localScale = src.transform.localScale;
        map[src] = copy;
        // Transforms are not among _components, so they need their own entry for fields that refer
        // to them.
        map[src.transform] = copy.transform;
        foreach (var c in src._components)
        {
            if (c._destroyed)
            {
                continue;
            }

            var cc = c.CloneShallow();
            cc._gameObject = null;
            // The clone must live its own life whatever state the original was in: with _awoken or
            // _started left set, its Awake or Start would be skipped.
            cc._awoken = false;
            cc._receivingCallbacks = false;
            cc._started = false;
            cc._startQueued = false;
            cc._destroyed = false;
            map[c] = cc;
            clones.Add(cc);
            originals.Add(c);
            copy.AttachComponent(cc);
        }

        foreach (var child in src.transform.Children)
        {
            var childCopy = CloneObject(child.gameObject, map, clones, originals);
            childCopy.transform.SetParent(copy.transform, false);
        }

        return copy;
    }

    /// <summary>
    /// References to objects in the map move to their clones, while those pointing outside the tree
    /// stay. A turret's link to its own barrel leads to the new barrel, but its link to a shared
    /// target is unchanged.
    /// </summary>
    private static void Remap(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            switch (value)
            {
                case null:
                    break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped))
                    {
                        f.SetValue(clone, mapped);
                    }

                    break;
                case Array array:
                    // Arrays and lists are replaced even when they hold no engine objects, so that
                    // a change in the clone doesn't show in the original.
                    f.SetValue(clone, RemapArray(array, map));
                    break;
                // Tests the declared type: a list held in a field declared as an interface keeps
                // its reference.
                case IList list when f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>):
                    // The count is passed as the list's capacity; the new list starts empty.
                    var copy = (IList)Activator.CreateInstance(f.FieldType, list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    }

                    f.SetValue(clone, copy);
                    break;
            }
        }
    }

    private static Array RemapArray(Array array, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (Array)array.Clone();
        if (!typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()))
        {
            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m))
            {
                copy.SetValue(m, i);
            }
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) =>
        FieldCache.GetOrAdd(type, static t =>
        {
            var list = new List<FieldInfo>();
            // Walks up the bases because GetFields leaves out their private fields. It stops
            // before Component, whose own fields are set by CloneObject and AttachComponent.
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            {
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    list.Add(f);
                }
            }

            return list.ToArray();
        });
}
