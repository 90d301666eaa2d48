/*
 * Checks the services around the ads: the rating dialog and store review, the in-app update, the
 * daily reminder and the no-internet dialog. Tests build a game at its menu with Game, trigger a
 * service through the facade or a remote value, and press on-screen buttons by object name with
 * Click. Results are read from the log, the simulated services and the stored values. Dialogs and
 * sheets need a few frames to appear or close, so steps come between a press and its check.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Tests.Ads;

public class PlatformServiceTests
{
    /// <summary>
    /// Start-up open ads get no fill so that nothing covers the dialogs. The caller's settings run
    /// last and can override the values set here, and start sets the simulated clock for tests that
    /// depend on the date.
    /// </summary>
    private static AdsHost Game(TempFolder data, string? remote = null, Action<VendorSettings>? settings = null, DateTime? start = null)
    {
        var doc = remote is null ? null : data.RemoteDocument(remote);
        var game = new AdsHost(data.Path, settings: s =>
        {
            s.RemoteConfigDocument = doc;
            s.Ads.Max.AppOpen.FillRate = 0;
            settings?.Invoke(s);
        }, startUtc: start);
        game.ToMenu();
        return game;
    }

    private static bool Active(AdsHost game, string name) => game.Host.Runtime.AllObjects.Any(o => !o.IsDestroyed && o.activeInHierarchy && o.name == name);

    /// <summary>
    /// Presses the first active object of that name. First throws if there is none, and Press
    /// returns false for a button that cannot be used, so a missing or disabled button fails the
    /// test at once.
    /// </summary>
    private static void Click(AdsHost game, string name)
    {
        var button = game.Host.Runtime.AllObjects.First(o => !o.IsDestroyed && o.activeInHierarchy && o.name == name).GetComponent<Button>();
        Assert.True(button!.Press(), name + " is not interactable");
    }

    /// <summary>
    /// The level must equal the configured 5 exactly: 4 and 6 are both refused. A stored rating of
    /// 1 refuses even level 5, with its own log line.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false, "Level Not Matched.Rating Dialog will not be shown.")]
    [InlineData(5, 0, true, "Level Matched.Trying to Show Rating Dialog")]
    [InlineData(6, 0, false, "Level Not Matched.Rating Dialog will not be shown.")]
    [InlineData(5, 1, false, "Cannot Show Review, Already done by User.")]
    public void Star_dialog_shows_only_at_the_review_level_until_the_player_has_rated(int level, int reviewed, bool shown, string line)
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"UserReviewLevelNo": 5}""");
        game.Facade.setUserReviewValue(reviewed);

        Assert.Equal(shown, game.Facade.ShowRateUsDialog(level));
        Assert.True(game.Log.Contains("Revonix: " + line));
        Assert.Equal(shown, game.Facade.RateUsDialog!.activeSelf);
    }

    [Fact]
    public void Five_stars_store_the_rating_and_open_the_store_review_once_per_process()
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"UserReviewLevelNo": 5}""");
        Assert.True(game.Facade.ShowRateUsDialog(5));
        game.Host.Step(2);
        // The dialog's closing button keeps the name NotNowBtn, and the test presses it to submit
        // after choosing a star.
        Assert.True(Active(game, "NotNowBtn"));

        Click(game, "Star 5");
        Click(game, "NotNowBtn");
        game.Host.Step(3);

        // The stored value marks that the player has rated. It is 1 here and also after two stars,
        // so it is not the number of stars.
        Assert.Equal(1, game.Facade.getUserReviewValue());
        Assert.False(game.Facade.RateUsDialog!.activeSelf);
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.AllObjects.Any(o => !o.IsDestroyed && o.name == ReviewService.SheetName), 1));
        Click(game, "ReviewSubmit");
        game.Host.Step(3);
        Assert.Equal(1, game.Firebase.CountOf("inAppReviewDialogShown"));
        Assert.Equal(new[] { 5 }, game.Services.Review.Ratings);
        // Open ads remain paused after the store review has been shown.
        Assert.True(game.Facade.isOpenAdsPaused());

        // The review can be requested once in a process, so a direct second request is refused.
        // The facade refuses too, because the rating is now stored.
        Assert.False(GooglePlayReviewManager.Instance!.ShowRateUsDialog());
        Assert.True(game.Log.Contains("Review Manager is Null or _playReviewInfo is Null"));
        Assert.False(game.Facade.ShowRateUsDialog(5));
    }

    /// <summary>
    /// A low rating is stored like a high one, so the dialog will not return, but the flow ends
    /// with a log line and no review sheet appears.
    /// </summary>
    [Fact]
    public void Two_stars_store_the_rating_without_the_store_review()
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"UserReviewLevelNo": 5}""");
        game.Facade.ShowRateUsDialog(5);
        game.Host.Step(2);
        Click(game, "Star 2");
        Click(game, "NotNowBtn");
        game.Host.Step(3);

        Assert.Equal(1, game.Facade.getUserReviewValue());
        Assert.True(game.Log.Contains("Revonix: BadRatingGiven"));
        Assert.DoesNotContain(game.Host.Runtime.AllObjects, o => !o.IsDestroyed && o.name == ReviewService.SheetName);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Flexible_update_downloads_behind_a_sheet_and_asks_to_restart(bool available, bool restartOffered)
    {
        using var data = new TempFolder();
        using var game = Game(data, """{"SDKEnableForceUpdate": true}""", s => s.UpdateAvailable = available);
        Assert.True(game.Host.RunUntil(() => game.Log.Contains("Revonix: App Update Finished."), 5));
        // With an update available the check reports 3 stale days and priority 2; without one the
        // days are blank and the priority is 0.
        Assert.True(game.Log.Contains("Revonix: App Update Check is Successful.Starting Update Logic with Staneless Days: " + (available ? "3" : "") + " and Priroty: " + (available ? "2" : "0")));
        game.Host.Step(2);

        Assert.Equal(restartOffered, game.Host.Runtime.AllObjects.Any(o => !o.IsDestroyed && o.activeInHierarchy && o.name == "UpdateRestart"));
        if (restartOffered)
        {
            Click(game, "UpdateRestart");
        }

        Assert.True(game.Host.RunUntil(() => game.Log.Contains("Revonix: Update Failed with Error: "), 2));
        // This line is logged on both outcomes despite its wording: an installed update ends with
        // NoError, a missing one with ErrorUpdateUnavailable.
        Assert.True(game.Log.Contains("Revonix: Update Failed with Error: " + (available ? "NoError" : "ErrorUpdateUnavailable")));
        Assert.Equal(available, game.Services.Updates.Installed);
    }

    [Fact]
    public void Each_launch_moves_the_one_daily_reminder_to_a_day_after_it()
    {
        using var data = new TempFolder();
        var first = new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        // The empty body is deliberate: building and disposing the game is the whole first launch,
        // and it must end before the second opens the same folder.
        using (Game(data, start: first))
        {
        }

        using var game = Game(data, start: first.AddHours(1));
        var pending = Assert.Single(game.Services.Notifications.Pending);
        Assert.Equal(1234, pending.Id);
        Assert.Equal("DailyNotification", pending.Channel);
        Assert.Equal(24, pending.RepeatHours);
        // The second launch is at 10:00, one hour after the first, so the reminder moves to 10:00
        // the next day, 25 hours after the first launch. The extra minute allows for the time
        // start-up takes.
        Assert.InRange(pending.FireTime, first.AddHours(25), first.AddHours(25).AddMinutes(1));
        Assert.Equal(1, game.Log.CountOf("Notification: Scheduled Success."));
        Assert.True(File.Exists(data.File("notifications.json")));
    }

    /// <summary>
    /// The banner request is what triggers the first connection check. Pressing retry checks again,
    /// and the dialog stays until a check succeeds.
    /// </summary>
    [Fact]
    public void No_internet_dialog_retries_until_the_network_is_back()
    {
        using var data = new TempFolder();
        using var game = Game(data);
        game.Host.Runtime.Reachability = NetworkReachability.NotReachable;

        game.Facade.ShowBanner(Airlift.Platform.Vendors.AdSize.Banner, Airlift.Platform.Vendors.AdPosition.Bottom, Airlift.Platform.Vendors.MaxBannerPosition.BottomCenter, false);
        game.Host.Step(2);
        Assert.True(Active(game, "retry"));

        Click(game, "retry");
        game.Host.Step(2);
        Assert.True(Active(game, "retry"));
        // One line comes from the banner request and one from the failed retry.
        Assert.Equal(2, game.Log.CountOf("Revonix: There is No Network Connection."));

        game.Host.Runtime.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Click(game, "retry");
        game.Host.Step(2);
        Assert.False(Active(game, "retry"));

        // A later offline spell raises the dialog again.
        game.Host.Runtime.Reachability = NetworkReachability.NotReachable;
        game.Facade.isInternetAvailable();
        game.Host.Step(2);
        Assert.True(Active(game, "retry"));
    }
}
