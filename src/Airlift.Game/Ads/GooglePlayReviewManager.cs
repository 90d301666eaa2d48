using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>The store review flow; the desktop has no store review, so the flow never shows.</summary>
public sealed class GooglePlayReviewManager : Component
{
    private static readonly LayerInstance<GooglePlayReviewManager> Single = new();

    public bool EnableInAppReview = true;

    public static GooglePlayReviewManager? Instance => Single.Get();

    protected override void Awake() => Single.Set(this);

    public void loadData()
    {
        if (EnableInAppReview)
        {
            Revonix.log("In-app review is not available on this platform.");
        }
    }

    public bool ShowRateUsDialog()
    {
        Revonix.log("In-app review is not available on this platform.");
        return false;
    }
}
