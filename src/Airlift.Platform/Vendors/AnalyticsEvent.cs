namespace Airlift.Platform.Vendors;

/// <summary>An event as an in-memory recorder keeps it.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, Parameter[] Parameters)
{
    public override string ToString() => Parameters.Length == 0 ? Name : $"{Name}({string.Join(", ", Parameters)})";
}
