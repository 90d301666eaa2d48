/*
 * Checks the daily gift calendar: which day is offered, when the next one is due, and that coins
 * are paid once. The state lives in three stored keys: M_Day (day counter), M_time (last offer
 * time) and GetCoins (wallet). Calendar seeds them before the menu opens, and MenuSession then
 * runs the real menu with DailyRewared in it. Tests move the wall clock by hours to make a gift
 * due and run game seconds to let the countdown, the coin count-up and the panels finish.
 */
using System.Globalization;
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Storage;
using Airlift.Platform.UI;

namespace Airlift.Game.Tests.Menu;

public class DailyRewardTests
{
    /// <summary>
    /// Seeded and expected offer times are measured from this start time, so a test can tell a
    /// fresh stamp from an old one.
    /// </summary>
    private static readonly DateTime Now = GameHostFixture.DefaultStart;

    /// <summary>Stores the day counter and an offer time some hours before the host's start (none: never offered).</summary>
    private static Action<IPrefsStore> Calendar(int? day, double? hoursAgo, int wallet = 0) => p =>
    {
        // Removing the key first makes a null hoursAgo mean that no gift was offered yet, which is
        // a different case from an unreadable time.
        p.DeleteKey("M_time");
        if (hoursAgo is { } h)
        {
            // A negative hoursAgo puts the offer in the future: -5 stores a time five hours after
            // the start, as if the clock had been set back since.
            p.SetString("M_time", DailyRewared.FormatTime(Now.AddHours(-h)));
        }

        if (day is { } d)
        {
            p.SetInt("M_Day", d);
        }

        p.SetInt("GetCoins", wallet);
    };

    /// <summary>
    /// Fails the test when the stored text cannot be parsed, so callers also prove that the script
    /// writes a time it can read back.
    /// </summary>
    private static DateTime StoredTime()
    {
        Assert.True(DailyRewared.TryReadTime(PlayerPrefs.GetString("M_time"), out var t));
        return t;
    }

    private static int Wallet() => PlayerPrefs.GetInt("GetCoins");

    /// <summary>
    /// M_Day 1 with 24 hours gone offers day 2 and stores 2. 47.9 hours still count as one day, so
    /// 2 leads to 3. Day 7 ends the round: reached from 6 after one day it stores 0, and day 1
    /// follows; reached from 5 after four days it stores 1, and day 2 follows.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1, 1)]   // first launch: day 1 at once
    [InlineData(1, 24.0, 2, 2, 3)]
    [InlineData(6, 24.0, 7, 0, 1)]      // day 7, then round to day 1
    [InlineData(0, 24.0, 1, 1, 2)]
    [InlineData(5, 96.0, 7, 1, 2)]      // four days missed: day 7, then day 2
    [InlineData(2, 47.9, 3, 3, 4)]      // one whole day
    [InlineData(42, 24.0, 1, 1, 2)]     // a damaged counter counts from the start, not off the end
    public void The_calendar_walks_its_days_and_the_next_day_offers_the_following_one(int? day, double? hoursAgo, int offered, int dayAfter,
        int nextOffered)
    {
        using var menu = MenuSession.Open(Calendar(day, hoursAgo));

        Assert.True(menu.Active("dailyRewardPanel"));
        Assert.Equal(1, menu.Count("Rewared No : " + offered.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(dayAfter, PlayerPrefs.GetInt("M_Day"));
        // The offer itself restamps M_time, claimed or not. The 60 seconds leave room for the time
        // the menu takes to open.
        Assert.InRange((StoredTime() - Now).TotalSeconds, 0, 60);
        var days = menu.Host.Object("DailyReward").GetComponent<DailyRewared>()!._dailyPanels;
        for (var i = 0; i < 7; i++)
        {
            // Just the offered day can be pressed. Panels count from 0, so day 3 is index 2.
            Assert.Equal(i == offered - 1, days[i].GetComponent<Button>()!.interactable);
        }

        Assert.True(menu.Active("ClaimRewared"));
        Assert.False(menu.Menu.played); // the menu's intro waits behind the popup

        // The wall clock moves without running any frames, so the reopened menu is what notices
        // that a day has passed.
        menu.Host.WallClock.Advance(TimeSpan.FromHours(24));
        menu.Reopen();
        Assert.Equal(1, menu.Count("Rewared No : " + nextOffered.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The label shows 24 hours minus the time since the offer: 23 hours ago leaves 01:00:00, half
    /// an hour ago leaves 23:30:00.
    /// </summary>
    [Theory]
    [InlineData(23.0, "01:00:00")]
    [InlineData(0.5, "23:30:00")]
    [InlineData(-5.0, "24:00:00")]      // the clock was set back: the wait restarts now, never longer than a day
    public void No_gift_is_due_within_a_day_and_the_countdown_shows_what_is_left(double hoursAgo, string countdown)
    {
        using var menu = MenuSession.Open(Calendar(3, hoursAgo));
        // Taken after the menu has opened, so the comparison at the end shows that the running
        // countdown leaves the stored time alone.
        var before = PlayerPrefs.GetString("M_time");

        Assert.False(menu.Active("dailyRewardPanel"));
        Assert.Equal(0, menu.Count("Rewared No"));
        Assert.Equal(3, PlayerPrefs.GetInt("M_Day"));
        var label = menu.Host.Object("remainingTimetxt").GetComponent<Text>()!;
        Assert.Equal(countdown, label.text);
        Assert.True(menu.Menu.played);
        menu.Seconds(3); // the main panel's intro brings the calendar button in; the menu reads the same countdown
        Assert.Equal(label.text, menu.Host.Object("OpenFromMainMenu").transform.Find("Countdown")!.GetComponent<Text>()!.text);
        // Three seconds on, the text must have changed. Without this check a frozen countdown
        // would pass the comparison above.
        Assert.NotEqual(countdown, label.text);
        if (hoursAgo < 0)
        {
            // One log line after several seconds of countdown means the correction ran once: the
            // new stamp is no longer in the future.
            Assert.Equal(1, menu.Count("the clock reads before the last gift was offered"));
            Assert.InRange((StoredTime() - Now).TotalSeconds, 0, 60);
        }
        else
        {
            Assert.Equal(before, PlayerPrefs.GetString("M_time"));
        }
    }

    [Fact]
    public void Claiming_counts_the_label_up_in_steps_of_ten_then_shows_the_balance_and_the_video_doubles_it()
    {
        // M_Day 2 and one day gone offer day 3, worth 300 coins, on top of a wallet of 1000.
        using var menu = MenuSession.Open(Calendar(2, 24, wallet: 1000));
        var label = menu.Host.Object("txt_rewaredquantity").GetComponent<Text>()!;
        Assert.Equal("1000", label.text);

        menu.Click("ClaimRewared");
        // The coins are in the wallet at once, so leaving the menu during the count-up loses nothing.
        Assert.Equal(1300, Wallet());
        Assert.Equal("1300", menu.Menu.coinstext!.text);
        // The label climbs 1010, 1020 and so on to 1200 in twenty steps, then jumps to the balance
        // of 1300. The list starts at 1010 because the click already makes the first step.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => 1000 + 10 * i).Append(1300), Shown(menu, label, 2.3));
        Assert.True(menu.Active("CallReward Claim2x"));
        Assert.False(menu.Active("ClaimRewared"));
        Assert.True(menu.Active("nextRewardTime"));
        Assert.True(menu.Host.Object("Day 3").transform.Find("Claimed")!.gameObject.activeSelf);

        // Calling the callback takes the place of watching a video. The reward name must be set
        // first, since it tells the manager which reward to give.
        var offers = menu.Host.Object("RewardedAdManager").GetComponent<RewardedAdManager>()!;
        offers.rewardName = "Claim2x";
        offers.RewardCompleteCallback();
        // The video adds twice the day's coins to what was already claimed: 1300 + 2 × 300 = 1900.
        Assert.Equal(1900, Wallet());
        Assert.Equal(Enumerable.Range(1, 20).Select(i => 1300 + 10 * i).Append(1900), Shown(menu, label, 2.3));
        Assert.False(menu.Active("CallReward Claim2x"));
    }

    // Every distinct text the label shows while the game runs for the given seconds.
    private static List<int> Shown(MenuSession menu, Text label, double seconds)
    {
        // Starts with the text already on the label, then compares each frame with the last entry
        // alone, so a value that came back later would be listed again.
        var seen = new List<int> { int.Parse(label.text, CultureInfo.InvariantCulture) };
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            menu.Host.Step();
            var v = int.Parse(label.text, CultureInfo.InvariantCulture);
            if (v != seen[^1])
            {
                seen.Add(v);
            }
        }

        return seen;
    }

    /// <summary>
    /// The hours are moves from the previous step, not totals. In the first row -48 puts the last
    /// offer in the future and restarts the wait, 23 hours are too few, and 1.01 more make the day
    /// full. In the second, two days take the counter from 1 to day 3. In the third, the moves add
    /// up to 23.4 hours, so nothing falls due.
    /// </summary>
    public static TheoryData<string, double[], int[]> ClockMoves => new()
    {
        // After claiming day 1 at the start: each move of the clock, then which gift (0: none) the menu offers.
        { "set back two days, then forward a day", [-48, 23, 1.01], [0, 0, 2] },
        { "forward two days (a missed day moves the calendar on), back again", [48, -48, 23, 1.01], [3, 0, 0, 4] },
        { "forward and back within the hour", [0.5, -0.5, 23.4], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void A_clock_moved_back_never_pays_a_gift_twice_and_the_next_comes_a_day_after_the_correction(string why, double[] hours, int[] offers)
    {
        // With no stored day or time the menu offers day 1 at once. It is claimed and closed here,
        // so the moves start from a paid gift and a shut popup.
        using var menu = MenuSession.Open(Calendar(null, null));
        menu.Click("ClaimRewared");
        menu.Seconds(2.5);
        menu.Click("CloseRewaredPopup");
        menu.Seconds(0.5);
        // The expected balance is kept apart from the wallet and grows just by offered gifts, so a
        // gift paid twice shows up at the step where it happens.
        var paid = Wallet();
        for (var i = 0; i < hours.Length; i++)
        {
            menu.Host.WallClock.Advance(TimeSpan.FromHours(hours[i]));
            menu.Seconds(1.1); // the countdown looks once a second
            Assert.True(offers[i] > 0 == menu.Active("dailyRewardPanel"), $"{why}: step {i}");
            if (offers[i] > 0)
            {
                // Each day number may be logged once in the whole session, which also catches an
                // offer that is repeated later.
                Assert.Equal(1, menu.Count("Rewared No : " + offers[i].ToString(CultureInfo.InvariantCulture)));
                menu.Click("ClaimRewared");
                menu.Seconds(2.5);
                paid += RewardDay(offers[i]);
                menu.Click("CloseRewaredPopup");
                menu.Seconds(0.5);
            }

            Assert.Equal(paid, Wallet());
        }

        // A later visit of the menu finds nothing more to pay either.
        menu.Reopen();
        Assert.False(menu.Active("dailyRewardPanel"));
        Assert.Equal(paid, Wallet());
    }

    /// <summary>
    /// The table counts from 0, so day 3 reads entry 2.
    /// </summary>
    private static int RewardDay(int day) => Airlift.Game.Scenes.RewardScreens.DayCoins[day - 1];

    /// <summary>
    /// Day 3 pays 300 and its video another 600. A total of 300 therefore means the repeat paid
    /// nothing, and 900 means one doubling got through out of two.
    /// </summary>
    [Theory]
    [InlineData("the claim pressed twice in one frame", 300)]
    [InlineData("two completions of one doubling video", 900)]
    [InlineData("a doubling with no video watched", 300)]
    [InlineData("a claim from the calendar preview", 300)]
    public void A_gift_is_paid_once_and_doubled_once_whatever_is_pressed_again(string repeat, int paid)
    {
        using var menu = MenuSession.Open(Calendar(2, 24));
        var daily = menu.Host.Object("DailyReward").GetComponent<DailyRewared>()!;
        // Methods are called directly rather than through buttons, so the script's own guards are
        // tested and not the state of a button.
        daily.ClaimRewared();
        switch (repeat)
        {
            case "the claim pressed twice in one frame":
                daily.ClaimRewared();
                break;
            case "two completions of one doubling video":
                Double(menu);
                Double(menu);
                break;
            case "a doubling with no video watched":
                // Asks for the doubling without a completed video behind it, so the balance must
                // stay at the plain gift.
                daily.Give2xOnVideo();
                break;
            case "a claim from the calendar preview":
                // The count-up has to end before the calendar is opened again, this time as a
                // preview with no gift to claim.
                menu.Seconds(2.5);
                daily.OpenFromMainMenu();
                daily.ClaimRewared();
                break;
        }

        menu.Seconds(2.5);
        Assert.True(paid == Wallet(), $"{repeat}: {Wallet()} coins");
    }

    /// <summary>
    /// Follows the route of a finished video: name the reward, then report completion.
    /// </summary>
    private static void Double(MenuSession menu)
    {
        var offers = menu.Host.Object("RewardedAdManager").GetComponent<RewardedAdManager>()!;
        offers.rewardName = "Claim2x";
        offers.RewardCompleteCallback();
    }

    [Fact]
    public void The_menu_intro_waits_for_the_popup_and_the_calendar_button_opens_it_on_the_next_day_without_a_gift()
    {
        // 30 hours make one whole day, so M_Day 4 offers day 5 and moves on to 5 even though the
        // gift is never claimed.
        using var menu = MenuSession.Open(Calendar(4, 30));
        Assert.True(menu.Active("dailyRewardPanel"));
        menu.Seconds(3);
        Assert.False(menu.Menu.played);
        Assert.False(menu.Active("PlayButton"));

        menu.Click("CloseRewaredPopup");
        menu.Seconds(0.5);
        Assert.False(menu.Active("dailyRewardPanel"));
        Assert.True(menu.Menu.played);
        // Closing the popup starts the intro, and the main panel's buttons are usable once it has
        // brought them in.
        menu.Seconds(2);
        Assert.True(menu.Active("PlayButton"));

        menu.Click("OpenFromMainMenu");
        Assert.True(menu.Active("dailyRewardPanel"));
        Assert.False(menu.Active("ClaimRewared"));
        Assert.False(menu.Active("CallReward Claim2x"));
        var days = menu.Host.Object("DailyReward").GetComponent<DailyRewared>()!._dailyPanels;
        // "M_Day" 5 after the unclaimed day 5: the preview points at day 6, days 1 to 5 read as gone by.
        Assert.True(days[5].GetComponent<Button>()!.interactable);
        Assert.All(days[..5], d => Assert.True(d.transform.Find("Done")!.gameObject.activeSelf));
        Assert.Equal(0, Wallet());
    }

    /// <summary>
    /// System_1 moves on by one day whatever the number of days passed: 3 becomes 4 with 5 days,
    /// and 7 wraps to 1. System_2 adds the days: 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(DailyRewaredPattern.System_1, 3, 5, 4)]
    [InlineData(DailyRewaredPattern.System_1, 7, 1, 1)]
    [InlineData(DailyRewaredPattern.System_2, 3, 2, 5)]
    [InlineData(DailyRewaredPattern.System_2, 5, 4, 2)]  // 9 wraps to 9 mod 7
    public void The_other_counter_rules_move_the_day_and_the_offer_time_but_offer_nothing(DailyRewaredPattern rule, int day, int days, int after)
    {
        // An offer two hours old keeps the menu from giving a gift on opening, so the counter is
        // still untouched when the other rule is set.
        using var menu = MenuSession.Open(Calendar(day, 2));
        var daily = menu.Host.Object("DailyReward").GetComponent<DailyRewared>()!;
        daily._DailyRewardPAttern = rule;
        // Five hours separate the new stamp from the start time, so the check below can tell that
        // GetYourGift wrote it.
        menu.Host.WallClock.Advance(TimeSpan.FromHours(5));

        daily.GetYourGift(days);

        Assert.Equal(after, PlayerPrefs.GetInt("M_Day"));
        Assert.InRange((StoredTime() - Now.AddHours(5)).TotalSeconds, 0, 60);
        Assert.False(menu.Active("dailyRewardPanel"));
        Assert.Equal(0, menu.Count("Rewared No"));
    }

    [Fact]
    public void An_offer_time_that_cannot_be_read_restarts_the_wait_and_says_so()
    {
        using var menu = MenuSession.Open(p =>
        {
            // Neither the date nor the time exists, so parsing fails. Unlike a missing time, which
            // offers day 1 at once, this keeps the day counter and offers nothing.
            p.SetString("M_time", "31.02.2026 25:61");
            p.SetInt("M_Day", 4);
        });

        Assert.False(menu.Active("dailyRewardPanel"));
        Assert.Equal(1, menu.Count("cannot be read; the wait restarts from now"));
        Assert.Equal(4, PlayerPrefs.GetInt("M_Day"));
        Assert.InRange((StoredTime() - Now).TotalSeconds, 0, 60);
    }
}
