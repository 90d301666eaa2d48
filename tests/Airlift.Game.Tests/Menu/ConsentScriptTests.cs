/*
 * Runs the main menu on a headless host and checks what an answer to the consent dialog leaves
 * behind in PlayerPrefs, the log and the clock. AtConsent seeds the stored keys, then advances
 * past the moment the dialog would open, so the tests look at the same point in the menu's life.
 * Time.timeScale tells whether the game is still held: 0 while the question is open, 1 once it is
 * settled.
 */
using Airlift.Game.Menu;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Menu;

public class ConsentScriptTests
{
    /// <summary>The menu scene up to the moment the consent panel opens (7 s into a first launch).</summary>
    private static HeadlessHost AtConsent(Action? before = null)
    {
        // The seed has to run after the host starts and before time advances, so that the script
        // finds the keys when it decides about the dialog.
        var host = GameHostFixture.Start("MainMenu");
        before?.Invoke();
        host.Advance(7.1);
        return host;
    }

    /// <summary>
    /// No and Decline both store setConsent 0. They differ in showConsent: 1 marks the question as
    /// answered, 0 leaves it open.
    /// </summary>
    [Theory]
    [InlineData("Yes", 1, 1, "Consent: Yes pressed Consent Given 1")]
    [InlineData("No", 1, 0, "Consent: No pressed Consent Given 0")]
    [InlineData("Decline", 0, 0, "Consent: Decline pressed Consent Given 0")] // asked again next start
    public void Answers_store_their_keys_hide_the_dialog_and_release_the_clock(string button, int showConsent, int setConsent, string logLine)
    {
        using var host = AtConsent();
        Assert.True(host.IsActive("dialog"));
        Assert.True(host.Capture.Contains("Initailizing start called..."));

        host.Click(button);

        Assert.False(host.IsActive("dialog"));
        Assert.Equal(showConsent, PlayerPrefs.GetInt("showConsent"));
        Assert.Equal(setConsent, PlayerPrefs.GetInt("setConsent"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(host.Capture.Contains(logLine));
    }

    /// <summary>
    /// Reading the policy counts as an answer here: showConsent becomes 1 although neither Yes nor
    /// No was pressed.
    /// </summary>
    [Fact]
    public void Privacy_page_closes_the_question_and_opens_the_address()
    {
        using var host = AtConsent();
        host.Click("openPrivacyPolicy");
        Assert.Equal(1, PlayerPrefs.GetInt("showConsent"));
        Assert.Equal(Airlift.Game.Scenes.MenuScene.PrivacyPolicyUrl, Assert.Single(host.Runtime.OpenedUrls));
    }

    [Theory]
    [InlineData(1, "Consent Given as True")]
    [InlineData(0, "Consent Given as False")]
    public void Answered_question_stays_closed_and_logs_the_answer(int setConsent, string line)
    {
        // With showConsent at 1 the dialog stays shut, and setConsent merely picks which of the
        // two log lines appears.
        using var host = AtConsent(() =>
        {
            PlayerPrefs.SetInt("showConsent", 1);
            PlayerPrefs.SetInt("setConsent", setConsent);
        });
        Assert.False(host.IsActive("dialog"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(host.Capture.Contains(line));
    }

    [Fact]
    public void Coming_from_another_scene_skips_the_dialog_once_and_is_reset()
    {
        // The flag works once: the menu skips the dialog, then sets the flag back to 0.
        using var host = AtConsent(() => PlayerPrefs.SetInt("Coming_From_OtherScene", 1));
        Assert.False(host.IsActive("dialog"));
        Assert.False(host.Capture.Contains("Initailizing start called..."));
        Assert.Equal(0, PlayerPrefs.GetInt("Coming_From_OtherScene"));
        // The question is still open, so the clock stays held until it is shown and answered.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.Object("consent").GetComponent<ConsentScript>()!.showConsent);
    }
}
