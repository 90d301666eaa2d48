/*
 * Closes a level and leads out of it. LevelComlete and LevelFailed freeze the game clock, replace
 * the heads-up display with a panel and log the outcome; completion also pays coins and stores
 * progress in PlayerPrefs. LoadNextLevel and Restart release the clock and hand over to a
 * coroutine that shows the loading screen, waits in real time and loads a scene. MMController's
 * static flags say which stunt map is being played, and the stunt counters, fade and ad helpers
 * are shared with the in-level screens.
 */
using System.Collections;
using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Game.Menu;
using Airlift.Platform.Audio;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Level;

/// <summary>The end of a level: outcome panels, progression, the completion reward and what the buttons lead to.</summary>
public sealed partial class UIController
{
    /// <summary>
    /// Read from the store on each use, so an event carries the level number held at the moment of
    /// logging, or 0 if none is stored.
    /// </summary>
    private static string TransportNumber => PlayerPrefs.GetInt("gameCurrentLevel", 0).ToString(CultureInfo.InvariantCulture);

    public void LevelComlete()
    {
        StartCoroutine(OutcomeAd());
        var scene = SceneManager.GetActiveScene();
        if (scene.name != "StuntMountain" && scene.name != "StuntAirport 1")
        {
            var unlocked = PlayerPrefs.GetInt("LevelsUnlocked", 0);
            // The position test keeps a replay from lowering progress. Level "N" stands at
            // position N + 1, so with 5 stored, finishing "2" at position 3 changes nothing, while
            // finishing "5" at position 6 stores 6. A stored value above 8 is left as it is, and a
            // scene whose name is not a number unlocks nothing.
            if (scene.buildIndex >= unlocked && unlocked <= 8
                && int.TryParse(scene.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                PlayerPrefs.SetInt("LevelsUnlocked", number + 1);
                Debug.Log("Levels after 10 " + PlayerPrefs.GetInt("LevelsUnlocked"));
            }
        }

        Time.timeScale = 0f;
        LevelCompleteP?.SetActive(true);
        if (scene.name is "2" or "4" or "6" or "8")
        {
            // OutcomeAd, started above, is still in its first wait, so this clears the old banners
            // before the big one is shown.
            AdsWrapper.instance?.HideAllBanner();
        }

        InGameUI?.SetActive(false);
        PlayerPrefs.SetInt("GetCoins", PlayerPrefs.GetInt("GetCoins") + 1000);
        _click?.PlayOneShot(Synth.Fanfare);

        if (MMController.isStuntLevel1)
        {
            // A counter of 8 is raised and saved one last time; at 9 it stays put. The static
            // counter and its stored copy must move together, because Awake reloads the counter
            // from the store.
            if (MountainLevelCounter <= 8)
            {
                MountainLevelCounter++;
                Debug.Log("airport level counter" + MountainLevelCounter);
                PlayerPrefs.SetInt("StuntMountain", MountainLevelCounter);
            }

            FirebaseAnalytics.LogEvent("Mountain_Level_" + 1 + "_Completed");
        }

        if (MMController.isStuntLevel2)
        {
            if (airportLevelCounter <= 8)
            {
                airportLevelCounter++;
                Debug.Log("airport level counter" + airportLevelCounter);
                PlayerPrefs.SetInt("StuntAirport", airportLevelCounter);
            }

            FirebaseAnalytics.LogEvent("Airport_Level_" + 1 + "_Completed");
        }

        FirebaseAnalytics.LogEvent("Transport_Level_" + TransportNumber + "_Completed");
    }

    public void LevelFailed()
    {
        StartCoroutine(OutcomeAd());
        Time.timeScale = 0f;
        if (LevelFailedP is not null)
        {
            LevelFailedP.SetActive(true);
            // SetUpdate(true) runs the tween on unscaled time; the clock has just been set to 0,
            // so on game time the panel would not grow.
            LevelFailedP.transform.DOScale(1f, 1f).SetUpdate(true);
        }

        InGameUI?.SetActive(false);
        SendEvent("Failed");
    }

    private IEnumerator OutcomeAd()
    {
        // Real time, because both callers stop the game clock. Even at zero seconds it yields, so
        // the caller finishes switching its panels before the ads change.
        yield return new WaitForSecondsRealtime(0f);
        if (AdsWrapper.instance is { } ads)
        {
            ads.HideAllBanner();
            ads.ShowBigBanner(AdSize.MediumRectangle, AdPosition.TopRight);
        }

        Debug.Log("Pause");
    }

    private static void SendEvent(string outcome)
    {
        if (MMController.isStuntLevel1)
        {
            FirebaseAnalytics.LogEvent("Mountain_Level_" + 1 + "_" + outcome);
        }

        if (MMController.isStuntLevel2)
        {
            FirebaseAnalytics.LogEvent("Airport_Level_" + 1 + "_" + outcome);
        }

        FirebaseAnalytics.LogEvent("Transport_Level_" + TransportNumber + "_" + outcome);
    }

    public void LoadNextLevel()
    {
        Time.timeScale = 1f;
        var scene = SceneManager.GetActiveScene();
        // Level "9" ends the run and goes back to build position 0. Elsewhere the position gives
        // the next name: level "3" at position 4 leads to scene "4".
        StartCoroutine(scene.name == "9" ? GameFinish() : NextLevel(scene.buildIndex));
        AdsWrapper.instance?.HideAllBanner();
        SendEvent("Next");
    }

    private IEnumerator NextLevel(int buildIndex)
    {
        ToggleFade();
        loading?.SetActive(true);
        StartCoroutine(loading2Ad());
        yield return new WaitForSecondsRealtime(5f);
        MMController.DirectLS = true;
        // Level "N" stands at build position N + 1, so the current position names the next level.
        SceneManager.LoadScene(buildIndex.ToString(CultureInfo.InvariantCulture));
        BannerRefresh();
    }

    private IEnumerator GameFinish()
    {
        loading?.SetActive(true);
        yield return new WaitForSecondsRealtime(2f);
        // This delay counts on the game clock, which LoadNextLevel has already released.
        StartCoroutine(loading1Ad(AdPriority.Admob, 2f));
        yield return new WaitForSecondsRealtime(2f);
        MMController.DirectLS = true;
        SceneManager.LoadScene(0);
    }

    public void Restart()
    {
        Click();
        Time.timeScale = 1f;
        if (MMController.isStuntLevel1 && MountainLevelCounter != 0)
        {
            // Steps the stored objective back by one, from 3 to 2 for example. The static counter
            // keeps its value until Awake reads the store again in the reloaded scene.
            PlayerPrefs.SetInt("StuntMountain", PlayerPrefs.GetInt("StuntMountain") - 1);
        }

        if (MMController.isStuntLevel2 && airportLevelCounter != 0)
        {
            PlayerPrefs.SetInt("StuntAirport", PlayerPrefs.GetInt("StuntAirport") - 1);
        }

        StartCoroutine(RestartLevel(SceneManager.GetActiveScene().buildIndex));
        SendEvent("Restarted");
    }

    private IEnumerator RestartLevel(int buildIndex)
    {
        ToggleFade();
        loading?.SetActive(true);
        StartCoroutine(loading2Ad());
        yield return new WaitForSecondsRealtime(2f);
        if (AdsWrapper.instance is { } ads)
        {
            ads.HideAllBanner();
            // ShowInterstitial takes no network argument, so the choice is put in whichAd
            // beforehand.
            AdsWrapper.whichAd = AdPriority.Admob;
            ads.ShowInterstitial();
        }

        MMController.DirectLS = true;
        SceneManager.LoadScene(buildIndex);
        BannerRefresh();
    }

    public void StuntMountainNextObjective() => NextObjective("StuntMountain");

    public void StuntAirportNextObjective() => NextObjective("StuntAirport 1");

    private void NextObjective(string scene)
    {
        // At 2 the map is still loaded for another objective; from 3 on the player goes back to
        // the menu. Only the menu route clears the stunt flags, so a reloaded map keeps counting
        // as a stunt level.
        if (ObjectiveManager.objectiveNumber > 2)
        {
            BackToMM();
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }
}
