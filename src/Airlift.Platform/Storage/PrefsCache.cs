using System.Globalization;

namespace Airlift.Platform.Storage;

/// <summary>
/// The typed view both stores share, so the in-memory twin cannot drift from the durable store.
/// </summary>
internal sealed class PrefsCache(Action<string> log)
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    // Reads can run every frame; one line per key and asked type is enough to spot the bug.
    private readonly HashSet<(string Key, PrefType Asked)> _reportedMismatches = [];

    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    public int GetInt(string key, int defaultValue) =>
        TryGetTyped(key, PrefType.Int, defaultValue, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGetTyped(key, PrefType.Float, defaultValue, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGetTyped(key, PrefType.Text, defaultValue, out var value) ? value.Text : defaultValue;

    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public bool TryGetRaw(string key, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Stores the value; false when the key already held the identical value, so there is nothing to persist.</summary>
    public bool Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value.Text);
        if (_values.TryGetValue(key, out var old) && old.IsIdentical(value))
        {
            return false;
        }

        _values[key] = value;
        ForgetMismatches(key);
        return true;
    }

    /// <summary>Removes the key; false when it was absent.</summary>
    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key))
        {
            return false;
        }

        ForgetMismatches(key);
        return true;
    }

    /// <summary>Fills the cache from storage without counting as changes.</summary>
    public void Load(IEnumerable<KeyValuePair<string, PrefValue>> rows)
    {
        foreach (var (key, value) in rows)
        {
            _values[key] = value;
        }
    }

    private bool TryGetTyped<T>(string key, PrefType asked, T defaultValue, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Type == asked)
        {
            return true;
        }

        if (_reportedMismatches.Add((key, asked)))
        {
            log($"prefs: \"{key}\" holds {value.Type}, read as {asked}; using the default {FormatDefault(defaultValue)}");
        }

        return false;
    }

    private void ForgetMismatches(string key)
    {
        if (_reportedMismatches.Count > 0)
        {
            _reportedMismatches.RemoveWhere(m => m.Key == key);
        }
    }

    private static string FormatDefault<T>(T value) => value switch
    {
        string text => $"\"{text}\"",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
