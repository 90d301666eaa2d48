/*
 * Turns the values of a replay into single tokens and back. ReplayHeader and ReplayRecorder write
 * with Text and Append, and the Read methods are their inverses, so each pair has to change
 * together or existing recordings stop loading. A token that cannot be read raises a
 * FormatException quoting it, shortened by Cut.
 */
using System.Globalization;
using System.Text;

namespace Airlift.Platform.Hosting.Replay;

/// <summary>
/// The small encodings a replay file uses: numbers as the hex of their bits, so a replay feeds the
/// game exactly the values it saw; texts as base64, so blanks and line breaks cannot split a line.
/// </summary>
internal static class ReplayText
{
    public const string Magic = "airlift-replay 1";

    public static string Text(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    public static string Text(byte[] value) => Convert.ToBase64String(value);

    public static string ReadText(string token) => Encoding.UTF8.GetString(ReadBytes(token));

    public static byte[] ReadBytes(string token)
    {
        try
        {
            // The library's own error is replaced by one that shows the offending token.
            return Convert.FromBase64String(token);
        }
        catch (FormatException)
        {
            throw new FormatException($"\"{Cut(token)}\" is not base64 text");
        }
    }

    /// <summary>
    /// 1f becomes 3f800000 and 0f becomes 0, as leading zeros are dropped. NaN and negative zero
    /// keep their bits too.
    /// </summary>
    public static void Append(StringBuilder line, float value) =>
        line.Append(BitConverter.SingleToInt32Bits(value).ToString("x", CultureInfo.InvariantCulture));

    public static void Append(StringBuilder line, double value) =>
        line.Append(BitConverter.DoubleToInt64Bits(value).ToString("x", CultureInfo.InvariantCulture));

    /// <summary>
    /// Eight digits such as bf800000 wrap to a negative int, which is the bit pattern of -1f. Nine
    /// significant digits overflow and are refused.
    /// </summary>
    public static float ReadFloat(string token) =>
        int.TryParse(token, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)
            ? BitConverter.Int32BitsToSingle(bits)
            : throw new FormatException($"\"{Cut(token)}\" is not a recorded number");

    public static double ReadDouble(string token) =>
        long.TryParse(token, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)
            ? BitConverter.Int64BitsToDouble(bits)
            : throw new FormatException($"\"{Cut(token)}\" is not a recorded number");

    /// <summary>
    /// Takes "-5" but refuses blanks, separators and values beyond int.
    /// </summary>
    public static int ReadInt(string token) =>
        int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"\"{Cut(token)}\" is not a whole number");

    private static string Cut(string token) => token.Length > 40 ? token[..40] + "…" : token;
}
