using System.Globalization;

namespace Airlift.Platform.Storage;

/// <summary>
/// A stored preference together with its type. Only the field matching <see cref="Type"/> is meaningful.
/// </summary>
/// <param name="Type">Which of the value fields holds the value.</param>
/// <param name="Int">The value when <see cref="Type"/> is <see cref="PrefType.Int"/>.</param>
/// <param name="Float">The value when <see cref="Type"/> is <see cref="PrefType.Float"/>.</param>
/// <param name="Text">The value when <see cref="Type"/> is <see cref="PrefType.Text"/>.</param>
public readonly record struct PrefValue(PrefType Type, int Int, float Float, string Text)
{
    internal static PrefValue Of(int value) => new(PrefType.Int, value, 0f, "");

    internal static PrefValue Of(float value) => new(PrefType.Float, 0, value, "");

    internal static PrefValue Of(string value) => new(PrefType.Text, 0, 0f, value);

    /// <summary>Whether both hold the same type and bit-identical value, unlike record equality which treats 0 and -0 alike.</summary>
    internal bool IsIdentical(PrefValue other) =>
        Type == other.Type && Type switch
        {
            PrefType.Int => Int == other.Int,
            PrefType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };

    /// <summary>The value alone, formatted in the invariant culture.</summary>
    public override string ToString() => Type switch
    {
        PrefType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => Float.ToString(CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
