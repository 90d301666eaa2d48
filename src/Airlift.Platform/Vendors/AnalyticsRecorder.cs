/*
 * Appends each event to a list in call order and answers queries from it; the parameters are
 * copied to an array because a span cannot be kept after the call.
 */
namespace Airlift.Platform.Vendors;

/// <summary>Keeps every event in memory, for tests.</summary>
public sealed class AnalyticsRecorder : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public IEnumerable<string> Names => _events.Select(e => e.Name);

    public void Record(DateTime utc, string name, ReadOnlySpan<Parameter> parameters) =>
        _events.Add(new AnalyticsEvent(utc, name, parameters.ToArray()));

    public int CountOf(string name) => _events.Count(e => e.Name == name);

    public void Clear() => _events.Clear();
}
