/*
 * Drives the simulated MAX network through static calls keyed by unit id, with the state held in
 * the current services' MaxSimulation. Full-screen ads go through load, ready check and show.
 * Banners and MRecs are created, which places them and starts the load, then shown and finally
 * destroyed. Outcomes come back through the shared events of each format, sent through the
 * network's Raise with the unit id first.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>
/// The AppLovin MAX library: initialisation, user settings, and ads addressed by unit id with
/// global events per format. With the simulation's default its events arrive on a thread of the
/// library's own: handlers have to bring them back to the main thread.
/// </summary>
public static class MaxLibrary
{
    /// <summary>
    /// Looked up anew on each use. Methods with callbacks copy it to a local first, so a late
    /// completion reports to the simulation that started it even if Current has changed meanwhile.
    /// </summary>
    private static MaxSimulation Sim => VendorServices.Current.Max;

    public static MaxFullScreenEvents Interstitial => Sim.Interstitial;

    public static MaxFullScreenEvents Rewarded => Sim.Rewarded;

    public static MaxFullScreenEvents AppOpen => Sim.AppOpen;

    public static MaxAdViewEvents Banner => Sim.Banner;

    public static MaxAdViewEvents MRec => Sim.MRec;

    /// <summary>Raised on the main thread once <see cref="InitializeSdk"/> has completed.</summary>
    public static event Action OnSdkInitializedEvent
    {
        // Handlers are kept by the simulation, not in a static field here, so a subscription
        // belongs to the services that were current when it was made.
        add => Sim.AddInitialized(value);
        remove => Sim.RemoveInitialized(value);
    }

    public static bool IsInitialized => Sim.Network.Initialized;

    /// <summary>
    /// Only whether a key was given is kept; a null or empty one counts as none.
    /// </summary>
    public static void SetSdkKey(string key) => Sim.SdkKeySet = !string.IsNullOrEmpty(key);

    public static void SetHasUserConsent(bool consent) => Sim.HasUserConsent = consent;

    public static void SetUserId(string id) => Sim.UserId = id;

    public static void SetIsAgeRestrictedUser(bool restricted) => Sim.AgeRestrictedUser = restricted;

    public static void SetDoNotSell(bool doNotSell) => Sim.DoNotSell = doNotSell;

    public static void InitializeSdk()
    {
        var sim = Sim;
        sim.Network.After(VendorServices.Current.Scheduler.LatencySeconds, () =>
        {
            // Checked when the latency has passed, not at the call, so a key set in between still
            // counts. A missing key only warns, and initialisation completes all the same.
            if (!sim.SdkKeySet)
            {
                Debug.LogWarning("ads: MAX initialised without an SDK key; ads will not fill on a real device");
            }

            // Set before the event, so a handler that reads IsInitialized already sees true.
            sim.Network.Initialized = true;
            sim.RaiseInitialized();
        });
    }

    public static void ShowMediationDebugger()
    {
        Sim.MediationDebuggerOpened++;
        Debug.Log("ads: MAX mediation debugger opened (test mode)");
    }

    public static void LoadInterstitial(string unit) => LoadFullScreen(AdFormat.Interstitial, unit);

    public static bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);

    public static void ShowInterstitial(string unit) => ShowFullScreen(AdFormat.Interstitial, unit);

    public static void LoadRewardedAd(string unit) => LoadFullScreen(AdFormat.Rewarded, unit);

    public static bool IsRewardedAdReady(string unit) => IsReady(AdFormat.Rewarded, unit);

    public static void ShowRewardedAd(string unit) => ShowFullScreen(AdFormat.Rewarded, unit);

    public static void LoadAppOpenAd(string unit) => LoadFullScreen(AdFormat.AppOpen, unit);

    public static bool IsAppOpenAdReady(string unit) => IsReady(AdFormat.AppOpen, unit);

    public static void ShowAppOpenAd(string unit) => ShowFullScreen(AdFormat.AppOpen, unit);

    /// <summary>Creates (and starts loading) the banner of a unit at a position; it is drawn once shown and loaded.</summary>
    public static void CreateBanner(string unit, MaxBannerPosition position) => CreateView(AdFormat.Banner, unit, (int)position, position.ToString());

    /// <summary>
    /// Stores the parameter even for a unit without a banner. Only "adaptive_banner" changes a
    /// slot, and only an existing one; CreateBanner sets 320x50 itself, so call this after it.
    /// </summary>
    public static void SetBannerExtraParameter(string unit, string key, string value)
    {
        var sim = Sim;
        if (!sim.BannerExtras.TryGetValue(unit, out var extras))
        {
            sim.BannerExtras[unit] = extras = new Dictionary<string, string>();
        }

        extras[key] = value;
        if (key == "adaptive_banner" && sim.Unit(AdFormat.Banner, unit) is { } slot)
        {
            // The match is exact: "True" or "1" counts as off and puts the 320x50 size back.
            var adaptive = value == "true";
            // The adaptive height is 15 % of the screen's, kept within 50–90: 400 dp gives 60,
            // while 800 dp gives 120 and is cut to 90.
            slot.SizeDp = adaptive ? new Vector2(-1, AdSize.AnchoredAdaptive(-1).Height) : new Vector2(320, 50);
            // Swaps the size and keeps what follows the last " at ", the position: "320x50 at X"
            // becomes "adaptive full width at X".
            slot.Caption = (adaptive ? "adaptive full width" : "320x50") + " at " + slot.Caption.Split(" at ")[^1];
        }
    }

    public static void SetBannerBackgroundColor(string unit, Color color) => Sim.BannerBackgrounds[unit] = color;

    public static void ShowBanner(string unit) => ShowView(AdFormat.Banner, unit);

    public static void DestroyBanner(string unit) => DestroyView(AdFormat.Banner, unit);

    /// <summary>
    /// MRecs run as the simulation's BigBanner format but report through the MRec events.
    /// </summary>
    public static void CreateMRec(string unit, MaxAdViewPosition position) => CreateView(AdFormat.BigBanner, unit, (int)position, position.ToString());

    public static void ShowMRec(string unit) => ShowView(AdFormat.BigBanner, unit);

    public static void DestroyMRec(string unit) => DestroyView(AdFormat.BigBanner, unit);

    private static void LoadFullScreen(AdFormat format, string unit)
    {
        var sim = Sim;
        var slot = sim.UnitOrNew(format, unit);
        sim.Network.Touch(slot);

        // A unit holds one ad: a load while one is loading, ready or showing changes nothing.
        if (slot.State != AdSlotState.Empty)
        {
            // The ignored call raises no event of its own; a caller hears only from the load that
            // came first.
            return;
        }

        var events = sim.EventsOf(format);
        sim.Network.Load(slot, error => sim.Network.Raise(() =>
        {
            if (error is { } e)
            {
                events.LoadFailed(unit, MaxErrorInfo.ForLoad(e));
            }
            else
            {
                events.Loaded(unit, sim.Info(slot));
            }
        }));
    }

    /// <summary>
    /// A unit that was never loaded gives null, which fails the pattern, so the answer is false.
    /// </summary>
    private static bool IsReady(AdFormat format, string unit) => Sim.Unit(format, unit) is { State: AdSlotState.Ready };

    private static void ShowFullScreen(AdFormat format, string unit)
    {
        var sim = Sim;
        var n = sim.Network;
        var events = sim.EventsOf(format);
        var slot = sim.Unit(format, unit);
        // Showing too early only logs a warning. OnAdDisplayFailedEvent is not raised here, so a
        // caller waiting for an event has to check readiness first.
        if (slot is null || slot.State != AdSlotState.Ready)
        {
            Debug.LogWarning($"ads: MAX {format} \"{unit}\" shown before it was ready");
            return;
        }

        // Impression stays unset because MaxFullScreenEvents has no such event. Each info is built
        // when its callback runs, so it describes the slot at that moment.
        n.Show(slot, new FullScreenEvents
        {
            Displayed = () => n.Raise(() => events.Displayed(unit, sim.Info(slot))),
            FailedToShow = m => n.Raise(() => events.DisplayFailed(unit, new MaxErrorInfo(-23, m), sim.Info(slot))),
            Paid = usd => n.Raise(() => events.RevenuePaid(unit, sim.Info(slot, usd))),
            Clicked = () => n.Raise(() => events.Clicked(unit, sim.Info(slot))),
            Rewarded = format == AdFormat.Rewarded ? () => n.Raise(() => events.Rewarded(unit, new MaxReward("coins", 1), sim.Info(slot))) : null,
            Hidden = () => n.Raise(() => events.Hidden(unit, sim.Info(slot))),
        });
    }

    /// <summary>
    /// The position is the integer value of either position enum, so both have to number their
    /// places the way MaxSimulation.Anchor reads them.
    /// </summary>
    private static void CreateView(AdFormat format, string unit, int position, string positionName)
    {
        var sim = Sim;
        var n = sim.Network;
        var slot = sim.FreshUnit(format, unit);
        slot.Anchor = MaxSimulation.Anchor(position);
        slot.SizeDp = format == AdFormat.Banner ? new Vector2(320, 50) : new Vector2(300, 250);
        slot.Caption = (format == AdFormat.Banner ? "320x50" : "MREC 300x250") + " at " + positionName;
        var events = format == AdFormat.Banner ? sim.Banner : sim.MRec;

        // The load goes on after a destroy and still reports; the owner decides what a late load means.
        n.Load(slot, error =>
        {
            if (error is { } e)
            {
                n.Raise(() => events.LoadFailed(unit, MaxErrorInfo.ForLoad(e)));
                return;
            }

            // Draws a banner that was made visible before its load finished; one not yet shown
            // waits for ShowView.
            if (slot.Visible && !slot.Destroyed)
            {
                n.Views.Banner(slot);
            }

            // Raised for hidden and destroyed slots too, unlike AdmobBannerView, which drops a
            // completion after Destroy.
            n.Raise(() => events.Loaded(unit, sim.Info(slot)));
            n.PayBanner(slot, usd => n.Raise(() => events.RevenuePaid(unit, sim.Info(slot, usd))));
        });
    }

    private static void ShowView(AdFormat format, string unit)
    {
        // An unknown unit is passed over without a warning, unlike in ShowFullScreen; the view has
        // to be created first.
        if (Sim.Unit(format, unit) is { } slot)
        {
            Sim.Network.ShowBanner(slot);
        }
    }

    private static void DestroyView(AdFormat format, string unit)
    {
        // Destroying a unit that was never created does nothing, so owners need not check
        // beforehand.
        if (Sim.Unit(format, unit) is { } slot)
        {
            Sim.Network.DestroyBanner(slot);
        }
    }
}
