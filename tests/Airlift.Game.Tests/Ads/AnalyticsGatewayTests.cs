/*
 * Checks how the facade names, gates and refuses analytics events, and what its remote getters
 * answer before and after the remote values arrive. The tests boot the game through AdsHost, call
 * the facade and then read the in-memory Firebase recorder and the captured log. Events are
 * refused until the remote values have been fetched, so tests about recorded events first run the
 * host to that point and clear the recorder. The tests about the time before readiness act
 * straight after boot instead.
 */
using Airlift.Game.Ads;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Tests.Ads;

public class AnalyticsGatewayTests
{
    /// <summary>
    /// Gives a host past the remote fetch with an empty recorder, so the names asserted later come
    /// from the test's own calls and not from start-up. The caller owns the host and disposes it.
    /// </summary>
    private static AdsHost Ready()
    {
        var game = new AdsHost();
        Assert.True(game.RunToRemoteValues());
        game.Firebase.Clear();
        return game;
    }

    [Theory]
    [InlineData("level one done", "FB_level_one_done")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789A", "FB_abcdefghijklmnopqrstuvwxyz0123456789A")]
    public void Design_names_join_words_and_take_up_to_37_characters(string text, string recorded)
    {
        // The limit of 37 comes from the three characters of "FB_": the second case has 26
        // letters, 10 digits and one more letter, and 37 + 3 fills the 40 allowed.
        using var game = Ready();

        game.Facade.Analytics_DesignEvent(text);

        Assert.Equal(new[] { recorded }, game.Firebase.Names);
        Assert.InRange(recorded.Length, 1, 40);
        Assert.True(game.Log.Lines.Contains(recorded));
    }

    [Fact]
    public void Design_name_of_38_characters_is_refused_with_its_length()
    {
        using var game = Ready();

        // Thirty letters, a blank and seven more letters make 38. With the prefix the name would
        // have 41 characters, yet the logged length is that of the text without the prefix.
        game.Facade.Analytics_DesignEvent(new string('a', 30) + " bcdefgh");

        Assert.Empty(game.Firebase.Events);
        Assert.True(game.Log.Contains("Revonix: Firebase event lenght is greater than 40 and the length is: 38"));
    }

    [Fact]
    public void Progression_names_carry_mode_environment_level_and_outcome()
    {
        using var game = Ready();
        var f = game.Facade;

        f.Analytics_ProgressionEvent_Start("Transport", "Airfield", 4);
        f.Analytics_ProgressionEvent_Complete("Transport", "Airfield", 4);
        f.Analytics_ProgressionEvent_Fail(" Stunt", "Mountain ", 12);

        Assert.Equal(new[] { "FB_Transport_Airfield_Level_4_Start", "FB_Transport_Airfield_Level_4_Complete" }, game.Firebase.Names);
        // Blanks stay inside the name, and the analytics service refuses such a name.
        Assert.True(game.Log.Contains("event \"FB_ Stunt_Mountain _Level_12_Fail\" dropped"));
    }

    [Fact]
    public void Empty_parameter_values_record_the_plain_event()
    {
        using var game = Ready();
        var f = game.Facade;

        // An empty value or a null parameter name drops the parameter but keeps the event. The
        // number 0 is a real value, so the last call is recorded as Shop(Coins=0).
        f.logParameterizedEvent("Shop", "Item", "");
        f.logParameterizedEvent("Shop", null, "Car3");
        f.logParameterizedEvent("Shop", "Item", "Car3");
        f.logParameterizedEvent("Shop", "Coins", 0);

        Assert.Equal(
            new[] { "Shop", "Shop", "Shop(Item=Car3)", "Shop(Coins=0)" },
            game.Firebase.Events.Select(e => e.ToString()));
    }

    [Fact]
    public void Closed_firebase_logs_stop_gated_events_but_not_direct_ones()
    {
        using var data = new TempFolder();
        var doc = data.RemoteDocument("""{"SDKEnableFirebaseLogs": false}""");
        using var game = new AdsHost(data.Path, settings: s => s.RemoteConfigDocument = doc);
        Assert.True(game.RunToRemoteValues());
        Assert.False(game.Facade.enableFirebaseLogs);
        // The gate's state is known once the remote values are in; clearing here leaves the
        // recorder to the calls below.
        game.Firebase.Clear();

        // These two go through the facade and meet the closed gate, which is why the notice is
        // counted twice at the end. The calls after them reach the analytics service without that
        // gate and are recorded in call order.
        game.Facade.logSimpleEvent("SDK_InterestitialShown");
        game.Facade.Analytics_DesignEvent("menu opened");
        FirebaseAnalytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "AppLovin"), new Parameter("ad_source", "Sim"), new Parameter("ad_unit_name", "test-max-interstitial"),
            new Parameter("ad_format", "INTER"), new Parameter("value", 0.0012), new Parameter("currency", "USD"));
        FirebaseAnalytics.LogEvent(AnalyticsEvents.GameLevel(AnalyticsEvents.TransportPrefix, 3, AnalyticsEvents.Completed));
        new Airlift.Platform.Engine.GameObject("FireBaseCustomCallings").AddComponent<FireBaseCustomCallings>().LevelStartCall();

        Assert.Equal(new[] { "ad_impression", "Transport_Level_3_Completed", "LevelProgression" }, game.Firebase.Names);
        Assert.Equal(2, game.Log.CountOf("Revonix: Firebase Custom Logs are Disabled. No Custom event will be logged."));
    }

    [Fact]
    public void Getters_before_readiness_return_the_callers_defaults()
    {
        using var game = new AdsHost();
        var f = game.Facade;

        // The host has booted but not run to the remote values, so the getters hand back the
        // second argument and log no lookup.
        Assert.Equal(42L, f.getRemoteLong("SDK_adTimerInter", 42));
        Assert.True(f.getRemoteValuebool("SDKTestMode", true));
        Assert.Equal(1.5, f.getValueDouble("x", 1.5));
        Assert.Equal("d", f.getValueString("x", "d"));
        Assert.False(game.Log.Contains("Getting Remote Value"));

        Assert.True(game.RunToRemoteValues());
        // Once ready, the remote side decides: the same key with the same default of 42 now gives
        // 0, and Var1 gives 2.
        Assert.Equal(0L, f.getRemoteLong("SDK_adTimerInter", 42));
        Assert.Equal(2L, f.getRemoteLong("Var1", 42));
        Assert.True(game.Log.Contains("Revonix: Getting Remote Value for Key: SDK_adTimerInter Value:0"));
    }

    [Fact]
    public void Events_before_readiness_are_refused()
    {
        using var game = new AdsHost();

        game.Facade.logSimpleEvent("InterAdShowRequested");

        Assert.Empty(game.Firebase.Events);
        Assert.True(game.Log.Contains("Revonix: Firebase is not Ready to use for Analytics."));
    }
}
