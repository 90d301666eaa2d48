using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>The "Ads" part of the vendor settings: both simulated networks and the test ads' viewer.</summary>
public sealed class AdSimulationSettings
{
    public const string Section = "Ads";

    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Google's mobile ads.</summary>
    public AdNetworkBehaviour Admob { get; set; } = new();

    /// <summary>AppLovin MAX.</summary>
    public AdNetworkBehaviour Max { get; set; } = new();

    /// <summary>Length of a rewarded video; the reward is earned only when it has run to its end.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>A simulated viewer closes every full-screen ad after this many real seconds; 0 waits for CloseAd.</summary>
    public double ViewerClosesAfterSeconds { get; set; }

    /// <summary>MAX raises its events on a thread of its own, as its native side does.</summary>
    public bool MaxEventsOnWorkerThread { get; set; } = true;

    public AdNetworkBehaviour For(string network) => network == SimulatedAdNetwork.MaxName ? Max : Admob;

    /// <summary>
    /// Reads the section on its own, so a mistake in it costs only the simulation's settings: the
    /// message names the section and the rest of the file stands.
    /// </summary>
    internal static AdSimulationSettings Read(JsonNode? node, Action<string> log)
    {
        if (node is null)
        {
            return new AdSimulationSettings();
        }

        AdSimulationSettings? read;
        try
        {
            read = node.Deserialize<AdSimulationSettings>(Json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            log($"Settings: the \"{Section}\" section cannot be read ({e.Message}); the simulated ad networks run without faults");
            return new AdSimulationSettings();
        }

        read ??= new AdSimulationSettings();
        read.Sanitise(log);
        return read;
    }

    internal void Sanitise(Action<string> log)
    {
        Admob ??= new();
        Max ??= new();
        Admob.Sanitise(Section + ".Admob", log);
        Max.Sanitise(Section + ".Max", log);
        if (!double.IsFinite(RewardedSeconds) || RewardedSeconds is < 0.5 or > 120)
        {
            log($"Settings: {Section}.RewardedSeconds {RewardedSeconds} is not a length of 0.5–120 s; 5 is used");
            RewardedSeconds = 5.0;
        }

        if (!double.IsFinite(ViewerClosesAfterSeconds) || ViewerClosesAfterSeconds is < 0 or > 600)
        {
            log($"Settings: {Section}.ViewerClosesAfterSeconds {ViewerClosesAfterSeconds} is not a time of 0–600 s; 0 is used");
            ViewerClosesAfterSeconds = 0;
        }
    }

    internal JsonNode? ToNode() => JsonSerializer.SerializeToNode(this, Json);
}
