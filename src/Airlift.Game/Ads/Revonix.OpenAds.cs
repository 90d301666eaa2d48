/*
 * Offers an app-open ad when the app regains focus, unless open ads are paused or the ad SDKs are
 * not initialised. The pause is the shared pauseOpenAds flag: pauseOpenAdsTemporarily sets it at
 * once, while enableOpenAdsWhichWereTemporarilyPaused only starts a coroutine that clears it 15
 * seconds later.
 */
using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    private const float OpenAdPauseRelease = 15f;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (pauseOpenAds)
        {
            log("Cannot Show Open Ads because they are Temporarily Disabled.");
            return;
        }

        if (!AdsSDKInitialized)
        {
            return;
        }

        if (!hasFocus)
        {
            log("The App is in Bckground");
            return;
        }

        log("The App is No Longer in Bckground");
        if (isOpenAdsAdmob)
        {
            AdmobOpenAds.Instance?.checkForOpenAdsOnStateChanged(true);
        }
        else
        {
            MaxOpenAds.Instance?.checkForOpenAdsOnStateChanged(true);
        }
    }

    public void pauseOpenAdsTemporarily()
    {
        pauseOpenAds = true;
        log("Temporary OpenAds Paused Enabled");
    }

    public void enableOpenAdsWhichWereTemporarilyPaused()
    {
        log("Call sent to Enable Temporary OpenAds Paused");
        // Restarts the wait, so the last call counts: calls at 0 and 10 seconds release at 25, not
        // 15.
        if (OpenAdWaitRoutineTemp is not null)
        {
            StopCoroutine(OpenAdWaitRoutineTemp);
        }

        OpenAdWaitRoutineTemp = StartCoroutine(ReleaseOpenAdPause());
    }

    public bool isOpenAdsPaused() => pauseOpenAds;

    private IEnumerator ReleaseOpenAdPause()
    {
        // Game clock: the release waits out a paused game, as the ad that caused it may have paused it.
        yield return new WaitForSeconds(OpenAdPauseRelease);
        pauseOpenAds = false;
        // Cleared so that the next release call does not try to stop a finished coroutine.
        OpenAdWaitRoutineTemp = null;
        log("Temporary OpenAds Paused Disabled");
    }
}
