using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Platform.Hosting;

/// <summary>
/// The desktop settings a player changes in the game: master, effects and music volumes, camera
/// shake, full screen and the size of the text. They live in the "player" section of settings.json beside the other sections, which a save
/// leaves as they are; the window, the mixer and the UI read them every frame.
/// </summary>
public sealed class PlayerSettings
{
    public const string Section = "player";
    public const int MinUiScale = 100;
    public const int MaxUiScale = 150;

    private static readonly ProcessLocal<PlayerSettings?> Loaded = new(null);
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private float _masterVolume = 1f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private int _uiScale = MinUiScale;

    /// <summary>Where the settings are saved; none in a run without a data folder.</summary>
    public string? Path { get; init; }

    /// <summary>0 (silent) to 1.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Mathf.Clamp01(value);
    }

    /// <summary>0 (silent) to 1: engines, crashes, clicks, chimes; scaled by the master volume.</summary>
    public float effectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Mathf.Clamp01(value);
    }

    /// <summary>0 (silent) to 1: the music; scaled by the master volume.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Mathf.Clamp01(value);
    }

    /// <summary>Whether hard crashes shake the camera.</summary>
    public bool cameraShake { get; set; } = true;

    public bool fullscreen { get; set; }

    /// <summary>The player's keys and pad buttons for the game's controls.</summary>
    public ControlBindings controls { get; } = new();

    /// <summary>Text size in per cent, 100 to 150.</summary>
    public int uiScale
    {
        get => _uiScale;
        set => _uiScale = Math.Clamp(value, MinUiScale, MaxUiScale);
    }

    /// <summary>The settings of the running game, read from its data folder on first use.</summary>
    public static PlayerSettings Current => Loaded.Value ?? LoadCurrent();

    // Apart from the getter, which runs several times a frame: the log callback's closure would be
    // made on every call there, loaded or not.
    private static PlayerSettings LoadCurrent()
    {
        var rt = Runtime.Require();
        var path = string.IsNullOrEmpty(rt.DataPath) ? null : System.IO.Path.Combine(rt.DataPath, "settings.json");
        var loaded = Load(path, rt.WallClock.UtcNow, m => rt.Log.Write(LogLevel.Warning, m));
        loaded.Apply();
        Loaded.Value = loaded;
        return loaded;
    }

    /// <summary>
    /// Reads the "player" section. Missing file or section: defaults. A value of the wrong kind or out of
    /// range names itself in one line and keeps its default; the others are kept. A file that is not JSON
    /// is moved aside (nothing in it is lost) and defaults are used.
    /// </summary>
    public static PlayerSettings Load(string? path, DateTime utcNow, Action<string> log)
    {
        var settings = new PlayerSettings { Path = path };
        if (path is null || !File.Exists(path))
        {
            return settings;
        }

        JsonObject? section;
        try
        {
            section = ReadDocument(path)[Section] as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            var moved = DamagedFile.MoveAside(path, utcNow);
            log($"settings.json is damaged ({e.Message}); {(moved is null ? "it could not be moved aside" : "moved to \"" + moved + "\"")}, the player settings start from their defaults");
            return settings;
        }

        if (section is null)
        {
            return settings;
        }

        settings.masterVolume = Volume(section, "masterVolume", log);
        settings.effectsVolume = Volume(section, "effectsVolume", log);
        settings.musicVolume = Volume(section, "musicVolume", log);
        settings.fullscreen = Flag(section, "fullscreen", false, log);
        settings.cameraShake = Flag(section, "cameraShake", true, log);

        if (Number(section, "uiScale", log) is { } scale)
        {
            if (scale is >= MinUiScale and <= MaxUiScale && scale == Math.Floor(scale))
            {
                settings.uiScale = (int)scale;
            }
            else
            {
                log($"settings.json: player.uiScale {scale.ToString(CultureInfo.InvariantCulture)} is not a whole per cent from {MinUiScale} to {MaxUiScale}; using {MinUiScale}");
            }
        }

        LoadControls(section, settings.controls, log);
        return settings;
    }

    /// <summary>Writes the "player" section, keeping every other section of the file; false when there is nowhere to write.</summary>
    public bool Save(DateTime utcNow, Action<string>? log = null)
    {
        if (Path is null)
        {
            return false;
        }

        JsonObject doc;
        try
        {
            doc = File.Exists(Path) ? ReadDocument(Path) : new JsonObject();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            // Never write over what could not be read: keep it aside and start a new file.
            var moved = DamagedFile.MoveAside(Path, utcNow);
            log?.Invoke($"settings.json could not be read ({e.Message}); kept as \"{moved}\", a new one is written");
            doc = new JsonObject();
        }

        doc[Section] = new JsonObject
        {
            ["masterVolume"] = Math.Round(masterVolume, 3),
            ["effectsVolume"] = Math.Round(effectsVolume, 3),
            ["musicVolume"] = Math.Round(musicVolume, 3),
            ["fullscreen"] = fullscreen,
            ["cameraShake"] = cameraShake,
            ["uiScale"] = uiScale,
            ["keys"] = Keys(),
            ["pad"] = Pads(),
        };
        try
        {
            DamagedFile.WriteAtomic(Path, doc.ToJsonString(Indented));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"settings.json could not be written ({e.Message}); the change holds until the game closes");
            return false;
        }
    }

    /// <summary>Saves with the running engine's clock and log.</summary>
    public bool Save()
    {
        var rt = Runtime.Require();
        return Save(rt.WallClock.UtcNow, m => rt.Log.Write(LogLevel.Warning, m));
    }

    /// <summary>Puts the values where the engine reads them.</summary>
    public void Apply()
    {
        AudioListener.volume = masterVolume;
        if (Runtime.Current is { } rt)
        {
            var volumes = AudioMixer.For(rt).Volumes;
            volumes.Effects = effectsVolume;
            volumes.Music = musicVolume;
        }
    }

    private JsonObject Keys()
    {
        var o = new JsonObject();
        for (var i = 0; i < ControlBindings.Actions.Length; i++)
        {
            o[ControlBindings.Actions[i].Name] = controls.KeyOf(i).ToString();
        }

        return o;
    }

    private JsonObject Pads()
    {
        var o = new JsonObject();
        for (var i = 0; i < ControlBindings.Actions.Length; i++)
        {
            o[ControlBindings.Actions[i].Name] = controls.PadOf(i);
        }

        return o;
    }

    // Each binding is checked as the panel would check it: unknown names and taken keys keep the default.
    private static void LoadControls(JsonObject section, ControlBindings controls, Action<string> log)
    {
        if (section["keys"] is JsonObject keys)
        {
            var wanted = new KeyCode?[ControlBindings.Actions.Length];
            foreach (var (name, node) in keys)
            {
                var action = ControlBindings.IndexOf(name);
                if (action < 0)
                {
                    log($"settings.json: player.keys.{name} is not a control; ignored");
                }
                else if (node?.GetValueKind() != JsonValueKind.String || !Enum.TryParse<KeyCode>(node.GetValue<string>(), out var key) || !Enum.IsDefined(key))
                {
                    log($"settings.json: player.keys.{name} is not a key name; {ControlBindings.Actions[action].Label} keeps {ControlBindings.Name(ControlBindings.Actions[action].Logical)}");
                }
                else if (new ControlBindings().Bind(action, key) is { } why && !why.Contains("already used", StringComparison.Ordinal))
                {
                    log($"settings.json: player.keys.{name}: {why}; {ControlBindings.Actions[action].Label} keeps {ControlBindings.Name(ControlBindings.Actions[action].Logical)}");
                }
                else
                {
                    wanted[action] = key;
                }
            }

            var problems = new List<string>();
            controls.SetAll(wanted, problems);
            foreach (var p in problems)
            {
                log("settings.json: player.keys: " + p);
            }
        }

        if (section["pad"] is JsonObject pads)
        {
            foreach (var (name, node) in pads)
            {
                var action = ControlBindings.IndexOf(name);
                if (action < 0 || node?.GetValueKind() != JsonValueKind.Number)
                {
                    log($"settings.json: player.pad.{name} is not a control with a button number; ignored");
                }
                else if (node.GetValue<double>() is var b && b == -1)
                {
                    continue;
                }
                else if (b != Math.Floor(b) || controls.BindPad(action, (int)b) is { } why)
                {
                    log($"settings.json: player.pad.{name} cannot be button {b.ToString(CultureInfo.InvariantCulture)}; {ControlBindings.Actions[action].Label} keeps its button");
                }
            }
        }
    }

    private static JsonObject ReadDocument(string path) =>
        JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            as JsonObject ?? throw new JsonException("the document is not a JSON object");

    private static float Volume(JsonObject section, string name, Action<string> log)
    {
        if (Number(section, name, log) is not { } volume)
        {
            return 1f;
        }

        if (volume is >= 0 and <= 1)
        {
            return (float)volume;
        }

        log($"settings.json: player.{name} {volume.ToString(CultureInfo.InvariantCulture)} is outside 0–1; using 1");
        return 1f;
    }

    private static bool Flag(JsonObject section, string name, bool fallback, Action<string> log)
    {
        if (section[name] is not { } node)
        {
            return fallback;
        }

        if (node.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return node.GetValue<bool>();
        }

        log($"settings.json: player.{name} must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    private static double? Number(JsonObject section, string name, Action<string> log)
    {
        if (section[name] is not { } node)
        {
            return null;
        }

        if (node.GetValueKind() == JsonValueKind.Number)
        {
            return node.GetValue<double>();
        }

        log($"settings.json: player.{name} must be a number; using its default");
        return null;
    }
}
