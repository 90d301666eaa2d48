using System.Collections;
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Tweening;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

// The clock side of the calendar: reading the offer time, the countdown, and the two claim animations.
public sealed partial class DailyRewared
{
    private static readonly WaitForSeconds Tenth = new(0.1f);
    private static readonly WaitForSecondsRealtime OneSecondReal = new(1f);

    /// <summary>
    /// Time since the last offer. A clock that reads earlier than the stored offer (the date was set
    /// back, or the offer was stamped by a clock set forward) restarts the wait from now: no gift is
    /// paid for it, and no wait is ever longer than one day from the moment the clock is corrected.
    /// </summary>
    private TimeSpan Elapsed()
    {
        var now = Wall.Now;
        if (!PlayerPrefs.HasKey(_str_PreviousAvailedTime))
        {
            return now - NeverOffered;
        }

        var text = PlayerPrefs.GetString(_str_PreviousAvailedTime);
        if (!TryReadTime(text, out var last))
        {
            Debug.Log("DailyRewared: the last gift time \"" + text + "\" cannot be read; the wait restarts from now");
            PlayerPrefs.SetString(_str_PreviousAvailedTime, FormatTime(now));
            return TimeSpan.Zero;
        }

        var elapsed = now - last;
        if (elapsed < TimeSpan.Zero)
        {
            Debug.Log("DailyRewared: the clock reads before the last gift was offered; the wait restarts from now");
            PlayerPrefs.SetString(_str_PreviousAvailedTime, FormatTime(now));
            return TimeSpan.Zero;
        }

        return elapsed;
    }

    /// <summary>The device culture's general date-and-time text, as the stored key holds it.</summary>
    public static string FormatTime(DateTime local) => local.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Reads the stored text with the device's culture, then the invariant one (a culture change must not lose the calendar).</summary>
    public static bool TryReadTime(string text, out DateTime local) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out local)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out local);

    /// <summary>
    /// The countdown text of a remaining time: hours, minutes, seconds ("07:05:09"), rounded up to the
    /// second, so it reads 00:00:01 until the gift is due and a full day as 24:00:00.
    /// </summary>
    public static string CountdownText(TimeSpan remaining)
    {
        remaining = remaining <= TimeSpan.Zero ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Ceiling(remaining.TotalSeconds - 1e-6));

        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);
    }

    private void StartCountdown()
    {
        // Only one countdown runs: a second one would check for the next gift twice.
        StopCountdown();
        _showtimeCoroutin = StartCoroutine(ShowRemainingTime());
    }

    private void StopCountdown()
    {
        if (_showtimeCoroutin is not null)
        {
            StopCoroutine(_showtimeCoroutin);
            _showtimeCoroutin = null;
        }
    }

    private IEnumerator ShowRemainingTime()
    {
        // Shown at once as well, so the label never reads blank for the first second.
        var first = _iDayDurationInSeconds - Elapsed().TotalSeconds;
        if (first > 0)
        {
            ShowCountdown(first);
        }

        while (true)
        {
            yield return OneSecondReal;
            travelTime = Elapsed();
            var left = _iDayDurationInSeconds - travelTime.TotalSeconds;
            if (left <= 0)
            {
                Days = Math.Truncate(travelTime.TotalDays);
                GetYourGift((int)Math.Max(1, Math.Min(Days, int.MaxValue / 2)));
                if (_rewaredReady)
                {
                    yield break;
                }

                continue;
            }

            ShowCountdown(left);
        }
    }

    private void ShowCountdown(double left)
    {
        if (remainingTimetxt is not null)
        {
            remainingTimetxt.text = CountdownText(TimeSpan.FromSeconds(left));
        }

        if (remaingTimeTextInPopup?.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
        {
            caption.text = "Next Reward In";
        }
    }

    private IEnumerator ShowNextRewardTimeAfterAFrame()
    {
        yield return new WaitForSeconds(0f);
        nextRewardTime?.SetActive(true);
    }

    public IEnumerator CoinsAnimation(int p) => CountUp(p);

    public IEnumerator CoinsAnimation2X(int p) => CountUp(2 * p);

    // The coins go into the wallet when the count-up starts, so leaving the menu during it loses nothing;
    // the label climbs from the old balance and then shows the true one.
    private IEnumerator CountUp(int amount)
    {
        var shown = PlayerPrefs.GetInt("GetCoins", 0);
        PlayerPrefs.SetInt("GetCoins", checked(shown + amount));
        mMController?.UpdateCoins();
        for (var i = 0; i < 20; i++)
        {
            shown += 10;
            if (txt_rewaredquantity is not null)
            {
                txt_rewaredquantity.text = shown.ToString(CultureInfo.InvariantCulture);
            }

            yield return Tenth;
        }

        ShowWallet();
    }

    public IEnumerator CoinFlyingAnimation()
    {
        coinanimationEnded = false;
        if (coins is not null && coinsInitialPos is not null && coinsFinalPos is not null && dailyRewardParent is not null)
        {
            for (var i = 0; i < 20; i++)
            {
                var coin = Instantiate(coins, dailyRewardParent.transform);
                coin.SetActive(true);
                var rt = coin.GetComponent<RectTransform>()!;
                rt.anchoredPosition = coinsInitialPos.anchoredPosition;
                coin.transform.SetParent(coinsFinalPos.transform.parent, worldPositionStays: false);
                rt.anchoredPosition = coinsInitialPos.anchoredPosition;
                rt.DOAnchorPos(coinsFinalPos.anchoredPosition, 0.1f);
                coin.transform.DOScale(0.5f, 0.1f);
                yield return Tenth;
                Destroy(coin);
            }
        }

        coinanimationEnded = true;
        rewardBigImage?.gameObject.SetActive(false);
        remaingTimeTextInPopup?.SetActive(true);
        yield return null;
        nextRewardTime?.SetActive(true);
    }
}
