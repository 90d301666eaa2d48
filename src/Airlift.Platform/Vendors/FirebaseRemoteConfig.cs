/*
 * Serves configuration texts in two stages: FetchAsync reads the document into _fetched, and
 * ActivateAsync makes that snapshot _active, which GetValue consults before the defaults. The
 * constructor loads both snapshots from the folder, so a new run can start with the values of an
 * earlier one; with a null folder they live in memory only. Setting defaults, fetching and
 * activating run as callbacks given to the scheduler, so callers must wait for the task before
 * they rely on the result. A stored snapshot that does not parse is moved aside and treated as
 * absent.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>
/// Remote configuration: defaults, fetch with a cache expiry, activate, typed values. The "server" is
/// a JSON object in the file named by <see cref="VendorSettings.RemoteConfigDocument"/> (none: the
/// server holds no values). Fetched and active values, with their fetch time, are kept in remote/.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private readonly Runtime _runtime;
    private readonly VendorScheduler _scheduler;
    private readonly VendorSettings _settings;
    private readonly string? _folder;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Snapshot? _fetched;
    private Snapshot? _active;

    public FirebaseRemoteConfig(Runtime runtime, VendorScheduler scheduler, VendorSettings settings, string? folder)
    {
        _runtime = runtime;
        _scheduler = scheduler;
        _settings = settings;
        _folder = folder;
        _fetched = Read(FetchedPath);
        _active = Read(ActivePath);
    }

    public static FirebaseRemoteConfig DefaultInstance => VendorServices.Current.RemoteConfig;

    /// <summary>When the values last fetched were fetched (UTC), or null.</summary>
    public DateTime? LastFetchTime => _fetched?.FetchTime;

    /// <summary>Fetches that went to the document (not served from the cache), for tests.</summary>
    public int ServerReads { get; private set; }

    private string? FetchedPath => _folder is null ? null : Path.Combine(_folder, "fetched.json");

    private string? ActivePath => _folder is null ? null : Path.Combine(_folder, "active.json");

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        // The values become text at the call, so later changes to the caller's dictionary do not
        // reach the callback.
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            copy[key] = Text(value);
        }

        return _scheduler.Complete(() =>
        {
            // The new set replaces the old one as a whole; a key missing from it loses its earlier
            // default.
            _defaults.Clear();
            foreach (var (k, v) in copy)
            {
                _defaults[k] = v;
            }

            return true;
        });
    }

    /// <summary>Fetches from the server unless the last fetch is younger than <paramref name="cacheExpiration"/>; fails while offline.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Reachability and time are sampled at the call, not when the callback runs, so the cache
        // age and the stored fetch time both count from the request.
        var offline = _runtime.Reachability == NetworkReachability.NotReachable;
        var now = _runtime.WallClock.UtcNow;
        return _scheduler.Complete(() =>
        {
            // With an expiry of 12 hours, a fetch 3 hours old is served from the cache, even
            // offline, while one exactly 12 hours old is not; TimeSpan.Zero skips the cache. The
            // second test rejects a fetch time in the future, as after the clock was set back,
            // which would otherwise count as fresh.
            if (_fetched is { } cached && now - cached.FetchTime < cacheExpiration && now >= cached.FetchTime)
            {
                return true;
            }

            if (offline)
            {
                throw new RemoteConfigFetchException("the network is not reachable");
            }

            // Counted before the read, so a failed read counts too. ReadServer throws before
            // _fetched is assigned, which leaves the earlier values in place.
            ServerReads++;
            var values = ReadServer();
            _fetched = new Snapshot(now, values);
            Write(FetchedPath, _fetched);
            return true;
        });
    }

    /// <summary>Makes the last fetched values active; true when that changed the active values.</summary>
    public Task<bool> ActivateAsync() => _scheduler.Complete(() =>
    {
        // Compares fetch times, not contents: a newer fetch with equal values still activates and
        // gives true, while a second call without a new fetch gives false.
        if (_fetched is null || (_active is not null && _active.FetchTime >= _fetched.FetchTime))
        {
            return false;
        }

        _active = _fetched;
        Write(ActivePath, _active);
        return true;
    });

    /// <summary>
    /// The source tells which layer answered: the active values, then the defaults, and StaticValue
    /// when neither holds the key. Fetched values that are not yet active are not consulted.
    /// </summary>
    public ConfigValue GetValue(string key)
    {
        if (_active is not null && _active.Values.TryGetValue(key, out var remote))
        {
            return new ConfigValue(remote, ValueSource.RemoteValue);
        }

        return _defaults.TryGetValue(key, out var d) ? new ConfigValue(d, ValueSource.DefaultValue) : new ConfigValue("", ValueSource.StaticValue);
    }

    private Dictionary<string, string> ReadServer()
    {
        var path = _settings.RemoteConfigDocument;
        if (string.IsNullOrWhiteSpace(path))
        {
            // Having no document is a successful fetch of no values; once activated, it lets each
            // key fall back to its default.
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        string text;
        try
        {
            // Read on the main thread, where the fetch completes at a frame a replay can repeat; the cap keeps it short.
            if (new FileInfo(path).Length > MaxDocumentBytes)
            {
                throw new RemoteConfigFetchException($"the document \"{path}\" is larger than {MaxDocumentBytes / 1024} KiB");
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing file ends here as well, because FileInfo.Length throws
            // FileNotFoundException, which is an IOException.
            throw new RemoteConfigFetchException($"the document \"{path}\" cannot be read ({e.Message})");
        }

        return ParseDocument(text, path);
    }

    /// <summary>Largest remote-configuration document read; the real service's templates are a few KiB.</summary>
    public const long MaxDocumentBytes = 256 * 1024;

    /// <summary>The values of a remote-configuration document; anything else than a JSON object is a failed fetch.</summary>
    internal static Dictionary<string, string> ParseDocument(string text, string path)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj)
            {
                throw new RemoteConfigFetchException($"the document \"{path}\" is not a JSON object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, node) in obj)
            {
                // Flattens each value to text for ConfigValue to parse: strings lose their quotes,
                // while numbers, arrays and nested objects keep their JSON form, so 12 gives "12".
                values[key] = node switch
                {
                    null => "",
                    JsonValue v when v.TryGetValue<string>(out var s) => s,
                    JsonValue v when v.TryGetValue<bool>(out var b) => b ? "true" : "false",
                    _ => node.ToJsonString(),
                };
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // JsonObject throws ArgumentException for a duplicate key, so such a document fails as
            // a whole and neither value wins.
            throw new RemoteConfigFetchException($"the document \"{path}\" cannot be read ({e.Message})");
        }
    }

    private Snapshot? Read(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            if (new FileInfo(path).Length > MaxDocumentBytes)
            {
                throw new InvalidDataException($"larger than {MaxDocumentBytes / 1024} KiB");
            }

            var obj = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            // Both styles together make the time UTC, converting an offset and reading text
            // without one as UTC, so it can be compared with WallClock.UtcNow.
            var time = DateTime.Parse(obj["fetchTimeUtc"]!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in obj["values"]!.AsObject())
            {
                values[k] = v!.GetValue<string>();
            }

            return new Snapshot(time, values);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException or NullReferenceException or UnauthorizedAccessException or ArgumentException)
        {
            // A missing field also counts as damage, through the NullReferenceException. Moving
            // the file away keeps the next start from tripping over it again.
            var moved = DamagedFile.MoveAside(path, _runtime.WallClock.UtcNow);
            _runtime.Log.Write(LogLevel.Warning, $"Remote config: \"{path}\" is damaged ({e.Message}); moved to \"{moved}\", it is fetched again");
            return null;
        }
    }

    private void Write(string? path, Snapshot snapshot)
    {
        if (path is null)
        {
            return;
        }

        var values = new JsonObject();
        foreach (var (k, v) in snapshot.Values)
        {
            values[k] = v;
        }

        // The "O" format keeps the time to the tick, so after a restart an activated snapshot has
        // the same time in both files and ActivateAsync does not activate it again.
        var doc = new JsonObject
        {
            ["fetchTimeUtc"] = snapshot.FetchTime.ToString("O", CultureInfo.InvariantCulture),
            ["values"] = values,
        };
        try
        {
            DamagedFile.WriteAtomic(path, doc.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write(LogLevel.Warning, $"Remote config: cannot write \"{path}\" ({e.Message}); the values hold for this run only");
        }
    }

    /// <summary>
    /// A bool needs its own case: it is not IFormattable and would give "True", unlike the "true"
    /// of ParseDocument. The invariant culture writes 1.5 as "1.5", which ConfigValue can parse
    /// back.
    /// </summary>
    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Values must not change after construction, because _fetched and _active share one instance
    /// after an activation.
    /// </summary>
    private sealed record Snapshot(DateTime FetchTime, Dictionary<string, string> Values);
}
