/*
 * Fetches a review token ahead of time and spends it when the game asks for the rating dialog.
 * loadData must have run and its request finished without error before ShowRateUsDialog can
 * succeed. The two fields it fills are the only link between the two coroutines, and launching
 * empties one of them.
 */
using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>The store's in-app review flow: pre-loaded once at initialisation, launchable once per process.</summary>
public sealed class GooglePlayReviewManager : Component
{
    private static readonly LayerInstance<GooglePlayReviewManager> Single = new();

    public bool EnableInAppReview = true;
    public ReviewService? _reviewManager;
    public ReviewInfo? _playReviewInfo;

    public static GooglePlayReviewManager? Instance => Single.Get();

    protected override void Awake() => Single.Set(this);

    public static void log(string msg) => Revonix.log(msg);

    public void loadData()
    {
        if (EnableInAppReview)
        {
            StartCoroutine(RequestReviews());
        }
    }

    private IEnumerator RequestReviews()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            yield break;
        }

        _reviewManager = VendorServices.Current.Review;
        var request = _reviewManager.RequestReviewFlow();
        // Polls once a frame, so the game keeps running while the store answers.
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error != ReviewErrorCode.NoError)
        {
            log("inAppReviewDialog Error While Loading.: " + request.Error);
            yield break;
        }

        // Reached only on success; after an error the field keeps its earlier value, null on a
        // first load, and ShowRateUsDialog refuses.
        _playReviewInfo = request.Result;
    }

    public bool ShowRateUsDialog()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            return false;
        }

        if (_reviewManager is null || _playReviewInfo is null)
        {
            log("inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once.");
            return false;
        }

        StartCoroutine(LaunchReview(_reviewManager, _playReviewInfo));
        // True means the launch has started, not that a dialog appeared; a later launch error is
        // only logged and reported as an event.
        return true;
    }

    private IEnumerator LaunchReview(ReviewService reviews, ReviewInfo info)
    {
        log("inAppReviewDialog: Tyring to launch Review Dialog.");
        // Cleared before the launch is requested, so a second call to ShowRateUsDialog is refused
        // even while this launch is still running.
        _playReviewInfo = null;
        var launch = reviews.LaunchReviewFlow(info);
        while (!launch.IsDone)
        {
            yield return null;
        }

        if (launch.Error != ReviewErrorCode.NoError)
        {
            log("inAppReviewDialog Error While Showing..: " + launch.Error);
            Revonix._Instance?.logSimpleEvent(AnalyticsEvents.inAppReviewDialogFailed);
            yield break;
        }

        log("inAppReviewDialog Showing");
        if (Revonix._Instance is { } f)
        {
            f.pauseOpenAdsTemporarily();
            f.enableOpenAdsWhichWereTemporarilyPaused();
            f.logSimpleEvent(AnalyticsEvents.inAppReviewDialogShown);
        }
    }
}
