/*
 * Drives the simulated ad network through MaxLibrary with chosen fault rates and checks which
 * events come out and in what order. Each test sets the rates while building the host, makes its
 * runtime current, turns EventsOffMainThread off and subscribes before the first load. With events
 * on the main thread, the handlers can fill plain strings and lists without locks. Load and show
 * calls are followed by host steps, which give the events time to arrive.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Platform.Tests.Vendors;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// One mark per load, F for filled and a dash for failed: a rate of 0.25 fills the fourth and
    /// eighth of the eight loads.
    /// </summary>
    [Theory]
    [InlineData(1.0, "FFFFFFFF")]
    [InlineData(0.5, "-F-F-F-F")]
    [InlineData(0.25, "---F---F")]
    [InlineData(0.0, "--------")]
    public void Fill_is_spread_evenly_over_the_loads_and_errors_come_in_turn(double fill, string expected)
    {
        using var v = new VendorHost(settings: s =>
        {
            s.Ads.Max.Interstitial.FillRate = fill;
            s.Ads.Max.Interstitial.LoadErrors = new() { AdLoadError.NoFill, AdLoadError.Timeout };
        });
        v.Host.Runtime.MakeCurrent();
        v.Services.Max.Network.EventsOffMainThread = false;
        var seen = "";
        var errors = new List<string>();
        MaxLibrary.Interstitial.OnAdLoadedEvent += (_, _) => seen += "F";
        MaxLibrary.Interstitial.OnAdLoadFailedEvent += (_, e) =>
        {
            seen += "-";
            errors.Add(e.Message);
        };

        for (var i = 0; i < 8; i++)
        {
            // Shows and dismisses a filled ad first, so that each pass asks for a new one.
            if (MaxLibrary.IsInterstitialReady("u"))
            {
                MaxLibrary.ShowInterstitial("u");
                v.Host.Step();
                v.Services.Max.Network.Dismiss(AdFormat.Interstitial);
            }

            MaxLibrary.LoadInterstitial("u");
            v.Host.Step(2);
        }

        Assert.Equal(expected, seen);
        for (var i = 0; i < errors.Count; i++)
        {
            // The index counts failures, not loads, so a fill in between does not use up a turn in
            // the error list.
            Assert.Equal(i % 2 == 0 ? "No Fill" : "Network Timeout", errors[i]);
        }
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_until_it_closes_and_a_lost_close_still_lets_the_game_go_on()
    {
        using var v = new VendorHost(settings: s => s.Ads.Max.Rewarded.LostCloseRate = 1);
        v.Host.Runtime.MakeCurrent();
        v.Services.Max.Network.EventsOffMainThread = false;
        var events = new List<string>();
        MaxLibrary.Rewarded.OnAdDisplayedEvent += (_, _) => events.Add("displayed");
        MaxLibrary.Rewarded.OnAdRevenuePaidEvent += (_, i) => events.Add(i.Revenue is > 0 and < 0.1 ? "paid" : "odd revenue");
        MaxLibrary.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => events.Add("reward");
        MaxLibrary.Rewarded.OnAdHiddenEvent += (_, _) => events.Add("hidden");
        MaxLibrary.LoadRewardedAd("rv");
        v.Host.Step(2);

        MaxLibrary.ShowRewardedAd("rv");
        v.Host.Step(2);
        var time = v.Host.Runtime.Clock.Time;
        Assert.True(v.Host.Runtime.Clock.Suspended && v.Host.Runtime.Input.Captured);
        v.Host.Advance(5.5);
        // Game time must stand still during the 5.5 seconds the ad is open.
        Assert.Equal(time, v.Host.Runtime.Clock.Time);

        v.Services.Max.Network.Dismiss(AdFormat.Rewarded);
        v.Host.Step(2);

        // The handler for "hidden" is subscribed, yet the exact list leaves it out: with a
        // LostCloseRate of 1 the close is never reported, though the game resumes.
        Assert.Equal(new[] { "displayed", "paid", "reward" }, events);
        Assert.False(v.Host.Runtime.Clock.Suspended || v.Host.Runtime.Input.Captured);
        Assert.True(v.Host.Runtime.Clock.Time > time);
        Assert.Single(v.Services.Max.Network.Notes);
    }
}
