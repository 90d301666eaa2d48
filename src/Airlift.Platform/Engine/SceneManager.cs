namespace Airlift.Platform.Engine;

/// <summary>Scene loads; each takes effect at the end of the current frame.</summary>
public static class SceneManager
{
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Runtime.Require().SceneLoaded += value;
        remove
        {
            if (Runtime.Current is { } rt)
            {
                rt.SceneLoaded -= value;
            }
        }
    }

    public static int sceneCountInBuildSettings => Runtime.Require().Catalog.Count;

    public static Scene GetActiveScene() => Runtime.Require().ActiveScene;

    public static void LoadScene(string name) => Runtime.Require().RequestLoad(name);

    public static void LoadScene(int buildIndex) => Runtime.Require().RequestLoad(buildIndex);

    /// <summary>The same load, begun at once and completed at the end of the frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var rt = Runtime.Require();
        rt.RequestLoad(name);
        return rt.PendingLoadOperation;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var rt = Runtime.Require();
        rt.RequestLoad(buildIndex);
        return rt.PendingLoadOperation;
    }
}

/// <summary>Progress of a background scene load.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }

    public float progress => isDone ? 1f : 0.9f;

    public bool allowSceneActivation { get; set; } = true;
}
