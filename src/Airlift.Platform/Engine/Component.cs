using System.Collections;
using System.Numerics;

namespace Airlift.Platform.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle methods in the order
/// Awake, OnEnable, Start, then Update / LateUpdate every frame and FixedUpdate every physics step,
/// OnDisable and OnDestroy; only while the component is enabled and its object active in the hierarchy.
/// </summary>
public abstract partial class Component : EngineObject
{
    internal GameObject? _gameObject;
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _receivingCallbacks;
    internal bool _started;
    internal bool _startQueued;
    internal long _enabledFrame;
    internal long _serial;
    internal ComponentPhases _phases;

    // The message is built out of line: with it inline the getter is too big for the compiler to
    // inline, and `transform` is read on every hot path.
    public GameObject gameObject => _gameObject ?? NotAttached();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Enabled components on active objects receive frame callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Runtime.Current?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is { activeInHierarchy: true } && !_destroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called on a copy made by Instantiate after references were remapped; override to copy owned data.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Runs the routine at once up to its first wait; it then resumes after Update each frame its wait is over.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Require().Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (no argument or one).</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null)
    {
        var routine = MethodCache.InvokeRoutine(this, methodName, argument);
        if (routine is null)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such routine method.");
            return Coroutine.Finished;
        }

        return Runtime.Require().Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? handle) => Runtime.Current?.Routines.Stop(handle);

    public void StopCoroutine(string methodName) => Runtime.Current?.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => Runtime.Current?.Routines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game clock.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Require().Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Require().Invokes.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Runtime.Current?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current?.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current?.Invokes.IsPending(this, methodName) ?? false;

    public bool IsInvoking() => Runtime.Current?.Invokes.IsPending(this, null) ?? false;

    public static void Destroy(EngineObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);

    public static void DontDestroyOnLoad(EngineObject obj) => GameObject.DontDestroyOnLoad(obj);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        GameObject.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject => GameObject.Instantiate(template, parent);

    public static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name}({_gameObject?.name})";
}
