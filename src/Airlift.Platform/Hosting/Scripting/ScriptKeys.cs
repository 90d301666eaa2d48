/*
 * Turns a key name from a script line into a KeyCode, trying a single digit first, then the short
 * aliases, then the enum's own member names, and returning false when none of them fits.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting.Scripting;

/// <summary>Key names a script may use, case-insensitive.</summary>
internal static class ScriptKeys
{
    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Up"] = KeyCode.UpArrow,
        ["Down"] = KeyCode.DownArrow,
        ["Left"] = KeyCode.LeftArrow,
        ["Right"] = KeyCode.RightArrow,
        ["Esc"] = KeyCode.Escape,
        ["Enter"] = KeyCode.Return,
    };

    public const string Help = "letters, digits, Escape, Space, Return, Tab, Backspace, Up/Down/Left/Right (or UpArrow…), F1–F12";

    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        // A digit becomes an offset from Alpha0, so "7" gives Alpha0 + 7; the enum has no member
        // named by a bare digit.
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = KeyCode.Alpha0 + (name[0] - '0');
            return true;
        }

        if (Aliases.TryGetValue(name, out key))
        {
            return true;
        }

        // Enum.TryParse also takes numbers and comma lists; only plain names are key names.
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit) || char.IsAsciiDigit(name[0]))
        {
            return false;
        }

        // None and Count parse as enum names but are refused as keys.
        return Enum.TryParse(name, ignoreCase: true, out key) && key is not (KeyCode.None or KeyCode.Count);
    }
}
