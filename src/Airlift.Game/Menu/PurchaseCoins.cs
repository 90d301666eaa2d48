using System.Globalization;
using Airlift.Game.Level;
using Airlift.Platform.Engine;

namespace Airlift.Game.Menu;

/// <summary>
/// Coins for extra time inside a level (60, 180 or 360 s for 500, 1500 or 2000 coins), the panels that
/// announce rewarded videos, and the not-enough-coins panel the showroom shares.
/// </summary>
public sealed class PurchaseCoins : Component
{
    public int currentCoins;
    public GameObject? increaseTime;
    public GameObject? NotEnouhCoins;
    public GameObject? RewardVideoPOpup;
    public GameObject? RewardVideoPOpup_time;
    public string rewardtogive = "";

    protected override void Start() => currentCoins = PlayerPrefs.GetInt("GetCoins", 0);

    public void IncreaseTimeAct(bool ac)
    {
        increaseTime?.SetActive(ac);
        Time.timeScale = ac ? 0f : 1f;
    }

    public void ActTime(bool ac) => increaseTime?.SetActive(ac);

    public void BuyTime(int c)
    {
        // The balance is read afresh: coins spent elsewhere since the start must not let the wallet go below zero.
        currentCoins = PlayerPrefs.GetInt("GetCoins", 0);
        if (currentCoins < c)
        {
            NotEnouhCoins?.SetActive(true);
            Debug.Log("PurchaseCoins: " + c.ToString(CultureInfo.InvariantCulture) + " coins asked, " + currentCoins.ToString(CultureInfo.InvariantCulture) + " held");
            return;
        }

        var seconds = c switch
        {
            2000 => 360f,
            1500 => 180f,
            500 => 60f,
            _ => 0f,
        };
        if (seconds == 0f)
        {
            // Only the three offers are sold; any other price would take coins for nothing.
            Debug.Log("PurchaseCoins: no time is sold for " + c.ToString(CultureInfo.InvariantCulture) + " coins");
            return;
        }

        PlayerPrefs.SetInt("GetCoins", currentCoins - c);
        currentCoins = PlayerPrefs.GetInt("GetCoins", 0);
        FindObjectOfType<MMController>()?.UpdateCoins();
        FindObjectOfType<UIController>()?.UpdateCoins();
        FindObjectOfType<GameManagerScript>()?.UpdateTime(seconds);
        IncreaseTimeAct(false);
    }

    public void WatchVideo(string command)
    {
        switch (command)
        {
            case "showpopup":
                RewardVideoPOpup?.SetActive(true);
                break;
            case "hidePopup":
                RewardVideoPOpup?.SetActive(false);
                break;
            case "showad":
                rewardtogive = "LevelUnlocked";
                RewardVideoPOpup?.SetActive(false);
                break;
            case "showpopup_time":
                RewardVideoPOpup_time?.SetActive(true);
                break;
            case "hidePopup_time":
                RewardVideoPOpup_time?.SetActive(false);
                break;
            case "showad_time":
                rewardtogive = "Time";
                RewardVideoPOpup_time?.SetActive(false);
                break;
            case "AddTime":
                rewardtogive = "Time";
                break;
        }
    }

    /// <summary>Plays a rewarded video for the reward the popups recorded; a video not watched to its end pays nothing.</summary>
    public void PlayRewardVideo()
    {
        if (Ads.AdsWrapper.instance is not { } ads)
        {
            Debug.Log("PurchaseCoins: no ad wrapper in this scene; no video is shown");
            return;
        }

        ads.ShowRewardedAd(RewardVideoWatched, null);
    }

    /// <summary>What a watched video grants: a minute on the level's clock for "Time", the next level on the menu for "LevelUnlocked".</summary>
    public void RewardVideoWatched()
    {
        if (rewardtogive == "Time" && FindObjectOfType<GameManagerScript>() is { } level)
        {
            level.UpdateTime(60f);
            IncreaseTimeAct(false);
        }
        else if (rewardtogive == "LevelUnlocked" && FindObjectOfType<MMController>() is { } menu)
        {
            menu.RewardComplete();
        }
    }

    public void ShowAd_LevelsUnlocked() => rewardtogive = "LevelUnlocked";

    public void ShowAd_Time() => rewardtogive = "Time";
}
