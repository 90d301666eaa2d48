/*
 * Holds a configuration text beside its source and parses it anew at each typed read, trimmed and
 * in the invariant culture.
 */
using System.Globalization;

namespace Airlift.Platform.Vendors;

/// <summary>A remote-configuration value with its typed views; text that does not read as the type gives false or 0.</summary>
public readonly struct ConfigValue
{
    public ConfigValue(string? text, ValueSource source)
    {
        StringValue = text ?? "";
        Source = source;
    }

    public string StringValue { get; }

    public ValueSource Source { get; }

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on";

    public long LongValue
    {
        get
        {
            var s = StringValue.Trim();
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                return n;
            }

            // Other numeric text is read as a double and cut toward zero: "3.9" gives 3 and "1e3"
            // gives 1000. The bound lies just under long.MaxValue (about 9.22e18), so the cast
            // cannot overflow.
            return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && Math.Abs(d) < 9.2e18 ? (long)d : 0;
        }
    }

    public double DoubleValue => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0.0;

    public override string ToString() => StringValue;
}
