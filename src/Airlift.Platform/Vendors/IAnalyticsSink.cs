namespace Airlift.Platform.Vendors;

/// <summary>Receives the recorded analytics events of one service, on the main thread.</summary>
public interface IAnalyticsSink
{
    void Record(DateTime utc, string name, ReadOnlySpan<Parameter> parameters);
}
