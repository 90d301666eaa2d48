using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>Interstitials; no network fills them yet, so every request answers that no ad is ready.</summary>
public sealed class InterestitialsManager : Component
{
    private static readonly LayerInstance<InterestitialsManager> Single = new();

    public static InterestitialsManager? Instance => Single.Get();

    protected override void Awake() => Single.Set(this);

    public bool ShowInterestitial(Action? interAdClosed)
    {
        Revonix.log("Interstitial is not ready.");
        return false;
    }

    public bool isInterestitialReadyToShow() => false;

    public void loadInterestitials()
    {
    }
}
