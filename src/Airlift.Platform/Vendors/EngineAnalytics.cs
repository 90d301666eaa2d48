/*
 * Turns event data into typed parameters, records them on the Engine service of
 * VendorServices.Current and returns the result of that call.
 */
namespace Airlift.Platform.Vendors;

/// <summary>The engine's own analytics service: custom events with free-form names.</summary>
public static class EngineAnalytics
{
    public static bool CustomEvent(string customEventName) =>
        VendorServices.Current.Engine.Record(customEventName, ReadOnlySpan<Parameter>.Empty);

    public static bool CustomEvent(string customEventName, IDictionary<string, object?> eventData)
    {
        var parameters = new Parameter[eventData.Count];
        var i = 0;
        foreach (var (key, value) in eventData)
        {
            // Only these four numeric types stay numbers, which AnalyticsFileWriter writes as JSON
            // numbers. Other types, short and decimal included, become text in the invariant
            // culture, so 1.5m gives "1.5" on a system with a decimal comma too.
            parameters[i++] = value switch
            {
                int n => new Parameter(key, n),
                long n => new Parameter(key, n),
                float f => new Parameter(key, f),
                double d => new Parameter(key, d),
                bool b => new Parameter(key, b ? "true" : "false"),
                _ => new Parameter(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            };
        }

        return VendorServices.Current.Engine.Record(customEventName, parameters);
    }
}
