/*
 * Checks how VendorSettings.Load reads its JSON file and how little it gives up when the file is
 * bad. A missing file silently gives the defaults, a file that is no JSON object is moved aside
 * whole, and a bad value costs only its own key or ad section. Load reports problems through a
 * callback, which the tests collect in a list and check beside the settings. The round-trip tests
 * write with ToJsonDocument and read back with Load, and the last test boots VendorHost to see the
 * offline choice reach the runtime.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Tests.Storage;
using Airlift.Platform.Vendors;

namespace Airlift.Platform.Tests.Vendors;

public class VendorSettingsTests
{
    /// <summary>
    /// A fixed time makes the name of a moved file predictable: 09:30:05 on this day becomes the
    /// suffix 20250314T093005Z.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 14, 9, 30, 5, DateTimeKind.Utc);

    [Fact]
    public void Missing_file_gives_the_defaults()
    {
        var lines = new List<string>();
        var s = VendorSettings.Load("/nonexistent/settings.json", Now, lines.Add);

        // A missing file is a normal start, so nothing is reported.
        Assert.Empty(lines);
        Assert.True(s.EnableLogs && s.GetValuesFromFirebase && s.EnableInAppReview);
        Assert.False(s.EnableBannerOnInit || s.isChildDirected || s.areIntertitialsAdmob || s.areRewardedAdmob || s.ConsentFormRequired || s.Offline);
        Assert.Null(s.RemoteConfigDocument);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", s.AdmobInterID);
    }

    /// <summary>
    /// The second text is valid JSON but an array, and is treated like text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void Damaged_file_is_moved_aside_and_defaults_are_used(string text)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(path, text);
        var lines = new List<string>();

        var s = VendorSettings.Load(path, Now, lines.Add);

        Assert.False(s.Offline);
        Assert.False(File.Exists(path));
        // The user's text survives unchanged under the new name, and the one log line tells where
        // it went.
        Assert.Equal(text, File.ReadAllText(path + ".damaged-20250314T093005Z"));
        Assert.Contains("settings.json.damaged-20250314T093005Z", Assert.Single(lines));
    }

    [Theory]
    [InlineData("\"Offline\": \"often\"", "vendors.Offline")]
    [InlineData("\"LatencySeconds\": \"fast\"", "vendors.LatencySeconds")]
    [InlineData("\"AdmobInterID\": 42", "vendors.AdmobInterID")]
    [InlineData("\"FirebaseDependencies\": \"Sideways\"", "vendors.FirebaseDependencies")]
    public void A_wrong_typed_setting_resets_only_that_key(string bad, string key)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        // The bad entry sits between two good ones, so the keys before and after it must both
        // survive.
        var text = "{\"vendors\": {\"EnableBannerOnInit\": true, " + bad + ", \"StorePageUrl\": \"https://example.com/store\"}}";
        File.WriteAllText(path, text);
        var lines = new List<string>();

        var s = VendorSettings.Load(path, Now, lines.Add);

        // Unlike a damaged file, one with a single bad value stays in place, unmodified.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.True(s.EnableBannerOnInit);
        Assert.Equal("https://example.com/store", s.StorePageUrl);
        var d = new VendorSettings();
        // The file sets at most one of these four keys, and wrongly, so all four must equal the
        // defaults of a new instance.
        Assert.Equal((d.Offline, d.LatencySeconds, d.AdmobInterID, d.FirebaseDependencies), (s.Offline, s.LatencySeconds, s.AdmobInterID, s.FirebaseDependencies));
        var line = Assert.Single(lines);
        Assert.StartsWith($"Settings: \"{key}\" cannot be read (", line);
        Assert.EndsWith("); its default is used", line);
    }

    /// <summary>
    /// The first three sections cannot be read: text where a number belongs, an unknown error name,
    /// and an array in place of an object. The last one parses, but its rates lie outside 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("""{"Admob": {"Interstitial": {"FillRate": "half"}}}""", "cannot be read")]
    [InlineData("""{"Max": {"Rewarded": {"LoadErrors": ["Gremlins"]}}}""", "cannot be read")]
    [InlineData("""[true]""", "cannot be read")]
    [InlineData("""{"Max": {"Interstitial": {"FillRate": 1.5, "LostCloseRate": -1}}}""", "Ads.Max.Interstitial.FillRate 1.5")]
    public void A_bad_ad_fault_section_costs_only_itself(string section, string message)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(path, "{\"vendors\": {\"LatencySeconds\": 0.5, \"EnableBannerOnInit\": true, \"Ads\": " + section + " } }");
        var lines = new List<string>();

        var s = VendorSettings.Load(path, Now, lines.Add);

        Assert.True(File.Exists(path));
        Assert.Equal(0.5, s.LatencySeconds);
        Assert.True(s.EnableBannerOnInit);
        Assert.Contains(lines, l => l.Contains(message) && l.Contains("Ads"));
        // In the last case 1.5 comes out as 1.0 and -1 as 0.0, the same values that the unreadable
        // sections end up with.
        Assert.Equal(1.0, s.Ads.Max.Interstitial.FillRate);
        Assert.Equal(0.0, s.Ads.Max.Interstitial.LostCloseRate);
    }

    [Fact]
    public void Ad_faults_round_trip()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        var written = new VendorSettings();
        // Only the Max side gets faults. Admob keeps its defaults, so the last assertion can show
        // that the two are not mixed up on the way through the file.
        written.Ads.Max = Airlift.Platform.Vendors.Ads.AdNetworkBehaviour.AllFaults();
        written.Ads.ViewerClosesAfterSeconds = 6;
        File.WriteAllText(path, written.ToJsonDocument());
        var lines = new List<string>();

        var s = VendorSettings.Load(path, Now, lines.Add);

        Assert.Empty(lines);
        Assert.Equal(6, s.Ads.ViewerClosesAfterSeconds);
        Assert.Equal(0.5, s.Ads.Max.AppOpen.LostCloseRate);
        Assert.Equal(4, s.Ads.Max.Banner.LoadErrors.Count);
        Assert.Equal(1.0, s.Ads.Admob.Rewarded.FillRate);
    }

    [Fact]
    public void Values_round_trip_and_only_web_pages_are_kept()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        // One page address uses the file scheme and the other http, so that one must be refused
        // and the other kept.
        var written = new VendorSettings { Offline = true, ApplovinSDKKey = "secret-key-123", StorePageUrl = "file:///etc/passwd", PrivacyPolicyUrl = "http://example.org/p" };
        File.WriteAllText(path, written.ToJsonDocument());
        var lines = new List<string>();

        var s = VendorSettings.Load(path, Now, lines.Add);

        Assert.True(s.Offline);
        Assert.Equal("secret-key-123", s.ApplovinSDKKey);
        // The refused address is replaced by the default page, not left empty, and a log line
        // names the setting.
        Assert.Equal(new VendorSettings().StorePageUrl, s.StorePageUrl);
        Assert.Equal("http://example.org/p", s.PrivacyPolicyUrl);
        Assert.Contains(lines, l => l.Contains("StorePageUrl"));
        // Adding s to the string calls its ToString, so the key must stay out of both the log
        // lines and the printed settings.
        Assert.DoesNotContain("secret-key-123", string.Join("\n", lines) + s);
    }

    [Fact]
    public void Offline_setting_or_flag_makes_the_network_unreachable()
    {
        // The constructor flag and the setting are separate routes, and either alone is enough to
        // cut the network.
        using var byFlag = new VendorHost(offline: true);
        Assert.Equal(NetworkReachability.NotReachable, byFlag.Host.Runtime.Reachability);

        using var bySetting = new VendorHost(settings: s => s.Offline = true);
        Assert.Equal(NetworkReachability.NotReachable, bySetting.Host.Runtime.Reachability);

        // The counter-check: with neither route used the network is reachable, so the results
        // above do come from the offline choice.
        using var online = new VendorHost();
        Assert.NotEqual(NetworkReachability.NotReachable, online.Host.Runtime.Reachability);
    }
}
