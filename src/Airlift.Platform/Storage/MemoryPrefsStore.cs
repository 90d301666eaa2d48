namespace Airlift.Platform.Storage;

/// <summary>
/// An <see cref="IPrefsStore"/> that keeps everything in memory, with the same semantics as
/// <see cref="SqlitePrefsStore"/>; for tests and for runs that must not touch the disk.
/// </summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly PrefsCache _cache;
    private bool _disposed;

    /// <summary>Creates an empty store.</summary>
    /// <param name="log">Receives one line per type-mismatched read; ignored when null.</param>
    public MemoryPrefsStore(Action<string>? log = null)
    {
        _cache = new PrefsCache(log ?? (_ => { }));
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return _cache.GetInt(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        _cache.Set(key, PrefValue.Of(value));
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ThrowIfDisposed();
        return _cache.GetFloat(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        _cache.Set(key, PrefValue.Of(value));
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfDisposed();
        return _cache.GetString(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        _cache.Set(key, PrefValue.Of(value));
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return _cache.HasKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        _cache.Delete(key);
    }

    /// <inheritdoc/>
    public void Save() => ThrowIfDisposed();

    /// <inheritdoc/>
    public IReadOnlyList<string> Keys()
    {
        ThrowIfDisposed();
        return _cache.Keys();
    }

    /// <inheritdoc/>
    public bool TryGetRaw(string key, out PrefValue value)
    {
        ThrowIfDisposed();
        return _cache.TryGetRaw(key, out value);
    }

    /// <inheritdoc/>
    public void Dispose() => _disposed = true;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
