namespace Airlift.Platform.Engine;

/// <summary>A loaded scene: its name and its position in the build list (−1 when not in it).</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
    public static readonly Scene None = new("", -1, 0);

    /// <summary>The scene that holds objects that survive every load.</summary>
    public static readonly Scene Persistent = new("DontDestroyOnLoad", -1, -1);

    public bool IsValid => handle != 0;
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>Builds a scene's objects; runs with wake-up deferred until it returns.</summary>
public delegate void SceneBuilder();

/// <summary>The scenes the engine can load: the build list in order, and named development scenes outside it.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, SceneBuilder Build)> _buildList = new();
    private readonly Dictionary<string, SceneBuilder> _extra = new(StringComparer.Ordinal);

    public int Count => _buildList.Count;

    /// <summary>
    /// Whether a load checks the fields marked <see cref="RequiredAttribute"/>. Only fixtures that
    /// build a deliberately bare scene around one component turn it off.
    /// </summary>
    public bool ChecksWiring { get; init; } = true;

    public SceneCatalog Add(string name, SceneBuilder build)
    {
        _buildList.Add((name, build));
        return this;
    }

    public SceneCatalog AddOutsideBuildList(string name, SceneBuilder build)
    {
        _extra[name] = build;
        return this;
    }

    public string NameAt(int index) => _buildList[index].Name;

    public IEnumerable<string> Names
    {
        get
        {
            foreach (var e in _buildList)
            {
                yield return e.Name;
            }

            foreach (var k in _extra.Keys)
            {
                yield return k;
            }
        }
    }

    internal bool TryGet(string name, out int buildIndex, out SceneBuilder build)
    {
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].Name == name)
            {
                buildIndex = i;
                build = _buildList[i].Build;
                return true;
            }
        }

        buildIndex = -1;
        return _extra.TryGetValue(name, out build!);
    }

    internal bool TryGet(int index, out string name, out SceneBuilder build)
    {
        if (index >= 0 && index < _buildList.Count)
        {
            (name, build) = _buildList[index];
            return true;
        }

        name = "";
        build = null!;
        return false;
    }
}
