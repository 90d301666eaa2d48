/*
 * Moves the engine from one scene to the next. Requests resolve the scene in the catalog and only
 * record it, while LoadSceneImmediate goes straight to LoadNow. LoadNow clears the old scene, runs
 * the builder inside a batch and checks the wiring, then either ends the batch and raises
 * SceneLoaded or discards the result and hands over to FailLoad, which throws or falls back to
 * build position 0.
 */
namespace Airlift.Platform.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// One slot, so the last request wins: asking for A and then B leaves only B. A request the
    /// catalog can't resolve leaves the slot as it was.
    /// </summary>
    private (string Name, int Index, SceneBuilder Build)? _pendingLoad;
    private int _sceneHandle;

    public Scene ActiveScene { get; private set; } = Scene.None;

    /// <summary>
    /// Starts as done, so a reader sees a finished operation before any load is requested.
    /// </summary>
    internal AsyncOperation PendingLoadOperation { get; private set; } = new() { isDone = true };

    internal void RequestLoad(string name)
    {
        if (!Catalog.TryGet(name, out var index, out var build))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }

        QueueLoad(name, index, build);
    }

    internal void RequestLoad(int buildIndex)
    {
        if (!Catalog.TryGet(buildIndex, out var name, out var build))
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded: the build list holds {Catalog.Count} scenes.");
            return;
        }

        QueueLoad(name, buildIndex, build);
    }

    private void QueueLoad(string name, int index, SceneBuilder build)
    {
        _pendingLoad = (name, index, build);
        PendingLoadOperation = new AsyncOperation();
    }

    /// <summary>Loads a scene now (the host's first scene, or a test's set-up); inside a frame use SceneManager.</summary>
    public void LoadSceneImmediate(string name)
    {
        // Builders and the static facades find the engine through the calling thread's current
        // one, so it has to be set before the build.
        MakeCurrent();
        if (!Catalog.TryGet(name, out var index, out var build))
        {
            throw new ArgumentException($"No scene named '{name}'. Scenes: {string.Join(", ", Catalog.Names)}.", nameof(name));
        }

        LoadNow(name, index, build);
    }

    private void LoadNow(string name, int index, SceneBuilder build)
    {
        var old = ActiveScene;
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            // Scene equality includes the handle, so objects in Scene.Persistent (handle -1)
            // survive. Before the first load the old scene is Scene.None, whose handle 0 makes
            // IsValid false, and nothing is destroyed.
            if (!go._destroyed && go.transform.parent is null && go._scene == old && old.IsValid)
            {
                DestroyObjectNow(go);
            }
        }

        ProcessDestroys();
        CompactRegistry();
        // Set before the build because SceneForNewObjects reads it. The fresh handle keeps a
        // reload distinct: the same name and index with handles 1 and 2 are unequal.
        ActiveScene = new Scene(name, index, ++_sceneHandle);
        BeginBatch();
        string? failure = null;
        Exception? error = null;
        try
        {
            build();
        }
        catch (Exception e)
        {
            error = e;
            failure = $"Scene '{name}' failed to build: {e.Message}";
        }
        finally
        {
            // A builder that throws while making templates would otherwise leave the flag set, and
            // later objects would become templates too.
            BuildingTemplates = false;
        }

        if (failure is null && Catalog.ChecksWiring)
        {
            var missing = SceneWiring.Missing(_objects, ActiveScene);
            if (missing.Count > 0)
            {
                failure = $"Scene '{name}' is not wired: {string.Join("; ", missing)}";
            }
        }

        if (failure is not null)
        {
            // Gone before anything wakes: a half-built scene must never run.
            DiscardActiveScene();
            EndBatch();
            FailLoad(name, index, failure, error);
            return;
        }

        EndBatch();
        PendingLoadOperation.isDone = true;
        try
        {
            SceneLoaded?.Invoke(ActiveScene, LoadSceneMode.Single);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void DiscardActiveScene()
    {
        var scene = ActiveScene;
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go._destroyed && go.transform.parent is null && go._scene == scene)
            {
                DestroyObjectNow(go);
            }
        }

        ProcessDestroys();
        CompactRegistry();
    }

    /// <summary>
    /// The fallback calls LoadNow again, but only when the failed index isn't 0, so a failing menu
    /// ends here instead of recursing. Scenes outside the build list have index -1 and fall back as
    /// well.
    /// </summary>
    private void FailLoad(string name, int index, string failure, Exception? error)
    {
        if (StrictScenes)
        {
            throw new SceneLoadException(name, failure, error);
        }

        if (error?.StackTrace is { } trace)
        {
            Log.Write(LogLevel.Info, trace);
        }

        // The player gets the menu and one line in the log, never a broken level.
        if (index != 0 && Catalog.TryGet(0, out var menu, out var menuBuild))
        {
            Debug.LogError($"{failure.TrimEnd('.')}. Loading '{menu}' instead.");
            LoadNow(menu, 0, menuBuild);
            return;
        }

        Debug.LogError(failure);
        PendingLoadOperation.isDone = true;
    }
}
