/*
 * Feeds random and half-valid text to the script parser, the vendor settings loader and the remote
 * config parser, and checks that each gives usable values or refuses in its own terms. Generators
 * build the input from real keywords and setting names mixed with noise, so that samples get past
 * the first check as well as failing it. An exception a property does not expect fails the sample.
 * The settings property works on a real file in a temporary folder; the others stay in memory.
 */
using System.Text.Json.Nodes;
using Airlift.Platform.Hosting.Scripting;
using Airlift.Platform.Tests.Storage;
using Airlift.Platform.Vendors;
using CsCheck;

namespace Airlift.Platform.Tests.Properties;

/// <summary>
/// Text the player or the network hands the game: whatever it holds, the readers answer with values
/// or with their own clear refusal, never with an exception of their internals.
/// </summary>
public class OutsideInputPropertyTests
{
    private static readonly DateTime Now = new(2025, 3, 14, 9, 30, 5, DateTimeKind.Utc);

    // Pieces a script is made of, and pieces that break one: quotes, escapes, comments, odd numbers, odd characters.
    private static readonly Gen<string> ScriptPiece = Gen.OneOf(
        Gen.OneOf("wait", "frames", "press", "hold", "click", "prefs-set", "prefs-set-text", "prefs-get", "expect-log", "wait-log",
            "expect-active", "expect-inactive", "load", "call", "screenshot", "memory", "quit", "W", "Escape", "F11", "Obj", "T.M",
            "\"", "\\\"", "\\", "#", " ", "  ", "\t", "\n", "\r\n", "0", "-1", "2.5", "1e9", "3600", "216001", "NaN", "-0", "2147483648",
            "true", "é", "\u0000", "\"LoadLevel 3\"", "\"\""),
        Gen.String[0, 6]);

    /// <summary>
    /// Pieces are joined with nothing between them, so blanks and line breaks come from the pieces
    /// themselves: "wait", " ", "2.5" makes a whole command, while "wait", "2.5" makes one unknown
    /// word.
    /// </summary>
    private static readonly Gen<string> ScriptText = ScriptPiece.Array[0, 40].Select(string.Concat);

    [Fact]
    public void Any_script_text_parses_or_is_refused_line_by_line_and_what_parses_reads_back_the_same()
    {
        ScriptText.Sample(text =>
        {
            if (!ScriptParser.TryParse(text, out var script, out var errors))
            {
                // A refusal must say something, and the check is needed because Assert.All passes
                // on an empty list.
                Assert.NotEmpty(errors);
                Assert.All(errors, e => Assert.Matches(@"^script: line \d+: ", e));
                return;
            }

            // Compares printed commands and not the source text, since spacing and quoting in the
            // input need not survive parsing. Printing must therefore quote whatever the parser
            // would otherwise split.
            var printed = string.Join("\n", script.Commands.Select(c => c.ToString()));
            Assert.True(ScriptParser.TryParse(printed, out var again, out var againErrors), string.Join("; ", againErrors));
            Assert.Equal(script.Commands.Select(c => c.ToString()), again.Commands.Select(c => c.ToString()));
            Assert.All(script.Commands, c => Assert.InRange(c.Seconds, 0, ScriptParser.MaxSeconds));
        }, iter: 3000);
    }

    [Theory]
    // Found by the property above: a component name with a blank must come back quoted.
    [InlineData("call Car \"My Type.Go\" 2")]
    [InlineData("call \"a b\" \"c/:x y.M\"")]
    public void A_call_whose_type_has_a_blank_reads_back_the_same(string line)
    {
        Assert.True(ScriptParser.TryParse(line, out var script, out var errors), string.Join("; ", errors));
        var printed = script.Commands[0].ToString();
        Assert.True(ScriptParser.TryParse(printed, out var again, out var againErrors), string.Join("; ", againErrors));
        Assert.Equal(printed, again.Commands[0].ToString());
    }

    /// <summary>
    /// Nesting stops at depth 3, where only leaves are made. Nodes are cloned before being placed
    /// because a JsonNode can have one parent only, and adding it to a second throws.
    /// </summary>
    private static readonly Gen<JsonNode?> Json = Gen.Recursive<JsonNode?>((depth, inner) => depth >= 3
        ? Leaf()
        : Gen.OneOf(Leaf(),
            inner.Array[0, 4].Select(items => (JsonNode?)new JsonArray(items.Select(i => i?.DeepClone()).ToArray())),
            Gen.Select(Key().Array[0, 5], inner.Array[5], (keys, values) =>
            {
                var o = new JsonObject();
                for (var i = 0; i < keys.Length; i++)
                {
                    // There are always five values and at most five keys, so the index stays in
                    // range. Setting through the indexer lets a repeated key overwrite the earlier
                    // one, where Add would throw.
                    o[keys[i]] = values[i]?.DeepClone();
                }

                return (JsonNode?)o;
            })));

    /// <summary>
    /// The first generator drops its bool and yields JSON null. Doubles that are not finite become
    /// 0.5, because JSON has no number for NaN or infinity and writing them would throw.
    /// </summary>
    private static Gen<JsonNode?> Leaf() => Gen.OneOf(
        Gen.Bool.Select(_ => (JsonNode?)null),
        Gen.Bool.Select(b => (JsonNode?)JsonValue.Create(b)),
        Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.Double.Select(d => double.IsFinite(d) ? (JsonNode?)JsonValue.Create(d) : JsonValue.Create(0.5)),
        Gen.String[0, 8].Select(s => (JsonNode?)JsonValue.Create(s)));

    // Real setting names most of the time, so the values land on properties that have a type to break.
    private static Gen<string> Key() => Gen.OneOf(
        Gen.OneOf("Offline", "LatencySeconds", "ConsentFormRequired", "FirebaseDependencies", "RemoteConfigDocument", "AdmobInterID",
            "EnableLogs", "StorePageUrl", "Ads", "QuitOnAdRequestBeforeInit", "Admob", "Interstitial", "FillRate"),
        Gen.String[0, 5]);

    [Fact]
    public void Any_settings_document_gives_settings_and_keeps_the_file_unless_it_is_not_an_object()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        // Three depths of damage: a proper root with anything as its section, any JSON as the
        // root, and plain text that is seldom JSON at all. A null node stands for JSON null, hence
        // the "null" text.
        var documents = Gen.OneOf(
            Json.Select(section => new JsonObject { [VendorSettings.Section] = section?.DeepClone() }.ToJsonString()),
            Json.Select(any => any?.ToJsonString() ?? "null"),
            Gen.String[0, 40]);
        // Samples share one path, so they run on a single thread; in parallel they would overwrite
        // each other's file.
        documents.Sample(text =>
        {
            // Clears what the previous sample left, so the File.Exists checks below speak of this
            // sample alone.
            foreach (var stale in Directory.GetFiles(folder.Path))
            {
                File.Delete(stale);
            }

            File.WriteAllText(path, text);
            var lines = new List<string>();

            var settings = VendorSettings.Load(path, Now, lines.Add);

            Assert.NotNull(settings);
            // Holds even when the document gives a negative number, a string or an object for the
            // latency.
            Assert.True(double.IsFinite(settings.LatencySeconds) && settings.LatencySeconds >= 0);
            // The loader may move the file away, but then it has to say so in the log.
            if (!File.Exists(path))
            {
                Assert.Contains(lines, l => l.Contains("is damaged", StringComparison.Ordinal));
            }

            // A document that is an object with an object (or nothing) for the section is never set aside: bad keys cost themselves.
            if (IsObjectWithSection(text))
            {
                Assert.True(File.Exists(path), string.Join("\n", lines));
            }
        }, iter: 1500, threads: 1);
    }

    private static bool IsObjectWithSection(string text)
    {
        try
        {
            // The pattern reads as "null or JsonObject", so a missing section, a null one and an
            // object all count: {} gives true, while [] and the text null give false at the first
            // test.
            return JsonNode.Parse(text) is JsonObject root && root[VendorSettings.Section] is null or JsonObject;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [Fact]
    public void Any_remote_document_gives_its_values_or_a_failed_fetch()
    {
        var documents = Gen.OneOf(Json.Select(node => node?.ToJsonString() ?? "null"), Gen.String[0, 40]);
        documents.Sample(text =>
        {
            try
            {
                var values = FirebaseRemoteConfig.ParseDocument(text, "server.json");
                // Reached only when parsing succeeded, so success implies an object root, with one
                // value for each top-level key.
                Assert.IsType<JsonObject>(JsonNode.Parse(text));
                Assert.Equal(JsonNode.Parse(text)!.AsObject().Count, values.Count);
            }
            catch (RemoteConfigFetchException e)
            {
                // Only this exception type is caught; the message must name the source passed in,
                // so a log reader can tell which document failed.
                Assert.StartsWith("the document \"server.json\" ", e.Message);
            }
        }, iter: 3000);
    }
}
