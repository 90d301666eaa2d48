namespace Airlift.Platform.Vendors.Ads;

/// <summary>
/// How one format of one simulated network behaves, faults included. Rates are spread evenly over
/// the attempts (0.5 fails every second one), so runs repeat exactly.
/// </summary>
public sealed class AdFormatBehaviour
{
    /// <summary>Share of loads that get an ad (0–1).</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Real seconds a load takes; null: the services' common latency.</summary>
    public double? LoadLatencySeconds { get; set; }

    /// <summary>The errors a load without fill reports, in turn.</summary>
    public List<AdLoadError> LoadErrors { get; set; } = new() { AdLoadError.NoFill };

    /// <summary>Share of shows of a ready ad that fail to present (0–1).</summary>
    public double ShowFailureRate { get; set; }

    /// <summary>Share of full-screen ads whose close event never comes: the ad goes away silently (0–1).</summary>
    public double LostCloseRate { get; set; }

    /// <summary>Fill, latency and every failure at once: what the fault run plays with.</summary>
    public static AdFormatBehaviour AllFaults() => new()
    {
        FillRate = 0.6,
        LoadLatencySeconds = 1.5,
        LoadErrors = new() { AdLoadError.NoFill, AdLoadError.NetworkError, AdLoadError.Timeout, AdLoadError.InternalError },
        ShowFailureRate = 0.34,
        LostCloseRate = 0.5,
    };

    internal void Sanitise(string where, Action<string> log)
    {
        FillRate = Rate(where + ".FillRate", FillRate, 1.0, log);
        ShowFailureRate = Rate(where + ".ShowFailureRate", ShowFailureRate, 0.0, log);
        LostCloseRate = Rate(where + ".LostCloseRate", LostCloseRate, 0.0, log);
        if (LoadLatencySeconds is { } l && (!double.IsFinite(l) || l < 0 || l > 600))
        {
            log($"Settings: {where}.LoadLatencySeconds {l} is not a time of 0–600 s; the common latency is used");
            LoadLatencySeconds = null;
        }

        if (LoadErrors is null || LoadErrors.Count == 0)
        {
            LoadErrors = new() { AdLoadError.NoFill };
        }
    }

    private static double Rate(string name, double value, double fallback, Action<string> log)
    {
        if (double.IsFinite(value) && value is >= 0 and <= 1)
        {
            return value;
        }

        log($"Settings: {name} {value} is not a share of 0–1; {fallback} is used");
        return fallback;
    }
}
