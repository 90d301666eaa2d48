/*
 * Checks the debug overlay that F3 toggles, by reading its text while the start-up open ad is
 * showing and again after it closes. The setup gives the text something to report: one fetched
 * remote value, and interstitials that cannot fill.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors.Ads;
using Airlift.Tests;

namespace Airlift.Game.Tests.Ads;

public class LayerDebugOverlayTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a second call counts as a
    /// new press.
    /// </summary>
    private static void PressF3(AdsHost game)
    {
        game.Host.Runtime.Input.SetKey(KeyCode.F3, true);
        game.Host.Step();
        game.Host.Runtime.Input.SetKey(KeyCode.F3, false);
        game.Host.Step();
    }

    [Fact]
    public void F3_shows_the_live_layer_state_even_over_a_full_screen_ad()
    {
        using var data = new TempFolder();
        var doc = data.RemoteDocument("""{"SDK_adTimerInter": 45}""");
        using var game = new AdsHost(data.Path, settings: s =>
        {
            s.RemoteConfigDocument = doc;
            s.Ads.Max.Interstitial.FillRate = 0;
        });
        Assert.True(game.RunToMenu(12));
        Assert.True(game.Host.RunUntil(() => game.Showing(AdFormat.AppOpen), 1));
        var overlay = game.Facade.GetComponent<LayerDebugOverlay>()!;
        Assert.False(overlay.Visible);

        // The open ad holds the game's input; the overlay still hears F3.
        Assert.True(game.Host.Runtime.Input.Captured);
        PressF3(game);
        Assert.True(overlay.Visible);
        var text = overlay.Text;
        Assert.Contains("Session: 1", text);
        Assert.Contains("AppOpen -  AdMob: not initialised  ·  MAX: SHOWING", text);
        // The overlay marks where a value came from: 45 is in the remote document, while the 7
        // below is a default the document does not mention.
        Assert.Contains("SDK_adTimerInter = 45  (fetched)", text);
        Assert.Contains("SDKmaxWaitToShowOpenAd = 7  (default)", text);
        Assert.Contains("OpenAdShowRequested", text);

        Assert.True(game.CloseAd());
        game.Host.Advance(3);
        text = overlay.Text;
        // A retry may be under way at this moment, so either state is accepted; the last error
        // stays NoFill in both.
        Assert.Matches("Interstitial -  AdMob: not initialised  ·  MAX: (empty|loading) \\(NoFill\\)", text);
        Assert.Contains("Interstitial MAX load failures: ", text);
        Assert.Contains("next retry in", text);
        Assert.Contains("Time gate: open", text); // the start-up open ad's close opens the gate at once
        // Counts the non-empty lines from the heading to the end of the text and takes one off for
        // the heading itself. The list must hold between 1 and 20 events.
        var events = text[text.IndexOf("ANALYTICS EVENTS", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries).Length - 1;
        Assert.InRange(events, 1, 20);

        PressF3(game);
        Assert.False(overlay.Visible);
    }
}
