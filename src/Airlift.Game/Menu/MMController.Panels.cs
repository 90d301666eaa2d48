/*
 * Moves the player between the menu's panels and into levels, mostly through coroutines that wait
 * and then swap panels. The route forks at the level-type panel: transport missions go by the map
 * to LoadLevel, stunt maps by car selection to StartStuntLevel. SelectLevelType has to run before
 * StartStuntLevel, because it stores the scene name that LoadStuntLevel loads.
 */
using System.Collections;
using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

// The transitions between the menu's panels and into the levels.
public sealed partial class MMController
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public void PlayButton()
    {
        Click();
        StartCoroutine(MM());
    }

    private IEnumerator MM()
    {
        FadeToggle();
        yield return OneSecond;
        // Toggle flips the fade panel's state, so this second call undoes the first; dropping
        // either one would leave the fade reversed.
        FadeToggle();
        StartCoroutine(loading2Ad());
        loading?.SetActive(true);
        MMPanel?.SetActive(false);
        MMcamera?.SetActive(false);
        yield return new WaitForSeconds(3f);
        // Together with the three seconds above, the loading panel stays up for four, and the
        // level types appear five seconds after the press.
        yield return OneSecond;
        LevelTypePanel?.SetActive(true);
        loading?.SetActive(false);
        animations?.playMSAnimation();
        BannerRefresh();
    }

    public void TransportMissionActive()
    {
        Click();
        StartCoroutine(MMToLS());
        // The flags are static and outlive a scene load, so a stunt map picked earlier must be
        // cleared here.
        isStuntLevel1 = false;
        isStuntLevel2 = false;
    }

    private IEnumerator MMToLS()
    {
        FadeToggle();
        yield return OneSecond;
        LevelTypePanel?.SetActive(false);
        MenuHooks.RateUsPanelEvent();
        TransportMissionPanel?.SetActive(true);
        animations?.PlayLSAnimation();
        loading?.SetActive(false);
        FadeToggle();
        BannerRefresh();
    }

    /// <summary>
    /// Lt is both the choice and the name of the scene to load. A value other than the two stunt
    /// names leaves flags and cameras alone but is still stored and still leads to car selection.
    /// </summary>
    public void SelectLevelType(string Lt)
    {
        if (Lt == "StuntMountain")
        {
            isStuntLevel1 = true;
            isStuntLevel2 = false;
            CSCamera?.SetActive(true);
        }

        if (Lt == "StuntAirport 1")
        {
            isStuntLevel2 = true;
            isStuntLevel1 = false;
            CSCamera?.SetActive(true);
        }

        Click();
        LevelToloadAfterCarSelect = Lt;
        StartCoroutine(LevelTypeToCarSelct());
    }

    private IEnumerator LevelTypeToCarSelct()
    {
        yield return OneSecond;
        LevelTypePanel?.SetActive(false);
        CarSelectPanel?.SetActive(true);
    }

    public void BackToMMfromLeveltypePanel()
    {
        Click();
        StartCoroutine(LYToMM());
    }

    private IEnumerator LYToMM()
    {
        // The back routines share this counter: the first two transitions only count, the third
        // resets it to 0 and starts an interstitial request 0.3 s later, within the wait below.
        BackTapAd();
        CSCamera?.SetActive(false);
        // MM switched this camera off on the way in, so the way back has to switch it on.
        MMcamera?.SetActive(true);
        yield return OneSecond;
        LevelTypePanel?.SetActive(false);
        MMPanel?.SetActive(true);
        BannerRefresh();
    }

    /// <summary>Back from the transport map (to the level-type panel, despite the name).</summary>
    public void BackToMM()
    {
        Click();
        StartCoroutine(LSToMM());
    }

    private IEnumerator LSToMM()
    {
        BackTapAd();
        yield return OneSecond;
        TransportMissionPanel?.SetActive(false);
        LevelTypePanel?.SetActive(true);
        BannerRefresh();
    }

    public void BackFromCarToLevelType()
    {
        Click();
        StartCoroutine(CarToLt());
    }

    private IEnumerator CarToLt()
    {
        BackTapAd();
        yield return OneSecond;
        CarSelectPanel?.SetActive(false);
        LevelTypePanel?.SetActive(true);
        BannerRefresh();
    }

    public void LoadLevel(int levelno)
    {
        currentLevel = levelno;
        PlayerPrefs.SetInt("gameCurrentLevel", levelno);
        StartCoroutine(LoadingLevel(levelno));
    }

    private IEnumerator LoadingLevel(int levelno)
    {
        yield return new WaitForSecondsRealtime(1f);
        TransportMissionPanel?.SetActive(false);
        MMPanel?.SetActive(false);
        loading?.SetActive(true);
        // Runs beside this routine: the request comes two seconds into the five-second wait below,
        // ahead of the scene load.
        StartCoroutine(loading1Ad(AdPriority.AltNetwork, 2f));
        StartCoroutine(loading2Ad());
        yield return new WaitForSeconds(5f);
        isStuntLevel1 = false;
        isStuntLevel2 = false;
        loading?.SetActive(false);
        // Transport scenes are named by their bare number: level 4 loads scene "4" and logs
        // Transport_Level_4_Started.
        SceneManager.LoadScene(levelno.ToString(CultureInfo.InvariantCulture));
        FirebaseAnalytics.LogEvent("Transport_Level_" + PlayerPrefs.GetInt("gameCurrentLevel").ToString(CultureInfo.InvariantCulture) + "_Started");
    }

    public void StartStuntLevel()
    {
        if (AdsWrapper.instance is not null)
        {
            BannerRefresh();
        }

        Click();
        // Started by its name as a string, so a rename of LoadStuntLevel must be repeated here.
        StartCoroutine("LoadStuntLevel");
    }

    /// <summary>
    /// Unlike LoadingLevel, this leaves the stunt flags as SelectLevelType set them, so they still
    /// tell which map was chosen after the load.
    /// </summary>
    public IEnumerator LoadStuntLevel()
    {
        FadeToggle();
        yield return OneSecond;
        FadeToggle();
        loading?.SetActive(true);
        StartCoroutine(loading2Ad());
        yield return new WaitForSeconds(5f);
        BannerRefresh();
        SceneManager.LoadScene(LevelToloadAfterCarSelect);
    }

    private void FadeToggle() => FadePanel?.GetComponent<OpenCloseTween>()?.Toggle();
}
