/*
 * Connects reward buttons to the ad wrapper and pays out when the wrapper calls back. CallReward
 * stores the reward's name and asks for the video; RewardCompleteCallback later reads that name to
 * choose between the daily reward, the main menu's coins and a direct addition to the stored
 * balance. The interstitial path is separate and only shares the wrapper. The current manager is
 * reached through a static property that Awake overwrites, so the copy created last is the one
 * found.
 */
using System.Collections;
using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>
/// Dispatcher of the menus' rewarded-video offers: a button names the reward, the video plays, and
/// the reward named last is paid once the video was watched to its end.
/// </summary>
public sealed class RewardedAdManager : Component
{
    private static readonly ProcessLocal<RewardedAdManager?> _instance = new();
    private static readonly WaitForSeconds ShortDelay = new(0.3f);

    public string rewardName = "";
    public Text? coinstext;
    public GameObject? collectPanel;
    public GameObject? claimpanel;

    public static RewardedAdManager? instance { get => _instance.Value; set => _instance.Value = value; }

    protected override void Awake() => instance = this;

    public void CallReward(string name)
    {
        // The callback takes no argument, so the name has to be stored before the video starts; a
        // name that RewardCompleteCallback does not compare against pays nothing.
        rewardName = name;
        if (AdsWrapper.instance is not { } ads)
        {
            Debug.Log("RewardedAdManager: no ad wrapper in this scene; the video for " + name + " is not shown");
            return;
        }

        ads.ShowRewardedAd(RewardCompleteCallback, null);
    }

    public void RewardCompleteCallback()
    {
        if (rewardName == "Claim2x")
        {
            DailyRewared.adShown = true;
            FindObjectOfType<DailyRewared>()?.Give2xOnVideo();
        }
        else if (rewardName == "Claim500")
        {
            MMController.videoshown = true;
            if (FindObjectOfType<MMController>() is { } menu)
            {
                menu.watchVideoMainMenu();
                menu.UpdateCoins();
            }
        }
        else if (rewardName == "Claim5x")
        {
            collectPanel?.SetActive(true);
            claimpanel?.SetActive(false);
            if (coinstext is not null)
            {
                coinstext.text = 5000.ToString(CultureInfo.InvariantCulture);
            }

            PlayerPrefs.SetInt("GetCoins", PlayerPrefs.GetInt("GetCoins", 0) + 4000);
        }
    }

    public void ShowInterstitial() => StartCoroutine(DelayedInterstitial());

    private static IEnumerator DelayedInterstitial()
    {
        // The priority is set before the 0.3 second wait, so it is already in place when the
        // wrapper is asked for the ad.
        AdsWrapper.whichAd = AdPriority.AltNetwork;
        yield return ShortDelay;
        AdsWrapper.instance?.ShowInterstitial();
    }
}
