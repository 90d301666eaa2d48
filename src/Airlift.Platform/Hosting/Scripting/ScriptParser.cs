/*
 * Turns script text into a Script of typed commands, or into a list of errors with line numbers.
 * TryLoad reads the file and hands its text to TryParse, which sends each line through ParseLine.
 * There Tokenize splits the line into words, the verb table picks the command, and small
 * converters check the arguments. Tokenize, ParseLine and the converters report a bad line by
 * throwing FormatException, which TryParse catches per line, so one pass collects the errors of
 * several lines. A Script is handed out only when no line failed.
 */
using Airlift.Platform.Engine;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Airlift.Platform.Hosting.Scripting;

/// <summary>
/// Reads a script: one command a line, blank lines and <c>#</c> comments ignored, double quotes
/// group a text with blanks. Every line is checked before any runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest wait or hold: an hour of play, so a typo cannot keep a run going for days.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Most frames one line may ask for: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;

    /// <summary>Largest move of the wall clock one line may make: a year either way.</summary>
    public const double MaxClockHours = 8784;

    /// <summary>Largest script file read; scripts are hand-written lists, far smaller.</summary>
    public const long MaxFileBytes = 1 << 20;

    // Reference types only in the tables the parse builds: the ahead-of-time compiled shared code serves
    // them, where value types would be compiled on the first line of every scripted start (some 10 ms).
    private static readonly Dictionary<string, VerbUsage> Verbs = new(StringComparer.Ordinal)
    {
        ["wait"] = new(ScriptVerb.Wait, "wait SECONDS"),
        ["frames"] = new(ScriptVerb.Frames, "frames COUNT"),
        ["press"] = new(ScriptVerb.Press, "press KEY"),
        ["hold"] = new(ScriptVerb.Hold, "hold KEY[+KEY…] SECONDS"),
        ["click"] = new(ScriptVerb.Click, "click NAME"),
        ["prefs-set"] = new(ScriptVerb.PrefsSet, "prefs-set KEY INTEGER"),
        ["prefs-set-text"] = new(ScriptVerb.PrefsSetText, "prefs-set-text KEY TEXT"),
        ["prefs-get"] = new(ScriptVerb.PrefsGet, "prefs-get KEY"),
        ["expect-log"] = new(ScriptVerb.ExpectLog, "expect-log TEXT"),
        ["wait-log"] = new(ScriptVerb.WaitLog, "wait-log TEXT SECONDS"),
        ["expect-active"] = new(ScriptVerb.ExpectActive, "expect-active NAME"),
        ["expect-inactive"] = new(ScriptVerb.ExpectInactive, "expect-inactive NAME"),
        ["load"] = new(ScriptVerb.Load, "load SCENE"),
        ["call"] = new(ScriptVerb.Call, "call NAME TYPE.METHOD [ARG...]"),
        ["screenshot"] = new(ScriptVerb.Screenshot, "screenshot FILE"),
        ["memory"] = new(ScriptVerb.Memory, "memory"),
        ["clock-advance"] = new(ScriptVerb.ClockAdvance, "clock-advance HOURS"),
        ["quit"] = new(ScriptVerb.Quit, "quit"),
    };

    /// <summary>Reads a script file; a file that cannot be read is one error line.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out Script? script, out IReadOnlyList<string> errors)
    {
        string text;
        try
        {
            // The size is checked before the text is read, so an oversized file is not loaded into
            // memory. Length throws for a missing file, and the catch below turns that into the
            // error line.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                script = null;
                errors = [$"script: \"{path}\" is larger than {MaxFileBytes / 1024} KiB; a script is a short list of commands"];
                return false;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            script = null;
            errors = [$"script: cannot read \"{path}\" ({e.Message})"];
            return false;
        }

        return TryParse(text, out script, out errors);
    }

    /// <summary>Parses the whole text; on failure every bad line is reported as <c>script: line N: …</c>.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out Script? script, out IReadOnlyList<string> errors)
    {
        var commands = new List<ScriptCommand>();
        var bad = new List<string>();
        // Line endings are made uniform first, so a Windows "\r\n" counts as one break and the
        // reported numbers match an editor's. A final line break only adds an empty line, which
        // yields no command.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            // The try sits inside the loop so that a bad line is noted and the next one is still
            // parsed. Only FormatException is caught; another exception type thrown by a converter
            // would end the parse.
            try
            {
                if (ParseLine(lines[i], number) is { } command)
                {
                    commands.Add(command);
                }
            }
            catch (FormatException e)
            {
                bad.Add($"script: line {number}: {e.Message}");
            }
        }

        errors = bad;
        // One bad line withholds the whole script. A text of only blanks and comments has no bad
        // line and gives a Script without commands.
        script = bad.Count == 0 ? new Script(commands) : null;
        return script is not null;
    }

    /// <summary>One line, or null for a blank or comment line; throws FormatException with the reason.</summary>
    private static ScriptCommand? ParseLine(string line, int number)
    {
        var tokens = Tokenize(line);
        if (tokens.Count == 0)
        {
            return null;
        }

        // The verb must be unquoted and match in case, so both "Wait 2" and a quoted "wait" are
        // unknown commands.
        if (tokens[0].Quoted || !Verbs.TryGetValue(tokens[0].Text, out var entry))
        {
            throw new FormatException($"unknown command \"{tokens[0].Text}\" (commands: {string.Join(", ", Verbs.Keys)})");
        }

        var (verb, usage) = entry;
        var args = tokens.GetRange(1, tokens.Count - 1);

        // Must run before Text(i) is used: a missing argument would otherwise raise an index
        // error, which TryParse does not catch. Too many arguments usually mean missing quotes, so
        // click New Game, with two arguments for one, gets the hint about them.
        void Arity(int count)
        {
            if (args.Count != count)
            {
                var hint = args.Count > count ? " (put a text with blanks in double quotes)" : "";
                throw new FormatException($"expected \"{usage}\"{hint}");
            }
        }

        string Text(int i) => args[i].Text;

        switch (verb)
        {
            case ScriptVerb.Wait:
                Arity(1);
                return new ScriptCommand { Line = number, Verb = verb, Seconds = Seconds(Text(0)) };
            case ScriptVerb.ClockAdvance:
                Arity(1);
                return new ScriptCommand { Line = number, Verb = verb, Hours = Hours(Text(0)) };
            case ScriptVerb.Frames:
                Arity(1);
                return new ScriptCommand { Line = number, Verb = verb, Number = Count(Text(0)) };
            case ScriptVerb.Press:
                Arity(1);
                return new ScriptCommand { Line = number, Verb = verb, Key = Key(Text(0)) };
            case ScriptVerb.Hold:
                Arity(2);
                // "W+Space" gives Key = W and AlsoHeld = [Space]. A stray plus, as in "W+", leaves
                // an empty name that Key refuses. ToArray converts the extra keys right here, so a
                // bad one is reported with this line and not later, while the script runs.
                var keys = Text(0).Split('+');
                return new ScriptCommand
                {
                    Line = number, Verb = verb, Key = Key(keys[0]), AlsoHeld = keys.Skip(1).Select(Key).ToArray(), Seconds = Seconds(Text(1)),
                };
            case ScriptVerb.PrefsSet:
                Arity(2);
                return new ScriptCommand { Line = number, Verb = verb, Target = Name(Text(0), "key"), Number = Integer(Text(1)) };
            // Only the key must be non-empty; the text may be "", which stores an empty string.
            case ScriptVerb.PrefsSetText:
                Arity(2);
                return new ScriptCommand { Line = number, Verb = verb, Target = Name(Text(0), "key"), Text = Text(1) };
            case ScriptVerb.WaitLog:
                Arity(2);
                return new ScriptCommand { Line = number, Verb = verb, Target = Name(Text(0), "log text"), Seconds = Seconds(Text(1)) };
            case ScriptVerb.ExpectLog:
                Arity(1);
                return new ScriptCommand { Line = number, Verb = verb, Target = Name(Text(0), "log text") };
            case ScriptVerb.Click or ScriptVerb.PrefsGet or ScriptVerb.ExpectActive or ScriptVerb.ExpectInactive
                or ScriptVerb.Load or ScriptVerb.Screenshot:
                Arity(1);
                return new ScriptCommand { Line = number, Verb = verb, Target = Name(Text(0), "name") };
            case ScriptVerb.Call:
                // The arguments after the method are optional and unlimited, so only a minimum is
                // checked and Arity does not fit.
                if (args.Count < 2)
                {
                    throw new FormatException($"expected \"{usage}\"");
                }

                // The last dot separates the method, so a type name may hold dots itself:
                // "A.B.Restart" gives type "A.B" and method "Restart". The test below refuses no
                // dot (-1), a leading dot (0) and a trailing one.
                var dot = Text(1).LastIndexOf('.');
                if (dot <= 0 || dot == Text(1).Length - 1)
                {
                    throw new FormatException($"\"{Text(1)}\" is not TYPE.METHOD (for example GameManagerScript.Restart)");
                }

                // Classify needs to know whether an argument was quoted: 5 becomes an integer,
                // while the same digit in quotes stays a text.
                return new ScriptCommand
                {
                    Line = number,
                    Verb = verb,
                    Target = Name(Text(0), "object name"),
                    Text = Text(1)[..dot],
                    Method = Text(1)[(dot + 1)..],
                    Arguments = args.Skip(2).Select(a => ScriptValue.Classify(a.Text, a.Quoted)).ToArray(),
                };
            // Reached by memory and quit, which take no arguments. A new verb without a case of
            // its own lands here too and refuses any argument.
            default:
                Arity(0);
                return new ScriptCommand { Line = number, Verb = verb };
        }
    }

    private static string Name(string text, string what) =>
        text.Length > 0 ? text : throw new FormatException($"the {what} is empty");

    private static double Seconds(string text)
    {
        // The invariant culture keeps the point as decimal separator on every machine. Exponents
        // are accepted, so 1e3 is 1000 seconds, while NaN and infinities parse as doubles and need
        // the IsFinite test.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
        {
            throw new FormatException($"\"{text}\" is not a number of seconds (for example 2 or 0.5)");
        }

        return s <= MaxSeconds ? s : throw new FormatException($"{text} seconds is more than the longest wait, {MaxSeconds:0} seconds");
    }

    private static double Hours(string text)
    {
        // Unlike seconds, hours may be negative, which moves the clock back; the limit is
        // therefore checked on the absolute value.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) || !double.IsFinite(h))
        {
            throw new FormatException($"\"{text}\" is not a number of hours (for example 23, 0.5 or -2)");
        }

        return Math.Abs(h) <= MaxClockHours
            ? h
            : throw new FormatException($"{text} hours moves the clock more than a year ({MaxClockHours:0} hours)");
    }

    private static int Count(string text)
    {
        // NumberStyles.None accepts digits only, so "-5", "+5" and "1.5" fail here, as does a
        // number too big for an int. Zero is accepted and runs no frame.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"\"{text}\" is not a whole number of frames");
        }

        return n <= MaxFrames ? n : throw new FormatException($"{text} frames is more than the most one line may run, {MaxFrames}");
    }

    /// <summary>
    /// Takes an optional leading sign and digits; 2147483648 is one too many for an int and is
    /// refused, not wrapped.
    /// </summary>
    private static int Integer(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"\"{text}\" is not a 32-bit integer (use prefs-set-text for a text)");

    private static KeyCode Key(string text) =>
        ScriptKeys.TryParse(text, out var key)
            ? key
            : throw new FormatException($"unknown key \"{text}\" (keys: {ScriptKeys.Help})");

    private sealed record VerbUsage(ScriptVerb Verb, string Usage);

    /// <summary>
    /// Quoted is true when any part of the word stood in quotes. The quotes themselves are gone
    /// from Text, so this flag is the only trace of them.
    /// </summary>
    private sealed record Token(string Text, bool Quoted);

    // A '#' that starts a word outside quotes starts a comment; inside quotes \" and \\ escape.
    private static List<Token> Tokenize(string line)
    {
        var tokens = new List<Token>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            // Tested only where a word begins, so a#b remains one word.
            if (line[i] == '#')
            {
                break;
            }

            var sb = new StringBuilder();
            var quoted = false;
            // One word may mix bare and quoted parts: ab"c d"e becomes the single token "abc de",
            // marked as quoted.
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                if (line[i] != '"')
                {
                    sb.Append(line[i++]);
                    continue;
                }

                quoted = true;
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var c = line[i++];
                    if (c == '"')
                    {
                        closed = true;
                        break;
                    }

                    // Only a quote or a second backslash is escaped; before another character the
                    // backslash is kept as it is. A quoted text that ends in a backslash must
                    // double it, or the closing quote is taken as part of the text and the line
                    // fails as unclosed.
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\')
                    {
                        c = line[i++];
                    }

                    sb.Append(c);
                }

                if (!closed)
                {
                    throw new FormatException("a double quote is not closed");
                }
            }

            // Added even when the text is empty, so "" counts as an argument.
            tokens.Add(new Token(sb.ToString(), quoted));
        }

        return tokens;
    }
}
