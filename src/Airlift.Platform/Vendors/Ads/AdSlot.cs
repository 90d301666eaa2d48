using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>One ad of a simulated network: a unit's ad on MAX, one ad object on AdMob.</summary>
public sealed class AdSlot
{
    internal AdSlot(SimulatedAdNetwork network, AdFormat format, string unitId)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
    }

    public SimulatedAdNetwork Network { get; }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public AdSlotState State { get; internal set; }

    /// <summary>The error of the last failed load or show; cleared by a fill.</summary>
    public string? LastError { get; internal set; }

    /// <summary>Real time of the last fill.</summary>
    public double LoadedAt { get; internal set; }

    /// <summary>The slot was destroyed by its owner; a load still in flight completes, but nothing is drawn.</summary>
    public bool Destroyed { get; internal set; }

    /// <summary>Banners: drawn once loaded (MAX shows a banner on request, AdMob as soon as it loads).</summary>
    public bool Visible { get; internal set; }

    /// <summary>Banners: where the strip sits, as a point of the screen (0–1).</summary>
    public Vector2 Anchor { get; internal set; }

    /// <summary>Banners: size in the library's density-independent pixels; a width of -1 is the full width.</summary>
    public Vector2 SizeDp { get; internal set; }

    /// <summary>The label drawn on the test ad (size name, placement).</summary>
    public string Caption { get; internal set; } = "";

    /// <summary>Rewarded: the video ran to its end.</summary>
    public bool RewardEarned { get; internal set; }

    internal int Generation;
    internal GameObject? View;
    internal FullScreenEvents? Events;
    internal double ShownAt;
    internal Action? OnClick;
    internal Action? PendingDisplay;
}
