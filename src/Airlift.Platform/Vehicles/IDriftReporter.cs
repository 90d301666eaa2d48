namespace Airlift.Platform.Vehicles;

/// <summary>A vehicle that says, each physics step, whether it is drifting right now.</summary>
public interface IDriftReporter
{
    /// <summary>True while the vehicle slides sideways past its slip angle at speed.</summary>
    bool drifting { get; }
}
