/*
 * Checks how ScriptParser turns script text into commands, without running any of them. Accepted
 * lines are compared through each command's ToString, which gives a normal form with full key
 * names and quotes where a text needs them. Refused lines must yield a null script and errors that
 * carry the line number and the reason. TryLoad, which reads from a file, is tested for its size
 * cap alone.
 */
using Airlift.Platform.Hosting.Scripting;

namespace Airlift.Platform.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// The rows pin the rules for blanks, quotes, comments and limits. Extra blanks collapse, and
    /// key names ignore case and have short forms, so "up" becomes UpArrow and "7" becomes Alpha7.
    /// A # after a blank starts a comment, while the one inside score#1 belongs to the text. The
    /// limits themselves are accepted: 3600 seconds, and 216000 frames, which is 3600 times 60.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", "wait 2.5")]
    [InlineData("  frames   12  ", "frames 12")]
    [InlineData("press escape", "press Escape")]
    [InlineData("press up", "press UpArrow")]
    [InlineData("press 7", "press Alpha7")]
    [InlineData("hold F11 0.25", "hold F11 0.25")]
    [InlineData("hold RightArrow 1", "hold RightArrow 1")]
    [InlineData("hold up+space+LEFT 2", "hold UpArrow+Space+LeftArrow 2")]
    [InlineData("click \"LoadLevel 3\"", "click \"LoadLevel 3\"")]
    [InlineData("prefs-set coins -40", "prefs-set coins -40")]
    [InlineData("prefs-set-text name \"Ann \\\"Ace\\\" Lee\"", "prefs-set-text name \"Ann \\\"Ace\\\" Lee\"")]
    [InlineData("prefs-get coins # how many", "prefs-get coins")]
    [InlineData("expect-log score#1", "expect-log score#1")]
    [InlineData("wait-log \"Main MEnu\" 10", "wait-log \"Main MEnu\" 10")]
    [InlineData("expect-active taptostart", "expect-active taptostart")]
    [InlineData("expect-inactive Loading", "expect-inactive Loading")]
    [InlineData("load \"StuntAirport 1\"", "load \"StuntAirport 1\"")]
    [InlineData("call Car CarController.Boost 3 -2.5 true \"7\" fast", "call Car CarController.Boost 3 -2.5 true \"7\" \"fast\"")]
    [InlineData("call GameManagerPrefab Airlift.Game.GameManagerScript.Restart", "call GameManagerPrefab Airlift.Game.GameManagerScript.Restart")]
    [InlineData("screenshot shots/menu.png", "screenshot shots/menu.png")]
    [InlineData("memory", "memory")]
    [InlineData("clock-advance 23", "clock-advance 23")]
    [InlineData("clock-advance -2.5", "clock-advance -2.5")]
    [InlineData("wait 3600", "wait 3600")]
    [InlineData("frames 216000", "frames 216000")]
    [InlineData("quit", "quit")]
    public void Good_lines_read_back_as_written(string line, string expected)
    {
        // The parse errors serve as the failure message, so a refused row shows its reason.
        Assert.True(ScriptParser.TryParse(line, out var script, out var errors), string.Join("\n", errors));
        Assert.Equal(expected, Assert.Single(script.Commands).ToString());
    }

    /// <summary>
    /// Command words are case-sensitive, unlike key names, so "Wait" is unknown. Numbers are
    /// checked for form first and for size after that: "soon" is no number, while 1e9 is one but
    /// exceeds 3600 seconds. The message repeats the number as the script wrote it. 3000000000 is
    /// refused because an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command \"jump\" (commands: wait, frames,")]
    [InlineData("Wait 3", "unknown command \"Wait\"")]
    [InlineData("wait", "expected \"wait SECONDS\"")]
    [InlineData("wait soon", "\"soon\" is not a number of seconds (for example 2 or 0.5)")]
    [InlineData("wait -1", "\"-1\" is not a number of seconds")]
    [InlineData("frames 2.5", "\"2.5\" is not a whole number of frames")]
    [InlineData("press Hyper", "unknown key \"Hyper\" (keys: letters, digits,")]
    [InlineData("press 12", "unknown key \"12\"")]
    [InlineData("press None", "unknown key \"None\"")]
    [InlineData("hold W", "expected \"hold KEY[+KEY…] SECONDS\"")]
    [InlineData("hold W+Banana 1", "unknown key \"Banana\"")]
    [InlineData("expect-log Main MEnu", "expected \"expect-log TEXT\" (put a text with blanks in double quotes)")]
    [InlineData("expect-log \"\"", "the log text is empty")]
    [InlineData("click \"LoadLevel 3", "a double quote is not closed")]
    [InlineData("prefs-set coins many", "\"many\" is not a 32-bit integer (use prefs-set-text for a text)")]
    [InlineData("prefs-set coins 3000000000", "\"3000000000\" is not a 32-bit integer")]
    [InlineData("call Car", "expected \"call NAME TYPE.METHOD [ARG...]\"")]
    [InlineData("call Car Boost 3", "\"Boost\" is not TYPE.METHOD")]
    [InlineData("quit now", "expected \"quit\"")]
    [InlineData("wait 1e9", "1e9 seconds is more than the longest wait, 3600 seconds")]
    [InlineData("hold W 3601", "3601 seconds is more than the longest wait, 3600 seconds")]
    [InlineData("wait-log ready 1e300", "1e300 seconds is more than the longest wait")]
    [InlineData("frames 216001", "216001 frames is more than the most one line may run, 216000")]
    public void Bad_lines_are_refused_with_their_number_and_reason(string line, string reason)
    {
        // The comment and the blank line count as lines, which puts the tested line at number 4.
        // The good lines around it show that it alone is reported.
        var text = "# a comment\n\nframes 1\n" + line + "\nframes 1";

        Assert.False(ScriptParser.TryParse(text, out var script, out var errors));
        Assert.Null(script);
        // Just the start is compared, so a row may give a shortened reason.
        Assert.StartsWith($"script: line 4: {reason}", Assert.Single(errors));
    }

    [Fact]
    public void Every_bad_line_is_reported_and_good_lines_keep_their_numbers()
    {
        // The Windows line endings must not leak into the words: the message has to quote "x"
        // without a carriage return. The good third line, quit, adds no error.
        Assert.False(ScriptParser.TryParse("wait x\r\nfly\r\nquit", out _, out var errors));
        Assert.Equal(["script: line 1: \"x\" is not a number of seconds (for example 2 or 0.5)", "script: line 2: unknown command \"fly\" (commands: wait, frames, press, hold, click, prefs-set, prefs-set-text, prefs-get, expect-log, wait-log, expect-active, expect-inactive, load, call, screenshot, memory, clock-advance, quit)"], errors);

        Assert.True(ScriptParser.TryParse("  # set-up\n\nprefs-set a 1\n   \n# go\nquit\n", out var script, out _));
        Assert.Equal([3, 6], script.Commands.Select(c => c.Line));
    }

    [Fact]
    public void A_script_file_larger_than_the_cap_is_refused_unread()
    {
        var path = Path.Combine(Path.GetTempPath(), $"airlift-big-{Guid.NewGuid():N}.script");
        try
        {
            using (var file = File.Create(path))
            {
                // Setting the length makes a file one byte over the cap without writing any
                // content.
                file.SetLength(ScriptParser.MaxFileBytes + 1);
            }

            Assert.False(ScriptParser.TryLoad(path, out var script, out var errors));
            Assert.Null(script);
            Assert.Equal($"script: \"{path}\" is larger than 1024 KiB; a script is a short list of commands", Assert.Single(errors));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Call_arguments_read_as_numbers_and_booleans_unless_quoted()
    {
        Assert.True(ScriptParser.TryParse("call O T.M 12 -3 0.5 1e3 true false \"true\" word", out var script, out _));
        // Kinds follow the spelling, not the value: 1e3 is a whole number but reads as Decimal,
        // and quotes turn true into Text. A bare word that is neither number nor boolean is Text
        // as well.
        Assert.Equal("Integer Integer Decimal Decimal Boolean Boolean Text Text", string.Join(' ', script.Commands[0].Arguments.Select(a => a.Kind)));
    }
}
