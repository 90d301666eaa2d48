using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>Rewarded videos; no network fills them yet, so a request runs its failure action.</summary>
public sealed class RVManager : Component
{
    private static readonly LayerInstance<RVManager> Single = new();

    public static RVManager? Instance => Single.Get();

    /// <summary>Requests seen, with the event name each carried (null when none).</summary>
    public List<string?> RequestedEventNames { get; } = new();

    protected override void Awake() => Single.Set(this);

    public void showRewardedVideoAds(Action? rewardedAdCompleted, string? eventName, Action? rewardedFailedCallback)
    {
        RequestedEventNames.Add(eventName);
        Revonix.log("Rewarded video is not ready.");
        rewardedFailedCallback?.Invoke();
    }

    public bool isRewardedVideoAdAvailable() => false;

    public void loadRewardedVideoAds()
    {
    }
}
