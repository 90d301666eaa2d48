using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Airlift.Platform.Storage;

/// <summary>
/// An <see cref="IPrefsStore"/> kept in a SQLite file. Every change is committed before the setter
/// returns; reads are served from an in-memory copy loaded at open. Never throws for I/O trouble:
/// a damaged file is moved aside and replaced, failed writes are logged and retried.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    private const long SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];
    private static readonly string[] ExpectedColumns = ["key", "type", "value"];

    private readonly string _path;
    private readonly Action<string> _log;
    private readonly PrefsCache _cache;

    // Latest unsaved change per key; null marks a deletion.
    private readonly Dictionary<string, PrefValue?> _pending = new(StringComparer.Ordinal);

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _writesFailing;
    private bool _disposed;

    private SqlitePrefsStore(string path, Action<string> log)
    {
        _path = path;
        _log = log;
        _cache = new PrefsCache(log);
    }

    /// <summary>The open connection, or null when running from memory only; lets tests provoke write failures.</summary>
    internal SqliteConnection? Connection => _connection;

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/> (the database file itself, e.g. <c>…/prefs.db</c>).
    /// A damaged file is moved to <c>&lt;path&gt;.damaged-&lt;UTC stamp&gt;</c> and a fresh store is started; if the
    /// file cannot be opened at all, the store keeps values in memory for this run. Either way a line is logged.
    /// </summary>
    /// <param name="path">Database file path; its folder is created when missing.</param>
    /// <param name="log">Receives one line per notable event (damage, failed writes, mismatched reads).</param>
    /// <param name="utcNow">The current UTC time, used to name a moved-aside file.</param>
    public static SqlitePrefsStore Open(string path, Action<string> log, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(utcNow);
        var store = new SqlitePrefsStore(Path.GetFullPath(path), log);
        store.Connect(utcNow);
        return store;
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return _cache.GetInt(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, PrefValue.Of(value));

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ThrowIfDisposed();
        return _cache.GetFloat(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, PrefValue.Of(value));

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfDisposed();
        return _cache.GetString(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PrefValue.Of(value));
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
        if (_cache.Delete(key))
        {
            _pending[key] = null;
        }

        Flush();
    }

    /// <inheritdoc/>
    public void Save()
    {
        ThrowIfDisposed();
        Flush();
    }

    /// <inheritdoc/>
    public bool TryGetRaw(string key, out PrefValue value)
    {
        ThrowIfDisposed();
        return _cache.TryGetRaw(key, out value);
    }

    /// <summary>Makes a last attempt to store pending changes, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Flush();
        if (_connection is not null && _pending.Count > 0)
        {
            _log($"prefs: closing \"{_path}\" with {_pending.Count} unsaved value(s); they are lost");
        }

        CloseConnection();
    }

    private void Write(string key, PrefValue value)
    {
        ThrowIfDisposed();
        if (_cache.Set(key, value))
        {
            _pending[key] = value;
        }

        Flush();
    }

    private void Flush()
    {
        if (_pending.Count == 0 || _connection is null || _upsert is null || _delete is null)
        {
            return;
        }

        try
        {
            using (var transaction = _connection.BeginTransaction())
            {
                _upsert.Transaction = transaction;
                _delete.Transaction = transaction;
                foreach (var (key, value) in _pending)
                {
                    if (value is { } stored)
                    {
                        _upsert.Parameters["$key"].Value = key;
                        _upsert.Parameters["$type"].Value = (long)stored.Type;
                        _upsert.Parameters["$value"].Value = ToColumn(stored);
                        _upsert.ExecuteNonQuery();
                    }
                    else
                    {
                        _delete.Parameters["$key"].Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }

                transaction.Commit();
            }

            _pending.Clear();
            if (_writesFailing)
            {
                _writesFailing = false;
                _log($"prefs: saving to \"{_path}\" works again; pending values are stored");
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // One line per failing stretch: a full disk would otherwise log on every frame that sets a value.
            if (!_writesFailing)
            {
                _writesFailing = true;
                _log($"prefs: could not save to \"{_path}\" ({e.Message}); keeping {_pending.Count} value(s) in memory and retrying on the next change or Save");
            }
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
        }
    }

    private static object ToColumn(PrefValue value) => value.Type switch
    {
        PrefType.Int => (long)value.Int,
        // SQLite has no NaN and would store NULL anyway; say so explicitly so loading can map it back.
        PrefType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
        _ => value.Text,
    };

    private void Connect(Func<DateTime> utcNow)
    {
        try
        {
            var folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var damage = TryLoad();
            if (damage is null)
            {
                return;
            }

            CloseConnection();
            var movedTo = MoveAside(utcNow());
            _log($"prefs: \"{_path}\" is damaged ({damage}); moved it to \"{movedTo}\" and started a fresh store");
            damage = TryLoad();
            if (damage is not null)
            {
                throw new InvalidDataException(damage);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            _log($"prefs: cannot open \"{_path}\" ({e.Message}); prefs live in memory only for this run");
        }
    }

    /// <summary>Opens the file and fills the cache; returns why the file counts as damaged, or null on success.</summary>
    private string? TryLoad()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection gains nothing from a pool, and a pooled handle would keep the file open after Dispose.
            Pooling = false,
            // A writer lock held elsewhere should stall a frame briefly, not for the default 30 s; the write is retried later.
            DefaultTimeout = 1,
        };
        _connection = new SqliteConnection(builder.ToString());
        try
        {
            _connection.Open();
            var check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok")
            {
                return $"quick check: {check?.ReplaceLineEndings(" ")}";
            }

            var version = (long)Scalar("PRAGMA user_version")!;
            var objects = (long)Scalar("SELECT count(*) FROM sqlite_schema")!;
            var isNew = version == 0 && objects == 0;
            if (!isNew && (version != SchemaVersion || !HasExpectedColumns()))
            {
                return $"unexpected schema, version {version}";
            }

            // WAL with synchronous=FULL: each commit is fsynced to the log, so it survives a kill or power cut.
            Scalar("PRAGMA journal_mode = WAL");
            Scalar("PRAGMA synchronous = FULL");
            if (isNew)
            {
                CreateSchema();
            }

            var rows = new List<KeyValuePair<string, PrefValue>>();
            var malformed = ReadRows(rows);
            if (malformed is not null)
            {
                return malformed;
            }

            _cache.Load(rows);
            PrepareCommands();
            return null;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private bool HasExpectedColumns()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        var columns = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        return columns.SequenceEqual(ExpectedColumns, StringComparer.Ordinal);
    }

    private void CreateSchema()
    {
        using var transaction = _connection!.BeginTransaction();
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"""
            CREATE TABLE prefs (
                key TEXT NOT NULL PRIMARY KEY,
                type INTEGER NOT NULL CHECK (type IN (0, 1, 2)),
                value
            );
            PRAGMA user_version = {SchemaVersion};
            """;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>Reads every row; returns why a row is unusable, or null when all are fine.</summary>
    private string? ReadRows(List<KeyValuePair<string, PrefValue>> rows)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, type, typeof(value), value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var storage = reader.GetString(2);
            PrefValue? value = (reader.GetInt64(1), storage) switch
            {
                ((long)PrefType.Int, "integer") when reader.GetInt64(3) is >= int.MinValue and <= int.MaxValue
                    => PrefValue.Of((int)reader.GetInt64(3)),
                ((long)PrefType.Float, "real") => PrefValue.Of((float)reader.GetDouble(3)),
                ((long)PrefType.Float, "null") => PrefValue.Of(float.NaN),
                ((long)PrefType.Text, "text") => PrefValue.Of(reader.GetString(3)),
                _ => null,
            };
            if (value is null)
            {
                return $"row \"{key}\" holds {storage} under type {reader.GetInt64(1)}";
            }

            rows.Add(new(key, value.Value));
        }

        return null;
    }

    private void PrepareCommands()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = """
            INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """;
        _upsert.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _upsert.Parameters.Add(new SqliteParameter("$type", SqliteType.Integer));
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _delete.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
    }

    private string MoveAside(DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{_path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{_path}.damaged-{stamp}-{n}";
        }

        File.Move(_path, target);
        // A stale log left next to a fresh file would be replayed into it.
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(_path + suffix))
            {
                File.Move(_path + suffix, target + suffix);
            }
        }

        return target;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = null;
        _delete = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
