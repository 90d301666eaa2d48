/*
 * Tests what is particular to the SQLite preference store: values last across a reopen, writes are
 * committed at once, and damaged, partly unreadable or newer files are handled in different ways.
 * The usual pattern is to write through one store, close it, sometimes spoil the file with raw
 * bytes or SQL, then open it again and check values, log lines and files on disk. StoreFixture
 * supplies the path and collects the log. Helpers at the end prepare and alter files outside the
 * store under test.
 */
using Airlift.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Airlift.Platform.Tests.Storage;

public sealed class SqlitePrefsStoreTests
{
    /// <summary>
    /// Tests can expect an exact name for the moved file because the store takes its time from a
    /// clock passed to Open rather than from the system.
    /// </summary>
    private const string MovedAsideSuffix = ".damaged-20250304T050607Z";

    /// <summary>
    /// Three kinds of damage: a file that is no database, a valid database with someone else's
    /// table, and a real store with a spoiled page. The action receives the path and must leave a
    /// file there, since the test reads its bytes before opening.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "garbage bytes", path =>
            {
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray());
                // A leftover write-ahead log beside the file must not get in the way of the fresh
                // store.
                File.WriteAllText(path + "-wal", "stale log");
            }
        },
        { "foreign schema", path => Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER)") },
        { "corrupt page", path =>
            {
                // The many rows make the file longer than 4096 bytes. The first 4096 stay intact,
                // so the file still begins like a SQLite database and the damage lies deeper.
                WriteCoins(path);
                using var file = File.OpenWrite(path);
                file.Position = 4096;
                file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
            }
        },
    };

    /// <summary>
    /// Holds the ends of the int range, special floats, and a text with quotes and SQL in it, which
    /// must be stored as data and not run as a statement.
    /// </summary>
    [Theory]
    [InlineData(42, 0.1f, "hello")]
    [InlineData(int.MinValue, float.NaN, "")]
    [InlineData(int.MaxValue, -0f, "ünï 'quote'; DROP TABLE prefs; --")]
    [InlineData(0, float.NegativeInfinity, "line\nbreak")]
    public void Values_survive_a_reopen(int number, float fraction, string text)
    {
        using var fixture = new StoreFixture();
        using (var store = fixture.OpenSqlite())
        {
            store.SetInt("number", number);
            store.SetFloat("fraction", fraction);
            store.SetString("text", text);
        }

        using var reopened = fixture.OpenSqlite();

        // The defaults 1, 1f and "default" differ from the stored values in every row, so a lost
        // key cannot pass for a saved one.
        Assert.Equal(number, reopened.GetInt("number", 1));
        // Comparing bits tells -0 from 0, which count as equal as numbers.
        Assert.Equal(BitConverter.SingleToInt32Bits(fraction), BitConverter.SingleToInt32Bits(reopened.GetFloat("fraction", 1f)));
        Assert.Equal(text, reopened.GetString("text", "default"));
        Assert.Empty(fixture.Log);
    }

    [Fact]
    public void A_set_is_on_disk_before_the_store_is_closed()
    {
        // The writer stays open during the check, because closing it could write out anything
        // still held back and hide a missing commit.
        using var fixture = new StoreFixture();
        var writer = fixture.OpenSqlite();
        writer.SetInt("coins", 7);
        writer.SetString("car", "rover");
        writer.DeleteKey("car");

        // A second connection while the first is still open sees only what was committed, as after a kill.
        using (var survivor = fixture.OpenSqlite())
        {
            Assert.Equal(7, survivor.GetInt("coins"));
            Assert.False(survivor.HasKey("car"));
        }

        writer.Dispose();
    }

    // Every store, new or reopened, commits with full syncs to its log: a first session survives a power cut too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_open_store_writes_ahead_with_full_syncs(bool reopened)
    {
        using var fixture = new StoreFixture();
        // The first store is closed at the end of this block, so the store below opens a file that
        // already exists.
        if (reopened)
        {
            using var first = fixture.OpenSqlite();
            first.SetInt("coins", 3);
        }

        using var store = fixture.OpenSqlite();
        store.SetInt("coins", 4);

        Assert.Equal("wal", Pragma(store, "journal_mode"));
        // In SQLite the value 2 means FULL. The setting belongs to a connection and not to the
        // file, so it is read through the store's own connection; an integer comes back as a long.
        Assert.Equal(2L, Pragma(store, "synchronous"));
        Assert.Empty(fixture.Log);
    }

    [Fact]
    public void Overwriting_with_another_type_persists_the_new_type()
    {
        using var fixture = new StoreFixture();
        using (var store = fixture.OpenSqlite())
        {
            store.SetInt("best", 5);
            store.SetString("best", "five");
        }

        using var reopened = fixture.OpenSqlite();

        Assert.True(reopened.TryGetRaw("best", out var raw));
        Assert.Equal((PrefType.Text, "five"), (raw.Type, raw.ToString()));
        // The old integer 5 must not show through: the key is now Text, so reading it as Int gives
        // the default and logs the mismatch.
        Assert.Equal(-1, reopened.GetInt("best", -1));
        Assert.Equal(["prefs: \"best\" holds Text, read as Int; using the default -1"], fixture.Log);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_replaced(string damage, Action<string> spoil)
    {
        using var fixture = new StoreFixture();
        var path = fixture.PrefsPath;
        spoil(path);
        // Read before the store opens the file, to prove later that the moved copy is byte for
        // byte the spoiled file.
        var originalBytes = File.ReadAllBytes(path);

        using (var store = fixture.OpenSqlite())
        {
            // A single line also means that no salvage was reported: nothing was carried over from
            // these files.
            var line = Assert.Single(fixture.Log);
            Assert.DoesNotContain('\n', line);
            // The reason in the brackets depends on the kind of damage, so the start and the end
            // of the line are checked and the middle is left open.
            Assert.StartsWith($"prefs: \"{path}\" is damaged (", line);
            Assert.EndsWith($"moved it to \"{path}{MovedAsideSuffix}\" and started a fresh store", line);
            Assert.False(store.HasKey("coins"), damage);
            store.SetInt("coins", 3);
        }

        Assert.Equal(originalBytes, File.ReadAllBytes(path + MovedAsideSuffix));
        using var reopened = fixture.OpenSqlite();
        Assert.Equal(3, reopened.GetInt("coins"));
        // Still the one line from the first opening: the replacement is a sound store and opens
        // without a complaint.
        Assert.Single(fixture.Log);
    }

    /// <summary>
    /// The rows put a text under the type of an int, an unknown type number, and an integer beyond
    /// 32 bits: 99999999999 against a largest int of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("UPDATE prefs SET value = 'many' WHERE key = 'coins'", "row \"coins\" holds text under type 0")]
    [InlineData("UPDATE prefs SET type = 7 WHERE key = 'coins'", "row \"coins\" holds integer under type 7")]
    [InlineData("UPDATE prefs SET value = 99999999999 WHERE key = 'coins'", "row \"coins\" holds integer under type 0")]
    public void A_malformed_row_costs_only_its_own_key(string spoil, string described)
    {
        using var fixture = new StoreFixture();
        var path = fixture.PrefsPath;
        WriteCoins(path);
        Execute(path, "PRAGMA ignore_check_constraints = 1; " + spoil);

        using (var store = fixture.OpenSqlite())
        {
            Assert.Equal([$"prefs: \"{path}\" has 1 unreadable row(s), read as missing: {described}"], fixture.Log);
            Assert.Equal(-1, store.GetInt("coins", -1));
            // The neighbouring rows are still readable, so one bad row does not lead to the whole
            // file being replaced.
            Assert.Equal(150, store.GetInt("filler150"));
            // Writing the key again replaces the bad row, which is why the later reopen reads 4
            // and logs nothing new.
            store.SetInt("coins", 4);
        }

        Assert.False(File.Exists(path + MovedAsideSuffix));
        using var reopened = fixture.OpenSqlite();
        Assert.Equal(4, reopened.GetInt("coins"));
        Assert.Single(fixture.Log);
    }

    /// <summary>
    /// A higher version is not damage. Opening throws instead of moving the file aside, so the
    /// newer program can still use its data.
    /// </summary>
    [Fact]
    public void A_store_from_a_newer_version_is_refused_and_left_untouched()
    {
        using var fixture = new StoreFixture();
        var path = fixture.PrefsPath;
        WriteCoins(path);
        Execute(path, "PRAGMA user_version = 2");
        // Taken after the version change, so any difference found later comes from the refused
        // opening.
        var before = File.ReadAllBytes(path);

        var refusal = Assert.Throws<PrefsStoreRefusedException>(() => fixture.OpenSqlite());

        Assert.Contains("newer version of Airlift (store version 2, this one reads 1); it is left untouched", refusal.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
    }

    [Fact]
    public void Rows_still_readable_in_a_damaged_file_are_carried_into_the_fresh_store()
    {
        using var fixture = new StoreFixture();
        var path = fixture.PrefsPath;
        // Opened with a log that discards its lines, so that fixture.Log starts with what the
        // later opening reports.
        using (var store = SqlitePrefsStore.Open(path, _ => { }, () => StoreFixture.Now))
        {
            store.SetInt("coins", 9);
            // 400 rows with 44 characters of key and value are over 17 KB, which spreads them over
            // several pages. The coins key is written first and sorts before the z keys, away from
            // the last page.
            for (var i = 0; i < 400; i++)
            {
                store.SetString($"z{i:D3}", new string('x', 40));
            }
        }

        // Spoil the last page: the rows on earlier pages are still there to read.
        var length = new FileInfo(path).Length;
        using (var file = File.OpenWrite(path))
        {
            file.Position = length - 4096;
            file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        }

        using var fresh = fixture.OpenSqlite();

        Assert.StartsWith($"prefs: \"{path}\" is damaged (", fixture.Log[0]);
        // The number of salvaged values depends on how the rows fell on the pages, so the pattern
        // accepts any count.
        Assert.Matches(@"^prefs: salvaged \d+ readable value\(s\) from "".*damaged-.*"" into the fresh store$", fixture.Log[1]);
        Assert.Equal(9, fresh.GetInt("coins"));
        Assert.True(File.Exists(path + MovedAsideSuffix));
    }

    [Fact]
    public void A_failed_write_is_logged_kept_in_memory_and_retried()
    {
        using var fixture = new StoreFixture();
        using (var store = fixture.OpenSqlite())
        {
            // SQLite now refuses writes on this connection while reads still work, which stands
            // for a disk that cannot be written to.
            SetQueryOnly(store, true);

            store.SetInt("coins", 5);
            store.SetString("car", "rover");

            Assert.Equal(5, store.GetInt("coins"));
            Assert.Equal("rover", store.GetString("car"));
            // Two writes failed but one line is logged, so a lasting fault does not flood the log.
            var failure = Assert.Single(fixture.Log);
            Assert.StartsWith($"prefs: could not save to \"{fixture.PrefsPath}\" (", failure);

            SetQueryOnly(store, false);
            // Save tries the kept values again. Success adds one line about the recovery, and the
            // reopen below shows that both values reached the file.
            store.Save();

            Assert.Equal(2, fixture.Log.Count);
            Assert.Contains("works again", fixture.Log[1]);
        }

        using var reopened = fixture.OpenSqlite();
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal("rover", reopened.GetString("car"));
    }

    /// <summary>
    /// Reads a setting through the store's own connection, because a separate one would report its
    /// own values. The store must be open, as Connection may be null.
    /// </summary>
    private static object? Pragma(SqlitePrefsStore store, string name)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = $"PRAGMA {name}";
        return command.ExecuteScalar();
    }

    private static void SetQueryOnly(SqlitePrefsStore store, bool on)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = $"PRAGMA query_only = {(on ? 1 : 0)}";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Makes a sound store with 201 keys, filler0 to filler199 and coins, and closes it on return.
    /// Closing matters: callers go on to change the file, so the rows must be in it and not in an
    /// open log.
    /// </summary>
    private static void WriteCoins(string path)
    {
        using var store = SqlitePrefsStore.Open(path, _ => { }, () => StoreFixture.Now);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt($"filler{i}", i);
        }

        store.SetInt("coins", 9);
    }

    /// <summary>
    /// Runs SQL directly on the file, past the store and its checks, and creates the database if
    /// there is none.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        // Without pooling, disposing really closes the file; a pooled connection would keep it
        // open while the test reads or moves it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
