/*
 * Ties a name, tag, layer and transform to a list of components, and caches whether the object is
 * active in its hierarchy. Activity flows down the tree: SetActive and OnParentChanged both end in
 * RefreshActive, which derives the cached flag from the parent's flag and has the Runtime wake or
 * put to sleep each object that changes. Templates are held inactive by the same rule. Component
 * searches scan the list in order and skip destroyed components. Finding, cloning and destroying
 * objects are handed to the current Runtime, which the constructor needs as well.
 */
using System.Numerics;

namespace Airlift.Platform.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and components. Show and hide mean
/// <see cref="SetActive"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result for the whole parent chain, written only by the constructor and RefreshActive.
    /// Children read their parent's copy instead of walking up to the root.
    /// </summary>
    private bool _activeInHierarchy;
    internal Scene? _scene;
    internal bool _isTemplate;
    /// <summary>
    /// AttachComponent wakes a new component by itself only when this is set and the object is
    /// active; otherwise it just registers it.
    /// </summary>
    internal bool _woken;
    internal readonly long _serial;

    /// <summary>Creates an active object in the active scene (or as a template under a template parent).</summary>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        this.name = name;
        transform = new Transform(this);
        var rt = Runtime.Require();
        _serial = rt.NextSerial();
        _scene = rt.SceneForNewObjects;
        _isTemplate = rt.BuildingTemplates;
        rt.Register(this);
        _activeInHierarchy = !_isTemplate;
        foreach (var t in components)
        {
            AddComponent(t);
        }

        // Waking comes after the loop, so the listed components are all attached by then. A
        // template skips it and stays inactive.
        if (!_isTemplate)
        {
            rt.Wake(this);
        }
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene that holds this object's root (the persistent scene for survivors of loads).</summary>
    public Scene scene => transform.root.gameObject._scene ?? Scene.None;

    internal bool IsTemplate => _isTemplate;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Under an inactive parent only the object's own flag changes: RefreshActive finds the
    /// effective state still false and stops. The stored flag then counts once the parent becomes
    /// active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// An object moved under a parent takes on that parent's template state, together with its
    /// whole subtree; one detached to the root keeps the state it had. The marking must come first,
    /// because RefreshActive reads the flag.
    /// </summary>
    internal void OnParentChanged()
    {
        var parentTemplate = transform.parent?.gameObject._isTemplate ?? false;
        if (transform.parent is not null && _isTemplate != parentTemplate)
        {
            MarkTemplate(this, parentTemplate);
        }

        RefreshActive();
    }

    private static void MarkTemplate(GameObject go, bool template)
    {
        go._isTemplate = template;
        foreach (var c in go.transform.Children)
        {
            MarkTemplate(c.gameObject, template);
        }
    }

    /// <summary>
    /// Recomputes the effective state and passes a change down the subtree. For example, with an
    /// active parent and child, switching the parent off sets its flag to false, the child then
    /// computes false and sleeps, and the parent sleeps last.
    /// </summary>
    internal void RefreshActive()
    {
        var parent = transform.parent;
        var now = !_isTemplate && !_destroyed && _activeSelf && (parent is null || parent.gameObject._activeInHierarchy);
        // Children depend on this object only through its cached flag, so when that is unchanged
        // the subtree needs no visit.
        if (now == _activeInHierarchy)
        {
            return;
        }

        // Stored before the recursion, as each child reads this field to work out its own state.
        _activeInHierarchy = now;
        var rt = Runtime.Require();
        if (now)
        {
            // The parent wakes before its children, the reverse of the order used when going
            // inactive.
            rt.Wake(this);
            foreach (var c in transform.Children)
            {
                c.gameObject.RefreshActive();
            }
        }
        else
        {
            // Children leave first, as a parent's OnDisable may rely on them still being there.
            foreach (var c in transform.Children)
            {
                c.gameObject.RefreshActive();
            }

            rt.Sleep(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    /// <summary>
    /// The check lets through Component and types derived from it. Creation also needs a public
    /// parameterless constructor, without which Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a Component.", nameof(type));
        }

        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component c)
    {
        if (_destroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to the destroyed object '{name}'.");
        }

        // The owner and the list entry are set before the runtime hears of the component, so code
        // run by WakeAdded can already reach its object and siblings.
        c._gameObject = this;
        _components.Add(c);
        var rt = Runtime.Require();
        rt.RegisterComponent(c);
        if (_activeInHierarchy && _woken)
        {
            rt.WakeAdded(c);
        }

        return c;
    }

    /// <summary>
    /// Returns the first live match in list order, or null. T may be an interface, and the object's
    /// active state plays no part.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c._destroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// GetComponent already filters destroyed components, so a plain null test is enough; the out
    /// value is null when this returns false.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children, so a match deep under the first child
    /// wins over one directly on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be left out here.
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, then climbs to the root; the nearest match wins, on inactive objects
    /// too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Calls the named parameterless method on every component of this object that has it.</summary>
    public void SendMessage(string methodName)
    {
        var found = false;
        // Indexed, with the count read again each turn, because a called method may add
        // components; a foreach would throw then. Components appended meanwhile are visited too.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            var m = MethodCache.FindParameterless(c.GetType(), methodName);
            if (m is null || c._destroyed)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts as found.
            found = true;
            try
            {
                m.Invoke(c, null);
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is logged. The
                // loop then goes on to the next component.
                Debug.LogException(e.InnerException ?? e);
            }
        }

        if (!found)
        {
            Debug.LogWarning($"SendMessage {methodName} has no receiver on '{name}'.");
        }
    }

    /// <summary>First active object with this name, in any loaded scene.</summary>
    public static GameObject? Find(string name) => Runtime.Require().FindByName(name);

    /// <summary>First active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Require().FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Require().FindAllByTag(tag);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Require().Destroy(obj, delay);

    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.Require().DontDestroyOnLoad(obj);

    /// <summary>A deep copy of the template's hierarchy; references inside it point at the copies.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Runtime.Require().Instantiate(template, position, rotation, parent, true);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject =>
        Runtime.Require().Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, false);

    public static T? FindObjectOfType<T>() where T : class => Runtime.Require().FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Require().FindObjectsOfType<T>();

    public override string ToString() => $"GameObject({name})";
}
