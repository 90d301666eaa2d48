namespace Airlift.Platform.Storage;

/// <summary>
/// Typed key-value preferences. Reading a key with a type other than the one it holds yields the
/// caller's default. Implementations are meant for one thread (the game loop).
/// </summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetString(string key, string value);

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value, if present.</summary>
    void DeleteKey(string key);

    /// <summary>Persists anything not yet persisted; cheap when there is nothing to do.</summary>
    void Save();

    /// <summary>The value stored under <paramref name="key"/>, whatever its type.</summary>
    bool TryGetRaw(string key, out PrefValue value);

    /// <summary>Every stored key, in ordinal order (replays snapshot and compare the whole store).</summary>
    IReadOnlyList<string> Keys();
}
