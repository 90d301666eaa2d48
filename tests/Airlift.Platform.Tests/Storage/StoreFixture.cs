/*
 * Lets the same test run against the memory store or the SQLite one, picked by the kind string,
 * with both logging into one shared list. Dispose deletes the folder and the database file in it.
 */
using Airlift.Platform.Storage;

namespace Airlift.Platform.Tests.Storage;

/// <summary>Builds either store over a private folder and collects what it logs.</summary>
internal sealed class StoreFixture : IDisposable
{
    public static readonly DateTime Now = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();

    public List<string> Log { get; } = [];

    public string PrefsPath => _folder.PrefsPath;

    public IPrefsStore Create(string kind) => kind switch
    {
        "memory" => new MemoryPrefsStore(Log.Add),
        "sqlite" => OpenSqlite(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Each call opens the same path with the clock fixed at Now.
    /// </summary>
    public SqlitePrefsStore OpenSqlite() => SqlitePrefsStore.Open(PrefsPath, Log.Add, () => Now);

    public void Dispose() => _folder.Dispose();
}
