/*
 * Records events on the Firebase channel of VendorServices.Current, looked up at each call. Each
 * overload shapes its arguments as a span for Channel.Record and ignores the result, so a refused
 * event shows only as a log warning.
 */
namespace Airlift.Platform.Vendors;

/// <summary>The analytics library: named events with no parameter, one parameter or a list of them.</summary>
public static class FirebaseAnalytics
{
    private static AnalyticsChannel Channel => VendorServices.Current.Firebase;

    public static void LogEvent(string name) => Channel.Record(name, ReadOnlySpan<Parameter>.Empty);

    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        var p = new Parameter(parameterName, parameterValue);
        // The span points at the local p, which saves an array; it is valid only during this call,
        // so a sink that keeps the parameters must copy them.
        Channel.Record(name, new ReadOnlySpan<Parameter>(in p));
    }

    public static void LogEvent(string name, string parameterName, long parameterValue)
    {
        var p = new Parameter(parameterName, parameterValue);
        Channel.Record(name, new ReadOnlySpan<Parameter>(in p));
    }

    public static void LogEvent(string name, string parameterName, double parameterValue)
    {
        var p = new Parameter(parameterName, parameterValue);
        Channel.Record(name, new ReadOnlySpan<Parameter>(in p));
    }

    public static void LogEvent(string name, params Parameter[] parameters) => Channel.Record(name, parameters);
}
