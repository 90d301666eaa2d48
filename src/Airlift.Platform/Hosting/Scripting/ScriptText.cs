/*
 * Writes a text as one script word, adding quotes only where the parser would otherwise misread it
 * or the caller insists.
 */
namespace Airlift.Platform.Hosting.Scripting;

/// <summary>Quoting the way the parser reads it back.</summary>
internal static class ScriptText
{
    public static string Quote(string text, bool always = false)
    {
        var needs = always || text.Length == 0 || text.StartsWith('#') || text.Any(c => char.IsWhiteSpace(c) || c is '"' or '\\');
        // Backslashes are doubled first; afterwards, those added before quotes would be doubled
        // too.
        return needs ? "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"" : text;
    }
}
