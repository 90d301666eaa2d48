/*
 * Pins the behaviour that the in-memory and SQLite preference stores must share, so that either
 * can stand behind IPrefsStore. Some tests run once per kind of store; the agreement test plays a
 * small step script on both and compares the traces. StoreFixture creates the stores and collects
 * the lines they log. Floats are compared by their bits, which keeps special values apart.
 */
using System.Globalization;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Tests.Storage;

public sealed class PrefsStoreSemanticsTests
{
    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    /// <summary>
    /// A row holds the kind of store, a write of one type, a read of the same key as another type,
    /// the default expected back and the log line. The three pairs are text as int, int as float
    /// and float as text; even an int is not converted to a float.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, Func<IPrefsStore, object>, object, string> Mismatches
    {
        get
        {
            var data = new TheoryData<string, Action<IPrefsStore>, Func<IPrefsStore, object>, object, string>();
            foreach (var kind in new[] { "memory", "sqlite" })
            {
                data.Add(kind, s => s.SetString("GetCoins", "lots"), s => s.GetInt("GetCoins", 7), 7,
                    "prefs: \"GetCoins\" holds Text, read as Int; using the default 7");
                data.Add(kind, s => s.SetInt("volume", 3), s => s.GetFloat("volume", 1.5f), 1.5f,
                    "prefs: \"volume\" holds Int, read as Float; using the default 1.5");
                data.Add(kind, s => s.SetFloat("name", 2f), s => s.GetString("name", "anon"), "anon",
                    "prefs: \"name\" holds Float, read as Text; using the default \"anon\"");
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Reading_with_another_type_returns_the_default_and_logs_once(
        string kind, Action<IPrefsStore> set, Func<IPrefsStore, object> read, object expected, string line)
    {
        using var fixture = new StoreFixture();
        using var store = fixture.Create(kind);
        set(store);

        Assert.Equal(expected, read(store));
        // The second read repeats the mismatch to show that the default comes back again but no
        // second line is logged.
        Assert.Equal(expected, read(store));

        Assert.Equal([line], fixture.Log);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteKey_removes_only_that_key(string kind)
    {
        using var fixture = new StoreFixture();
        using var store = fixture.Create(kind);
        store.SetFloat("speed", 2.5f);
        store.SetInt("laps", 3);
        Assert.True(store.HasKey("speed"));

        store.DeleteKey("speed");
        // Deleting a key that was not set must pass without an exception.
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("speed"));
        Assert.Equal(9f, store.GetFloat("speed", 9f));
        // Checked besides HasKey and GetFloat because either could hide a value that is still
        // stored.
        Assert.False(store.TryGetRaw("speed", out _));
        Assert.Equal(3, store.GetInt("laps"));
    }

    // Each script runs against both stores; every read and every log line must match.
    [Theory]
    [InlineData("SetInt a 1; GetInt a 9; GetFloat a 2.5; GetString a x; Raw a")]
    [InlineData("SetInt a 1; SetFloat a 0.25; Raw a; GetInt a 4; SetString a hi; GetFloat a 1; Raw a")]
    [InlineData("SetString k v; Has k; Delete k; Has k; GetString k gone; SetInt k -5; GetInt k 0; Raw k")]
    [InlineData("GetInt missing 42; GetFloat missing -1.5; GetString missing dflt; Has missing; Raw missing; Save")]
    [InlineData("SetFloat f NaN; Raw f; SetFloat f -0; Raw f; SetInt i -2147483648; SetInt j 2147483647; Raw i; Raw j")]
    [InlineData("SetInt a 1; GetFloat a 0; SetInt a 1; GetFloat a 0; SetInt a 2; GetFloat a 0")]
    public void Memory_and_sqlite_agree(string script)
    {
        using var memoryFixture = new StoreFixture();
        using var sqliteFixture = new StoreFixture();
        using var memory = memoryFixture.Create("memory");
        // Has no using because the test disposes it itself before opening the file again.
        var sqlite = sqliteFixture.OpenSqlite();

        // Run returns a finished list, so the log is complete by the time it is appended. Log
        // lines come after the reads, so their order among themselves is compared but not their
        // place between reads.
        var memoryTrace = Run(memory, script).Concat(memoryFixture.Log).ToList();
        var sqliteTrace = Run(sqlite, script).Concat(sqliteFixture.Log).ToList();

        Assert.Equal(memoryTrace, sqliteTrace);

        sqlite.Dispose();
        using var reopened = sqliteFixture.OpenSqlite();
        // Compares what reached the disk with the memory store, key by key; a deleted key has to
        // be absent in both.
        foreach (var key in Keys(script))
        {
            Assert.Equal(Raw(memory, key), Raw(reopened, key));
        }
    }

    /// <summary>
    /// Plays the steps in order and records one line per read, such as "GetInt a 9 =&gt; 1".
    /// Writes, deletes and Save leave no line. An unknown step throws, so a typing error in a
    /// script cannot pass unnoticed.
    /// </summary>
    private static List<string> Run(IPrefsStore store, string script)
    {
        var trace = new List<string>();
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "SetInt": store.SetInt(parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture)); break;
                case "SetFloat": store.SetFloat(parts[1], float.Parse(parts[2], CultureInfo.InvariantCulture)); break;
                case "SetString": store.SetString(parts[1], parts[2]); break;
                case "Delete": store.DeleteKey(parts[1]); break;
                case "Save": store.Save(); break;
                case "GetInt": trace.Add($"{step} => {store.GetInt(parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture))}"); break;
                // Both the argument and the result are floats, so the trace shows bits: reading
                // 0.25 gives 3E800000.
                case "GetFloat": trace.Add($"{step} => {Bits(store.GetFloat(parts[1], float.Parse(parts[2], CultureInfo.InvariantCulture)))}"); break;
                case "GetString": trace.Add($"{step} => {store.GetString(parts[1], parts[2])}"); break;
                case "Has": trace.Add($"{step} => {store.HasKey(parts[1])}"); break;
                case "Raw": trace.Add($"{step} => {Raw(store, parts[1])}"); break;
                default: throw new ArgumentException($"unknown step {step}", nameof(script));
            }
        }

        return trace;
    }

    /// <summary>
    /// Gives the distinct keys a script names. Steps without a second part, such as Save, have no
    /// key and are left out.
    /// </summary>
    private static IEnumerable<string> Keys(string script) =>
        script.Split(';', StringSplitOptions.TrimEntries).Select(s => s.Split(' ')).Where(p => p.Length > 1).Select(p => p[1]).Distinct();

    /// <summary>
    /// Shows the type along with the value, so an int 1 and a text 1 do not look the same.
    /// </summary>
    private static string Raw(IPrefsStore store, string key) =>
        store.TryGetRaw(key, out var value)
            ? $"{value.Type}:{(value.Type == PrefType.Float ? Bits(value.Float) : value.ToString())}"
            : "absent";

    /// <summary>
    /// Negative zero gives 80000000 and zero gives 00000000, a difference that comparing the
    /// numbers would miss.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);
}
