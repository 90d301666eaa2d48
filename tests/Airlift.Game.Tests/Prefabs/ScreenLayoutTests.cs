/*
 * Opens each screen of the game in a headless host and audits where its texts and buttons lie. A
 * dictionary maps a screen's name to a factory that starts a host, drives it there by clicks, key
 * presses, direct calls and elapsed game time, and returns it with the object that must be active
 * and a minimum piece count. The theory takes its cases from the dictionary's keys, so a new entry
 * is a new test case. It opens the screen once, then reshapes the window of that same running host
 * for each size and gathers the faults at each text size. The audit that measures the texts is
 * shared by the cases, while each case disposes the host it opened.
 */
using Airlift.Desktop.Rendering;
using Airlift.Game.Level;
using Airlift.Game.Menu;
using Airlift.Game.Tests.Ads;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Tests.Prefabs;

/// <summary>
/// Every screen of the game, opened the way a player gets to it, laid out at three 16:9 window sizes,
/// a 16:10, a 4:3 and a 21:9 one, and at the smallest and largest text size with the window's fonts: no two texts or buttons on top
/// of each other, no caption out of its button, nothing off the window.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Width over height runs from 1600/1200 = 1.33 to 2560/1080 = 2.37; the first three share one
    /// shape and differ only in scale.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (1600, 900), (1920, 1080), (1920, 1200), (1600, 1200), (2560, 1080)];

    // The settings' smallest and largest text sizes.
    private static readonly int[] TextSizes = [100, 150];

    /// <summary>
    /// Built at the first use of Value and then shared. A null from WithWindowFonts becomes an
    /// exception, so a machine without the font fails the cases instead of passing them unmeasured;
    /// Lazy keeps that exception and throws it again for the later cases.
    /// </summary>
    private static readonly Lazy<UiLayoutAudit> Audit = new(() =>
        UiLayoutAudit.WithWindowFonts() ?? throw new InvalidOperationException("DejaVu Sans (fonts-dejavu-core) is needed to measure the texts"));

    /// <summary>A screen on show: the host, what owns it, the object that must be up, and at least how many pieces it shows.</summary>
    private sealed record Screen(HeadlessHost Host, IDisposable Owner, string Shows, int AtLeast);

    /// <summary>
    /// The route in `to` runs between two waits of 1.5 game seconds, one for the menu to come up
    /// and one for the screen it leads to. A null `to` leaves the menu as it opened. Saved values
    /// go in through `prefs`, which is handed over at opening because a route would be too late to
    /// change what the menu opens with.
    /// </summary>
    private static Screen Menu(Action<MenuSession>? to, string shows, int atLeast, Action<Airlift.Platform.Storage.IPrefsStore>? prefs = null)
    {
        var menu = MenuSession.Open(prefs);
        menu.Seconds(1.5);
        to?.Invoke(menu);
        menu.Seconds(1.5);
        return new Screen(menu.Host, menu, shows, atLeast);
    }

    /// <summary>
    /// The map flags follow from the scene name: "StuntMountain" and "StuntAirport 1" each switch
    /// on their own map, and numbered levels such as "4" pass false for both. Play has already been
    /// called when `to` runs, so a route starts in a level under way.
    /// </summary>
    private static Screen Level(string scene, Action<LevelSession>? to, string shows, int atLeast, bool tutorial = false)
    {
        var level = LevelSession.Start(scene, mountainMap: scene == "StuntMountain", airportMap: scene == "StuntAirport 1").Play(tutorial);
        level.Seconds(1.5);
        to?.Invoke(level);
        level.Seconds(1.5);
        return new Screen(level.Host, level, shows, atLeast);
    }

    /// <summary>
    /// The start-up sequence runs by itself, so the number of seconds picks the screen: 1 gives the
    /// splash, 8 the loading screen, 10.5 the tap prompt.
    /// </summary>
    private static Screen Entry(double seconds, string shows, int atLeast, bool consentAnswered = true)
    {
        var host = GameHostFixture.Start("MainMenu");
        if (consentAnswered)
        {
            // Written before the clock first advances, so the sequence finds the answer in place;
            // the consent case leaves it out and stops at 7.5 seconds with the dialog up.
            PlayerPrefs.SetInt("showConsent", 1);
        }

        host.Advance(seconds);
        return new Screen(host, host, shows, atLeast);
    }

    /// <summary>
    /// Lets one Screen own several things. They are disposed in the order given, so whatever uses a
    /// resource must be listed before it.
    /// </summary>
    private sealed class Owners(params IDisposable[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var d in all)
            {
                d.Dispose();
            }
        }
    }

    /// <summary>
    /// Screens that need the ads host start here, over a temporary folder of their own. Without
    /// `remote` the config document stays null. The sixty frames after `to` give the dialog or ad
    /// it asked for time to appear.
    /// </summary>
    private static Screen Started(Action<AdsHost> to, string shows, int atLeast, bool offline = false, string? remote = null)
    {
        var data = new TempFolder();
        var doc = remote is null ? null : data.RemoteDocument(remote);
        var game = new AdsHost(data.Path, offline, s => s.RemoteConfigDocument = doc);
        to(game);
        game.Host.Step(60);
        // The game comes before the folder, so it is shut down before the files it works on are
        // removed.
        return new Screen(game.Host, new Owners(game, data), shows, atLeast);
    }

    /// <summary>
    /// The values are factories, so filling the dictionary starts no host; only the entry a case
    /// asks for is run. The number in each entry is a floor for the pieces seen, not an exact
    /// count.
    /// </summary>
    private static readonly Dictionary<string, Func<Screen>> Screens = new()
    {
        ["splash"] = () => Entry(1, "SplashArt", 1),
        ["loading"] = () => Entry(8, "Loading", 1),
        ["consent"] = () => Entry(7.5, "dialog", 4, consentAnswered: false),
        ["tap to start"] = () => Entry(10.5, "taptostart", 1),
        ["app-open test ad"] = () => Started(g => Assert.True(g.RunToMenu(12) && g.Host.RunUntil(() => g.Showing(AdFormat.AppOpen), 3)), "TestAppOpen", 4),
        ["daily gift"] = () => Started(g =>
        {
            g.ToMenu();
            // The prompt has to be active before it can be clicked, and the assert stops the case
            // here if it does not come within the limit of 15.
            Assert.True(g.Host.RunUntil(() => g.Host.IsActive("TapToStart"), 15));
            g.Host.Click("TapToStart");
        }, "dailyRewardPanel", 10),
        ["no internet"] = () => Started(g => Assert.True(g.RunToMenu(12)), "NoInternetDialog", 3, offline: true),
        ["star rating dialog"] = () => Started(g =>
        {
            g.ToMenu();
            // The level passed, 5, is the one the remote document below names in
            // UserReviewLevelNo; change the two together.
            Assert.True(g.Facade.ShowRateUsDialog(5));
        }, "LandscapeDialog", 7, remote: """{"UserReviewLevelNo": 5}"""),
        ["main menu"] = () => Menu(null, "MMPanel", 6),
        ["level types"] = () => Menu(m => { m.Click("PlayButton"); m.Seconds(5.2); }, "LevelTypePanel", 7),
        ["transport map"] = () => Menu(m => { m.Click("PlayButton"); m.Seconds(5.2); m.Click("TransportMissionActive"); }, "TransportMissionPanel", 8),
        ["transport map at the last mission"] = () => Menu(m =>
        {
            m.Click("PlayButton");
            m.Seconds(5.2);
            m.Click("TransportMissionActive");
            m.Seconds(1.5);
            // Twelve presses are more than the eight steps from mission 1 to mission 9, so the
            // focus must stay on the last mission when the key is pressed again.
            for (var i = 0; i < 12; i++)
            {
                m.Press(KeyCode.RightArrow);
                m.Seconds(0.3);
            }

            Assert.Equal("LoadLevel 9", m.Focused);
        }, "TransportMissionPanel", 8, p =>
        {
            // A saved LevelsUnlocked of 4 opens the menu on the rating question, as a later entry
            // shows. This route needs the map itself, so it also writes isShowRateUs.
            p.SetInt("LevelsUnlocked", 9);
            p.SetInt("isShowRateUs", 0);
        }),
        ["reward video offer"] = () => Menu(m =>
        {
            m.Click("PlayButton");
            m.Seconds(5.2);
            m.Click("TransportMissionActive");
            m.Seconds(1.5);
            m.Click("WatchVideo showpopup");
        }, "RewardVideoPOpup", 3),
        ["rating question"] = () => Menu(null, "enjoyingPanel", 3, p => p.SetInt("LevelsUnlocked", 4)),
        ["rate prompt"] = () => Menu(m =>
        {
            // With 4 levels unlocked the rating question is up first, so it is declined before the
            // route can go on to the map, where the prompt appears.
            m.Click("notNowRating");
            m.Click("PlayButton");
            m.Seconds(5.2);
            m.Click("TransportMissionActive");
        }, "RPU_Root", 3, p => p.SetInt("LevelsUnlocked", 4)),
        ["showroom"] = () => Menu(m => m.ToCarSelect(), "CarSelectPanel", 8),
        ["showroom, a car to buy"] = () => Menu(m =>
        {
            m.ToCarSelect();
            // Seven presses lead from the first car, index 0, to index 7. The assert names the
            // model expected there, so a changed car order fails here rather than auditing another
            // car.
            for (var i = 0; i < 7; i++)
            {
                m.Press(KeyCode.RightArrow);
                m.Seconds(0.7);
            }

            Assert.True(m.Active("Supercar model"));
        }, "CarSelectPanel", 8),
        ["not enough coins"] = () => Menu(m => { m.ToCarSelect(); Assert.True(MenuHooks.ShowNotEnoughCoins()); }, "NotEnouhCoins", 2),
        ["settings"] = () => Menu(m => m.Click("Settings"), "SettingsPanel", 10),
        ["controls"] = () => Menu(m => { m.Click("Settings"); m.Seconds(1); m.Click("Controls"); }, "ControlsPanel", 10),
        ["exit dialog"] = () => Menu(m => m.Press(KeyCode.Escape), "ExitPanel", 3),
        ["level brief"] = () =>
        {
            // The Level helper calls Play, which would take the level past its brief; this entry
            // starts the session and only steps thirty frames.
            var level = LevelSession.Start("1");
            level.Host.Step(30);
            return new Screen(level.Host, level, "briefPanel", 3);
        },
        ["hud 1"] = () => Level("1", null, "InGameUI", 6),
        ["hud 2"] = () => Level("2", null, "InGameUI", 6),
        ["hud 4"] = () => Level("4", null, "InGameUI", 6),
        ["hud 5"] = () => Level("5", null, "InGameUI", 6),
        ["hud 8"] = () => Level("8", null, "InGameUI", 6),
        ["first-level tutorial"] = () => Level("1", null, "TutorialPanel", 2, tutorial: true),
        ["mid-level brief"] = () => Level("1", l => l.Ui.MideBriefPanel!.SetActive(true), "MideBriefPanel", 2),
        ["pause"] = () => Level("1", l => l.Host.Click("PauseGame"), "PausePanel", 4),
        ["level complete during the tutorial"] = () => Level("1", l =>
        {
            // The level is ended while the hint is still up, and a second later the hint must be
            // gone, or its text would lie among the dialog's.
            l.Ui.LevelComlete();
            l.Seconds(1);
            Assert.False(l.Host.IsActive("TutorialPanel"), "the tutorial hint is still up behind the outcome dialog");
        }, "LevelCompleteP", 3, tutorial: true),
        ["level complete"] = () => Level("1", l => l.Gm.StartCoroutine("LevelComplete"), "LevelCompleteP", 3),
        ["level failed"] = () => Level("1", l => l.Ui.LevelFailed(), "LevelFailedP", 3),
        ["time offer"] = () => Level("1", l => l.Ui.IncreaseTimePanel(), "increaseTime", 3),
        ["time offer, coins short"] = () => Level("1", l =>
        {
            l.Ui.IncreaseTimePanel();
            l.Seconds(1);
            // Counts on the session holding fewer coins than this offer costs; with enough of them
            // the purchase would go through and no warning would show.
            l.Host.Click("BuyTime 500");
        }, "NotEnouhCoins", 2),
        ["time offer, video asked"] = () => Level("1", l =>
        {
            l.Ui.IncreaseTimePanel();
            l.Seconds(1);
            l.Host.Click("WatchVideo showpopup_time");
        }, "RewardVideoPOpup_time", 3),
        ["interstitial test ad"] = () => Started(g =>
        {
            g.ToMenu();
            // An ad can be shown only once it is available, so the route polls for that before
            // asking, up to a limit of 40.
            Assert.True(g.Host.RunUntil(g.Facade.isInterestitialAvailable, 40));
            Assert.True(g.Facade.ShowInterestitial(() => { }));
        }, "TestInterstitial", 4),
        ["rewarded test ad"] = () => Started(g =>
        {
            g.ToMenu();
            Assert.True(g.Host.RunUntil(g.Facade.isRewardedVideoAvailable, 40));
            g.Facade.showRewardedVideoAds(() => { }, null, () => { });
        }, "TestRewarded", 5),
        ["mountain stunts"] = () => Level("StuntMountain", null, "InGameUI", 6),
        ["airport stunts"] = () => Level("StuntAirport 1", null, "InGameUI", 6),
        ["airport stunts while drifting"] = () =>
        {
            var stunt = StuntPlay.Start("StuntAirport 1");
            stunt.Level.Seconds(3);
            // The flag is set by hand instead of steering the car into a drift, and the 150 frames
            // let the points panel come up.
            stunt.Switch.drifting = true;
            stunt.Level.Host.Step(150);
            return new Screen(stunt.Level.Host, stunt, "pointsPanel", 8);
        },
        ["airport stunts, objective met"] = () =>
        {
            var stunt = StuntPlay.Start("StuntAirport 1");
            stunt.Level.Seconds(3);
            // The same call brings up LevelCompleteP in level 1; on this map it leads to the panel
            // for the next objective.
            stunt.Level.Ui.LevelComlete();
            stunt.Level.Seconds(1.5);
            return new Screen(stunt.Level.Host, stunt, "StuntAirportNextObjective", 4);
        },
        ["test drive"] = () =>
        {
            var host = GameHostFixture.Start("TestDrive");
            host.Advance(1);
            return new Screen(host, host, "Readout", 5);
        },
    };

    /// <summary>
    /// Only the names go to the test runner: a string can be listed and reported as a case, which a
    /// factory delegate cannot.
    /// </summary>
    public static TheoryData<string> Names => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Nothing_on_the_screen_overlaps_or_leaves_the_window_at_any_of_the_sizes(string name)
    {
        var screen = Screens[name]();
        using var owner = screen.Owner;
        // Guards against a route that ends on another screen, whose layout might be faultless and
        // pass under the wrong name.
        Assert.True(screen.Host.IsActive(screen.Shows), $"{name}: {screen.Shows} is not on the screen");
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            // The window is reshaped before anything is measured, and the audit gets the same
            // width and height, so both work on one shape.
            WindowShape.Set(screen.Host.Runtime, w, h);
            var seen = Audit.Value.Visible(screen.Host.Runtime, w, h, 1f);
            // A screen that shows nothing has no overlaps either, so too few pieces fail the case
            // before the faults are looked at.
            Assert.True(seen.Count >= screen.AtLeast, $"{name} at {w}×{h}: only {seen.Count} texts and buttons seen: {string.Join("; ", seen)}");
            foreach (var textSize in TextSizes)
            {
                // The percentage becomes a factor, 150 giving 1.5. Faults are collected rather
                // than asserted here, so one run reports all twelve combinations of window and
                // text size.
                faults.AddRange(Audit.Value.Faults(screen.Host.Runtime, w, h, textSize / 100f).Select(f => $"{w}×{h}, text {textSize} %: {f}"));
            }
        }

        Assert.True(faults.Count == 0, $"{name}:\n" + string.Join("\n", faults));
    }
}
