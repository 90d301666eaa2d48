/*
 * Turns a replay, a text file with one record per line, into a header and an ordered list of
 * entries. TryLoad checks the size, reads the lines and hands them to Parse, which works in two
 * states: header lines up to "begin", then body lines up to "end". A frame line goes on to
 * ReplayEntry.ParseFrame, which splits it into a duration and a list of changes. Bad content is
 * reported by throwing FormatException at whatever depth it is found, and TryLoad turns that into
 * an error text, using the line counter it shares with Parse by reference.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Hosting.Replay;

/// <summary>A replay read back: its header, the frames and actions in order, and the recorded final hash if the run ended cleanly.</summary>
public sealed class ReplayFile
{
    /// <summary>An hour of frames at 60 a second takes a few MiB; anything far beyond is not a replay.</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>Largest data-folder file carried in a recording (settings and remote values are small).</summary>
    public const long MaxDataFileBytes = 1 << 20;

    private ReplayFile(ReplayHeader header, List<ReplayEntry> entries, string? endHash)
    {
        Header = header;
        Entries = entries;
        EndHash = endHash;
    }

    public ReplayHeader Header { get; }

    internal IReadOnlyList<ReplayEntry> Entries { get; }

    /// <summary>The hash the recording ended with; null when it was cut short (a crash, a kill).</summary>
    public string? EndHash { get; }

    /// <summary>
    /// Counts by walking the entries on each read, because actions and axis lines sit in the same
    /// list; keep the result rather than reading it in a loop.
    /// </summary>
    public int FrameCount => Entries.Count(e => e.Kind == ReplayEntryKind.Frame);

    /// <summary>Reads a replay; on failure <paramref name="error"/> names the file, the line and the reason.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out ReplayFile? replay, out string error)
    {
        replay = null;
        string[] lines;
        try
        {
            // Checked before reading, since ReadAllLines holds the whole file in memory. A missing
            // file throws FileNotFoundException from Length, an IOException, and so ends in the
            // catch below.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                error = $"replay: \"{path}\" is larger than {MaxFileBytes >> 20} MiB";
                return false;
            }

            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"replay: cannot read \"{path}\" ({e.Message})";
            return false;
        }

        // Passed by reference so that its value survives the exception: a bad seed on the third
        // line of the file leaves 3 here for the message.
        var n = 0;
        try
        {
            replay = Parse(lines, ref n);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            error = $"replay: \"{path}\" line {n}: {e.Message}";
            return false;
        }
    }

    private static ReplayFile Parse(string[] lines, ref int n)
    {
        if (lines.Length == 0 || lines[0] != ReplayText.Magic)
        {
            n = 1;
            throw new FormatException($"not a replay (it should start with \"{ReplayText.Magic}\")");
        }

        // These defaults stand for header lines that are absent. Only the scene and "begin" are
        // required, as checked after the loop.
        string build = "", scene = "";
        int seed = 0;
        var offline = false;
        long start = 0, offset = 0;
        var prefs = new List<KeyValuePair<string, PrefValue>>();
        var files = new List<KeyValuePair<string, byte[]>>();
        var entries = new List<ReplayEntry>();
        string? end = null;
        var inBody = false;
        for (n = 2; n <= lines.Length; n++)
        {
            var line = lines[n - 1];
            if (line.Length == 0)
            {
                continue;
            }

            // Blank lines are skipped before this check, so they may trail the end line while any
            // other text is refused.
            if (end is not null)
            {
                throw new FormatException("nothing may follow the end line");
            }

            // A single space separates tokens, so a raw space inside a value, or a doubled one,
            // yields extra tokens and fails the count checks.
            var t = line.Split(' ');
            if (!inBody)
            {
                // Header lines may come in any order. A repeated single value overwrites the
                // earlier one, while "pref" and "file" lines add up in file order.
                switch (t[0])
                {
                    case "build": Arity(t, 2); build = ReplayText.ReadText(t[1]); break;
                    case "seed": Arity(t, 2); seed = ReplayText.ReadInt(t[1]); break;
                    case "scene": Arity(t, 2); scene = ReplayText.ReadText(t[1]); break;
                    case "offline": Arity(t, 2); offline = t[1] == "1"; break;
                    case "start-utc": Arity(t, 2); start = Ticks(t[1]); break;
                    case "local-offset": Arity(t, 2); offset = Ticks(t[1]); break;
                    case "pref": Arity(t, 4); prefs.Add(new(ReplayText.ReadText(t[1]), Pref(t[2], t[3]))); break;
                    case "file": Arity(t, 3); files.Add(new(DataFileName(ReplayText.ReadText(t[1])), ReplayText.ReadBytes(t[2]))); break;
                    case "begin": Arity(t, 1); inBody = true; break;
                    default: throw new FormatException($"unknown header line \"{t[0]}\"");
                }

                continue;
            }

            switch (t[0])
            {
                case "f": entries.Add(ReplayEntry.ParseFrame(t)); break;
                case "x": Arity(t, 2); entries.Add(new ReplayEntry(ReplayEntryKind.Action) { Text = ReplayText.ReadText(t[1]) }); break;
                case "axis": Arity(t, 3); entries.Add(new ReplayEntry(ReplayEntryKind.Axis) { Id = ReplayText.ReadInt(t[1]), Text = ReplayText.ReadText(t[2]) }); break;
                // The hash is kept as written and not compared here. Without this line it stays
                // null, which is how a recording that was cut short still loads.
                case "end": Arity(t, 2); end = t[1]; break;
                default: throw new FormatException($"unknown line \"{t[0]}\"");
            }
        }

        if (!inBody)
        {
            throw new FormatException("the header has no \"begin\" line");
        }

        if (scene.Length == 0)
        {
            throw new FormatException("the header names no scene");
        }

        var header = new ReplayHeader
        {
            Build = build,
            Seed = seed,
            Scene = scene,
            Offline = offline,
            StartUtc = new DateTime(start, DateTimeKind.Utc),
            LocalOffset = new TimeSpan(offset),
            Prefs = prefs,
            Files = files,
        };
        return new ReplayFile(header, entries, end);
    }

    /// <summary>
    /// The count includes the keyword: "seed" alone with count 2 reports that it takes 1 value and
    /// found 0. Parse calls this before indexing, so a short line gives a FormatException and not
    /// an index error.
    /// </summary>
    internal static void Arity(string[] tokens, int count)
    {
        if (tokens.Length != count)
        {
            throw new FormatException($"\"{tokens[0]}\" takes {count - 1} value(s), found {tokens.Length - 1}");
        }
    }

    // A replay from someone else must not write outside the folder it plays in.
    private static string DataFileName(string name)
    {
        // Split on "/" so that each part is judged: "a/b.json" passes, while "../b", "a//b" and
        // "a/" are refused. A backslash is refused outright because it separates folders on
        // Windows but is not split on here.
        var parts = name.Split('/');
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\') || parts.Any(p => p is "" or "." or ".."))
        {
            throw new FormatException($"the file \"{name}\" lies outside the data folder");
        }

        return name;
    }

    private static long Ticks(string token)
    {
        // The bounds are those the DateTime constructor accepts; beyond them it would throw
        // ArgumentOutOfRangeException, which TryLoad does not catch.
        if (long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return ticks;
        }

        throw new FormatException($"\"{token}\" is not a time");
    }

    /// <summary>
    /// The one-letter type picks the reader for the value, so that a stored 1 comes back as an
    /// integer or a float as it was recorded.
    /// </summary>
    private static PrefValue Pref(string type, string token) => type switch
    {
        "i" => PrefValue.Of(ReplayText.ReadInt(token)),
        "f" => PrefValue.Of(ReplayText.ReadFloat(token)),
        "t" => PrefValue.Of(ReplayText.ReadText(token)),
        _ => throw new FormatException($"unknown stored type \"{type}\""),
    };
}

internal enum ReplayEntryKind
{
    Frame,
    Action,
    Axis,
}

/// <summary>One line of a replay's body.</summary>
internal sealed class ReplayEntry(ReplayEntryKind kind)
{
    public ReplayEntryKind Kind { get; } = kind;

    /// <summary>
    /// Set by ParseFrame alone, through the private init; entries of the other kinds leave it at 0.
    /// </summary>
    public double Seconds { get; private init; }

    public string Text { get; init; } = "";

    public int Id { get; init; }

    /// <summary>Frame changes in file order: (tag, key or axis id, first value, second value).</summary>
    public List<(char Tag, int Id, float A, float B)> Changes { get; } = new();

    public static ReplayEntry ParseFrame(string[] t)
    {
        if (t.Length < 2)
        {
            throw new FormatException("a frame line needs its length");
        }

        var seconds = ReplayText.ReadDouble(t[1]);
        // The finite test is needed because NaN would pass both comparisons. Zero and exactly 10
        // are allowed.
        if (!double.IsFinite(seconds) || seconds < 0 || seconds > 10)
        {
            throw new FormatException($"a frame of {seconds} s is not a frame");
        }

        var e = new ReplayEntry(ReplayEntryKind.Frame) { Seconds = seconds };
        // Tokens 0 and 1 are the keyword and the duration. Each case also moves i past the values
        // it used, so the next round starts on a tag: "a 3 0.5" at i = 2 ends with i = 4, and the
        // loop goes on at 5.
        for (var i = 2; i < t.Length; i++)
        {
            var tok = t[i];
            switch (tok)
            {
                case "a":
                    Need(t, i, 2);
                    e.Changes.Add(('a', ReplayText.ReadInt(t[i + 1]), ReplayText.ReadFloat(t[i + 2]), 0f));
                    i += 2;
                    break;
                case "m" or "c" or "w":
                    Need(t, i, 2);
                    e.Changes.Add((tok[0], 0, ReplayText.ReadFloat(t[i + 1]), ReplayText.ReadFloat(t[i + 2])));
                    i += 2;
                    break;
                case "s":
                    Need(t, i, 2);
                    e.Changes.Add(('s', 0, ReplayText.ReadInt(t[i + 1]), ReplayText.ReadInt(t[i + 2])));
                    i += 2;
                    break;
                case "fo":
                    Need(t, i, 1);
                    // Stored under the tag 'o' with the flag in the id, 1 or 0, so whoever reads
                    // the changes must not match on "fo".
                    e.Changes.Add(('o', t[i + 1] == "1" ? 1 : 0, 0f, 0f));
                    i += 1;
                    break;
                default:
                    if (tok.Length >= 2 && (tok.StartsWith("k+", StringComparison.Ordinal) || tok.StartsWith("k-", StringComparison.Ordinal)))
                    {
                        // The sign becomes the tag, so "k+32" is stored as '+' with id 32.
                        e.Changes.Add((tok[1], Key(tok[2..]), 0f, 0f));
                    }
                    else if (tok.Length >= 2 && tok[0] is 'd' or 'u')
                    {
                        e.Changes.Add((tok[0], Key(tok[1..]), 0f, 0f));
                    }
                    else
                    {
                        throw new FormatException($"unknown frame value \"{tok}\"");
                    }

                    break;
            }
        }

        return e;
    }

    private static void Need(string[] t, int i, int count)
    {
        // The last value sits at i + count, which must be a valid index: five tokens with the tag
        // at 2 leave room for exactly two values.
        if (i + count >= t.Length)
        {
            throw new FormatException($"\"{t[i]}\" needs {count} value(s)");
        }
    }

    private static int Key(string token)
    {
        var k = ReplayText.ReadInt(token);
        // Accepts 1 up to one below KeyCode.Count, so 0 is refused too.
        return k > 0 && k < (int)Engine.KeyCode.Count ? k : throw new FormatException($"{k} is not a key");
    }
}
