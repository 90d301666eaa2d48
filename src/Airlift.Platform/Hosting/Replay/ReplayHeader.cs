using System.Globalization;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Hosting.Replay;

/// <summary>What a recorded run started from: the build, the seed, the scene, the clock and the player's data.</summary>
public sealed class ReplayHeader
{
    /// <summary>Files of the data folder that change how the game behaves (outputs such as logs and analytics stay out).</summary>
    private static readonly string[] InputFiles = ["settings.json"];
    private const string InputFolder = "remote";

    public string Build { get; init; } = "";

    public int Seed { get; init; }

    public string Scene { get; init; } = "";

    public bool Offline { get; init; }

    public DateTime StartUtc { get; init; }

    public TimeSpan LocalOffset { get; init; }

    /// <summary>The store's keys and values when the recording began.</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> Prefs { get; init; } = [];

    /// <summary>Data-folder files by path relative to the folder, with their bytes.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> Files { get; init; } = [];

    /// <summary>The header of a recording about to start on this host (before its first frame).</summary>
    public static ReplayHeader Capture(GameHost host, string build, string scene, bool offline)
    {
        var prefs = host.Runtime.Prefs;
        var values = new List<KeyValuePair<string, PrefValue>>();
        foreach (var key in prefs.Keys())
        {
            if (prefs.TryGetRaw(key, out var value))
            {
                values.Add(new(key, value));
            }
        }

        var files = new List<KeyValuePair<string, byte[]>>();
        if (host.Options.Data is { } data)
        {
            foreach (var name in InputFiles)
            {
                AddFile(files, data.Path, name);
            }

            var folder = data.Sub(InputFolder);
            if (Directory.Exists(folder))
            {
                var names = Directory.GetFiles(folder);
                Array.Sort(names, StringComparer.Ordinal);
                foreach (var file in names)
                {
                    AddFile(files, data.Path, Path.Combine(InputFolder, Path.GetFileName(file)));
                }
            }
        }

        var clock = host.Runtime.WallClock;
        var utc = clock.UtcNow;
        return new ReplayHeader
        {
            Build = build,
            Seed = host.Options.Seed,
            Scene = scene,
            Offline = offline,
            StartUtc = utc,
            LocalOffset = clock.Now - utc,
            Prefs = values,
            Files = files,
        };
    }

    /// <summary>Puts the recorded files into a fresh data folder, before the host opens it.</summary>
    public void WriteFiles(string dataPath)
    {
        foreach (var (name, bytes) in Files)
        {
            var target = Path.GetFullPath(Path.Combine(dataPath, name));
            if (!target.StartsWith(Path.GetFullPath(dataPath) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new FormatException($"the file \"{name}\" lies outside the data folder");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
    }

    /// <summary>Stores the recorded keys, before the first scene loads.</summary>
    public void WritePrefs(IPrefsStore store)
    {
        foreach (var (key, value) in Prefs)
        {
            switch (value.Type)
            {
                case PrefType.Int: store.SetInt(key, value.Int); break;
                case PrefType.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text); break;
            }
        }
    }

    internal IEnumerable<string> Lines()
    {
        yield return ReplayText.Magic;
        yield return "build " + ReplayText.Text(Build);
        yield return "seed " + Seed.ToString(CultureInfo.InvariantCulture);
        yield return "scene " + ReplayText.Text(Scene);
        yield return "offline " + (Offline ? "1" : "0");
        yield return "start-utc " + StartUtc.Ticks.ToString(CultureInfo.InvariantCulture);
        yield return "local-offset " + LocalOffset.Ticks.ToString(CultureInfo.InvariantCulture);
        foreach (var (key, value) in Prefs)
        {
            var text = value.Type switch
            {
                PrefType.Int => "i " + value.Int.ToString(CultureInfo.InvariantCulture),
                PrefType.Float => "f " + BitConverter.SingleToInt32Bits(value.Float).ToString("x", CultureInfo.InvariantCulture),
                _ => "t " + ReplayText.Text(value.Text),
            };
            yield return $"pref {ReplayText.Text(key)} {text}";
        }

        foreach (var (name, bytes) in Files)
        {
            yield return $"file {ReplayText.Text(name)} {ReplayText.Text(bytes)}";
        }

        yield return "begin";
    }

    private static void AddFile(List<KeyValuePair<string, byte[]>> files, string root, string name)
    {
        var path = Path.Combine(root, name);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= ReplayFile.MaxDataFileBytes)
            {
                files.Add(new(name.Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllBytes(path)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The run itself will meet the same unreadable file and say so in its log.
        }
    }
}
