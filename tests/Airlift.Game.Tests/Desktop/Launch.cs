/*
 * Gives the launcher tests one way to call Program.Run and read back its exit code and text.
 */
using Airlift.Desktop;

namespace Airlift.Game.Tests.Desktop;

/// <summary>The executable run in-process, with what it wrote to standard output and error.</summary>
internal static class Launch
{
    public static (int Code, string Out, string Err) Run(params string[] args) => Run(null, args);

    /// <summary>
    /// Line endings become \n on every platform, which Lines relies on when it splits.
    /// </summary>
    public static (int Code, string Out, string Err) Run(IHostFactory? windows, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = windows is null ? Program.Run(args, stdout, stderr) : Program.Run(args, stdout, stderr, windows);
        return (code, stdout.ToString().ReplaceLineEndings("\n"), stderr.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Empty entries are dropped, so a trailing newline adds no line.
    /// </summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
