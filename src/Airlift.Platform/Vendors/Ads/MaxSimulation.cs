/*
 * Holds the settings, event groups and ad slots that stand for MAX in one engine. Slots are keyed
 * by format and unit id together, so one id used under two formats gives two independent slots.
 * UnitOrNew keeps the slot it finds, while FreshUnit retires it and starts over; both create
 * through the network, which also makes the new slot the latest of its format. The static helpers
 * turn formats and position numbers into labels and screen anchors.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>The MAX library's state in one engine: its settings, its units and its global events.</summary>
public sealed class MaxSimulation
{
    private readonly Dictionary<(AdFormat, string), AdSlot> _units = new();

    internal MaxSimulation(SimulatedAdNetwork network) => Network = network;

    public SimulatedAdNetwork Network { get; }

    public MaxFullScreenEvents Interstitial { get; } = new();

    public MaxFullScreenEvents Rewarded { get; } = new();

    public MaxFullScreenEvents AppOpen { get; } = new();

    public MaxAdViewEvents Banner { get; } = new();

    public MaxAdViewEvents MRec { get; } = new();

    public bool SdkKeySet { get; internal set; }

    public bool? HasUserConsent { get; internal set; }

    public string? UserId { get; internal set; }

    public bool? AgeRestrictedUser { get; internal set; }

    public bool? DoNotSell { get; internal set; }

    public int MediationDebuggerOpened { get; internal set; }

    /// <summary>Extra parameters set on banners, by unit.</summary>
    public Dictionary<string, Dictionary<string, string>> BannerExtras { get; } = new();

    /// <summary>Background colours set on banners, by unit.</summary>
    public Dictionary<string, Color> BannerBackgrounds { get; } = new();

    internal event Action? Initialized;

    internal void RaiseInitialized() => Initialized?.Invoke();

    internal void AddInitialized(Action a) => Initialized += a;

    internal void RemoveInitialized(Action a) => Initialized -= a;

    /// <summary>
    /// A pure lookup: null means the unit was never created, and asking does not create it.
    /// </summary>
    public AdSlot? Unit(AdFormat format, string unit) => _units.TryGetValue((format, unit), out var s) ? s : null;

    internal AdSlot UnitOrNew(AdFormat format, string unit)
    {
        if (!_units.TryGetValue((format, unit), out var s))
        {
            _units[(format, unit)] = s = Network.NewSlot(format, unit);
        }

        return s;
    }

    /// <summary>
    /// The old slot is destroyed before it is replaced. That removes its view and sets its
    /// Destroyed flag, which stops a banner payment still queued for it; otherwise the old view
    /// would stay up with no entry here leading to it.
    /// </summary>
    internal AdSlot FreshUnit(AdFormat format, string unit)
    {
        if (_units.TryGetValue((format, unit), out var old))
        {
            Network.DestroyBanner(old);
        }

        var s = Network.NewSlot(format, unit);
        _units[(format, unit)] = s;
        return s;
    }

    /// <summary>
    /// Meant for full-screen formats: a banner format would fall through to the app-open events.
    /// </summary>
    internal MaxFullScreenEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    internal static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.BigBanner => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    internal MaxAdInfo Info(AdSlot slot, double revenue = 0) =>
        new(slot.UnitId, "Simulated Network", FormatLabel(slot.Format), revenue);

    /// <summary>
    /// Y runs from 0 at the bottom to 1 at the top, so 0 is the upper left and 7 the bottom centre.
    /// Numbers outside 0 to 7 land at the lower right.
    /// </summary>
    internal static Vector2 Anchor(int maxPosition) => maxPosition switch
    {
        0 => new Vector2(0f, 1f),
        1 => new Vector2(0.5f, 1f),
        2 => new Vector2(1f, 1f),
        3 => new Vector2(0.5f, 0.5f),
        4 => new Vector2(0f, 0.5f),
        5 => new Vector2(1f, 0.5f),
        6 => new Vector2(0f, 0f),
        7 => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
