/*
 * Shows the ads layer's state as two text columns that are rebuilt from live objects, not from
 * copies kept here. Awake registers for analytics events and builds the canvas; Update handles the
 * key and, while the panel is visible, refreshes it on a timer. Record fills a short event list
 * whether or not the panel is visible, so opening it later still shows what came before. Managers
 * that do not exist yet are shown with fallback values.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>
/// F3 (or --debug-overlay): the layer's live state over the game, for a person checking it without
/// reading logs. Off by default; while off it costs one key test a frame.
/// </summary>
public sealed class LayerDebugOverlay : Component, IAnalyticsSink
{
    public const string Name = "LayerDebugOverlay";
    private const int EventsKept = 20;
    private const float RefreshSeconds = 0.25f;

    private static readonly AdFormat[] Formats = { AdFormat.Banner, AdFormat.BigBanner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen };

    /// <summary>
    /// Both builders are cleared and filled again on each refresh, which reuses their buffers
    /// instead of allocating new ones four times a second.
    /// </summary>
    private readonly StringBuilder _left = new(2048);
    private readonly StringBuilder _right = new(2048);
    private readonly Queue<string> _events = new();
    private GameObject? _root;
    private Text? _leftText;
    private Text? _rightText;
    private float _nextRefresh;
    private Runtime? _runtime;

    /// <summary>
    /// False as well before Build has created the root.
    /// </summary>
    public bool Visible => _root is { activeSelf: true };

    protected override void Awake()
    {
        _runtime = Runtime.Require();
        var services = VendorServices.Current;
        services.Firebase.AddSink(this);
        Build();
        // Must follow Build, which creates _root. Only this child object is switched off, so the
        // component's own Update keeps running and can still see F3.
        _root!.SetActive(services.DebugOverlayAtStart);
    }

    protected override void Update()
    {
        // Read past the input a full-screen ad holds: the overlay is for looking at exactly that.
        if (_runtime!.Input.GetKeyDown(KeyCode.F3))
        {
            Toggle();
        }

        if (Visible && Time.realtimeSinceStartup >= _nextRefresh)
        {
            // Limits refreshes to about four a second: one made at 10.00 s allows the next from
            // 10.25 s.
            _nextRefresh = Time.realtimeSinceStartup + RefreshSeconds;
            Refresh();
        }
    }

    public void Toggle()
    {
        _root!.SetActive(!_root.activeSelf);
        // Fills the text at once on opening, so the panel does not show what it held when it was
        // last hidden.
        if (Visible)
        {
            Refresh();
        }
    }

    public void Record(DateTime utc, string name, ReadOnlySpan<Parameter> parameters)
    {
        // Gives lines such as "14:03:07  name (2 params)": only the number of parameters is kept,
        // not their values.
        var line = utc.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "  " + name;
        if (parameters.Length > 0)
        {
            line += " (" + parameters.Length.ToString(CultureInfo.InvariantCulture) + " params)";
        }

        _events.Enqueue(line);
        // Drops the oldest line first: the 21st event pushes out the first.
        while (_events.Count > EventsKept)
        {
            _events.Dequeue();
        }
    }

    /// <summary>Asks for a rewarded video through the game's wrapper; its reward only logs (for checking the layer by hand or by script).</summary>
    public void ShowTestRewarded() =>
        AdsWrapper.instance?.ShowRewardedAd(() => Debug.Log("Debug overlay: test reward paid"), null);

    /// <summary>The overlay's text now (tests read it; the window draws it).</summary>
    public string Text => (_leftText?.text ?? "") + "\n" + (_rightText?.text ?? "");

    public void Refresh()
    {
        var f = Revonix._Instance;
        var services = VendorServices.Current;
        var fm = FirebaseManager.Instance;
        var now = Wall.UtcNow;
        var l = _left.Clear();
        var inv = CultureInfo.InvariantCulture;
        l.Append("ADS LAYER  ·  F3 hides\n\n");
        l.Append("Consent: ").Append(services.Consent.Status).Append(", personalised ads: ").Append(Yes(f?._Consent ?? false)).Append('\n');
        l.Append("Session: ").Append(fm.SDKsessionNumber.ToString(inv)).Append("   day zero: ").Append(Yes(f?.isDay0 ?? false))
            .Append("   analytics ready: ").Append(Yes(fm.FirebaseOkToUse)).Append('\n');
        if (f is not null)
        {
            var since = (now - f.lastAdShownTime).TotalSeconds;
            l.Append("Initialised: ").Append(Yes(f.AdsSDKInitialized)).Append("   scene: ").Append(f.currentActiveSceneName).Append('\n');
            // The comparison is strict: with a timer of 30, exactly 30.0 s still reads closed. The
            // text is worked out here from the facade's two values, so a change to the real gate's
            // rule has to be repeated here.
            l.Append("Time gate: ").Append(since > f.adTimerInter ? "open" : "closed").Append(" (")
                .Append(since.ToString("0.0", inv)).Append(" s since the last full-screen ad, needs > ").Append(f.adTimerInter.ToString(inv)).Append(" s)\n");
            l.Append("Open ads paused: ").Append(Yes(f.pauseOpenAds)).Append("   AdShowingAtTheMoment: ").Append(Yes(f.AdShowingAtTheMoment)).Append('\n');
            l.Append("Banner: shown ").Append(Yes(f.bannerBeingShown)).Append(", hide pending ").Append(Yes(f.bannerHideCallSent))
                .Append("   big: shown ").Append(Yes(f.BigbannerBeingShown)).Append(", hide pending ").Append(Yes(f.bigBannerHideCallSent)).Append('\n');
            l.Append("Networks: banners ").Append(f.isBannerAdmob ? "AdMob" : "MAX").Append(", interstitials ").Append(f.areIntertitialsAdmob ? "AdMob" : "MAX")
                .Append(", rewarded ").Append(f.areRewardedAdmob ? "AdMob" : "MAX").Append(", open ads ").Append(f.isOpenAdsAdmob ? "AdMob" : "MAX").Append('\n');
        }

        l.Append("\nFORMATS\n");
        foreach (var format in Formats)
        {
            l.Append(format.ToString()).Append(" -  AdMob: ").Append(SlotState(services.Admob, format))
                .Append("  ·  MAX: ").Append(SlotState(services.Max.Network, format)).Append('\n');
        }

        l.Append('\n');
        // Without a manager the fallbacks are 0 failures and -1, and Retry prints no countdown for
        // -1.
        Retry(l, "Interstitial", InterestitialsManager.Instance?.retryAttempt ?? 0, InterestitialsManager.Instance?.NextRetryAt ?? -1);
        Retry(l, "Rewarded", RVManager.Instance?.retryAttempt ?? 0, RVManager.Instance?.NextRetryAt ?? -1);
        var fired = (InterestitialsManager.Instance?.Watch.Fired ?? 0) + (RVManager.Instance?.Watch.Fired ?? 0);
        l.Append("Watchdog closes: ").Append(fired.ToString(inv)).Append("   rewards paid: ").Append((RVManager.Instance?.RewardsPaid ?? 0).ToString(inv)).Append('\n');

        var r = _right.Clear();
        r.Append("REMOTE VALUES (source)\n");
        if (fm.defaults is { } defaults)
        {
            var rc = FirebaseRemoteConfig.DefaultInstance;
            // Walks the keys of the installed defaults, so a remote key that has no default is not
            // listed. The value and its source come from remote config, not from the dictionary.
            foreach (var key in defaults.Keys)
            {
                var v = rc.GetValue(key);
                r.Append(key).Append(" = ").Append(v.StringValue).Append("  (").Append(Source(v.Source, rc)).Append(")\n");
            }
        }
        else
        {
            r.Append("(not installed yet)\n");
        }

        r.Append("\nLAST ").Append(EventsKept.ToString(inv)).Append(" ANALYTICS EVENTS\n");
        // The queue is walked from oldest to newest, so the latest event is the last line.
        foreach (var e in _events)
        {
            r.Append(e).Append('\n');
        }

        _leftText!.text = l.ToString();
        _rightText!.text = r.ToString();
    }

    private static string SlotState(SimulatedAdNetwork network, AdFormat format)
    {
        // With no slot for this format, the network's own state tells "idle" from "not
        // initialised".
        if (network.Latest(format) is not { } slot)
        {
            return network.Initialized ? "idle" : "not initialised";
        }

        var state = slot.State switch
        {
            AdSlotState.Loading => "loading",
            AdSlotState.Ready => "ready",
            AdSlotState.Showing => "SHOWING",
            _ => slot.Destroyed ? "removed" : "empty",
        };
        return slot.LastError is { } e ? state + " (" + e + ")" : state;
    }

    private static void Retry(StringBuilder b, string what, int attempts, double at)
    {
        b.Append(what).Append(" MAX load failures: ").Append(attempts.ToString(CultureInfo.InvariantCulture));
        // The managers use -1 for no pending retry, which ends the line without a countdown.
        if (at > 0)
        {
            var left = at - Time.realtimeSinceStartup;
            // For a retry due at 105.5 s, at 100 s this shows 5.5; once the time has passed it
            // stays at 0.0 instead of going negative.
            b.Append(", next retry in ").Append(Math.Max(0, left).ToString("0.0", CultureInfo.InvariantCulture)).Append(" s (game clock)");
        }

        b.Append('\n');
    }

    private static string Source(ValueSource s, FirebaseRemoteConfig rc) => s switch
    {
        ValueSource.RemoteValue => rc.ServerReads > 0 ? "fetched" : "cached",
        ValueSource.DefaultValue => "default",
        _ => "static",
    };

    private static string Yes(bool b) => b ? "yes" : "no";

    private void Build()
    {
        _root = new GameObject(Name);
        _root.transform.SetParent(transform, false);
        // A high order, to draw above canvases with a lower one.
        _root.AddComponent<Canvas>().sortingOrder = 1000;
        _root.AddComponent<RectTransform>().Stretch();
        var shade = new GameObject("Shade");
        shade.transform.SetParent(_root.transform, false);
        shade.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(1560f, 860f), Vector2.Zero);
        var image = shade.AddComponent<Image>();
        image.color = new Color(0.02f, 0.03f, 0.05f, 0.86f);
        image.cornerRadius = 12f;
        // Neither the shade nor the texts take pointer hits, so clicks go through to what lies
        // beneath.
        image.raycastTarget = false;
        // Offsets are from the middle of the 1560-wide shade: the left column covers -760 to 0 and
        // the right one 20 to 760, leaving a gap of 20 between them and margins of 20 at the
        // edges.
        _leftText = Column(shade.transform, "Layer", new Vector2(-380f, 0f), new Vector2(760f, 820f));
        _rightText = Column(shade.transform, "Values", new Vector2(390f, 0f), new Vector2(740f, 820f));
    }

    private static Text Column(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        var text = go.AddComponent<Text>();
        text.fontSize = 15;
        text.alignment = TextAnchor.UpperLeft;
        text.color = new Color(0.86f, 0.95f, 0.88f, 1f);
        text.raycastTarget = false;
        return text;
    }
}
