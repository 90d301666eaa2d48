/*
 * Decides when to show the rating dialog and runs the in-app update. The update is a chain of
 * coroutines, CheckForUpdate, StartUpdate, then CompleteUpdate, each polling its request once a
 * frame and sharing results through the fields here. Open ads are paused when the update starts,
 * and their release is requested at the start of CompleteUpdate.
 */
using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    public UpdateService? appUpdateManager;
    public Coroutine? UpdateCheckRoutine;
    public AppUpdateInfo? appUpdateInfoResult;
    public AppUpdateOptions? appUpdateOptions;

    /// <summary>Shows the layer's star dialog at exactly the configured level, once the player has not rated yet.</summary>
    public bool ShowRateUsDialog(int currentGameLevel)
    {
        // The pattern also fails on a null Instance, so a missing manager counts as reviews
        // disabled.
        if (GooglePlayReviewManager.Instance is not { EnableInAppReview: true })
        {
            log("Review System is Disabled.");
            return false;
        }

        log("Review System is Enabled. Starting Review Logic.");
        if (getUserReviewValue() != 0)
        {
            log("Cannot Show Review, Already done by User.");
            return false;
        }

        if (currentGameLevel == UserReviewLevelNo)
        {
            log("Level Matched.Trying to Show Rating Dialog");
            RateUsDialog?.SetActive(true);
            return true;
        }

        log("Level Not Matched.Rating Dialog will not be shown.");
        return false;
    }

    /// <summary>Creates the update client and starts the flexible update check.</summary>
    public void startCheckingForAnUpdate()
    {
        appUpdateManager = VendorServices.Current.Updates;
        UpdateCheckRoutine = StartCoroutine(CheckForUpdate());
    }

    private IEnumerator CheckForUpdate()
    {
        // The client is not null here because startCheckingForAnUpdate assigns it before starting
        // this coroutine.
        var check = appUpdateManager!.GetAppUpdateInfo();
        while (!check.IsDone)
        {
            yield return null;
        }

        // Result is checked as well as the error because the lines below dereference it. Stopping
        // here happens before open ads are paused, so nothing needs releasing.
        if (check.Error != AppUpdateErrorCode.NoError || check.Result is null)
        {
            log("App Update Check Failed with Error: " + check.Error);
            yield break;
        }

        // Both fields must be set before StartUpdate begins, which reads them without a null
        // check.
        appUpdateInfoResult = check.Result;
        appUpdateOptions = AppUpdateOptions.FlexibleAppUpdateOptions(allowAssetPackDeletion: false);
        var staleness = appUpdateInfoResult.ClientVersionStalenessDays?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        log("App Update Check is Successful.Starting Update Logic with Staneless Days: " + staleness + " and Priroty: " + appUpdateInfoResult.UpdatePriority.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartCoroutine(StartUpdate());
    }

    private IEnumerator StartUpdate()
    {
        var start = appUpdateManager!.StartUpdate(appUpdateInfoResult!, appUpdateOptions!);
        log("App Update Started.");
        // Paused before the first wait, so focus returning during the update does not bring up an
        // open ad.
        pauseOpenAdsTemporarily();
        while (!start.IsDone)
        {
            yield return null;
        }

        log("App Update Finished.");
        StartCoroutine(CompleteUpdate());
    }

    private IEnumerator CompleteUpdate()
    {
        // Starts the delayed release without waiting for completion, so open ads may come back
        // while this coroutine still polls.
        enableOpenAdsWhichWereTemporarilyPaused();
        var complete = appUpdateManager!.CompleteUpdate();
        while (!complete.IsDone)
        {
            yield return null;
        }

        log("Update Failed with Error: " + complete.Error);
    }
}
