using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors.Ads;

namespace Airlift.Game.Ads;

/// <summary>
/// Watches one full-screen ad from its show to its close. A close that never comes (the ad left
/// the screen, or never reached it, and 2 s went by) or an ad that stays on screen past the cap
/// is ended by the owner through its normal close path, so whatever waits on the close goes on.
/// </summary>
internal sealed class AdWatchdog
{
    public const double LostCloseGrace = 2.0;
    public const double OnScreenCap = 60.0;

    private SimulatedAdNetwork? _network;
    private AdFormat _format;
    private double _shownAt;
    private double _goneAt = -1;
    private bool _capHit;
    private double _cap = OnScreenCap;

    public AdWatchState State { get; private set; }

    /// <summary>Real time the owner's close came from the watchdog last (for the debug view), or -1.</summary>
    public double LastFiredAt { get; private set; } = -1;

    public int Fired { get; private set; }

    public void Arm(SimulatedAdNetwork network, AdFormat format)
    {
        _network = network;
        _format = format;
        _shownAt = Time.realtimeSinceStartup;
        _goneAt = -1;
        _capHit = false;

        // A long rewarded video must be able to run to its end before the cap.
        _cap = format == AdFormat.Rewarded
            ? Math.Max(OnScreenCap, Airlift.Platform.Vendors.VendorServices.Current.Settings.Ads.RewardedSeconds + 30)
            : OnScreenCap;
        State = AdWatchState.Armed;
    }

    /// <summary>The show failed: nothing is on screen and no close will come.</summary>
    public void Disarm() => State = AdWatchState.Idle;

    /// <summary>A close arrived; false when the watchdog has already closed this ad (a late close is dropped).</summary>
    public bool Close()
    {
        var late = State == AdWatchState.Fired;
        State = AdWatchState.Idle;
        return !late;
    }

    /// <summary>Once a frame; true when the owner must close the ad now.</summary>
    public bool Due(string what)
    {
        if (State != AdWatchState.Armed || _network is null)
        {
            return false;
        }

        var now = Time.realtimeSinceStartup;
        if (_network.IsOnScreen(_format))
        {
            _goneAt = -1;
            if (!_capHit && now - _shownAt > _cap)
            {
                _capHit = true;
                Revonix.log(string.Create(CultureInfo.InvariantCulture, $"{what} was on screen for more than {_cap:0} s; dismissed by the watchdog."));
                _network.Dismiss(_format);
            }

            return false;
        }

        if (_goneAt < 0)
        {
            _goneAt = now;
            return false;
        }

        if (now - _goneAt < LostCloseGrace)
        {
            return false;
        }

        State = AdWatchState.Fired;
        Fired++;
        LastFiredAt = now;
        Revonix.log(what + " left the screen without a close event; closed by the watchdog.");
        return true;
    }
}
