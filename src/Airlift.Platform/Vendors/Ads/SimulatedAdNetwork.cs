using System.Globalization;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>
/// An ad network played in-process: loads answer after a latency with the configured fill and
/// errors, shows put a labelled test ad on screen, closes and rewards come from its close button
/// (or a simulated viewer). Both libraries are thin shapes over this.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string AdmobName = "AdMob";
    public const string MaxName = "AppLovin MAX";

    private readonly Runtime _runtime;
    private readonly VendorScheduler _scheduler;
    private readonly AdSimulationSettings _settings;
    private readonly Random _revenue;
    private readonly Dictionary<AdFormat, AdSlot> _latest = new();
    private readonly Dictionary<AdFormat, int[]> _counters = new();
    private readonly List<AdSlot> _onScreen = new();

    internal SimulatedAdNetwork(string name, Runtime runtime, VendorScheduler scheduler, AdSimulationSettings settings, FullScreenCover cover, TestAdViews views)
    {
        Name = name;
        _runtime = runtime;
        _scheduler = scheduler;
        _settings = settings;
        Cover = cover;
        Views = views;
        _revenue = new Random(name.Length * 7919);
    }

    public string Name { get; }

    public bool Initialized { get; internal set; }

    /// <summary>Events leave on another thread (the caller has to bring them back to the main thread).</summary>
    public bool EventsOffMainThread { get; set; }

    public AdNetworkBehaviour Behaviour => _settings.For(Name);

    /// <summary>Where the network reports what it did (its own record, apart from the game's analytics).</summary>
    public AnalyticsChannel? Report { get; set; }

    internal FullScreenCover Cover { get; }

    internal TestAdViews Views { get; }

    internal AdSimulationSettings Settings => _settings;

    /// <summary>The slot of the format touched last (what a debug view shows).</summary>
    public AdSlot? Latest(AdFormat format) => _latest.TryGetValue(format, out var s) ? s : null;

    /// <summary>Full-screen ads of this network now on screen.</summary>
    public IReadOnlyList<AdSlot> OnScreen => _onScreen;

    /// <summary>Log lines of the simulation itself (a lost close), for whoever checks the run.</summary>
    public List<string> Notes { get; } = new();

    internal AdSlot NewSlot(AdFormat format, string unit)
    {
        var slot = new AdSlot(this, format, unit);
        _latest[format] = slot;
        return slot;
    }

    internal void Touch(AdSlot slot) => _latest[slot.Format] = slot;

    /// <summary>Completes a load after the latency; <paramref name="done"/> gets null for a fill.</summary>
    internal void Load(AdSlot slot, Action<AdLoadError?> done)
    {
        var b = Behaviour.For(slot.Format);
        slot.State = AdSlotState.Loading;
        Touch(slot);
        var generation = ++slot.Generation;
        _scheduler.After(b.LoadLatencySeconds ?? _scheduler.LatencySeconds, () =>
        {
            // A newer load of the same slot wins; the older completion is dropped.
            if (generation != slot.Generation)
            {
                return;
            }

            // Without a network no ad server answers, whatever the fill.
            var online = _runtime.Reachability != NetworkReachability.NotReachable;
            if (online && Hit(slot.Format, 0, b.FillRate))
            {
                slot.State = AdSlotState.Ready;
                slot.LastError = null;
                slot.LoadedAt = _runtime.Clock.RealtimeSinceStartup;
                Record("ad_loaded", slot);
                done(null);
                return;
            }

            var counter = Counters(slot.Format);
            var error = online ? b.LoadErrors[counter[3]++ % b.LoadErrors.Count] : AdLoadError.NetworkError;
            slot.State = AdSlotState.Empty;
            slot.LastError = error.ToString();
            Record("ad_load_failed", slot, error.ToString());
            done(error);
        });
    }

    /// <summary>Puts a ready full-screen ad on screen; false when it is not ready. A show failure is reported after the call.</summary>
    internal bool Show(AdSlot slot, FullScreenEvents events)
    {
        if (slot.State != AdSlotState.Ready || slot.Destroyed)
        {
            return false;
        }

        var b = Behaviour.For(slot.Format);
        if (Hit(slot.Format, 1, b.ShowFailureRate))
        {
            slot.State = AdSlotState.Empty;
            slot.LastError = "show failed";
            Record("ad_show_failed", slot);
            _scheduler.After(0, () => events.FailedToShow?.Invoke("The ad could not be presented (simulated show failure)."));
            return true;
        }

        slot.State = AdSlotState.Showing;
        slot.Events = events;
        slot.RewardEarned = false;
        slot.ShownAt = _runtime.Clock.RealtimeSinceStartup;
        _onScreen.Add(slot);
        Cover.Push();
        slot.View = Views.FullScreen(slot, _settings);
        var usd = Revenue(slot.Format);
        Record("ad_show", slot);
        Record("ad_revenue", slot, null, usd);
        Action display = () =>
        {
            events.Displayed?.Invoke();
            events.Impression?.Invoke();
            events.Paid?.Invoke(usd);
        };
        slot.PendingDisplay = display;
        _scheduler.After(0, () =>
        {
            if (ReferenceEquals(slot.PendingDisplay, display))
            {
                slot.PendingDisplay = null;
                display();
            }
        });
        return true;
    }

    /// <summary>The viewer watched a rewarded video to its end.</summary>
    internal void Reward(AdSlot slot)
    {
        if (slot.State != AdSlotState.Showing || slot.RewardEarned)
        {
            return;
        }

        slot.RewardEarned = true;
        Record("ad_reward", slot);
        slot.Events?.Rewarded?.Invoke();
    }

    internal void Click(AdSlot slot) => slot.Events?.Clicked?.Invoke();

    /// <summary>The ad leaves the screen (its close button, the viewer, or a dismissal); the close event may be lost on purpose.</summary>
    internal void Close(AdSlot slot)
    {
        if (slot.State != AdSlotState.Showing)
        {
            return;
        }

        slot.State = AdSlotState.Empty;
        _onScreen.Remove(slot);
        Views.Remove(slot);
        Cover.Pop();
        var events = slot.Events;
        slot.Events = null;

        // An ad closed in the frame it went up has still been displayed and paid, and says so first.
        if (slot.PendingDisplay is { } display)
        {
            slot.PendingDisplay = null;
            display();
        }

        if (Hit(slot.Format, 2, Behaviour.For(slot.Format).LostCloseRate))
        {
            var note = $"{Name} {slot.Format} \"{slot.UnitId}\": close event lost (simulated fault)";
            Notes.Add(note);
            _runtime.Log.Write(LogLevel.Info, "ads: " + note);
            Record("ad_close_lost", slot);
            return;
        }

        Record("ad_close", slot);
        events?.Hidden?.Invoke();
    }

    /// <summary>Takes every full-screen ad of the format off the screen, as the system's back gesture would.</summary>
    public int Dismiss(AdFormat format)
    {
        var n = 0;
        for (var i = _onScreen.Count - 1; i >= 0; i--)
        {
            if (i < _onScreen.Count && _onScreen[i].Format == format)
            {
                Close(_onScreen[i]);
                n++;
            }
        }

        return n;
    }

    /// <summary>Is a full-screen ad of the format on screen?</summary>
    public bool IsOnScreen(AdFormat format)
    {
        foreach (var s in _onScreen)
        {
            if (s.Format == format)
            {
                return true;
            }
        }

        return false;
    }

    internal void ShowBanner(AdSlot slot)
    {
        slot.Visible = true;
        if (slot.State == AdSlotState.Ready && !slot.Destroyed)
        {
            Views.Banner(slot);
        }
    }

    internal void DestroyBanner(AdSlot slot)
    {
        slot.Destroyed = true;
        slot.Visible = false;
        if (slot.State == AdSlotState.Ready)
        {
            slot.State = AdSlotState.Empty;
        }

        Views.Remove(slot);
    }

    /// <summary>Banner revenue arrives a moment after the banner is drawn.</summary>
    internal void PayBanner(AdSlot slot, Action<double> paid)
    {
        var usd = Revenue(slot.Format);
        Record("ad_show", slot);
        Record("ad_revenue", slot, null, usd);
        _scheduler.After(0, () =>
        {
            if (!slot.Destroyed)
            {
                paid(usd);
            }
        });
    }

    /// <summary>Runs an event the way this network delivers it: on the main thread, or on a thread of its own that the frame waits for.</summary>
    internal void Raise(Action raise)
    {
        if (!EventsOffMainThread)
        {
            raise();
            return;
        }

        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                failed = e;
            }
        })
        { IsBackground = true, Name = Name + " events" };
        thread.Start();
        thread.Join();
        if (failed is not null)
        {
            _runtime.Log.Write(LogLevel.Error, $"ads: a handler of {Name} failed on the library's thread: {failed.GetType().Name}: {failed.Message}");
        }
    }

    internal void After(double seconds, Action action) => _scheduler.After(seconds, action);

    internal double RealNow => _runtime.Clock.RealtimeSinceStartup;

    private void Record(string what, AdSlot slot, string? error = null, double? usd = null)
    {
        if (Report is null)
        {
            return;
        }

        var p = new Parameter[5];
        p[0] = new Parameter("network", Name);
        p[1] = new Parameter("format", slot.Format.ToString());
        p[2] = new Parameter("unit", slot.UnitId);
        var n = 3;
        if (error is not null)
        {
            p[n++] = new Parameter("error", error);
        }

        if (usd is { } v)
        {
            p[n++] = new Parameter("value_usd", v);
        }

        Report.Record(what, p.AsSpan(0, n));
    }

    // Spreads a share evenly over the attempts, so a run with the same settings fails the same attempts.
    private bool Hit(AdFormat format, int which, double rate)
    {
        if (rate >= 1)
        {
            return true;
        }

        if (rate <= 0)
        {
            return false;
        }

        var c = Counters(format);
        var n = ++c[which];
        return Math.Floor(n * rate) > Math.Floor((n - 1) * rate);
    }

    private int[] Counters(AdFormat format)
    {
        if (!_counters.TryGetValue(format, out var c))
        {
            _counters[format] = c = new int[4];
        }

        return c;
    }

    private double Revenue(AdFormat format)
    {
        var (low, high) = format switch
        {
            AdFormat.Banner => (0.0003, 0.0012),
            AdFormat.BigBanner => (0.0008, 0.003),
            AdFormat.Interstitial => (0.004, 0.015),
            AdFormat.Rewarded => (0.008, 0.025),
            _ => (0.002, 0.008),
        };
        return Math.Round(low + _revenue.NextDouble() * (high - low), 6);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} (initialised: {Initialized}, on screen: {_onScreen.Count})");
}
