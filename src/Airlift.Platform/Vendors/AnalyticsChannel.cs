using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>One analytics service: checks names the way the service would, then hands the event to its sinks.</summary>
public sealed class AnalyticsChannel
{
    private const int MaxNameLength = 40;
    private static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    private readonly Runtime _runtime;
    private IAnalyticsSink[] _sinks = [];

    public AnalyticsChannel(Runtime runtime, string serviceName, bool checkNames)
    {
        _runtime = runtime;
        ServiceName = serviceName;
        CheckNames = checkNames;
    }

    public string ServiceName { get; }

    /// <summary>Names are held to the vendor's rules; the engine's own service takes free-form names.</summary>
    public bool CheckNames { get; }

    public void AddSink(IAnalyticsSink sink) => _sinks = [.. _sinks, sink];

    /// <summary>Records the event, or drops it with a log line when the service would refuse it.</summary>
    public bool Record(string name, ReadOnlySpan<Parameter> parameters)
    {
        var refusal = CheckNames ? Refusal(name, parameters) : string.IsNullOrEmpty(name) ? "the name is empty" : null;
        if (refusal is not null)
        {
            Debug.LogWarning($"{ServiceName}: event \"{name}\" dropped: {refusal}");
            return false;
        }

        var now = _runtime.WallClock.UtcNow;
        foreach (var sink in _sinks)
        {
            sink.Record(now, name, parameters);
        }

        return true;
    }

    /// <summary>Why the service would refuse the name, or null when it takes it.</summary>
    public static string? NameRefusal(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }

        if (name.Length > MaxNameLength)
        {
            return $"the name has {name.Length} characters, more than {MaxNameLength}";
        }

        if (!char.IsAsciiLetter(name[0]))
        {
            return "the name does not start with a letter";
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return $"the name holds '{c}'; only letters, digits and '_' are allowed";
            }
        }

        foreach (var prefix in ReservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return $"the prefix \"{prefix}\" is reserved";
            }
        }

        return null;
    }

    private static string? Refusal(string name, ReadOnlySpan<Parameter> parameters)
    {
        if (NameRefusal(name) is { } r)
        {
            return r;
        }

        foreach (var p in parameters)
        {
            if (NameRefusal(p.Name) is { } pr)
            {
                return $"parameter \"{p.Name}\": {pr}";
            }
        }

        return null;
    }
}
