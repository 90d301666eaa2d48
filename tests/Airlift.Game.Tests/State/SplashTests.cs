/*
 * Follows the main menu from its first step to the main panel, along the first-launch,
 * second-entry and direct paths, and tests the loading hints on their own. Static MMController
 * flags choose the path, so tests set them after the host has started and before its first step.
 * Progress is read from the active objects and from log lines such as "stIF", "STElse" and "DLS",
 * which tell the paths apart. Most waits are checked just before and just after they should end.
 */
using Airlift.Game.Menu;
using Airlift.Game.State;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.State;

public class SplashTests
{
    /// <summary>
    /// The answer is stored after booting but before anything is stepped, so the consent question
    /// does not stop the clock later on.
    /// </summary>
    private static HeadlessHost MenuWithConsentAnswered()
    {
        var host = GameHostFixture.Start("MainMenu");
        PlayerPrefs.SetInt("showConsent", 1);
        return host;
    }

    [Fact]
    public void First_launch_walks_splash_fade_consent_loading_then_tap_to_start()
    {
        using var host = MenuWithConsentAnswered();
        host.Advance(0.1);
        Assert.True(host.Capture.Contains("stIF"));

        host.Advance(4.8); // 4.9 s
        Assert.False(host.IsActive("Loading"));
        host.Advance(2.2); // 7.1 s: 5 s, then the fade and 2 s more
        Assert.True(host.IsActive("consent"));
        Assert.True(host.IsActive("Loading"));
        Assert.False(host.IsActive("taptostart"));

        host.Advance(2.8); // 9.9 s
        Assert.False(host.IsActive("taptostart"));
        host.Advance(0.2); // 10.1 s
        Assert.True(host.IsActive("taptostart"));
        Assert.False(host.IsActive("Loading"));

        host.Click("TapToStart");
        host.Step();
        Assert.True(host.IsActive("MMPanel"));
        Assert.False(host.IsActive("Splash"));
        Assert.True(MMController.isSecondLoad);
        Assert.True(host.Capture.Contains("Main MEnu"));
    }

    [Fact]
    public void Open_consent_question_holds_the_clock_so_tap_to_start_waits_for_the_answer()
    {
        using var host = GameHostFixture.Start("MainMenu");
        host.Advance(7.1);
        Assert.True(host.IsActive("dialog"));
        Assert.Equal(0f, Time.timeScale);

        // Thirty more seconds change nothing, because the wait behind the loading panel runs on
        // the stopped game clock. Once the question is answered, 3.1 seconds are enough.
        host.Advance(30);
        Assert.True(host.IsActive("Loading"));
        Assert.False(host.IsActive("taptostart"));

        host.Click("Yes");
        host.Advance(3.1);
        Assert.True(host.IsActive("taptostart"));
    }

    [Fact]
    public void Second_entry_in_a_process_shows_only_the_one_second_disclaimer_fade()
    {
        using var host = MenuWithConsentAnswered();
        // The flag has to be set after the start, since each host begins with static values of its
        // own.
        MMController.isSecondLoad = true;
        // 0.9 s and then 1.2 s in total bracket the one-second fade.
        host.Advance(0.9);
        Assert.True(host.Capture.Contains("STElse"));
        Assert.False(host.IsActive("MMPanel"));
        Assert.False(host.IsActive("Text"));

        host.Advance(0.3);
        Assert.True(host.IsActive("MMPanel"));
        Assert.False(host.IsActive("Splash"));
        Assert.True(host.Capture.Contains("Main MEnu"));
    }

    [Fact]
    public void Direct_path_opens_the_main_panel_at_once_and_clears_the_flag()
    {
        using var host = MenuWithConsentAnswered();
        MMController.DirectLS = true;
        host.Step();

        Assert.True(host.Capture.Contains("DLS"));
        Assert.True(host.IsActive("MMPanel"));
        Assert.False(MMController.DirectLS);
        var splash = host.Object("Splash");
        // On this path the splash object stays active with its Image switched off, so
        // IsActive("Splash") would not tell that it is hidden.
        Assert.True(splash.activeSelf);
        Assert.False(splash.GetComponent<Airlift.Platform.UI.Image>()!.enabled);
        Assert.False(host.IsActive("SplashArt"));
        Assert.False(host.IsActive("disclaimer"));
        Assert.False(host.Capture.Contains("stIF"));
    }

    [Fact]
    public void Start_main_menu_reads_progress_and_releases_the_clock()
    {
        using var host = MenuWithConsentAnswered();
        PlayerPrefs.SetInt("LevelsUnlocked", 4);
        MMController.DirectLS = true;
        // The clock is stopped beforehand so that the 1 expected below must come from the menu's
        // start and not from the default.
        Time.timeScale = 0f;
        host.Step();
        var controller = MMController.MMC!;
        Assert.Equal(4, controller.LevelsUnlocked);
        Assert.Equal(1, controller.graphicsQuality);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1600, host.Runtime.RenderWidth);
        Assert.Equal(900, host.Runtime.RenderHeight);
    }

    /// <summary>
    /// From index 3 of 4 the next would be 4, past the end, so the index becomes -1 and the label
    /// keeps its text. From 0 it moves to 1 and shows "hint 1".
    /// </summary>
    [Theory]
    [InlineData(true, 3, 4, -1)] // at the last hint, a linear pass runs off the end
    [InlineData(true, 0, 4, 1)]
    public void ShowHints_linear_pass(bool linear, int start, int count, int expectedIndex)
    {
        using var host = MenuWithConsentAnswered();
        MMController.DirectLS = true;
        host.Step();
        var hints = host.Object("Loading").GetComponent<hintLoading>()!;
        host.Object("Loading").SetActive(true);
        hints.isLinear = linear;
        hints.hints = Enumerable.Range(0, count).Select(i => "hint " + i).ToArray();
        hints.hintsIndex = start;
        var label = hints.hint_text!.GetComponent<Airlift.Platform.UI.Text>()!;
        label.text = "before";

        hints.StartCoroutine(hints.ShowHints());
        // 2.9 s and then 3.1 s in total bracket the three-second wait before a hint appears.
        host.Advance(2.9);
        Assert.Equal("before", label.text);
        host.Advance(0.2);
        Assert.Equal(expectedIndex, hints.hintsIndex);
        Assert.Equal(expectedIndex < 0 ? "before" : "hint " + expectedIndex, label.text);
    }

    [Fact]
    public void ShowHints_waits_in_real_time_when_the_clock_is_stopped()
    {
        using var host = MenuWithConsentAnswered();
        MMController.DirectLS = true;
        host.Step();
        var loadingPanel = host.Object("Loading");
        loadingPanel.SetActive(true);
        var hints = loadingPanel.GetComponent<hintLoading>()!;
        // The clock is stopped after the menu's first step, because that step sets the time scale
        // back to 1.
        Time.timeScale = 0f;
        hints.StartCoroutine(hints.ShowHints());
        host.Advance(3.1);
        // Any of the hints will do, as this test fixes neither the order nor the starting index.
        Assert.Contains(hints.hint_text!.GetComponent<Airlift.Platform.UI.Text>()!.text, hints.hints);
    }
}
