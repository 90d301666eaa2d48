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
    private readonly Action<string>? _alert;
    private readonly PrefsCache _cache;

    // Latest unsaved change per key; null marks a deletion.
    private readonly Dictionary<string, PrefValue?> _pending = new(StringComparer.Ordinal);

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _writesFailing;
    private bool _disposed;

    private SqlitePrefsStore(string path, Action<string> log, Action<string>? alert)
    {
        _path = path;
        _log = log;
        _alert = alert;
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
    /// <param name="alert">Also receives the one line that says values were lost at close (the player's standard error).</param>
    /// <exception cref="PrefsStoreRefusedException">The file was written by a newer version of the game; it is left untouched.</exception>
    public static SqlitePrefsStore Open(string path, Action<string> log, Func<DateTime> utcNow, Action<string>? alert = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(utcNow);
        var store = new SqlitePrefsStore(Path.GetFullPath(path), log, alert);
        store.Connect(utcNow);
        return store;
    }

    /// <summary>
    /// Loads the SQLite library and sets it up (some 40 ms the first time in a process), so that an
    /// <see cref="Open"/> soon after on another thread finds it ready. Trouble is left for Open to meet and tell.
    /// </summary>
    public static void Preload()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            // The kinds of statement an open runs, once each, so their first use is paid here too.
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                using var reader = check.ExecuteReader();
                while (reader.Read())
                {
                    _ = reader.IsDBNull(0) ? null : reader.GetString(0);
                }
            }

            CreateSchema(connection);
            ReadRows(connection, [], out _);
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            // Open runs into the same and reports it where the player sees it.
        }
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
            var line = $"prefs: {_pending.Count} value(s) could not be saved to \"{_path}\" and are lost: {string.Join(", ", _pending.Keys.Take(20))}{(_pending.Count > 20 ? ", …" : "")}";
            _log(line);
            _alert?.Invoke(line);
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

            Salvage(movedTo);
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
            if (StructuralDamage() is { } check)
            {
                return $"quick check: {check.ReplaceLineEndings(" ")}";
            }

            var version = (long)Scalar("PRAGMA user_version")!;
            if (version > SchemaVersion)
            {
                // Progress kept by a newer game: moving it aside would make it look lost, writing would spoil it.
                CloseConnection();
                throw new PrefsStoreRefusedException(
                    $"prefs: \"{_path}\" was written by a newer version of Airlift (store version {version}, this one reads {SchemaVersion}); it is left untouched. Run the newer version, or move the file away to start afresh");
            }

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
                CreateSchema(_connection);
            }

            var rows = new List<KeyValuePair<string, PrefValue>>();
            var skipped = ReadRows(_connection, rows, out var stopped);
            if (stopped is not null)
            {
                return stopped;
            }

            if (skipped.Count > 0)
            {
                // One bad row costs that key only; the row stays until the key is set again.
                _log($"prefs: \"{_path}\" has {skipped.Count} unreadable row(s), read as missing: {string.Join("; ", skipped.Take(10))}");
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

    /// <summary>The first fault of the file's structure, or null; a row that breaks a constraint is left to the row reader.</summary>
    private string? StructuralDamage()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var line = reader.IsDBNull(0) ? "no answer" : reader.GetString(0);
            if (line != "ok" && !line.Contains("constraint failed", StringComparison.Ordinal) && !line.StartsWith("NULL value in", StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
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

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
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

    /// <summary>
    /// Reads the rows it can: a row of the wrong shape is skipped and described; a read that fails
    /// part-way (a corrupt page) keeps what came before it and says why in <paramref name="stopped"/>.
    /// </summary>
    private static List<string> ReadRows(SqliteConnection connection, List<KeyValuePair<string, PrefValue>> rows, out string? stopped)
    {
        var skipped = new List<string>();
        stopped = null;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, typeof(value), value FROM prefs";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0))
                {
                    skipped.Add("a row without a key");
                    continue;
                }

                var key = reader.GetString(0);
                var storage = reader.GetString(2);
                var type = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
                PrefValue? value = (type, storage) switch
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
                    skipped.Add($"row \"{key}\" holds {storage} under type {type}");
                    continue;
                }

                rows.Add(new(key, value.Value));
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            stopped = e.Message;
        }

        return skipped;
    }

    /// <summary>Copies what can still be read from a file that was moved aside into the fresh store.</summary>
    private void Salvage(string damagedPath)
    {
        var rows = new List<KeyValuePair<string, PrefValue>>();
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = damagedPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var old = new SqliteConnection(builder.ToString());
            old.Open();
            ReadRows(old, rows, out _);
        }
        catch (SqliteException)
        {
            // Not even the table can be reached: nothing to salvage.
        }

        if (rows.Count == 0)
        {
            return;
        }

        foreach (var (key, value) in rows)
        {
            if (_cache.Set(key, value))
            {
                _pending[key] = value;
            }
        }

        Flush();
        _log($"prefs: salvaged {rows.Count} readable value(s) from \"{damagedPath}\" into the fresh store");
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
