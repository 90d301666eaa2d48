/*
 * Linear searches over the engine's registries: by name or tag through the object list, by type
 * through the component list. Entries marked destroyed are skipped, because they can still be
 * listed. A single-result search stops at the earliest listed match and gives null when there is
 * none; nothing is cached, so a miss walks the whole list.
 */
namespace Airlift.Platform.Engine;

public sealed partial class Runtime
{
    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
        {
            if (!go._destroyed && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (!go._destroyed && go.activeInHierarchy && go.tag == tag)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// With no match this gives an empty array, not null. The array is a snapshot, so callers may
    /// create or destroy objects while looping over it.
    /// </summary>
    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go._destroyed && go.activeInHierarchy && go.tag == tag)
            {
                list.Add(go);
            }
        }

        return list.ToArray();
    }

    /// <summary>Any object with this name, active or not (templates excluded); for tools and scripts.</summary>
    public GameObject? FindAnyByName(string name)
    {
        foreach (var go in _objects)
        {
            if (!go._destroyed && !go.IsTemplate && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// The type test also accepts a base class or an interface as T. A disabled component, or one
    /// on an inactive object, is passed over.
    /// </summary>
    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed && c.enabled && c._gameObject!.activeInHierarchy)
            {
                return t;
            }
        }

        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed && c.enabled && c._gameObject!.activeInHierarchy)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }
}
