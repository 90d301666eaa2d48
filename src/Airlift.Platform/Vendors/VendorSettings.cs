using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Platform.Vendors;

/// <summary>
/// How the simulated vendor services behave, and the ad layer's editor values. Read from the
/// "vendors" section of settings.json; a missing file or section means defaults.
/// </summary>
public sealed class VendorSettings
{
    public const string Section = "vendors";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    // Simulated services.

    /// <summary>Whether the consent form has to be shown before ads may be requested.</summary>
    public bool ConsentFormRequired { get; set; }

    /// <summary>When set, updating the consent information fails with this message (scripted failure).</summary>
    public string? ConsentUpdateError { get; set; }

    /// <summary>The network reads as unreachable.</summary>
    public bool Offline { get; set; }

    public DependencyStatus FirebaseDependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Path of the JSON document that plays the remote-configuration server; none by default.</summary>
    public string? RemoteConfigDocument { get; set; }

    /// <summary>Seconds each asynchronous vendor operation takes before its continuation runs.</summary>
    public double LatencySeconds { get; set; } = 0.2;

    /// <summary>The simulated ad networks: fill, latency and faults per network and format, read on its own (a mistake there costs only this part).</summary>
    [JsonIgnore]
    public AdSimulationSettings Ads { get; set; } = new();

    /// <summary>A store update is waiting (the in-app update sheet offers it).</summary>
    public bool UpdateAvailable { get; set; }

    /// <summary>An ad request made before the ad layer is initialised quits the game (for development; players keep playing).</summary>
    public bool QuitOnAdRequestBeforeInit { get; set; }

    // Editor values of the ad layer's facade. Google's published test units and placeholder MAX values by default.

    public string AdmobOpenAdID { get; set; } = "ca-app-pub-3940256099942544/3419835294";

    public string AdmobBannerID { get; set; } = "ca-app-pub-3940256099942544/6300978111";

    public string AdmobBigBannerID { get; set; } = "ca-app-pub-3940256099942544/6300978111";

    public string AdmobInterID { get; set; } = "ca-app-pub-3940256099942544/1033173712";

    public string AdmobRVideoID { get; set; } = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>Secret of the MAX account; never logged.</summary>
    public string ApplovinSDKKey { get; set; } = "test-applovin-sdk-key";

    public string ApplovinOpenAdID { get; set; } = "test-max-app-open";

    public string ApplovinBannerUnitID { get; set; } = "test-max-banner";

    public string ApplovinBigBannerUnitID { get; set; } = "test-max-mrec";

    public string ApplovoinInterestitialUnitID { get; set; } = "test-max-interstitial";

    public string ApplovoinRewardedVideoUnitID { get; set; } = "test-max-rewarded";

    public bool EnableLogs { get; set; } = true;

    public bool GetValuesFromFirebase { get; set; } = true;

    public bool EnableBannerOnInit { get; set; }

    public bool isChildDirected { get; set; }

    public bool areIntertitialsAdmob { get; set; }

    public bool areRewardedAdmob { get; set; }

    /// <summary>GooglePlayReviewManager.EnableInAppReview.</summary>
    public bool EnableInAppReview { get; set; } = true;

    // Outside pages; only http(s) addresses are kept.

    public string StorePageUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.airlift.game";

    public string DeveloperPageUrl { get; set; } = "https://play.google.com/store/apps/developer?id=Airlift";

    public string PrivacyPolicyUrl { get; set; } = "https://example.com/airlift/privacy";

    public string CrossPromoAUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.airlift.promo.a";

    public string CrossPromoBUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.airlift.promo.b";

    public string CrossPromoCUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.airlift.promo.c";

    /// <summary>Store page the house ads open.</summary>
    public string HouseAdUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.airlift.promo.a";

    /// <summary>
    /// Reads the settings file. Missing: defaults. Damaged: moved aside as settings.json.damaged-&lt;UTC time&gt;,
    /// defaults used; <paramref name="log"/> gets one line saying so. Values that are out of range are
    /// replaced by their defaults, each with a line.
    /// </summary>
    public static VendorSettings Load(string? path, DateTime utcNow, Action<string> log)
    {
        if (path is null || !File.Exists(path))
        {
            return new VendorSettings();
        }

        VendorSettings? settings;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (root is not JsonObject obj)
            {
                throw new JsonException("the document is not a JSON object");
            }

            JsonNode? ads = null;
            if (obj[Section] is JsonObject section)
            {
                ads = section[AdSimulationSettings.Section];
                section.Remove(AdSimulationSettings.Section);
                settings = ReadSection(section, log);
            }
            else
            {
                settings = obj[Section] is { } other ? other.Deserialize<VendorSettings>(Json) : new VendorSettings();
            }

            if (settings is not null)
            {
                settings.Ads = AdSimulationSettings.Read(ads, log);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or NotSupportedException or ArgumentException)
        {
            var moved = DamagedFile.MoveAside(path, utcNow);
            log(moved is null
                ? $"Settings file \"{path}\" is damaged ({e.Message}) and could not be moved aside; defaults are used"
                : $"Settings file \"{path}\" is damaged ({e.Message}); moved to \"{moved}\", defaults are used");
            return new VendorSettings();
        }

        settings ??= new VendorSettings();
        settings.Sanitise(log);
        return settings;
    }

    // One value of the wrong type costs only that key: the others keep what the player set.
    private static VendorSettings? ReadSection(JsonObject section, Action<string> log)
    {
        try
        {
            return section.Deserialize<VendorSettings>(Json);
        }
        catch (JsonException)
        {
            // Found below, key by key.
        }

        foreach (var name in section.Select(p => p.Key).ToList())
        {
            try
            {
                new JsonObject { [name] = section[name]?.DeepClone() }.Deserialize<VendorSettings>(Json);
            }
            catch (JsonException e)
            {
                section.Remove(name);
                var reason = e.Message.Split(" Path:", 2)[0];
                log($"Settings: \"{Section}.{name}\" cannot be read ({reason}); its default is used");
            }
        }

        return section.Deserialize<VendorSettings>(Json);
    }

    /// <summary>The settings as the "vendors" section of a settings document (tests and tools write it).</summary>
    public string ToJsonDocument()
    {
        var section = JsonSerializer.SerializeToNode(this, Json)!.AsObject();
        section[AdSimulationSettings.Section] = Ads.ToNode();
        return new JsonObject { [Section] = section }.ToJsonString(Json);
    }

    private void Sanitise(Action<string> log)
    {
        var d = new VendorSettings();
        if (!double.IsFinite(LatencySeconds) || LatencySeconds < 0)
        {
            log($"Settings: LatencySeconds {LatencySeconds} is not a time; {d.LatencySeconds} is used");
            LatencySeconds = d.LatencySeconds;
        }

        AdmobOpenAdID ??= d.AdmobOpenAdID;
        AdmobBannerID ??= d.AdmobBannerID;
        AdmobBigBannerID ??= d.AdmobBigBannerID;
        AdmobInterID ??= d.AdmobInterID;
        AdmobRVideoID ??= d.AdmobRVideoID;
        ApplovinSDKKey ??= d.ApplovinSDKKey;
        ApplovinOpenAdID ??= d.ApplovinOpenAdID;
        ApplovinBannerUnitID ??= d.ApplovinBannerUnitID;
        ApplovinBigBannerUnitID ??= d.ApplovinBigBannerUnitID;
        ApplovoinInterestitialUnitID ??= d.ApplovoinInterestitialUnitID;
        ApplovoinRewardedVideoUnitID ??= d.ApplovoinRewardedVideoUnitID;
        StorePageUrl = WebPage(nameof(StorePageUrl), StorePageUrl, d.StorePageUrl, log);
        DeveloperPageUrl = WebPage(nameof(DeveloperPageUrl), DeveloperPageUrl, d.DeveloperPageUrl, log);
        PrivacyPolicyUrl = WebPage(nameof(PrivacyPolicyUrl), PrivacyPolicyUrl, d.PrivacyPolicyUrl, log);
        CrossPromoAUrl = WebPage(nameof(CrossPromoAUrl), CrossPromoAUrl, d.CrossPromoAUrl, log);
        CrossPromoBUrl = WebPage(nameof(CrossPromoBUrl), CrossPromoBUrl, d.CrossPromoBUrl, log);
        CrossPromoCUrl = WebPage(nameof(CrossPromoCUrl), CrossPromoCUrl, d.CrossPromoCUrl, log);
        HouseAdUrl = WebPage(nameof(HouseAdUrl), HouseAdUrl, d.HouseAdUrl, log);
    }

    private static string WebPage(string name, string? value, string fallback, Action<string> log)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return value!;
        }

        log($"Settings: {name} \"{value}\" is not an http(s) page; the default is used");
        return fallback;
    }

    /// <summary>Never prints the MAX key.</summary>
    public override string ToString() => $"VendorSettings(offline: {Offline}, latency: {LatencySeconds}s, remote document: {RemoteConfigDocument ?? "none"}, consent form required: {ConsentFormRequired})";
}
