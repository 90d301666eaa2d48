using System.Collections;
using System.Globalization;
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>
/// The seven-day gift calendar over the main menu. All continuity lives in two stored values: when
/// the last gift was offered ("M_time", local time) and the day counter ("M_Day"). Days come from
/// the host's wall clock, so tests and scripts can move the date.
/// </summary>
public sealed partial class DailyRewared : Component
{
    /// <summary>Stands in for a missing offer time: long enough ago that a first gift is due.</summary>
    public static readonly DateTime NeverOffered = new(2019, 6, 12, 18, 32, 0);

    private static readonly ProcessLocal<bool> _adShown = new(false);

    public int _iDayDurationInSeconds = 86400;
    public string _str_PreviousAvailedTime = "M_time";
    public string DaysPref = "M_Day";
    public DailyRewaredPattern _DailyRewardPAttern = DailyRewaredPattern.System_1;

    public GameObject[] _dailyPanels = Array.Empty<GameObject>();
    public int[] Coins = Array.Empty<int>();
    public Sprite[] rewardBigImages = Array.Empty<Sprite>();
    public Image? rewardBigImage;
    public GameObject? dailyRewardParent;
    public GameObject? Claimbtn;
    public GameObject? Claimbtn2x;
    public Text? txt_rewaredquantity;
    public Text? remainingTimetxt;
    public GameObject? remaingTimeTextInPopup;
    public GameObject? nextRewardTime;
    public GameObject? coins;
    public RectTransform? coinsInitialPos;
    public RectTransform? coinsFinalPos;

    /// <summary>Caption under the big picture: the offered day's amount (a label of our own).</summary>
    public Text? rewardAmountText;

    public int rewaredNo;
    public bool _rewaredReady;
    public bool doubleReward;
    public bool coinanimationEnded;
    public Coroutine? _showtimeCoroutin;
    public TimeSpan travelTime;
    public double Days;
    public MMController? mMController;

    // A claim pays only an offer that is still open, and a doubling only a claim not doubled yet:
    // a repeated click, a second video completion or a claim from the preview pays nothing.
    private bool _offerOpen;
    private bool _doubleOpen;

    /// <summary>The doubling video has completed; set by the rewarded-offer dispatcher.</summary>
    public static bool adShown { get => _adShown.Value; set => _adShown.Value = value; }

    protected override void OnEnable()
    {
        mMController = FindObjectOfType<MMController>();
        ShowWallet();
        _rewaredReady = false;
        CheckAvailability();
    }

    protected override void Start() => ShowWallet();

    private void CheckAvailability()
    {
        travelTime = Elapsed();
        Days = Math.Truncate(travelTime.TotalDays);
        if (Days >= 1)
        {
            GetYourGift((int)Math.Min(Days, int.MaxValue / 2));
            return;
        }

        StartCountdown();
        LockAllDays();
        rewardBigImage?.gameObject.SetActive(false);
        Claimbtn?.SetActive(false);
        StartCoroutine(ShowNextRewardTimeAfterAFrame());
    }

    /// <summary>The counter rule, run with the whole days elapsed since the last offer (1 or more).</summary>
    public void GetYourGift(int a)
    {
        if (!PlayerPrefs.HasKey(_str_PreviousAvailedTime))
        {
            PlayerPrefs.SetInt(DaysPref, 1);
            PlayerPrefs.SetString(_str_PreviousAvailedTime, FormatTime(Wall.Now));
            Rewared(1);
            return;
        }

        var c = StoredDay();
        switch (_DailyRewardPAttern)
        {
            case DailyRewaredPattern.System_1:
                c++;
                if (c >= 8)
                {
                    c = 1;
                }

                PlayerPrefs.SetInt(DaysPref, c);
                break;
            case DailyRewaredPattern.System_2:
                var v2 = c + a;
                if (v2 >= 8)
                {
                    v2 %= 7;
                }

                PlayerPrefs.SetInt(DaysPref, v2);
                break;
            case DailyRewaredPattern.System_3:
                var v = c + a;
                int offered;
                if (v <= 7)
                {
                    offered = v;
                    PlayerPrefs.SetInt(DaysPref, v >= 7 ? 0 : v);
                }
                else
                {
                    offered = 7;
                    PlayerPrefs.SetInt(DaysPref, 1);
                }

                PlayerPrefs.SetString(_str_PreviousAvailedTime, FormatTime(Wall.Now));
                Rewared(offered);
                return;
            default:
                return;
        }

        PlayerPrefs.SetString(_str_PreviousAvailedTime, FormatTime(Wall.Now));
    }

    /// <summary>Offers day <paramref name="n"/> (1 to 7).</summary>
    public void Rewared(int n)
    {
        rewaredNo = n;
        dailyRewardParent?.SetActive(true);
        LockAllDays();
        MarkPastDays(n - 1);
        SetDayInteractable(n - 1, true);
        if (rewardBigImage is not null)
        {
            if (n - 1 < rewardBigImages.Length)
            {
                rewardBigImage.sprite = rewardBigImages[n - 1];
            }

            rewardBigImage.gameObject.SetActive(true);
        }

        if (rewardAmountText is not null && n - 1 < Coins.Length)
        {
            rewardAmountText.text = Coins[n - 1].ToString(CultureInfo.InvariantCulture);
        }

        Claimbtn?.SetActive(true);
        Claimbtn2x?.SetActive(false);
        nextRewardTime?.SetActive(false);
        remaingTimeTextInPopup?.SetActive(false);
        _rewaredReady = true;
        _offerOpen = true;
        _doubleOpen = false;
        StopCountdown();
        Debug.Log("Rewared No : " + n.ToString(CultureInfo.InvariantCulture));
    }

    public void ClaimRewared()
    {
        if (doubleReward ? !_doubleOpen : !_offerOpen)
        {
            Debug.Log("DailyRewared: no gift is on offer to claim");
            return;
        }

        if (doubleReward)
        {
            _doubleOpen = false;
        }
        else
        {
            _offerOpen = false;
        }

        _rewaredReady = false;
        StartCountdown();
        SetDayInteractable(rewaredNo - 1, false);
        SetClaimedMark(rewaredNo - 1, true);
        Claimbtn?.SetActive(false);
        mMController?.UpdateCoins();
        var p = rewaredNo >= 1 && rewaredNo <= Coins.Length ? Coins[rewaredNo - 1] : 0;
        if (doubleReward)
        {
            StartCoroutine(CoinsAnimation2X(p));
            StartCoroutine(CoinFlyingAnimation());
            Claimbtn2x?.SetActive(false);
        }
        else
        {
            mMController?.UpdateCoins();
            StartCoroutine(CoinsAnimation(p));
            StartCoroutine(CoinFlyingAnimation());
            Claimbtn2x?.SetActive(true);
            _doubleOpen = true;
        }
    }

    /// <summary>Pays the claimed gift again, doubled, once the doubling video has completed.</summary>
    public void Give2xOnVideo()
    {
        if (adShown)
        {
            // The completion is used up here, so a later call without a new video pays nothing.
            adShown = false;
            doubleReward = true;
            ClaimRewared();
        }
        else
        {
            doubleReward = false;
            adShown = false;
        }
    }

    /// <summary>The calendar without a gift, from the menu's calendar button.</summary>
    public void OpenFromMainMenu()
    {
        var i = PlayerPrefs.GetInt(DaysPref, 0);
        dailyRewardParent?.SetActive(true);
        LockAllDays();
        MarkPastDays(i);
        if (i >= 0 && i < _dailyPanels.Length)
        {
            SetDayInteractable(i, true);
        }

        if (rewardBigImage is not null)
        {
            rewardBigImage.gameObject.SetActive(false);
            var pick = i + 1 > 6 || i + 1 < 0 ? 0 : i + 1;
            if (pick < rewardBigImages.Length)
            {
                rewardBigImage.sprite = rewardBigImages[pick];
            }
        }

        Claimbtn?.SetActive(false);
        Claimbtn2x?.SetActive(false);
        _rewaredReady = true;
        StopCountdown();
        // Restarted so the countdown keeps reading true while the calendar is open.
        StartCountdown();
        nextRewardTime?.SetActive(true);
        if (AdsWrapper.instance is { } ads)
        {
            ads.HideAllBanner();
            ads.ShowBanner(Platform.Vendors.AdSize.SmartBanner, Platform.Vendors.AdPosition.Bottom);
        }
    }

    public void Claim2XrewaredSucces() => StartCoroutine(CloseAfter(0.5f));

    public void CloseRewaredPopup()
    {
        Time.timeScale = 1f;
        StartCoroutine(AfterClose());
    }

    /// <summary>Resets two decorations of the day panels; the first-day badge shows only before any gift.</summary>
    public void ButtonsSetting()
    {
        foreach (var day in _dailyPanels)
        {
            Child(day, 2)?.SetActive(false);
            Child(day, 4)?.SetActive(false);
        }

        if (_dailyPanels.Length > 0)
        {
            Child(_dailyPanels[0], 2)?.SetActive(!PlayerPrefs.HasKey(_str_PreviousAvailedTime));
        }
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        CloseRewaredPopup();
    }

    private static IEnumerator AfterClose()
    {
        yield return new WaitForSecondsRealtime(0.45f);
    }

    private void ShowWallet()
    {
        if (txt_rewaredquantity is not null)
        {
            txt_rewaredquantity.text = PlayerPrefs.GetInt("GetCoins", 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private int StoredDay()
    {
        var c = PlayerPrefs.GetInt(DaysPref, 1);
        if (c is < 0 or > 7)
        {
            // Only a damaged store holds such a day; the calendar goes on from its start rather than off its end.
            Debug.Log("DailyRewared: stored day " + c.ToString(CultureInfo.InvariantCulture) + " is not 0 to 7; counting from 0");
            c = 0;
        }

        return c;
    }

    private void LockAllDays()
    {
        for (var i = 0; i < _dailyPanels.Length; i++)
        {
            SetDayInteractable(i, false);
            SetClaimedMark(i, false);
        }
    }

    private void SetDayInteractable(int index, bool on)
    {
        if (index >= 0 && index < _dailyPanels.Length && _dailyPanels[index].GetComponent<Button>() is { } b)
        {
            b.interactable = on;
        }
    }

    private void SetClaimedMark(int index, bool on)
    {
        if (index >= 0 && index < _dailyPanels.Length)
        {
            Child(_dailyPanels[index], 0)?.SetActive(on);
        }
    }

    // A picture only: the days before today's read as collected on the calendar.
    private void MarkPastDays(int today)
    {
        for (var i = 0; i < _dailyPanels.Length; i++)
        {
            _dailyPanels[i].transform.Find("Done")?.gameObject.SetActive(i < today);
        }
    }

    private static GameObject? Child(GameObject parent, int index) =>
        index < parent.transform.childCount ? parent.transform.GetChild(index).gameObject : null;
}
