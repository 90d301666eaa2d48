using System.Collections.Concurrent;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Engine;

/// <summary>Settings a host gives an engine instance.</summary>
public sealed class RuntimeOptions
{
    public required SceneCatalog Catalog { get; init; }

    public required IPrefsStore Prefs { get; init; }

    public required IWallClock WallClock { get; init; }

    public string DataPath { get; init; } = "";

    public int Seed { get; init; }

    public bool Headless { get; init; }

    public EngineLog? Log { get; init; }

    /// <summary>A scene that fails to build or to wire throws instead of falling back to the menu (tests, CI).</summary>
    public bool StrictScenes { get; init; }
}

/// <summary>
/// One engine instance: the objects, the clocks, the scenes, the store and the log. The host that
/// owns it makes it current on its thread; game code reaches it through the static facades.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _updateList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _fixedList = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<ITicker> _tickers = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private long _serial;
    private bool _registryDirty;

    public Runtime(RuntimeOptions options)
    {
        Catalog = options.Catalog;
        Prefs = options.Prefs;
        WallClock = options.WallClock;
        DataPath = options.DataPath;
        IsHeadless = options.Headless;
        StrictScenes = options.StrictScenes;
        Random = new Random(options.Seed);
        Log = options.Log ?? new EngineLog();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
    }

    /// <summary>The engine of this thread, or null where none runs.</summary>
    public static Runtime? Current => _current;

    /// <summary>The engine of this thread; throws with the fix when none is current.</summary>
    public static Runtime Require() => _current ?? NoEngine();

    // Out of line, so that Require stays small enough to inline into the clocks and input facades.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Runtime NoEngine() =>
        throw new InvalidOperationException("No engine runs on this thread: create a host (HeadlessHost or the window host) first.");

    public EngineClock Clock { get; } = new();

    public EngineLog Log { get; }

    public IPrefsStore Prefs { get; }

    public IWallClock WallClock { get; set; }

    public InputState Input { get; } = new();

    public SceneCatalog Catalog { get; }

    public string DataPath { get; }

    public bool IsHeadless { get; }

    /// <summary>A scene that fails to build or leaves a required reference unset throws <see cref="SceneLoadException"/>; otherwise the log says why and build position 0 loads instead.</summary>
    public bool StrictScenes { get; set; }

    public Random Random { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    public bool IsFocused { get; private set; } = true;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public IApplicationHost? AppHost { get; set; }

    /// <summary>Screenshots asked for this frame; the window host writes and clears them after drawing.</summary>
    public List<string> PendingScreenshots { get; } = new();

    /// <summary>Every screenshot asked for since start, in order (tests read it).</summary>
    public List<string> RequestedScreenshots { get; } = new();

    /// <summary>Every page the game asked to open, in order (tests read it).</summary>
    public List<string> OpenedUrls { get; } = new();

    public int ScreenWidth { get; set; } = 1600;

    public int ScreenHeight { get; set; } = 900;

    public int RenderWidth { get; set; } = 1600;

    public int RenderHeight { get; set; } = 900;

    public int SleepTimeout { get; set; } = -2;

    // Set from a signal handler's thread; the frame loop reads it between frames.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    /// <summary>Runs inside each physics step, after FixedUpdate; the physics world plugs in here.</summary>
    public Action<float>? PhysicsStep { get; set; }

    internal event Action<Scene, LoadSceneMode>? SceneLoaded;

    internal event Action? Quitting;

    /// <summary>After a frame's destroys and scene load; systems that would otherwise wait for a physics step tidy up here.</summary>
    internal event Action? FrameEnded;

    internal Scene? SceneForNewObjects => ActiveScene;

    /// <summary>While set, new objects are templates: never woken, updated or found.</summary>
    public bool BuildingTemplates { get; set; }

    public IReadOnlyList<GameObject> AllObjects => _objects;

    public int LiveComponentCount => _components.Count;

    /// <summary>Makes this engine the current one on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public static void ClearCurrent() => _current = null;

    internal long NextSerial() => ++_serial;

    /// <summary>Adds a system that advances once a frame after routines (tweens, audio).</summary>
    public void AddTicker(ITicker ticker) => _tickers.Add(ticker);

    public void RemoveTicker(ITicker ticker) => _tickers.Remove(ticker);

    public T? GetTicker<T>() where T : class, ITicker
    {
        foreach (var t in _tickers)
        {
            if (t is T tt)
            {
                return tt;
            }
        }

        return null;
    }

    /// <summary>Runs the action on the main thread during the next frame; callable from any thread.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    internal void Register(GameObject go) => _objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        c._serial = NextSerial();
        c._phases = PhaseCache.For(c.GetType());
        if ((c._phases & ComponentPhases.Update) != 0)
        {
            _updateList.Add(c);
        }

        if ((c._phases & ComponentPhases.LateUpdate) != 0)
        {
            _lateList.Add(c);
        }

        if ((c._phases & ComponentPhases.FixedUpdate) != 0)
        {
            _fixedList.Add(c);
        }
    }

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        var n = _components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c._awoken && !c._destroyed)
            {
                Call(c, Callback.Focus, focused);
            }
        }
    }

    /// <summary>Ends the frame loop after the current frame; callable from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>OnApplicationQuit on every live component, then the store and the log are flushed.</summary>
    public void Shutdown()
    {
        var n = _components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c._awoken && !c._destroyed)
            {
                Call(c, Callback.Quit, false);
            }
        }

        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        Prefs.Save();
        Log.Flush();
    }

    public void Dispose()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    internal enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        OnDisable,
        OnDestroy,
        Focus,
        Quit,
    }

    /// <summary>Calls one lifecycle method; an exception is logged and the frame goes on.</summary>
    internal static void Call(Component c, Callback cb, bool arg = false)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
                case Callback.Focus: c.OnApplicationFocus(arg); break;
                case Callback.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

/// <summary>A system that advances once a frame, after routines and before LateUpdate.</summary>
public interface ITicker
{
    void Tick();
}
